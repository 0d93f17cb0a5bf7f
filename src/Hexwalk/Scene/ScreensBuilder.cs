/*
 * Wires the screens over the board: it adds the components that run them to one manager object,
 * hands each the UI parts built earlier, and binds the buttons to their methods. Build comes first
 * and returns its four main components in a ScreenParts; AddEndsAndKeys needs that record for the
 * menu guard, the tutorial guard and the menu keys. A click goes through a listener bound here or,
 * for the two undo buttons, in MoveBuilder. Separately, ButtonActions lists which PlayerAction
 * each button stands for, so a new button needs both a listener and an entry there. The components
 * share the one GameSession.
 */
using Hexwalk.Engine;
using Hexwalk.Play;
using Hexwalk.Screens;
using Hexwalk.Square;

namespace Hexwalk.Scene;

/// <summary>
/// What lies over the board: the start screen and its menu, the in-game menu, the information screen,
/// the tutorial, the ends of a game, and the keys and guards of them all. Each button is bound here to
/// the action it stands for.
/// </summary>
internal static class ScreensBuilder
{
    /// <summary>
    /// The order of creation follows the references: the tutorial steps take the menu, and the
    /// start screen takes both the best-time panel and the steps, so those must exist first.
    /// Listeners come after all five components, since they point at methods of these instances.
    /// The best-time panel is not part of the returned record, because only the start screen uses
    /// it.
    /// </summary>
    public static ScreenParts Build(GameObject manager, GameSession session, StartScreenBuilder start, HudBuilder hud, TutorialBuilder tutorial,
        DialogsBuilder dialogs, GameSettings settings)
    {
        var bestTime = manager.AddComponent(new BestTimePanel
        {
            Session = session,
            Panel = start.BestTime,
            MinutesLabel = start.BestMinutes,
            SecondsLabel = start.BestSeconds,
        });
        var m = hud.Menu;
        // The menu's entries are split over two pages: Home and Reset on the first; Tutorial,
        // Sound, Music and Effects on the second. An entry has to be in one of these arrays for
        // the menu to know of it, besides having its button bound further down.
        var menu = manager.AddComponent(new GameMenu
        {
            Session = session,
            Bar = m.Bar,
            FirstPage = [m.Home, m.Reset],
            MorePage = [m.Tutorial, m.Sound, m.Music, m.Effects],
            SwapLabel = m.SwapLabel,
            ResetScreen = dialogs.ResetScreen,
            SoundButtonImage = m.SoundImage,
            SoundOnIcon = m.SoundOnIcon,
            SoundOffIcon = m.SoundOffIcon,
            SoundOffTint = Palette.MutedText.WithAlpha(0.8f),
            MusicBars = m.MusicBars,
            EffectsBars = m.EffectsBars,
            LitBar = Palette.Gold,
        });
        // The links and the opener both come from the settings, so what a page button leads to is
        // decided by whoever fills GameSettings and not here.
        var info = manager.AddComponent(new InfoScreen
        {
            Session = session,
            Screen = dialogs.InfoScreen,
            Links = settings.Links,
            Opener = settings.PageOpener,
            PageLine = dialogs.PageLine,
        });
        var steps = manager.AddComponent(new TutorialSteps
        {
            Session = session,
            Menu = menu,
            Backdrop = tutorial.Backdrop,
            StepPanels = tutorial.Steps,
            StepClips = tutorial.Players,
            UndoBar = hud.UndoBar,
            HandObject = tutorial.Hand,
        });
        // Game is the object above the HUD's canvas, and is null when that canvas has no parent.
        // PlayLabel and PlayDetail start as "PLAY" and an empty line, and are handed over so that
        // the start screen can write what Play will do.
        var startScreen = manager.AddComponent(new StartScreen
        {
            Session = session,
            BestTime = bestTime,
            Tutorial = steps,
            StartScreenPanel = start.Root,
            GamePanel = hud.Panel,
            Game = hud.Canvas.Transform.Parent?.GameObject,
            PlayButton = start.PlayGroup,
            PlayLabel = start.PlayLabel,
            PlayDetail = start.PlayDetail,
            BoardChoicePanel = start.Ring,
            BoardChoiceButtons = start.RingEntries,
            InfoEntry = start.Info,
            NewGameEntry = start.NewGame,
            NewGameScreen = dialogs.NewGameScreen,
            ReadNotice = hud.ReadNotice,
        });

        start.Play.AddListener(startScreen.Play);
        start.HowToMove.AddListener(startScreen.OpenBoardChoice);
        // The six outer cells do the same as the middle one: they show the directions a token can
        // step in, and pressing one picks nothing but only closes the ring.
        foreach (var b in start.RingButtons) b.AddListener(startScreen.CloseBoardChoice);
        start.RingCenter.AddListener(startScreen.CloseBoardChoice);
        start.MenuButton.AddListener(startScreen.ToggleStartMenu);
        start.InfoButton.AddListener(info.Open);
        start.NewGameButton.AddListener(startScreen.AskNewGame);
        // The link is a component on the button's own object, and only its Open method is bound,
        // so the scene's name stays out of the listener.
        var squareLink = start.SquareButton.GameObject.AddComponent(new SceneLink { Scene = SquareScene.Name });
        start.SquareButton.AddListener(squareLink.Open);
        // The info and new-game entries go to StartScreen itself, while the square board's entry
        // gets its own slide. With a MenuStep of 230 it moves between (690, -500) shut and (690,
        // 0) open; StartScreenBuilder places it at the shut point, so it starts where this
        // component expects it.
        start.Square.GameObject.AddComponent(new MenuEntrySlide
        {
            StartScreen = startScreen,
            Entry = start.Square,
            Open = StartScreenBuilder.SquareOpen,
            Closed = StartScreenBuilder.SquareShut,
        });

        // The menu button and the close button share one toggle, so neither holds a state of its
        // own; ButtonActions still tells them apart as ToggleMenu and CloseMenu.
        m.MenuButton.AddListener(menu.ToggleMenu);
        m.Close.AddListener(menu.ToggleMenu);
        m.Swap.AddListener(menu.ToggleOptions);
        m.ResetButton.AddListener(menu.AskReset);
        m.SoundButton.AddListener(menu.ToggleSound);
        m.MusicButton.AddListener(menu.StepMusicVolume);
        m.EffectsButton.AddListener(menu.StepEffectsVolume);
        m.TutorialButton.AddListener(steps.Replay);
        m.Info.AddListener(info.Open);

        // Reset and new game take two presses: the entry is bound to an Ask method, and only the
        // dialog's confirm button is bound to the Confirm one. Keep that split when rebinding, or
        // a single press could drop a game.
        dialogs.ResetCancel.AddListener(menu.CancelReset);
        dialogs.ResetConfirm.AddListener(menu.ConfirmReset);
        dialogs.NewGameCancel.AddListener(startScreen.CancelNewGame);
        dialogs.NewGameConfirm.AddListener(startScreen.ConfirmNewGame);
        dialogs.InfoClose.AddListener(info.Close);
        dialogs.InfoDone.AddListener(info.Close);
        dialogs.Privacy.AddListener(info.OpenPrivacyPolicy);
        dialogs.Store.AddListener(info.OpenStorePage);
        dialogs.Donate.AddListener(info.Donate);

        foreach (var next in tutorial.Next) next.AddListener(steps.NextTutorialStep);
        return new ScreenParts(startScreen, menu, info, steps);
    }

    /// <summary>Every button of the scene with the action it stands for (the tutorial's Next buttons answer to their card instead).</summary>
    private static (Button, PlayerAction)[] ButtonActions(StartScreenBuilder start, HudBuilder hud, DialogsBuilder dialogs)
    {
        var m = hud.Menu;
        var ends = hud.Screens;
        // One action may stand for several buttons: both volume buttons give StepVolume, and the
        // three page buttons give OpenPage. The reverse also holds, as leaving a lost game,
        // leaving a won one and going home are three actions though their buttons run the same
        // method.
        var list = new List<(Button, PlayerAction)>
        {
            (start.Play, PlayerAction.Play),
            (start.HowToMove, PlayerAction.OpenBoardChoice),
            (start.RingCenter, PlayerAction.CloseBoardChoice),
            (start.MenuButton, PlayerAction.ToggleStartMenu),
            (start.InfoButton, PlayerAction.OpenInfo),
            (start.NewGameButton, PlayerAction.AskNewGame),
            (start.SquareButton, PlayerAction.OpenSquareBoard),
            (hud.UndoButton, PlayerAction.UndoLevel),
            (hud.UndoMove, PlayerAction.UndoMove),
            (m.MenuButton, PlayerAction.ToggleMenu),
            (m.Close, PlayerAction.CloseMenu),
            (m.Swap, PlayerAction.SwapMenuPair),
            (m.HomeButton, PlayerAction.GoHome),
            (m.ResetButton, PlayerAction.AskReset),
            (m.TutorialButton, PlayerAction.ReplayTutorial),
            (m.SoundButton, PlayerAction.ToggleSound),
            (m.Info, PlayerAction.OpenInfo),
            (m.MusicButton, PlayerAction.StepVolume),
            (m.EffectsButton, PlayerAction.StepVolume),
            (dialogs.ResetCancel, PlayerAction.CancelReset),
            (dialogs.ResetConfirm, PlayerAction.ConfirmReset),
            (dialogs.NewGameCancel, PlayerAction.CancelNewGame),
            (dialogs.NewGameConfirm, PlayerAction.ConfirmNewGame),
            (dialogs.InfoClose, PlayerAction.CloseInfo),
            (dialogs.InfoDone, PlayerAction.CloseInfo),
            (dialogs.Privacy, PlayerAction.OpenPage),
            (dialogs.Store, PlayerAction.OpenPage),
            (dialogs.Donate, PlayerAction.OpenPage),
            (ends.GameOverUndo, PlayerAction.UndoFromGameOver),
            (ends.GameOverHome, PlayerAction.LeaveGameOver),
            (ends.WinHome, PlayerAction.LeaveWonBoard),
            (ends.WinQuit, PlayerAction.QuitWonBoard),
        };
        // The ring's cells come as an array, so they are added in a loop: the 32 pairs above and
        // the six cells make 38.
        foreach (var b in start.RingButtons) list.Add((b, PlayerAction.CloseBoardChoice));
        return list.ToArray();
    }

    /// <summary>
    /// Tab, the arrows, Enter and Space over the buttons of the screen on top, with the ring that shows
    /// where they are; after the other keys, so a press that opens a screen is not taken by it too.
    /// </summary>
    private static void AddKeyboardFocus(GameObject manager, GameSession session, StartScreenBuilder start, HudBuilder hud, DialogsBuilder dialogs)
    {
        // Hidden until a screen's button takes it in.
        var ring = manager.Engine.CreateGameObject("FocusRing").AddComponent<RectTransform>();
        var image = ring.GameObject.AddComponent<UiImage>();
        // A clear fill with an outline leaves just a gold frame, so the button inside it stays
        // visible.
        image.Color = Color.Clear;
        image.OutlineWidth = 8f;
        image.OutlineColor = Palette.Gold;
        // The ring lies where a button is, so it must not catch the pointer, or it would take the
        // click meant for that button.
        image.RaycastTarget = false;
        ring.GameObject.SetActive(false);

        manager.AddComponent(new KeyboardFocus
        {
            Session = session,
            StartScreen = start.Root.GameObject,
            BoardChoice = start.Ring,
            Menu = hud.Menu.Bar.GameObject,
            ResetDialog = dialogs.ResetScreen.GameObject,
            NewGameDialog = dialogs.NewGameScreen.GameObject,
            Info = dialogs.InfoScreen.GameObject,
            GameOver = hud.Screens.GameOver,
            Win = hud.Screens.Win,
            Ring = ring,
        });
    }

    /// <summary>The ends of a game, then the keys and the guards, after everything they read.</summary>
    public static void AddEndsAndKeys(GameObject manager, GameSession session, ScreenParts screens, StartScreenBuilder start, HudBuilder hud,
        TutorialBuilder tutorial, DialogsBuilder dialogs, GameSettings settings)
    {
        var ends = hud.Screens;
        // Made before the bindings below, which need its methods. The menu's Home button is bound
        // here and not in Build for the same reason: its handler belongs to this component.
        var outcome = manager.AddComponent(new GameOutcome
        {
            Session = session,
            GameOverScreen = ends.GameOver,
            GameOverLine = ends.GameOverLine,
            WinScreen = ends.Win,
            BestTimeCard = ends.BestTime,
            BestMinutesLabel = ends.BestMinutes,
            BestSecondsLabel = ends.BestSeconds,
            NewRecordBadge = ends.NewRecord,
            Stars = ends.Stars,
            UndoBar = hud.UndoBar,
            ClockPanel = hud.ClockPanel,
        });
        ends.GameOverUndo.AddListener(outcome.UndoFromGameOver);
        ends.GameOverHome.AddListener(outcome.GoToStartScreen);
        ends.WinHome.AddListener(outcome.GoToStartScreen);
        ends.WinQuit.AddListener(outcome.Quit);
        hud.Menu.HomeButton.AddListener(outcome.GoToStartScreen);

        // Ctrl+Z takes back one move (or says there is none); the button in the middle takes back the whole level.
        manager.AddComponent(new KeyShortcut { Target = hud.UndoMove, Refused = session.UndoMove });
        // The opening hint has to match the way of moving that MoveBuilder set up from the same
        // SwipeControls setting.
        manager.AddComponent(new PlayHints
        {
            Session = session,
            Toast = dialogs.Toast,
            StartHint = settings.SwipeControls ? PlayHints.SwipeHint : PlayHints.DragHint,
        });
        manager.AddComponent(new PathKeys { Session = session });
        manager.AddComponent(new PathPreviewLine { Session = session, Line = hud.PathPreview });
        manager.AddComponent(new MenuGuard { Menu = screens.Menu, Sheet = hud.Menu.Sheet });
        // The best-time panel has a canvas of its own that stays up during play, so it does not go
        // away with the start screen and needs hiding under the win and game-over screens.
        manager.AddComponent(new HiddenWhile { Target = start.BestTime.GameObject, Screens = [ends.Win, ends.GameOver] });
        // The closing controls are passed as buttons, not as methods, so the keys can share the
        // listeners bound in Build. Rebinding one of these buttons may therefore change what a key
        // does.
        manager.AddComponent(new MenuKeys
        {
            Session = session,
            StartScreen = screens.Start,
            Menu = screens.Menu,
            Tutorial = screens.Tutorial,
            CloseInfo = dialogs.InfoClose,
            CancelReset = dialogs.ResetCancel,
            CancelNewGame = dialogs.NewGameCancel,
            CloseRing = start.RingCenter,
            StartMenu = start.MenuButton,
            MenuButton = hud.Menu.MenuButton,
            Toast = dialogs.Toast,
            Next = tutorial.Next,
        });
        // Kept in a local because the veil's own button needs its PlayOn method.
        var pause = manager.AddComponent(new PauseVeil { Session = session, Veil = hud.PauseVeil, Hint = hud.PauseHint });
        hud.PauseVeilButton.AddListener(pause.PlayOn);
        manager.AddComponent(new TutorialGuard { Tutorial = screens.Tutorial, Next = tutorial.Next });
        manager.AddComponent(new ActionButtons { Session = session, Buttons = ButtonActions(start, hud, dialogs) });
        AddKeyboardFocus(manager, session, start, hud, dialogs);

        // Last, so every peer has run its own start first.
        if (settings.PressPlay) manager.AddComponent(new PlayAtLaunch { Play = start.Play });
    }
}
