using Hexwalk.Engine;

namespace Hexwalk.Screens;

/// <summary>
/// While the tutorial shows, only the next button of the card on screen answers (a second press on a
/// card that is leaving never skips a step), and the undo buttons, out of view, do not answer their key.
/// </summary>
public sealed class TutorialGuard : Component
{
    public required TutorialSteps Tutorial { get; init; }

    public IReadOnlyList<Button> Next { get; init; } = Array.Empty<Button>();

    public IReadOnlyList<Button> Undo { get; init; } = Array.Empty<Button>();

    protected override void Update()
    {
        bool running = Tutorial.IsRunning;
        for (int i = 0; i < Next.Count; i++) Next[i].Interactable = running && Tutorial.CurrentStep == i;
        for (int i = 0; i < Undo.Count; i++) Undo[i].Interactable = !running;
    }
}
