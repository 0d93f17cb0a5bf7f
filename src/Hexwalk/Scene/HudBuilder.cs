using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Screens;

namespace Hexwalk.Scene;

/// <summary>The game panel: level, points or health, the clock, the undo button and the notices.</summary>
internal sealed class HudBuilder
{
    public required GameObject Canvas { get; init; }

    /// <summary>Everything of the game's interface, slid in from the left when a game starts.</summary>
    public required RectTransform Panel { get; init; }

    public required GameMenuBuilder Menu { get; init; }

    public required GameObject WalkBackdrop { get; init; }

    /// <summary>The dark veil over the board while the game is paused, its words, and the line that says how to go on.</summary>
    public required GameObject PauseVeil { get; init; }

    public required Button PauseVeilButton { get; init; }

    public required GameObject PauseHint { get; init; }

    public required UiText LevelLabel { get; init; }

    public required UiText MinutesLabel { get; init; }

    public required UiText SecondsLabel { get; init; }

    public required GameObject PointsDisplay { get; init; }

    public required UiText PointsLabel { get; init; }

    /// <summary>Under the points: what the path being drawn would leave.</summary>
    public required UiText PathPreview { get; init; }

    public required GameObject HealthDisplay { get; init; }

    public required UiText HealthLabel { get; init; }

    public required UiText MaxHealthLabel { get; init; }

    public required UiImage HealthFill { get; init; }

    /// <summary>Back to the saved start of the level.</summary>
    public required Button UndoButton { get; init; }

    /// <summary>Back by one move (also Ctrl+Z).</summary>
    public required Button UndoMove { get; init; }

    /// <summary>The two undo buttons, slid away when the board is won.</summary>
    public required RectTransform UndoBar { get; init; }

    /// <summary>The clock's panel, brought to the middle of the win screen.</summary>
    public required RectTransform ClockPanel { get; init; }

    public required EndScreensBuilder Screens { get; init; }

    public required GameObject SaveFailedNotice { get; init; }

    public required UiText ReadNotice { get; init; }

    /// <summary>Where the undo buttons stand during a game.</summary>
    public static readonly Vector2 UndoHome = new(0f, -43f);

    /// <summary>Where the notices stand: over the undo buttons, clear of the board above them.</summary>
    public static readonly Vector2 NoticePlace = new(0f, 12f);

    /// <summary>The clock's place in the top panel, as a point of the canvas.</summary>
    private static readonly Vector2 ClockAnchor = new(857f / 1080f, 1730f / 1920f);

    private static Button RoundButton(GameObject parent, string name, Vector2 position, float size, float iconSize, out UiImage iconImage)
    {
        var rt = UiKit.Rect(parent, name, UiKit.Bottom, position, new Vector2(size, size));
        var image = rt.GameObject.AddComponent<UiImage>();
        image.Sprite = Sprite.Circle;
        image.Color = Color.FromHex(0x2A3048);
        image.OutlineWidth = 5f;
        image.OutlineColor = new Color(1f, 1f, 1f, 0.14f);
        var icon = UiKit.Rect(rt.GameObject, "Icon", UiKit.Center, Vector2.Zero, new Vector2(iconSize, iconSize));
        iconImage = icon.GameObject.AddComponent<UiImage>();
        iconImage.Sprite = Sprite.FromImage(GameArt.UndoIcon);
        iconImage.Color = Palette.Text;
        iconImage.RaycastTarget = false;
        return UiKit.Pressable(rt.GameObject.AddComponent<Button>(), image.Color);
    }

    /// <summary>A dark veil that hides the board and catches presses, with "PAUSED" over the middle of the board.</summary>
    private static (GameObject Veil, Button Button, GameObject Hint) BuildPauseVeil(GameObject canvas)
    {
        var pause = UiKit.Fill(canvas, "Pause");
        // Opaque: a board seen through it, however dimly, could still be studied.
        var veil = UiKit.Veil(pause.GameObject, "PauseVeil", Palette.Background);
        // A click on it goes on from the pause; the veil keeps its look under the pointer.
        var button = veil.GameObject.AddComponent<Button>();
        button.HoverTint = button.PressedTint = Color.White;
        UiKit.Text(UiKit.Place(pause.GameObject, "PauseTitle", new Vector2(540f, 980f), new Vector2(900f, 150f)), "PAUSED", 120f, Palette.Text);
        var hint = UiKit.Place(pause.GameObject, "PauseHint", new Vector2(540f, 870f), new Vector2(900f, 60f));
        UiKit.Text(hint, "P, Esc or a click to play on", 44f, Palette.MutedText);
        pause.GameObject.SetActive(false);
        return (pause.GameObject, button, hint.GameObject);
    }

    /// <summary>The health mode's display: the big number over its bar, in the middle of the top panel.</summary>
    private static (GameObject Display, UiText Current, UiText Max, UiImage Fill) HealthBlock(GameObject top)
    {
        var display = UiKit.Rect(top, "HealthDisplay", UiKit.Top, new Vector2(-24f, -36f), new Vector2(380f, 300f));
        var caption = UiKit.Rect(display.GameObject, "HealthCaption", UiKit.Top, new Vector2(0f, -16f), new Vector2(400f, 50f));
        UiKit.Text(caption, "HEALTH", 38f, Palette.MutedText);
        // The big number ends just right of the centre; the maximum follows it in small type.
        var currentBox = UiKit.Rect(display.GameObject, "CurrentHealth", UiKit.Top, new Vector2(-50f, -76f), new Vector2(270f, 150f));
        var current = UiKit.Text(currentBox, "100", 128f, Color.FromHex(0x7CE38B), TextAlign.Right);
        var maxBox = UiKit.Rect(display.GameObject, "HealthMax", UiKit.Top, new Vector2(158f, -114f), new Vector2(140f, 70f));
        var max = UiKit.Text(maxBox, "/100", 48f, Palette.MutedText, TextAlign.Left);
        var barBack = UiKit.Rect(display.GameObject, "HealthBar", UiKit.Bottom, new Vector2(0f, 34f), new Vector2(340f, 26f));
        return (display.GameObject, current, max, HealthBar(barBack));
    }

    /// <summary>The health beside the points: one strip along the foot of the top panel, caption, bar and number.</summary>
    private static (GameObject Display, UiText Current, UiText Max, UiImage Fill) HealthStrip(GameObject top)
    {
        var display = UiKit.Rect(top, "HealthDisplay", UiKit.Bottom, new Vector2(0f, 14f), new Vector2(920f, 60f));
        var caption = UiKit.Rect(display.GameObject, "HealthCaption", new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(200f, 60f));
        UiKit.Text(caption, "HEALTH", 38f, Palette.MutedText, TextAlign.Left);
        var barBack = UiKit.Rect(display.GameObject, "HealthBar", UiKit.Center, new Vector2(-20f, 0f), new Vector2(440f, 26f));
        var currentBox = UiKit.Rect(display.GameObject, "CurrentHealth", new Vector2(1f, 0.5f), new Vector2(-96f, 0f), new Vector2(140f, 60f));
        var current = UiKit.Text(currentBox, "100", 52f, Color.FromHex(0x7CE38B), TextAlign.Right);
        var maxBox = UiKit.Rect(display.GameObject, "HealthMax", new Vector2(1f, 0.5f), new Vector2(0f, -3f), new Vector2(96f, 60f));
        var max = UiKit.Text(maxBox, "/100", 34f, Palette.MutedText, TextAlign.Left);
        return (display.GameObject, current, max, HealthBar(barBack));
    }

    private static UiImage HealthBar(RectTransform back)
    {
        UiKit.Panel(back, new Color(1f, 1f, 1f, 0.1f), 15f);
        var fill = UiKit.Panel(UiKit.Fill(back.GameObject, "Fill"), Color.FromHex(0x7CE38B), 15f);
        fill.FillMethod = FillMethod.Horizontal;
        return fill;
    }

    /// <summary>The game panel for a scoring mode: its top panel shows the points, the health, or both.</summary>
    public static HudBuilder Build(Hexwalk.Engine.Engine engine, ScoringMode mode)
    {
        var root = engine.CreateGameObject("GameCanvas");
        // Over the start screen and the best time, under the confirmations.
        root.AddComponent<Canvas>().SortOrder = 2;
        root.AddComponent<RectTransform>().Stretch();
        var panel = UiKit.Fill(root, "GamePanel");
        panel.AnchoredPosition = new Vector2(-1300f, 0f);
        panel.HiddenOutsideCanvas = true;
        var canvas = panel.GameObject;

        // While the token walks, this invisible sheet over the board catches every press.
        var backdrop = UiKit.Fill(canvas, "WalkBackdrop");
        var backdropImage = backdrop.GameObject.AddComponent<UiImage>();
        backdropImage.Color = Color.Clear;
        backdrop.GameObject.SetActive(false);

        // Under the panels and the buttons, which stay readable (the clock standing still says the game waits).
        var (pause, pauseButton, pauseHint) = BuildPauseVeil(canvas);

        var top = UiKit.Rect(canvas, "TopPanel", UiKit.TopLeft, UiKit.TopRight, UiKit.Top, new Vector2(0f, -48f), new Vector2(-64f, 360f));
        UiKit.Panel(top, Palette.Panel, 48f);

        var levelLabel = UiKit.Rect(top.GameObject, "LevelCaption", UiKit.TopLeft, new Vector2(56f, -52f), new Vector2(260f, 50f));
        UiKit.Text(levelLabel, "LEVEL", 38f, Palette.MutedText, TextAlign.Left);
        var levelBox = UiKit.Rect(top.GameObject, "Level", UiKit.TopLeft, new Vector2(52f, -108f), new Vector2(260f, 150f));
        var level = UiKit.Text(levelBox, "0", 124f, Palette.Text, TextAlign.Left);

        // The points in the middle; with both charged they make room for the health's strip below them.
        bool both = mode == ScoringMode.Both;
        var pointsDisplay = UiKit.Rect(top.GameObject, "PointsDisplay", UiKit.Top, new Vector2(0f, -36f), new Vector2(420f, 300f));
        var pointsLabel = UiKit.Rect(pointsDisplay.GameObject, "PointsCaption", UiKit.Top, new Vector2(0f, -16f), new Vector2(400f, 50f));
        UiKit.Text(pointsLabel, "POINTS", 38f, Palette.MutedText);
        var pointsBox = UiKit.Rect(pointsDisplay.GameObject, "PointsText", UiKit.Top, new Vector2(0f, both ? -62f : -70f), new Vector2(400f, both ? 140f : 200f));
        var points = UiKit.Text(pointsBox, "", both ? 130f : 190f, Palette.Gold);
        points.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        points.ShadowOffset = new Vector2(0f, -6f);
        var previewBox = UiKit.Rect(pointsDisplay.GameObject, "PathPreview", UiKit.Top, new Vector2(0f, both ? -196f : -258f), new Vector2(460f, 46f));
        var preview = UiKit.Text(previewBox, "", 34f, Palette.Text);

        var health = both ? HealthStrip(top.GameObject) : HealthBlock(top.GameObject);

        // Undo at the bottom, in reach of the thumb: the whole level in the middle, one move at its left.
        // Its foot sits a little below the canvas, where the tutorial brings it back to; the buttons stand clear of that.
        var undoBar = UiKit.Rect(canvas, "Undo", UiKit.Bottom, UndoHome, new Vector2(1080f, 300f - UndoHome.Y));
        float lift = -UndoHome.Y;
        var undo = RoundButton(undoBar.GameObject, "UndoLevel", new Vector2(0f, 78f + lift), 176f, 116f, out var undoIcon);
        var undoLabel = UiKit.Rect(undoBar.GameObject, "UndoLevelLabel", UiKit.Bottom, new Vector2(0f, 24f + lift), new Vector2(400f, 50f));
        var undoText = UiKit.Text(undoLabel, "UNDO LEVEL", 34f, Palette.MutedText);
        var undoMove = RoundButton(undoBar.GameObject, "UndoMove", new Vector2(-290f, 104f + lift), 124f, 80f, out var moveIcon);
        // The smallest texts of the game: 32 canvas units are 12 px in the smallest window.
        var moveLabel = UiKit.Rect(undoBar.GameObject, "UndoMoveLabel", UiKit.Bottom, new Vector2(-290f, 50f + lift), new Vector2(300f, 44f));
        var moveText = UiKit.Text(moveLabel, "UNDO MOVE", 32f, Palette.MutedText);
        var keyLabel = UiKit.Rect(undoBar.GameObject, "UndoMoveKey", UiKit.Bottom, new Vector2(-290f, 10f + lift), new Vector2(300f, 40f));
        var keyText = UiKit.Text(keyLabel, "Ctrl+Z", 32f, Palette.MutedText.WithAlpha(0.7f));
        // With nothing to undo the buttons grey, their arrows and captions with them.
        undo.GameObject.AddComponent(new GreyedParts { Button = undo, Images = [undoIcon], Texts = [undoText] });
        undoMove.GameObject.AddComponent(new GreyedParts { Button = undoMove, Images = [moveIcon], Texts = [moveText, keyText] });

        // Over the undo buttons, under the ends of a game.
        var menu = GameMenuBuilder.Build(canvas);

        // The notices come up over the undo buttons and the menu button, clear of every cell and counter, until a click takes them away.
        var notice = UiKit.Rect(canvas, "SaveNotice", new Vector2(0f, 0f), new Vector2(1f, 0f), UiKit.Bottom, NoticePlace, new Vector2(-48f, 250f));
        UiKit.Notice(notice, Palette.Warning);
        UiKit.Text(UiKit.Fill(notice.GameObject, "Text"), "Progress is not being saved:\nthe data folder cannot be written.", 36f, Palette.Warning);
        notice.GameObject.SetActive(false);

        var readNotice = UiKit.Rect(canvas, "ReadNotice", new Vector2(0f, 0f), new Vector2(1f, 0f), UiKit.Bottom, NoticePlace, new Vector2(-48f, 250f));
        UiKit.Notice(readNotice, Palette.Warning);
        var readText = UiKit.Text(UiKit.Fill(readNotice.GameObject, "Text"), "", 34f, Palette.Warning);
        readNotice.GameObject.SetActive(false);

        var screens = EndScreensBuilder.Build(canvas);

        // Last, so it stays on top when the win screen brings it to the middle.
        var clockPanel = UiKit.Rect(canvas, "ClockPanel", ClockAnchor, ClockAnchor, UiKit.Center, Vector2.Zero, new Vector2(300f, 200f));
        var timeLabel = UiKit.Rect(clockPanel.GameObject, "TimeCaption", UiKit.Top, new Vector2(0f, -6f), new Vector2(300f, 50f));
        UiKit.Text(timeLabel, "TIME", 38f, Palette.MutedText);
        var clock = UiKit.Rect(clockPanel.GameObject, "Clock", UiKit.Top, new Vector2(0f, -72f), new Vector2(270f, 120f));
        var (minutes, seconds) = UiKit.Clock(clock, 84f, Palette.Text, Palette.MutedText);

        return new HudBuilder
        {
            Canvas = root,
            Panel = panel,
            Menu = menu,
            WalkBackdrop = backdrop.GameObject,
            PauseVeil = pause,
            PauseVeilButton = pauseButton,
            PauseHint = pauseHint,
            LevelLabel = level,
            MinutesLabel = minutes,
            SecondsLabel = seconds,
            PointsDisplay = pointsDisplay.GameObject,
            PointsLabel = points,
            PathPreview = preview,
            HealthDisplay = health.Display,
            HealthLabel = health.Current,
            MaxHealthLabel = health.Max,
            HealthFill = health.Fill,
            UndoButton = undo,
            UndoMove = undoMove,
            UndoBar = undoBar,
            ClockPanel = clockPanel,
            Screens = screens,
            SaveFailedNotice = notice.GameObject,
            ReadNotice = readText,
        };
    }
}
