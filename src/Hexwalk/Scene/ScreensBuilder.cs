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
        var menu = manager.AddComponent(new GameMenu
        {
            Session = session,
            BestTime = bestTime,
            Bar = m.Bar,
            HomeEntry = m.Home,
            NewGameEntry = m.Reset,
            TutorialEntry = m.Tutorial,
            SoundEntry = m.Sound,
            ResetScreen = dialogs.ResetScreen,
            SoundButtonImage = m.SoundImage,
            SoundOffTint = Palette.MutedText.WithAlpha(0.45f),
        });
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
        var startScreen = manager.AddComponent(new StartScreen
        {
            Session = session,
            BestTime = bestTime,
            Tutorial = steps,
            StartScreenPanel = start.Root,
            GamePanel = hud.Panel,
            Game = hud.Canvas.Transform.Parent?.GameObject,
            PlayButton = start.PlayGroup,
            BoardChoicePanel = start.Ring,
            BoardChoiceButtons = start.RingEntries,
            InfoEntry = start.Info,
            NewGameEntry = start.NewGame,
            NewGameScreen = dialogs.NewGameScreen,
            ReadNotice = hud.ReadNotice,
        });

        start.Play.AddListener(startScreen.Play);
        start.HowToMove.AddListener(startScreen.OpenBoardChoice);
        foreach (var b in start.RingButtons) b.AddListener(startScreen.CloseBoardChoice);
        start.RingCenter.AddListener(startScreen.CloseBoardChoice);
        start.MenuButton.AddListener(startScreen.ToggleStartMenu);
        start.InfoButton.AddListener(info.Open);
        start.NewGameButton.AddListener(startScreen.AskNewGame);
        var squareLink = start.SquareButton.GameObject.AddComponent(new SceneLink { Scene = SquareScene.Name });
        start.SquareButton.AddListener(squareLink.Open);
        start.Square.GameObject.AddComponent(new MenuEntrySlide
        {
            StartScreen = startScreen,
            Entry = start.Square,
            Open = StartScreenBuilder.SquareOpen,
            Closed = StartScreenBuilder.SquareShut,
        });

        m.MenuButton.AddListener(menu.ToggleMenu);
        m.Close.AddListener(menu.ToggleMenu);
        m.Swap.AddListener(menu.ToggleOptions);
        m.Swap.AddListener(() => m.SwapLabel.Text = menu.AreOptionsShown ? "BACK" : "MORE");
        m.ResetButton.AddListener(menu.AskReset);
        m.SoundButton.AddListener(menu.ToggleSound);
        m.TutorialButton.AddListener(steps.Replay);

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
        foreach (var b in start.RingButtons) list.Add((b, PlayerAction.CloseBoardChoice));
        return list.ToArray();
    }

    /// <summary>The ends of a game, then the keys and the guards, after everything they read.</summary>
    public static void AddEndsAndKeys(GameObject manager, GameSession session, ScreenParts screens, StartScreenBuilder start, HudBuilder hud,
        TutorialBuilder tutorial, DialogsBuilder dialogs, GameSettings settings)
    {
        var ends = hud.Screens;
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

        // Ctrl+Z takes back one move; the button in the middle takes back the whole level.
        manager.AddComponent(new KeyShortcut { Target = hud.UndoMove });
        manager.AddComponent(new PathKeys { Session = session });
        manager.AddComponent(new PathPreviewLine { Session = session, Line = hud.PathPreview });
        manager.AddComponent(new MenuGuard { Menu = screens.Menu, Sheet = hud.Menu.Sheet });
        manager.AddComponent(new HiddenWhile { Target = start.BestTime.GameObject, Screens = [ends.Win, ends.GameOver] });
        manager.AddComponent(new MenuKeys
        {
            Session = session,
            StartScreen = screens.Start,
            Menu = screens.Menu,
            Tutorial = screens.Tutorial,
            Play = start.Play,
            CloseInfo = dialogs.InfoClose,
            CancelReset = dialogs.ResetCancel,
            CancelNewGame = dialogs.NewGameCancel,
            CloseRing = start.RingCenter,
            StartMenu = start.MenuButton,
            MenuButton = hud.Menu.MenuButton,
            Toast = dialogs.Toast,
            Next = tutorial.Next,
        });
        manager.AddComponent(new TutorialGuard { Tutorial = screens.Tutorial, Next = tutorial.Next });
        manager.AddComponent(new ActionButtons { Session = session, Buttons = ButtonActions(start, hud, dialogs) });

        // Last, so every peer has run its own start first.
        if (settings.PressPlay) manager.AddComponent(new PlayAtLaunch { Play = start.Play });
    }
}
