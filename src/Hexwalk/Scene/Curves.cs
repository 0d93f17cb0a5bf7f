using Hexwalk.Engine;

namespace Hexwalk.Scene;

/// <summary>The authored curves of the board.</summary>
public static class Curves
{
    /// <summary>
    /// Starting numbers: a uniform draw through this curve, times 4 and truncated, gives 0..4 (numbers 1..5).
    /// Small numbers come up more often (1: 22%, 2: 26%, 3: 24%, 4: 17%, 5: 11%), so most paths can be
    /// tuned cell by cell, while a few 4s and 5s give the big steps a puzzle needs.
    /// </summary>
    public static AnimationCurve StartNumber() => AnimationCurve.PiecewiseLinear(
        (0f, 0f), (0.22f, 0.25f), (0.48f, 0.5f), (0.72f, 0.75f), (0.89f, 1f), (1f, 1.2499f));

    /// <summary>
    /// Extra points for a new token by its row distance to the target (2 to 7 on the default board). A direct
    /// path costs about three points per row, and every walk raises the cells it crosses; the extra keeps
    /// far targets reachable while the base of 18 leaves room to wander and tune the sum.
    /// </summary>
    public static AnimationCurve TokenPoints() => AnimationCurve.PiecewiseLinear(
        (2f, 0f), (3f, 2f), (4f, 4f), (5f, 7f), (6f, 9f), (7f, 12f));
}
