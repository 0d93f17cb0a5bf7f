using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Play;

namespace Hexwalk.Screens;

/// <summary>The best time at the foot of the start screen and of the game: out of view while there is none, or while a menu needs its place.</summary>
public sealed class BestTimePanel : Component
{
    /// <summary>Where it stands: in the middle under the start screen, and in the game between the undo buttons and the menu button; out of view below either.</summary>
    private static readonly Vector2 OnStartScreen = new(0f, 162f), InGame = new(223f, 162f);

    private const float HiddenY = -300f;

    public required GameSession Session { get; init; }

    public required RectTransform Panel { get; init; }

    public TextElement? MinutesLabel { get; init; }

    public TextElement? SecondsLabel { get; init; }

    /// <summary>A best time has been kept.</summary>
    public bool RecordExists => !Session.State.Best.IsUnset;

    /// <summary>Some part of the best time is 0 (then the start of a game does not show it).</summary>
    public bool RecordIncomplete => Session.State.Best.Minutes == 0f || Session.State.Best.Seconds == 0f;

    private Vector2 Shown => Session.IsStarted ? InGame : OnStartScreen;

    private Vector2 Hidden => new(Shown.X, HiddenY);

    protected override void Awake()
    {
        ShowLabels();
        // The panel starts where the record puts it: no record, nothing to show.
        Panel.AnchoredPosition = RecordExists ? Shown : Hidden;
        Session.BoardBuilt += MoveIntoGame;
    }

    /// <summary>A game came up: the panel goes along to its place in the game, in view or out of it as it was.</summary>
    private void MoveIntoGame()
    {
        if (Panel.AnchoredPosition.Y > HiddenY) Engine.Tweens.AnchorPos(Panel, Shown, 0.25f);
        else Panel.AnchoredPosition = Hidden;
    }

    /// <summary>The best time into the labels.</summary>
    public void ShowLabels()
    {
        var best = Session.State.Best;
        if (MinutesLabel is not null) MinutesLabel.Text = NumberText.TwoDigits(best.Minutes);
        if (SecondsLabel is not null) SecondsLabel.Text = NumberText.TwoDigits(best.Seconds);
    }

    public void Hide(float seconds) => Engine.Tweens.AnchorPos(Panel, Hidden, seconds);

    /// <summary>Slides back into the corner once what took its place has gone.</summary>
    public void Show() => Engine.Tweens.AnchorPos(Panel, Shown, 0.25f).SetDelay(0.25f);
}
