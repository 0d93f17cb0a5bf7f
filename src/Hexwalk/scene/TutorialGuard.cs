using Hexwalk.Engine;
using Hexwalk.Game;

namespace Hexwalk.Scene;

/// <summary>
/// While the tutorial shows, only the next button of the step on screen answers (a second press on a
/// card that is leaving never skips a step), and the undo buttons, out of view, do not answer their key.
/// </summary>
public sealed class TutorialGuard : Component
{
    public UIManager? Ui { get; set; }

    public Button[] Next { get; set; } = Array.Empty<Button>();

    public Button[] Undo { get; set; } = Array.Empty<Button>();

    protected override void Update()
    {
        if (Ui is null) return;
        bool running = Ui.IsTutorialRunning;
        for (int i = 0; i < Next.Length; i++) Next[i].Interactable = running && Ui.currentStep == i;
        foreach (var b in Undo) b.Interactable = !running;
    }
}
