using System.Collections.Concurrent;
using Hexwalk.Engine;
using Hexwalk.Scene;

namespace Hexwalk.Play;

/// <summary>
/// Under the points, while a path is drawn: the points the token would have left at its end, and
/// whether that end is a win (zero on the target) or a loss.
/// </summary>
public sealed class PathPreviewLine : Component
{
    private static readonly Color Win = Color.FromHex(0x7CE38B);

    private bool _shown;
    private int _points;
    private bool _onTarget;

    // Each line is made once per value for the whole run, like the numbers: drags show the same few again and again.
    private static readonly ConcurrentDictionary<int, string> TooFar = new();
    private static readonly ConcurrentDictionary<int, string> Left = new();
    private static readonly ConcurrentDictionary<int, string> LeftOnTarget = new();

    public required GameSession Session { get; init; }

    public UiText? Line { get; init; }

    protected override void Start()
    {
        if (Line is not null) Line.Text = "";
    }

    protected override void Update()
    {
        if (Line is null) return;
        bool drawn = Session.PreviewPath(out var preview);
        var (points, onTarget) = (preview.PointsLeft, preview.EndsOnTarget);
        if (drawn == _shown && (!drawn || (points == _points && onTarget == _onTarget))) return;
        _shown = drawn;
        _points = points;
        _onTarget = onTarget;
        if (!drawn)
        {
            Line.Text = "";
            return;
        }
        (Line.Text, Line.Color) = points switch
        {
            0 when onTarget => ("\u2713 0 ON THE TARGET", Win),
            0 => ("\u2717 0 OFF THE TARGET", Palette.DeadToken),
            < 0 => (TooFar.GetOrAdd(points, static p => "\u2717 " + NumberText.Of(p).Replace('-', '\u2212') + ": TOO FAR"), Palette.DeadToken),
            _ when onTarget => (LeftOnTarget.GetOrAdd(points, static p => "\u2192 " + NumberText.Of(p) + " LEFT ON TARGET"), Palette.Text),
            _ => (Left.GetOrAdd(points, static p => "\u2192 " + NumberText.Of(p) + " LEFT"), Palette.Text),
        };
    }
}
