using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Play;

namespace Hexwalk.Screens;

/// <summary>
/// The best time at the foot of the start screen and of the game: in view whenever there is one,
/// except while the in-game menu needs its place.
/// </summary>
public sealed class BestTimePanel : Component
{
    /// <summary>Where it stands: in the middle under the start screen, and in the game between the undo buttons and the menu button; out of view below either.</summary>
    private static readonly Vector2 OnStartScreen = new(0f, 162f), InGame = new(223f, 162f);

    private const float HiddenY = -300f;

    private bool _isShown, _inGame;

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

    private Vector2 Shown => Session.IsStarted ? InGame : OnStartScreen;

    private Vector2 Hidden => new(Shown.X, HiddenY);

    protected override void Awake()
    {
        ShowLabels();
        _isShown = BelongsInView;
        _inGame = Session.IsStarted;
        Panel.AnchoredPosition = _isShown ? Shown : Hidden;
    }

    protected override void Update()
    {
        bool inView = BelongsInView, inGame = Session.IsStarted;
        if (inView == _isShown && inGame == _inGame) return;
        bool wasShown = _isShown;
        _isShown = inView;
        _inGame = inGame;
        if (!inView)
        {
            // Away at once, before the menu comes up; out of view it only changes sides.
            if (wasShown) Engine.Tweens.AnchorPos(Panel, Hidden, 0.25f);
            else Panel.AnchoredPosition = Hidden;
        }
        // A game came up or ended with the panel in view: it goes along to its place there.
        else if (wasShown) Engine.Tweens.AnchorPos(Panel, Shown, 0.25f);
        // In after what took its place has gone.
        else Engine.Tweens.AnchorPos(Panel, Shown, 0.25f).SetDelay(0.25f);
    }

    /// <summary>The best time into the labels.</summary>
    public void ShowLabels()
    {
        var best = Session.State.Best;
        if (MinutesLabel is not null) MinutesLabel.Text = NumberText.TwoDigits(best.Minutes);
        if (SecondsLabel is not null) SecondsLabel.Text = NumberText.TwoDigits(best.Seconds);
    }
}
