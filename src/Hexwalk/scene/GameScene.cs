/*
 * Builds the game scene in one pass: it makes the objects, adds their components and hands each
 * one its references directly. Build starts with the sound, the camera and the screens, goes on to
 * the board, and then puts the controllers on the single GameManager object. Grid, interface, move
 * controller and level refer to one another, so those links are set only once both ends exist.
 * WireInterface and WireTutorial connect the interface component to the screens and their buttons.
 * The order in which components are added to the manager matters, since some must start or quit
 * after others.
 */
using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Game;

namespace Hexwalk.Scene;

/// <summary>
/// Builds the scene "Game", which is also the start scene: the start screen over the board, the move
/// controller and its peers, the camera, the game panel, the menus and their screens. The start screen
/// and the game share one scene because Play only slides one away and the other in; the start screen
/// comes back by loading the scene again.
/// </summary>
public static class GameScene
{
    /// <summary>
    /// GameSetup registers the scene under this name, and a SceneLink with no other target loads
    /// it.
    /// </summary>
    public const string Name = "Game";

    public static void Build(Hexwalk.Engine.Engine engine, GameSettings settings)
    {
        var audio = engine.CreateGameObject("AudioManager").AddComponent<AudioManager>();
        var music = new AudioMixerGroup("Master");
        audio.mixerGroup = music;
        // Sounds are asked for by name, as SceneLink does with "Button", so a renamed clip must be
        // renamed at its callers too.
        audio.sounds = GameAssets.SoundTable();

        engine.CreateGameObject("BestTime").AddComponent<BestTime>();

        // The view shakes; the camera inside it is fitted to the board.
        var view = engine.CreateGameObject("View");
        var cameraObject = view.CreateChild("Main Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Background = Palette.Background;
        // The grid does not exist yet; the fit gets it further down, once the board is made.
        var fit = cameraObject.AddComponent<BoardFit>();

        var start = StartScreen.Build(engine);

        // The game itself waits, hidden, until Play shows it: its panel, the light behind the board and the clock.
        var gameRoot = engine.CreateGameObject("Game");
        gameRoot.SetActive(false);
        var hud = GameHud.Build(engine);
        // Under the game root the panel shows and hides with it, so Play has one object to switch.
        hud.Canvas.Transform.SetParent(gameRoot.Transform);
        var tutorial = TutorialPanels.Build(engine);
        var dialogs = Dialogs.Build(engine);

        // A faint light behind the board gives the dark backdrop some depth.
        var glow = gameRoot.CreateChild("Backdrop Glow");
        // At z 5, with the camera at z -10, the glow lies 15 units in front of the lens.
        glow.Transform.Position = new Vector3(1.95f, 2.6f, 5f);
        var glowSprite = glow.AddComponent<SpriteRenderer>();
        glowSprite.Sprite = Sprite.FromImage(GameArt.Glow);
        glowSprite.Color = new Color(0.45f, 0.55f, 1f, 0.10f);
        glowSprite.Size = new Vector2(9f, 10f) * GameArt.GlowShare;

        var boardObject = engine.CreateGameObject("HexaGrid");
        var grid = boardObject.AddComponent<HexaGrid>();
        grid.hexTemplate = GameTemplates.Cell();
        grid.segnale = GameTemplates.Marker();
        grid.roravTemplate = GameTemplates.Token();
        // The move controller is given the same number below; change the two together.
        grid.numeroRorav = 1;
        grid.curveRorav = Curves.TokenPoints();
        grid.lillypuntiText = hud.Points;
        grid.winningHex = GameTemplates.Flash();
        grid.ring = GameTemplates.BurstRing();
        fit.Grid = grid;

        var manager = engine.CreateGameObject("GameManager");
        var mode = manager.AddComponent<ModalitàPunti>();
        // The two flags are independent. Points, the default, gives false here and true on the
        // next line; Health gives the reverse, and Both sets the pair.
        mode.IsModalità1 = settings.Mode is ScoringMode.Health or ScoringMode.Both;
        mode.IsModalità2 = settings.Mode is ScoringMode.Points or ScoringMode.Both;

        var panel = manager.AddComponent<Board>();
        panel.modalità = mode;
        panel.healthText = hud.MaxHealth;
        panel.currentHealthText = hud.CurrentHealth;
        panel.saluteGigante = hud.HealthDisplay;
        panel.puntiRorav = hud.PointsDisplay;
        var healthBar = manager.AddComponent<HealthBar>();
        healthBar.fill = hud.HealthFill;

        // The timer sits on the game root, not on the manager, so it is inactive along with the
        // root until the game is shown.
        var timer = gameRoot.AddComponent<Timer>();
        timer.textMinutes = hud.Minutes;
        timer.textSeconds = hud.Seconds;

        var shake = manager.AddComponent<Shake>();
        // The shake moves the camera's parent, which leaves the camera's own local position to the
        // fit.
        shake.mytransform = view.Transform;
        manager.AddComponent<TimeManager>();
        grid.shake = shake;

        var ui = manager.AddComponent<UIManager>();
        // Binding the buttons before the game, timer and grid are set below is fine, because the
        // handlers run only on a press.
        WireInterface(ui, start, hud, dialogs, settings);
        WireTutorial(ui, hud, tutorial);
        ui.game = gameRoot;
        ui.time = timer;
        ui.grid = grid;

        // One snapshot component serves both the touch manager and the move controller, so the two
        // work on the same stored state.
        var snapshot = manager.AddComponent<Stati>();
        snapshot.textPunti = hud.Points;
        snapshot.gameOver = hud.Screens.GameOver;

        var touch = manager.AddComponent<TouchManager>();
        touch.coloreSelezione = Palette.PickedToken;
        touch.coloreGameOver = Palette.DeadToken;
        touch.spiralParticle = GameTemplates.DeathSpiral();
        touch.roravBurst = GameTemplates.DeathPoof();
        touch.textPunti = hud.Points;
        touch.modalità = mode;
        touch.grid = grid;
        touch.stato = snapshot;

        var select = manager.AddComponent<SelectHexSwipe>();
        select.sfondoBlocco = hud.Backdrop;
        select.coloreNero = Palette.BlackCell;
        select.puntiText = hud.Points.GameObject;
        select.completionRing = GameTemplates.CompletionRing();
        select.markerBurst = GameTemplates.MarkerBurst();
        select.tokenBurst = GameTemplates.Confetti();
        select.stepEffect = GameTemplates.StepPuff();
        select.particleEffect = GameTemplates.Sparkle();
        select.winningHex = GameTemplates.Flash();
        select.shake = shake;
        select.colore2 = Palette.PathTint;
        select.numeroRorav = 1;
        // The mouse is read directly only when neither touch nor swipe is chosen. With either one
        // set this is false, so a press is not taken both as mouse and as finger.
        select.mouse = !settings.TouchInput && !settings.SwipeControls;
        select.textPunti = hud.Points;
        select.healthbar = healthBar;
        select.board = panel;
        select.grid = grid;
        select.modalità = mode;
        select.stato = snapshot;
        select.textLivello = hud.Level;
        // The controller has two timer fields, and both must point to the same clock.
        select.timer = timer;
        select.time = timer;
        select.saveNotice = hud.SaveNotice;
        select.gameOver = hud.Screens.GameOver;
        select.ui = ui;

        // Swipes move the token one cell at a time, without a walk, so they stand in only when asked for.
        engine.Input.PointerAsTouch = settings.SwipeControls;
        // Without swipe controls GridSwipe is never added and the touch manager stays in the mode
        // it starts in.
        if (settings.SwipeControls)
        {
            touch.SetSwipe();
            var swipe = manager.AddComponent<GridSwipe>();
            swipe.grid = grid;
            swipe.touchManager = touch;
        }

        // From here the links that point back are closed: interface and grid were made before the
        // move controller, so they could not be given it earlier.
        ui.select = select;
        grid.select = select;
        grid.timer = timer;
        grid.gameOver = hud.Screens.GameOver;

        // After the move controller, so at quit a move in progress is played out before the save.
        var level = manager.AddComponent<Level>();
        level.grid = grid;
        level.select = select;
        level.time = timer;
        level.ui = ui;
        level.gameOver = hud.Screens.GameOver;
        level.win = hud.Screens.Win;
        level.bestTime = hud.Screens.BestTime;
        level.textBestMinuti = hud.Screens.BestMinutes;
        level.textBestSecondi = hud.Screens.BestSeconds;
        level.newRecord = hud.Screens.NewRecord;
        level.stella = hud.Screens.Stars;
        level.undo = hud.UndoBar;
        level.gameCanvas = hud.ClockPanel;
        // Grid, touch manager and move controller all came before the level, so they learn of it
        // only now.
        grid.livello = level;
        touch.level = level;
        select.level = level;

        // The listeners are bound to these very instances, so this block has to follow the
        // creation of both the move controller and the level.
        hud.Undo.AddListener(select.SwithcUNDO);
        hud.UndoMove.AddListener(select.Undo);
        hud.Screens.GameOverUndo.AddListener(select.UndoGameOver);
        hud.Screens.GameOverHome.AddListener(level.LoadStartScene);
        hud.Screens.WinHome.AddListener(level.LoadStartScene);
        hud.Screens.WinQuit.AddListener(level.QuitGame);
        hud.Menu.HomeButton.AddListener(level.LoadStartScene);
        // Ctrl+Z takes back one move; the button in the middle takes back the whole level.
        manager.AddComponent<KeyShortcut>().Target = hud.UndoMove;
        var pathKeys = manager.AddComponent<PathKeys>();
        pathKeys.Select = select;
        pathKeys.Ui = ui;
        var preview = manager.AddComponent<PathPreview>();
        preview.Select = select;
        preview.Line = hud.PathPreview;

        // The guard checks each frame whether the menu may open and sets the menu button to match,
        // so the button's state should not be set elsewhere.
        var guard = manager.AddComponent<MenuGuard>();
        guard.Ui = ui;
        guard.Select = select;
        guard.Grid = grid;
        guard.MenuButton = hud.Menu.MenuButton;
        guard.Sheet = hud.Menu.Sheet;

        var aside = manager.AddComponent<HiddenWhile>();
        aside.Target = start.BestTime.GameObject;
        aside.Screens = new[] { hud.Screens.Win, hud.Screens.GameOver };

        // The keys click the same buttons as the pointer, so a listener added to one of these
        // buttons also runs for its key.
        var keys = manager.AddComponent<MenuKeys>();
        keys.Ui = ui;
        keys.Play = start.Play;
        keys.CloseInfo = dialogs.InfoClose;
        keys.CancelReset = dialogs.ResetCancel;
        keys.CancelNewGame = dialogs.NewGameCancel;
        keys.CloseRing = start.RingCentre;
        keys.StartMenu = start.MenuButton;
        keys.Menu = hud.Menu.MenuButton;
        keys.Toast = dialogs.Toast;
        // MenuKeys and TutorialGuard both index this array with the interface's currentStep, so
        // the buttons must stay in step order.
        keys.Next = tutorial.Next;

        var tutorialGuard = manager.AddComponent<TutorialGuard>();
        tutorialGuard.Ui = ui;
        tutorialGuard.Next = tutorial.Next;
        tutorialGuard.Undo = new[] { hud.Undo, hud.UndoMove };

        // Last, so every peer has run its own start first.
        if (settings.PressPlay) manager.AddComponent<PlayAtLaunch>().Play = start.Play;
    }

    /// <summary>The interface component's screens, buttons and settings, and the actions each button is bound to.</summary>
    private static void WireInterface(UIManager ui, StartScreen start, GameHud hud, Dialogs dialogs, GameSettings settings)
    {
        // These are the best time texts of the start screen; the level holds a separate set for
        // the win screen.
        ui.bestTime = start.BestTime;
        ui.textBestMinuti = start.BestMinutes;
        ui.textBestSecondi = start.BestSeconds;
        ui.coloreNero = Palette.MutedText.WithAlpha(0.45f);
        ui.soundImage = hud.Menu.SoundImage;
        ui.startScreenCanvas = start.Root;
        ui.gameCanvas = hud.Panel;
        ui.playButton = start.PlayGroup;
        ui.griglia = start.Ring;
        ui.griglie = start.RingEntries;
        ui.info = start.Info;
        ui.restart = start.NewGame;
        ui.menu = hud.Menu.Bar;
        ui.home = hud.Menu.Home;
        ui.reset = hud.Menu.Reset;
        ui.tutorialRect = hud.Menu.Tutorial;
        ui.soundRect = hud.Menu.Sound;
        ui.resetScreen = dialogs.ResetScreen;
        ui.newGameScreen = dialogs.NewGameScreen;
        ui.infoScreen = dialogs.InfoScreen;
        ui.readNotice = hud.ReadNotice;
        ui.privacyPolicy = settings.Links.PrivacyPolicy;
        ui.storePage = settings.Links.StorePage;
        ui.donation = settings.Links.Donation;
        ui.opener = settings.PageOpener;
        ui.pageLine = dialogs.PageLine;

        start.Play.AddListener(ui.Play);
        start.HowToMove.AddListener(ui.ScegliereGriglia);
        // The ring's buttons and its centre share one handler that takes no argument, so the
        // binding does not tell it which was pressed. Esc closes the ring by clicking the centre,
        // and so ends up there too.
        foreach (var b in start.RingButtons) b.AddListener(ui.grigliaSelezionata);
        start.RingCentre.AddListener(ui.grigliaSelezionata);
        start.MenuButton.AddListener(ui.MenuStart);
        start.InfoButton.AddListener(ui.InfoMenu);
        start.NewGameButton.AddListener(ui.NewGameMenu);
        var squareLink = start.SquareButton.GameObject.AddComponent<SceneLink>();
        // SceneLink's default target is this very scene, so without this line the button would
        // only reload it.
        squareLink.Scene = SquareScene.Name;
        start.SquareButton.AddListener(squareLink.Open);
        // The slide watches IsStartMenuOpen and needs no listener. With its default delay the
        // entry starts 0.2 s after the menu opens and arrives at 0.45 s; on closing it leaves at
        // once and takes 0.25 s.
        var slide = start.Square.GameObject.AddComponent<MenuEntrySlide>();
        slide.Ui = ui;
        slide.Entry = start.Square;
        slide.Open = StartScreen.SquareOpen;
        slide.Closed = StartScreen.SquareShut;

        var menu = hud.Menu;
        // Opening and closing are one toggle, so both buttons call the same method.
        menu.MenuButton.AddListener(ui.Menu);
        menu.Close.AddListener(ui.Menu);
        menu.Swap.AddListener(ui.MenuOption);
        // Added after MenuOption so that the label reads the state the swap has just set: with the
        // option pair shown it says "BACK", otherwise "MORE".
        menu.Swap.AddListener(() => menu.SwapLabel.Text = ui.IsOptionPairShown ? "BACK" : "MORE");
        menu.ResetButton.AddListener(ui.ResetMenu);
        menu.SoundButton.AddListener(ui.SoundONOFF);
        menu.TutorialButton.AddListener(ui.Tutorial);

        dialogs.ResetCancel.AddListener(ui.NoReset);
        dialogs.ResetConfirm.AddListener(ui.ResetGame);
        dialogs.NewGameCancel.AddListener(ui.NoNewGame);
        // The screen goes as the cancel button sends it, then the new game starts.
        dialogs.NewGameConfirm.AddListener(ui.NoNewGame);
        dialogs.NewGameConfirm.AddListener(ui.ConfirmNewGame);
        dialogs.InfoClose.AddListener(ui.NoInfo);
        dialogs.InfoDone.AddListener(ui.NoInfo);
        dialogs.Privacy.AddListener(ui.OpenPrivacyPolicy);
        dialogs.Store.AddListener(ui.OpenPlayStorePage);
        dialogs.Donate.AddListener(ui.Donate);
    }

    /// <summary>The tutorial's backdrop, steps, clips and hand, and the next button of every step.</summary>
    private static void WireTutorial(UIManager ui, GameHud hud, TutorialPanels tutorial)
    {
        ui.sfondo = tutorial.Backdrop;
        ui.step = tutorial.Steps;
        ui.video = tutorial.Players;
        ui.undo = hud.UndoBar;
        ui.handObject = tutorial.Hand;
        // The steps share one handler, which advances from currentStep. TutorialGuard keeps only
        // the button of that step interactable, so a card on its way out cannot advance it again.
        foreach (var next in tutorial.Next) next.AddListener(ui.nextStepTutorial);
    }
}
