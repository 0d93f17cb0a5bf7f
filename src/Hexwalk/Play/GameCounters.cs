using Hexwalk.Engine;
using Hexwalk.Rules;

namespace Hexwalk.Play;

/// <summary>
/// The counters at the top of the game: the level, and the points of the token; and the notice that
/// says progress is not being saved. Each shows the session's state at the moments it changes.
/// </summary>
public sealed class GameCounters : Component
{
    public required GameSession Session { get; init; }

    public TextElement? LevelLabel { get; init; }

    public TextElement? PointsLabel { get; init; }

    /// <summary>A short notice shown while saves fail, hidden again by the next save that works.</summary>
    public GameObject? SaveFailedNotice { get; init; }

    protected override void Awake()
    {
        Session.BoardBuilt += () =>
        {
            ShowLevel();
            if (Session.State.HasToken) ShowPoints();
        };
        Session.TokenPlaced += ShowPoints;
        Session.TokenPicked += ShowPoints;
        Session.StepCharged += charge =>
        {
            if (charge.ChargedPoints) ShowPoints();
        };
        // The level counter moves on with the next level, not as the last one completes.
        Session.LevelAdvanced += ShowLevel;
        Session.StateRestored += _ =>
        {
            ShowLevel();
            ShowPoints();
        };
        Session.SaveWritten += saved => SaveFailedNotice?.SetActive(!saved);
    }

    private void ShowLevel()
    {
        if (LevelLabel is not null) LevelLabel.Text = NumberText.Of(Session.State.Level);
    }

    private void ShowPoints()
    {
        if (PointsLabel is not null) PointsLabel.Text = NumberText.Of(Session.State.Token.Points);
    }
}
