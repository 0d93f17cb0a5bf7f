using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Play;

namespace Hexwalk.Screens;

/// <summary>The best time in the corner of the start screen and of the game: out of view while there is none, or while a menu needs the corner.</summary>
public sealed class BestTimePanel : Component
{
    private static readonly Vector2 Shown = new(223f, 162f), Hidden = new(223f, -300f);

    public required GameSession Session { get; init; }

    public required RectTransform Panel { get; init; }

    public TextElement? MinutesLabel { get; init; }

    public TextElement? SecondsLabel { get; init; }

    /// <summary>A best time has been kept.</summary>
    public bool RecordExists => !Session.State.Best.IsUnset;

    /// <summary>Some part of the best time is 0 (then the start of a game does not show it).</summary>
    public bool RecordIncomplete => Session.State.Best.Minutes == 0f || Session.State.Best.Seconds == 0f;

    protected override void Awake()
    {
        ShowLabels();
        // The panel starts where the record puts it: no record, nothing to show.
        Panel.AnchoredPosition = RecordExists ? Shown : Hidden;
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
