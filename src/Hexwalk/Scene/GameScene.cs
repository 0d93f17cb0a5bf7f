using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Feel;
using Hexwalk.Play;
using Hexwalk.Rules;
using Hexwalk.Screens;
using Hexwalk.Sound;
using Hexwalk.Square;

namespace Hexwalk.Scene;

/// <summary>
/// Builds the scene "Game", which is also the start scene: the start screen over the board, the
/// session and the views around it, the camera, the game panel, the menus and their screens. The
/// start screen and the game share one scene because Play only slides one away and the other in; the
/// start screen comes back by loading the scene again.
/// </summary>
/// <remarks>
/// Components update, and hear the session, in the order they are made here: the shake before the
/// input (both draw random numbers), the walk before the level's completion (at quit the walk plays
/// out first, and may complete a level), the board before the token (the cells come first).
/// </remarks>
public static class GameScene
{
    public const string Name = ObjectNames.GameScene;

    public static void Build(Hexwalk.Engine.Engine engine, GameSettings settings)
    {
        engine.CreateGameObject("SoundPlayer").AddComponent(new SoundPlayer { Entries = GameAssets.SoundTable() });

        // The view shakes; the camera inside it is fitted to the board.
        var view = engine.CreateGameObject("View");
        var cameraObject = view.CreateChild("Main Camera");
        cameraObject.Tag = Tags.MainCamera;
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>().Background = Palette.Background;
        cameraObject.AddComponent(new BoardFit());

        var start = StartScreenBuilder.Build(engine);

        // The game itself waits, hidden, until Play shows it: its panel, the light behind the board and the clock.
        var gameRoot = engine.CreateGameObject("Game");
        gameRoot.SetActive(false);
        var hud = HudBuilder.Build(engine, settings.Mode);
        hud.Canvas.Transform.SetParent(gameRoot.Transform);
        var tutorial = TutorialBuilder.Build(engine);
        var dialogs = DialogsBuilder.Build(engine);
        AddGlow(gameRoot);

        var manager = engine.CreateGameObject("GameManager");
        var session = manager.AddComponent(new GameSession { Settings = RulesOf(settings) });
        var board = BoardBuilder.Build(engine, manager, gameRoot, session, hud, view);
        var screens = ScreensBuilder.Build(manager, session, start, hud, tutorial, dialogs, settings);
        MoveBuilder.Build(manager, session, board, hud, settings);
        ScreensBuilder.AddEndsAndKeys(manager, session, screens, start, hud, tutorial, dialogs, settings);
    }

    /// <summary>The rules' settings of this game: the board's curves and the scoring mode chosen on the command line.</summary>
    private static RulesSettings RulesOf(GameSettings settings) => new()
    {
        StartNumberCurve = Curves.StartNumber().Evaluate,
        TokenPointsCurve = Curves.TokenPoints().Evaluate,
        Scoring = settings.Mode switch
        {
            ScoringMode.Health => Scoring.Health,
            ScoringMode.Both => Scoring.Both,
            _ => Scoring.Points,
        },
    };

    /// <summary>A faint light behind the board gives the dark backdrop some depth.</summary>
    private static void AddGlow(GameObject gameRoot)
    {
        var glow = gameRoot.CreateChild("Backdrop Glow");
        glow.Transform.Position = new Vector3(1.95f, 2.6f, 5f);
        var glowSprite = glow.AddComponent<SpriteRenderer>();
        glowSprite.Sprite = Sprite.FromImage(GameArt.Glow);
        glowSprite.Color = new Color(0.45f, 0.55f, 1f, 0.10f);
        glowSprite.Size = new Vector2(9f, 10f) * GameArt.GlowShare;
    }
}
