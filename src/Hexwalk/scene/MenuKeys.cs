using Hexwalk.Engine;
using Hexwalk.Game;

namespace Hexwalk.Scene;

/// <summary>
/// The keys of the menus. Esc closes the topmost screen (information, a confirmation, the ring, the
/// start menu), one per press, and otherwise opens or closes the in-game menu; Enter presses Play on
/// the start screen and Next in the tutorial, where Esc does nothing; M switches the sound. Each key
/// presses the button the mouse would.
/// </summary>
public sealed class MenuKeys : Component
{
    public UIManager? Ui { get; set; }

    public Button? Play { get; set; }

    public Button? CloseInfo { get; set; }

    public Button? CancelReset { get; set; }

    public Button? CancelNewGame { get; set; }

    public Button? CloseRing { get; set; }

    public Button? StartMenu { get; set; }

    public Button? Menu { get; set; }

    public Toast? Toast { get; set; }

    /// <summary>The next button of each step of the tutorial.</summary>
    public Button[] Next { get; set; } = Array.Empty<Button>();

    /// <summary>A screen or the ring is over the start screen or the game.</summary>
    private bool SomethingOpen => Ui is { IsInfoOpen: true } or { IsResetOpen: true } or { IsNewGameOpen: true } or { IsGridOpen: true };

    protected override void Update()
    {
        if (Ui is null) return;
        if (Ui.IsTutorialRunning)
        {
            if (Input.GetKeyDown(Key.Enter) && Ui.currentStep < Next.Length) Next[Ui.currentStep].Click();
        }
        else if (Input.GetKeyDown(Key.Escape)) Escape(Ui);
        if (Input.GetKeyDown(Key.Enter) && !Ui.IsPlaying && !SomethingOpen) Play?.Click();
        if (Input.GetKeyDown(Key.M) && !Input.ControlHeld)
        {
            Ui.SoundONOFF();
            Toast?.Show(Ui.isSoundON ? "Sound on" : "Sound off");
        }
    }

    private void Escape(UIManager ui)
    {
        if (ui.IsInfoOpen) CloseInfo?.Click();
        else if (ui.IsResetOpen) CancelReset?.Click();
        else if (ui.IsNewGameOpen) CancelNewGame?.Click();
        else if (ui.IsGridOpen) CloseRing?.Click();
        else if (!ui.IsPlaying && ui.IsStartMenuOpen) StartMenu?.Click();
        else if (ui.IsPlaying) Menu?.Click();
    }
}
