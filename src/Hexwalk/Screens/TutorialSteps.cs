using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Play;
using Hexwalk.Save;

namespace Hexwalk.Screens;

/// <summary>
/// The tutorial: its cards one after another over the game, each with its clip playing. The clock
/// stands still and the undo buttons are out of view until the last card's Next.
/// </summary>
public sealed class TutorialSteps : Component
{
    private static readonly Vector2 BackdropShown = new(0f, 682f), BackdropAway = new(5000f, 682f);
    private static readonly Vector2 StepShown = new(0f, 134f), StepAway = new(5000f, 134f);
    private static readonly Vector2 UndoShown = new(0f, -43f), UndoAway = new(0f, -1000f);

    public required GameSession Session { get; init; }

    public GameMenu? Menu { get; init; }

    /// <summary>The backdrop behind the cards: shown at (0, 682), out of view at (5000, 682).</summary>
    public RectTransform? Backdrop { get; init; }

    /// <summary>The cards in order: shown at (0, 134), out of view at (5000, 134).</summary>
    public IReadOnlyList<RectTransform> StepPanels { get; init; } = Array.Empty<RectTransform>();

    /// <summary>The clips; entries 0, 1 and 2 are used.</summary>
    public IReadOnlyList<VideoPlayer?> StepClips { get; init; } = Array.Empty<VideoPlayer?>();

    /// <summary>The undo buttons: out of view at (0, −1000) during the tutorial, back at (0, −43) after it.</summary>
    public RectTransform? UndoBar { get; init; }

    /// <summary>
    /// The object that carries the pointing hand. It is shown when a tutorial starts, so the hand first
    /// comes with the tutorial, on the token of that moment.
    /// </summary>
    public GameObject? HandObject { get; init; }

    /// <summary>The card shown; 0 while no tutorial runs.</summary>
    public int CurrentStep { get; private set; }

    public bool IsRunning { get; private set; }

    /// <summary>The menu's Tutorial entry: the cards again, over the game, with the menu waiting underneath.</summary>
    public void Replay()
    {
        if (Session.Allows(PlayerAction.ReplayTutorial)) StartTutorial();
    }

    /// <summary>Shows the tutorial from <see cref="CurrentStep"/> over the game, with its clip playing. Does nothing while a tutorial already runs.</summary>
    public void StartTutorial()
    {
        if (IsRunning || CurrentStep < 0 || CurrentStep >= StepPanels.Count) return;
        IsRunning = true;
        // Begun and not yet finished: a tutorial left midway comes back with the next Play.
        if (Prefs.GetInt(PrefKeys.TutorialDone) != 1) Prefs.SetInt(PrefKeys.TutorialDone, 0);
        Session.ShowTutorial(true);
        for (int i = CurrentStep; i <= CurrentStep + 2; i++) Clip(i)?.Prepare();
        Session.StopClock();
        var tweens = Engine.Tweens;
        if (UndoBar is not null) tweens.AnchorPos(UndoBar, UndoAway, 0.2f);
        if (Backdrop is not null) tweens.AnchorPos(Backdrop, BackdropShown, 0.2f);
        tweens.AnchorPos(StepPanels[CurrentStep], StepShown, 0.2f);
        Clip(CurrentStep)?.Play();
        HandObject?.SetActive(true);
    }

    /// <summary>The Next button of the cards: the next card, or after the last one the game again.</summary>
    public void NextTutorialStep()
    {
        if (!IsRunning || !Session.Allows(PlayerAction.NextTutorialStep)) return;
        int c = CurrentStep, n = StepPanels.Count;
        var tweens = Engine.Tweens;
        tweens.AnchorPos(StepPanels[c], StepAway, 0.2f);
        if (Backdrop is not null) tweens.AnchorPos(Backdrop, BackdropAway, 0.2f);
        if (c >= n - 1)
        {
            if (UndoBar is not null) tweens.AnchorPos(UndoBar, UndoShown, 0.5f).SetDelay(0.5f);
            Session.RunClock();
            CurrentStep = 0;
            IsRunning = false;
            if (Prefs.GetInt(PrefKeys.TutorialDone) != 1) Prefs.SetInt(PrefKeys.TutorialDone, 1);
            Session.ShowTutorial(false);
            Menu?.Close();
            return;
        }
        Clip(c)?.Stop();
        tweens.AnchorPos(StepPanels[c + 1], StepShown, 0.2f).SetDelay(0.2f);
        if (Backdrop is not null) tweens.AnchorPos(Backdrop, BackdropShown, 0.2f).SetDelay(0.2f);
        Clip(Math.Min(c + 1, 2))?.Play();
        CurrentStep = c + 1;
    }

    private VideoPlayer? Clip(int index) => index >= 0 && index < StepClips.Count ? StepClips[index] : null;
}
