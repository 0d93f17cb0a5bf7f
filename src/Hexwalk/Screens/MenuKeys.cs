using Hexwalk.Engine;
using Hexwalk.Play;

namespace Hexwalk.Screens;

/// <summary>
/// The keys of the menus. Esc closes the topmost screen (information, a confirmation, the ring, the
/// start menu, the pause), one per press, and otherwise opens or closes the in-game menu; Enter presses
/// Next in the tutorial, where Esc does nothing; P pauses a game between moves and goes on (closing the
/// menu if that is what holds the game); M switches the sound. Each key presses the button the mouse
/// would. Enter on the other screens (Play on the start screen) is the <see cref="KeyboardFocus"/>'s.
/// </summary>
public sealed class MenuKeys : Component
{
    public required GameSession Session { get; init; }

    public required StartScreen StartScreen { get; init; }

    public required GameMenu Menu { get; init; }

    public required TutorialSteps Tutorial { get; init; }

    public Button? CloseInfo { get; init; }

    public Button? CancelReset { get; init; }

    public Button? CancelNewGame { get; init; }

    public Button? CloseRing { get; init; }

    public Button? StartMenu { get; init; }

    public Button? MenuButton { get; init; }

    public Toast? Toast { get; init; }

    /// <summary>The next button of each card of the tutorial.</summary>
    public IReadOnlyList<Button> Next { get; init; } = Array.Empty<Button>();

    protected override void Update()
    {
        if (Tutorial.IsRunning)
        {
            if (Input.GetKeyDown(Key.Enter) && Tutorial.CurrentStep < Next.Count) Next[Tutorial.CurrentStep].Click();
        }
        else if (Input.GetKeyDown(Key.Escape))
        {
            Escape();
        }
        if (Input.GetKeyDown(Key.P) && !Input.ControlHeld) Pause();
        if (Input.GetKeyDown(Key.M) && !Input.ControlHeld)
        {
            Menu.ToggleSound();
            Toast?.Show(Menu.IsSoundOn ? "Sound on" : "Sound off");
        }
    }

    /// <summary>Pauses, or goes on: the menu paused the game, so it closes as its button would.</summary>
    private void Pause()
    {
        if (Session.Overlay == Overlay.Menu) MenuButton?.Click();
        else Session.TogglePause();
    }

    /// <summary>Closes what is on top; with nothing on top, the in-game menu opens (or the start menu closes).</summary>
    private void Escape()
    {
        switch (Session.Overlay)
        {
            case Overlay.Info: CloseInfo?.Click(); break;
            case Overlay.ResetDialog: CancelReset?.Click(); break;
            case Overlay.NewGameDialog: CancelNewGame?.Click(); break;
            case Overlay.BoardChoice: CloseRing?.Click(); break;
            case Overlay.Pause: Session.TogglePause(); break;
            default:
                if (!StartScreen.IsPlaying && StartScreen.IsStartMenuOpen) StartMenu?.Click();
                else if (StartScreen.IsPlaying) MenuButton?.Click();
                break;
        }
    }
}
