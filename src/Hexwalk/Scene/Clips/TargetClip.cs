using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Scene;

/// <summary>
/// The third lesson: the token reaches the gold target with exactly zero points; the cell turns black,
/// the level counter rises and a new target and token come for the next level.
/// </summary>
internal sealed class TargetClip : WalkingClip
{
    private static readonly int[,] Numbers =
    {
        { 4, 2, 1, 5, 3 },
        { 2, 5, 2, 3, 1 },
        { 3, 1, 4, 2, 5 },
    };

    private static readonly (int C, int R)[] Black = { (0, 0), (4, 2) };
    private static readonly (int C, int R) Target = (3, 1), NextTarget = (1, 2), NextToken = (4, 0);

    private const int StartPoints = 5, NextPoints = 22;

    public TargetClip() : base("reach the target", 6f, (1, 1), new[] { (2, 1), Target }, walk: 0.6f)
    {
    }

    /// <summary>The level is complete a moment after the last charge lands: the token shows zero on the target.</summary>
    private float Cleared => Arrival(Path.Length - 1) + ChargeLands + 0.15f;

    /// <summary>The next level's target and token come 0.8 s later, as on the board.</summary>
    private float NextLevel => Cleared + 0.8f;

    protected override void Draw(in VideoFrame f, float t)
    {
        Background(f);
        Span<Vector2> line = stackalloc Vector2[Path.Length + 1];
        CellsUnderNumbers(f, t, line[..LineAhead(t, line)]);

        var target = At(Target.C, Target.R);
        float cleared = Phase(t, Cleared, 0.35f);
        // The old target swells and fades as its cell turns black.
        Marker(f, target, t, 1f + 0.4f * cleared, 1f - cleared);
        Ring(f, target, Phase(t, Cleared, 0.45f), Palette.Gold);
        Marker(f, At(NextTarget.C, NextTarget.R), t, Smooth(Phase(t, NextLevel, 0.3f)));

        // The badge and the counter take each charge together, as it lands.
        float landed = t - ChargeLands;
        int points = PointsAt(landed, StartPoints, Numbers);
        float pop = Pop(Phase(landed, LastChange(landed), 0.3f));
        // The token that cleared the level bursts as the cell turns black.
        Token(f, TokenAt(t), points, scale: 1f - Smooth(Phase(t, Cleared, 0.3f)), badgeScale: pop);
        Stars(f, target, Phase(t, Cleared, 0.6f), 10, 0.9f);
        Token(f, At(NextToken.C, NextToken.R), NextPoints, scale: Smooth(Phase(t, NextLevel + 0.1f, 0.3f)));

        bool next = t >= NextLevel + 0.1f;
        Counter(f, "POINTS", next ? NextPoints : points, right: false, Palette.Gold, next ? Pop(Phase(t, NextLevel + 0.1f, 0.3f)) : pop);
        Counter(f, "LEVEL", t >= Cleared ? 1 : 0, right: true, Palette.Text, Pop(Phase(t, Cleared, 0.3f)));
        Charges(f, t, Numbers);
        LoopVeil(f, t);
    }

    protected override void Cells(in VideoFrame f, float t)
    {
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                int k = IndexInPath(c, r);
                var at = At(c, r);
                if (Array.IndexOf(Black, (c, r)) >= 0) Cell(f, at, Numbers[r, c], black: true);
                else if ((c, r) == Target && t >= Cleared) Cell(f, at, Numbers[r, c] + 1, Pop(Phase(t, Cleared, 0.3f)), black: true);
                else if (k < 0) Cell(f, at, Numbers[r, c]);
                else PathCell(f, t, k, Numbers[r, c]);
            }
    }
}
