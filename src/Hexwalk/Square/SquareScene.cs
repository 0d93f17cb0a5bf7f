using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Feel;
using Hexwalk.Scene;
using Hexwalk.Screens;
using Hexwalk.Sound;

namespace Hexwalk.Square;

/// <summary>
/// The scene "Square": a small square board with a few tokens that swipes and the arrow keys move
/// one cell at a time, each token sending out a ring at every press, a count where tokens share a
/// cell, and a way home.
/// </summary>
public static class SquareScene
{
    public const string Name = "Square";

    public const int Columns = 5, Rows = 5, Tokens = 3;

    /// <summary>Where a token may stand: on the board's cells.</summary>
    public static readonly (Vector2 Min, Vector2 Max) Board = (Vector2.Zero, new Vector2(Columns - 1, Rows - 1));

    public static void Build(Hexwalk.Engine.Engine engine)
    {
        engine.CreateGameObject("SoundPlayer").AddComponent(new SoundPlayer { Entries = GameAssets.SoundTable() });

        // The finger moves the tokens, so the pointer comes in as one.
        engine.Input.PointerAsTouch = true;

        var cameraObject = engine.CreateGameObject("Main Camera");
        cameraObject.Tag = Tags.MainCamera;
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Background = Palette.Background;
        cameraObject.AddComponent(new BoardFit
        {
            World = (new Vector2(-0.5f, -0.5f), new Vector2(Columns - 0.5f, Rows - 0.5f)),
            Area = new UiRect(new Vector2(60f, 360f), new Vector2(960f, 1060f)),
            Margin = 0.3f,
        });

        var glow = engine.CreateGameObject("Backdrop Glow");
        glow.Transform.Position = new Vector3((Columns - 1) / 2f, (Rows - 1) / 2f, 5f);
        var glowSprite = glow.AddComponent<SpriteRenderer>();
        glowSprite.Sprite = Sprite.FromImage(GameArt.Glow);
        glowSprite.Color = new Color(0.45f, 0.55f, 1f, 0.10f);
        glowSprite.Size = new Vector2(9f, 9f);

        engine.CreateGameObject("SquareBoard").AddComponent(new SquareBoard
        {
            Columns = Columns,
            Rows = Rows,
            CellTemplates = Enumerable.Range(1, 5).Select(Cell).ToArray(),
            // The hex board's curve: its draw times 4 stays within 0..4, one template per number 1..5.
            StartNumberCurve = Curves.StartNumber(),
            TokenTemplate = Token(),
            TokenCount = Tokens,
        }).GameObject.AddComponent<SharedCellCount>();

        var home = BuildPanel(engine);
        var link = home.GameObject.AddComponent(new SceneLink { Scene = ObjectNames.GameScene });
        home.AddListener(link.Open);
        home.GameObject.AddComponent(new KeyShortcut { Target = home, Key = Key.Escape, WithControl = false });
    }

    /// <summary>The cell of one number: its colour, its digit, a square one unit wide with a thin gap.</summary>
    private static Template Cell(int number) => new("Blocco" + NumberText.Of(number), root =>
    {
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.FromImage(SquareArt.Cell);
        sprite.Color = Palette.NumberColors[number - 1];
        sprite.Size = new Vector2(0.96f / SquareArt.SquareShare, 0.96f / SquareArt.SquareShare);
        var digit = root.CreateChild("Number").AddComponent<WorldText>();
        digit.Text = NumberText.Of(number);
        digit.FontSize = 0.5f;
        digit.Color = Palette.Ink;
        digit.SortingOrder = 1;
    });

    /// <summary>A token that four-way swipes and the arrow keys move over the board, with its ring.</summary>
    private static Template Token() => new("NewRorav", root =>
    {
        var body = root.AddComponent<SpriteRenderer>();
        body.Sprite = Sprite.FromImage(TokenArt.Token);
        body.Size = new Vector2(0.86f, 0.86f);
        body.SortingOrder = 4;

        var shadow = root.CreateChild("Shadow");
        var ss = shadow.AddComponent<SpriteRenderer>();
        ss.Sprite = Sprite.FromImage(GameArt.SoftDot);
        ss.Color = new Color(0f, 0f, 0f, 0.45f);
        ss.Size = new Vector2(0.92f, 0.92f);
        ss.WorldOffset = new Vector2(0.03f, -0.08f);
        ss.SortingOrder = 2;

        var line = root.AddComponent<LineRenderer>();
        line.StartColor = Palette.Gold.WithAlpha(0.9f);
        line.EndColor = Palette.Gold.WithAlpha(0.9f);
        line.SortingOrder = 3;
        root.AddComponent(new ExpandingRing { Segments = 48, StartRadius = 0.5f });

        // How many tokens share its cell, when some do (see SharedCellCount).
        var count = GameTemplates.Badge(root, "Count", 0.4f, 0.26f, new Vector2(0.32f, 0.32f), sortingOrder: 5);
        var badge = count.GameObject;
        badge.SetActive(false);
        root.AddComponent(new CountBadge { Badge = badge, Text = count });
        root.AddComponent(new FourWaySwipe { MoveSeconds = 0.15f, ArrowKeys = true, Area = Board });
    });

    /// <summary>The title and the hint above the board, the way home below it; returns the home button.</summary>
    private static Button BuildPanel(Hexwalk.Engine.Engine engine)
    {
        var canvas = engine.CreateGameObject("SquareCanvas");
        canvas.AddComponent<Canvas>().SortOrder = 0;
        canvas.AddComponent<RectTransform>().Stretch();

        var top = UiKit.Rect(canvas, "TopPanel", UiKit.TopLeft, UiKit.TopRight, UiKit.Top, new Vector2(0f, -48f), new Vector2(-64f, 300f));
        UiKit.Panel(top, Palette.Panel, 48f);
        var title = UiKit.Rect(top.GameObject, "Title", UiKit.Top, new Vector2(0f, -50f), new Vector2(900f, 110f));
        UiKit.Text(title, "SQUARE BOARD", 92f, Palette.Gold);
        var hint = UiKit.Rect(top.GameObject, "Hint", UiKit.Top, new Vector2(0f, -172f), new Vector2(940f, 50f));
        UiKit.Text(hint, "Swipe, or press the arrow keys: every token steps along.", 36f, Palette.Text);
        var hint2 = UiKit.Rect(top.GameObject, "Hint2", UiKit.Top, new Vector2(0f, -226f), new Vector2(940f, 46f));
        UiKit.Text(hint2, "Each press sends a ring out from every token.", 32f, Palette.MutedText);

        var bottom = UiKit.Rect(canvas, "Bottom", UiKit.Bottom, Vector2.Zero, new Vector2(1080f, 300f));
        var home = UiKit.RoundIconButton(bottom.GameObject, "Home", UiKit.Bottom, new Vector2(0f, 180f), 150f, MenuArt.Home, UiKit.QuietButton, Palette.Text);
        var label = UiKit.Rect(bottom.GameObject, "HomeLabel", UiKit.Bottom, new Vector2(0f, 44f), new Vector2(400f, 50f));
        UiKit.Text(label, "HOME", 34f, Palette.MutedText);
        var key = UiKit.Rect(bottom.GameObject, "HomeKey", UiKit.Bottom, new Vector2(0f, 6f), new Vector2(300f, 40f));
        UiKit.Text(key, "Esc", 32f, Palette.MutedText.WithAlpha(0.7f));
        return home;
    }
}
