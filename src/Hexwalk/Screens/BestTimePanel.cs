using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Play;

namespace Hexwalk.Screens;

/// <summary>
/// The best time in the corner of the start screen and of the game: in view whenever there is one,
/// except while the in-game menu needs the corner.
/// </summary>
public sealed class BestTimePanel : Component
{
    private static readonly Vector2 Shown = new(223f, 162f), Hidden = new(223f, -300f);

    private bool _isShown;

    public required GameSession Session { get; init; }

    public required RectTransform Panel { get; init; }

    public TextElement? MinutesLabel { get; init; }

    public TextElement? SecondsLabel { get; init; }

    /// <summary>A best time has been kept.</summary>
    public bool RecordExists => !Session.State.Best.IsUnset;

    /// <summary>
    /// Where the panel belongs now, worked out from what is up rather than told by each screen, so no
    /// way of closing the menu (a tutorial, a cancelled reset) can leave it away. During a game every
    /// overlay but the pause of P is the menu or comes from it (its confirmation, the info screen).
    /// </summary>
    private bool BelongsInView => RecordExists && !(Session.IsStarted && Session.Overlay is Overlay.Menu or Overlay.ResetDialog or Overlay.Info);

    protected override void Awake()
    {
        ShowLabels();
        _isShown = BelongsInView;
        Panel.AnchoredPosition = _isShown ? Shown : Hidden;
    }

    protected override void Update()
    {
        if (BelongsInView == _isShown) return;
        _isShown = !_isShown;
        // In after what took its place has gone; away at once, before the menu comes up.
        if (_isShown) Engine.Tweens.AnchorPos(Panel, Shown, 0.25f).SetDelay(0.25f);
        else Engine.Tweens.AnchorPos(Panel, Hidden, 0.25f);
    }

    /// <summary>The best time into the labels.</summary>
    public void ShowLabels()
    {
        var best = Session.State.Best;
        if (MinutesLabel is not null) MinutesLabel.Text = NumberText.TwoDigits(best.Minutes);
        if (SecondsLabel is not null) SecondsLabel.Text = NumberText.TwoDigits(best.Seconds);
    }
}
