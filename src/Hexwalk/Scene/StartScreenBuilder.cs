using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Scene;

/// <summary>
/// The start screen: the title, the Play button, the six-neighbour ring, the start menu (info, new game)
/// and, on a canvas of its own above it, the best-time panel that stays in the corner during play.
/// </summary>
internal sealed class StartScreenBuilder
{
    /// <summary>Where the screen waits before it drops in: above the canvas, clear of it all the way to where Play sends it.</summary>
    public static readonly Vector2 WaitsAt = new(0f, 2400f);

    /// <summary>The centre of the Play button, and of the ring that takes its place.</summary>
    private static readonly Vector2 PlayAt = new(540f, 1030f);

    /// <summary>The row of the start menu, from the bottom of the canvas; its button sits at the left end.</summary>
    private static readonly Vector2 MenuRow = new(120f, 330f);

    /// <summary>Spacing of the start menu's entries: info at one step, new game at two, the square board at three.</summary>
    public const float MenuStep = 230f;

    private static readonly string Title1 = "HEX", Title2 = "WALK";

    public required RectTransform Root { get; init; }

    public required GameObject PlayGroup { get; init; }

    public required Button Play { get; init; }

    /// <summary>What Play will do, in two lines: a new game, or the game to continue and its level.</summary>
    public required UiText PlayLabel { get; init; }

    public required UiText PlayDetail { get; init; }

    public required Button HowToMove { get; init; }

    public required GameObject Ring { get; init; }

    public required RectTransform[] RingEntries { get; init; }

    public required Button[] RingButtons { get; init; }

    public required Button RingCenter { get; init; }

    public required Button MenuButton { get; init; }

    public required RectTransform Info { get; init; }

    public required Button InfoButton { get; init; }

    public required RectTransform NewGame { get; init; }

    public required Button NewGameButton { get; init; }

    /// <summary>The third entry of the start menu: the square board.</summary>
    public required RectTransform Square { get; init; }

    public required Button SquareButton { get; init; }

    /// <summary>Where the square board's entry stands while the start menu is open, and while it is shut.</summary>
    public static readonly Vector2 SquareOpen = new(3 * MenuStep, 0f), SquareShut = new(3 * MenuStep, -500f);

    public required RectTransform BestTime { get; init; }

    public required UiText BestMinutes { get; init; }

    public required UiText BestSeconds { get; init; }

    public static StartScreenBuilder Build(Hexwalk.Engine.Engine engine)
    {
        var canvasObject = engine.CreateGameObject("StartCanvas");
        canvasObject.AddComponent<Canvas>().SortOrder = 0;
        canvasObject.AddComponent<RectTransform>().Stretch();

        var root = UiKit.Fill(canvasObject, "StartScreen");
        root.AnchoredPosition = WaitsAt;
        root.HiddenOutsideCanvas = true;
        var page = root.GameObject;

        // An opaque page, a little past the canvas, so the board it covers shows only as the page slides off.
        var back = UiKit.Fill(page, "Page");
        back.SizeDelta = new Vector2(1200f, 1200f);
        var backImage = back.GameObject.AddComponent<UiImage>();
        backImage.Color = Palette.Background;
        backImage.RaycastTarget = false;
        Decorate(page);

        BuildTitle(page);

        // ---- Play, the hint and the ring's opener: hidden together while the ring shows ----
        var playGroup = UiKit.Fill(page, "PlayGroup").GameObject;
        var (play, playLabel, playDetail) = PlayButton(playGroup);
        var hint = UiKit.Place(playGroup, "Hint", PlayAt - new Vector2(0f, 255f), new Vector2(600f, 50f));
        UiKit.Text(hint, "or press Enter", 34f, Palette.MutedText);
        var howTo = UiKit.IconTextButton(playGroup, "HowToMove", Vector2.Zero, PlayAt - new Vector2(0f, 375f), new Vector2(420f, 110f),
            MenuArt.Board, "HOW TO MOVE", UiKit.QuietButton, Palette.Text, 38f);

        var (ring, entries, ringButtons, center) = BuildRing(page);

        // ---- the start menu: a button at the left end of a row its entries slide up into ----
        var row = UiKit.Place(page, "StartMenu", MenuRow, Vector2.Zero);
        var menuButton = UiKit.RoundIconButton(row.GameObject, "MenuStart", UiKit.Center, Vector2.Zero, 130f, MenuArt.Menu, UiKit.QuietButton, Palette.Text);
        var tile = new Vector2(212f, 150f);
        var info = UiKit.TileButton(row.GameObject, "Info", UiKit.Center, new Vector2(MenuStep, -500f), tile, MenuArt.Info, "INFO", UiKit.QuietButton, Palette.Text, 32f);
        var newGame = UiKit.TileButton(row.GameObject, "Restart", UiKit.Center, new Vector2(2 * MenuStep, -500f), tile, MenuArt.NewGame, "NEW GAME", UiKit.QuietButton, Palette.Text, 32f);
        var square = UiKit.TileButton(row.GameObject, "Square", UiKit.Center, SquareShut, tile, SquareArt.Icon, "SQUARE", UiKit.QuietButton, Palette.Text, 32f);
        var squareRect = square.GameObject.GetComponent<RectTransform>()!;
        squareRect.HiddenOutsideCanvas = true;
        var infoRect = info.GameObject.GetComponent<RectTransform>()!;
        var newGameRect = newGame.GameObject.GetComponent<RectTransform>()!;
        infoRect.HiddenOutsideCanvas = true;
        newGameRect.HiddenOutsideCanvas = true;

        var (best, bestMinutes, bestSeconds) = BuildBestTime(engine);

        return new StartScreenBuilder
        {
            Root = root,
            PlayGroup = playGroup,
            Play = play,
            PlayLabel = playLabel,
            PlayDetail = playDetail,
            HowToMove = howTo,
            Ring = ring,
            RingEntries = entries,
            RingButtons = ringButtons,
            RingCenter = center,
            MenuButton = menuButton,
            Info = infoRect,
            InfoButton = info,
            NewGame = newGameRect,
            NewGameButton = newGame,
            Square = squareRect,
            SquareButton = square,
            BestTime = best,
            BestMinutes = bestMinutes,
            BestSeconds = bestSeconds,
        };
    }

    /// <summary>A few faint hexagon outlines behind everything, as if the board went on under the page.</summary>
    private static void Decorate(GameObject page)
    {
        (float X, float Y, float Size, float Alpha)[] rings =
        {
            (60f, 1760f, 420f, 0.05f), (1010f, 1300f, 360f, 0.045f), (120f, 560f, 300f, 0.04f),
            (980f, 420f, 520f, 0.035f), (560f, 120f, 260f, 0.03f), (930f, 1880f, 240f, 0.04f),
        };
        foreach (var (x, y, size, alpha) in rings)
        {
            var rt = UiKit.Rect(page, "Ring", Vector2.Zero, new Vector2(x, y), new Vector2(size, size));
            var image = rt.GameObject.AddComponent<UiImage>();
            image.Sprite = Sprite.FromImage(GameArt.HexRing);
            image.Color = Palette.Text.WithAlpha(alpha);
            image.RaycastTarget = false;
        }
    }

    /// <summary>The title on board cells: HEX above, WALK below, offset by half a cell as the board's rows are, and the token on top.</summary>
    private static void BuildTitle(GameObject page)
    {
        const float tile = 230f, dx = 196f, dy = 170f, top = 1670f;
        var title = UiKit.Fill(page, "Title").GameObject;
        int color = 0;
        foreach (var (word, y) in new[] { (Title1, top), (Title2, top - dy) })
        {
            for (int i = 0; i < word.Length; i++)
            {
                float x = 540f + (i - (word.Length - 1) / 2f) * dx;
                var cell = UiKit.Place(title, "Letter " + word[i], new Vector2(x, y), new Vector2(tile, tile));
                var image = cell.GameObject.AddComponent<UiImage>();
                image.Sprite = Sprite.FromImage(GameArt.Cell);
                image.Color = Palette.NumberColors[color++];
                image.RaycastTarget = false;
                var letter = UiKit.Text(UiKit.Fill(cell.GameObject, "Glyph"), word[i].ToString(), 124f, Palette.Ink);
                letter.VAlign = VerticalAlign.Middle;
            }
        }
        // The token stands where a fourth letter of the top row would be, about to walk the title.
        var token = UiKit.Place(title, "Token", new Vector2(540f + 2f * dx, top + 18f), new Vector2(190f, 190f));
        var tokenImage = token.GameObject.AddComponent<UiImage>();
        tokenImage.Sprite = Sprite.FromImage(TokenArt.Token);
        tokenImage.RaycastTarget = false;

        var tagline = UiKit.Place(page, "Tagline", new Vector2(540f, top - dy - 150f), new Vector2(1000f, 60f));
        UiKit.Text(tagline, "Walk the token down to exactly zero.", 42f, Palette.MutedText);
    }

    /// <summary>The gold cell of Play: its icon, and below it what it will do (the start screen writes it once it knows).</summary>
    private static (Button Button, UiText Label, UiText Detail) PlayButton(GameObject parent)
    {
        const float size = 430f;
        var rt = UiKit.Place(parent, "Play", PlayAt, new Vector2(size, size));
        var image = rt.GameObject.AddComponent<UiImage>();
        image.Sprite = Sprite.FromImage(GameArt.Cell);
        image.Color = Palette.Gold;
        UiKit.Icon(rt.GameObject, UiKit.Center, new Vector2(8f, 58f), 130f, MenuArt.Play, Palette.Ink);
        var label = UiKit.Rect(rt.GameObject, "Label", UiKit.Center, new Vector2(0f, -52f), new Vector2(340f, 70f));
        var labelText = UiKit.Text(label, "PLAY", 58f, Palette.Ink);
        // Lower down the cell narrows: the level goes there in smaller type.
        var detail = UiKit.Rect(rt.GameObject, "Detail", UiKit.Center, new Vector2(0f, -112f), new Vector2(260f, 46f));
        var detailText = UiKit.Text(detail, "", 38f, Palette.Ink.WithAlpha(0.75f));
        return (UiKit.Pressable(rt.GameObject.AddComponent<Button>(), Palette.Gold), labelText, detailText);
    }

    /// <summary>
    /// Six cells round a middle one, each with an arrow to one of the six neighbours a token may step to.
    /// They sit folded in the middle until the ring opens. Any of them, or the middle, closes it.
    /// </summary>
    private static (GameObject Ring, RectTransform[] Entries, Button[] Buttons, Button Center) BuildRing(GameObject page)
    {
        var ring = UiKit.Fill(page, "Griglia").GameObject;
        var caption1 = UiKit.Place(ring, "Caption1", PlayAt - new Vector2(0f, 360f), new Vector2(1000f, 50f));
        UiKit.Text(caption1, "A token steps onto any of its six neighbours,", 38f, Palette.Text);
        var caption2 = UiKit.Place(ring, "Caption2", PlayAt - new Vector2(0f, 415f), new Vector2(1000f, 50f));
        UiKit.Text(caption2, "then on, cell by cell: drag it along the path.", 38f, Palette.MutedText);
        var caption3 = UiKit.Place(ring, "Caption3", PlayAt - new Vector2(0f, 490f), new Vector2(1000f, 44f));
        UiKit.Text(caption3, "Click a cell or press Esc to close.", 32f, Palette.MutedText.WithAlpha(0.7f));

        var middle = UiKit.Place(ring, "Middle", PlayAt, Vector2.Zero);
        var entries = new RectTransform[6];
        var buttons = new Button[6];
        for (int k = 0; k < 6; k++)
        {
            var rt = UiKit.Rect(middle.GameObject, "Griglia" + k, UiKit.Center, Vector2.Zero, new Vector2(200f, 200f));
            var image = rt.GameObject.AddComponent<UiImage>();
            image.Sprite = Sprite.FromImage(GameArt.Cell);
            image.Color = Palette.NumberColors[k];
            UiKit.Icon(rt.GameObject, UiKit.Center, Vector2.Zero, 96f, MenuArt.Step(k), Palette.Ink);
            entries[k] = rt;
            buttons[k] = UiKit.Pressable(rt.GameObject.AddComponent<Button>(), Palette.NumberColors[k]);
        }
        // Last, so the token sits above the folded cells.
        var centreRt = UiKit.Rect(middle.GameObject, "Token", UiKit.Center, Vector2.Zero, new Vector2(200f, 200f));
        var centreImage = centreRt.GameObject.AddComponent<UiImage>();
        centreImage.Sprite = Sprite.FromImage(TokenArt.Token);
        var center = UiKit.Pressable(centreRt.GameObject.AddComponent<Button>(), Color.White);
        ring.SetActive(false);
        return (ring, entries, buttons, center);
    }

    /// <summary>The best time at the foot of the start screen, and of the game beside the menu button.</summary>
    private static (RectTransform Panel, UiText Minutes, UiText Seconds) BuildBestTime(Hexwalk.Engine.Engine engine)
    {
        var canvasObject = engine.CreateGameObject("BestTimeCanvas");
        canvasObject.AddComponent<Canvas>().SortOrder = 1;
        canvasObject.AddComponent<RectTransform>().Stretch();
        var panel = UiKit.Rect(canvasObject, "BestTime", UiKit.Bottom, UiKit.Bottom, UiKit.Center, new Vector2(0f, 162f), new Vector2(220f, 124f));
        panel.HiddenOutsideCanvas = true;
        UiKit.Panel(panel, new Color(1f, 1f, 1f, 0.07f), 30f);
        var label = UiKit.Rect(panel.GameObject, "Label", UiKit.Top, new Vector2(0f, -8f), new Vector2(200f, 40f));
        UiKit.Text(label, "BEST", 32f, Palette.MutedText);
        var clock = UiKit.Rect(panel.GameObject, "Clock", UiKit.Bottom, new Vector2(0f, 12f), new Vector2(190f, 70f));
        var (minutes, seconds) = UiKit.Clock(clock, 56f, Palette.Gold, Palette.MutedText);
        return (panel, minutes, seconds);
    }
}
