using Hexwalk.Engine;

namespace Hexwalk.Screens;

/// <summary>While the tutorial shows, only the next button of the card on screen answers: a second press on a card that is leaving never skips a step.</summary>
public sealed class TutorialGuard : Component
{
    public required TutorialSteps Tutorial { get; init; }

    public IReadOnlyList<Button> Next { get; init; } = Array.Empty<Button>();

    protected override void Update()
    {
        bool running = Tutorial.IsRunning;
        for (int i = 0; i < Next.Count; i++) Next[i].Interactable = running && Tutorial.CurrentStep == i;
    }
}
