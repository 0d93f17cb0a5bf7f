using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Scene;

/// <summary>The second lesson: the token walks the path; each cell takes its number off the points, then grows by one.</summary>
internal sealed class WalkClip : WalkingClip
{
    private static readonly int[,] Numbers =
    {
        { 2, 1, 4, 3, 1 },
        { 1, 3, 2, 4, 2 },
        { 4, 2, 5, 1, 3 },
    };

    private const int StartPoints = 12;

    public WalkClip() : base("the walk", 5.2f, (0, 1), new[] { (1, 1), (2, 1), (3, 1) }, walk: 0.7f)
    {
    }

    protected override void Draw(in VideoFrame f, float t)
    {
        Background(f);
        Span<Vector2> line = stackalloc Vector2[Path.Length + 1];
        CellsUnderNumbers(f, t, line[..LineAhead(t, line)]);

        // The badge and the counter take each charge together, as it lands.
        float landed = t - ChargeLands;
        int points = PointsAt(landed, StartPoints, Numbers);
        float pop = Pop(Phase(landed, LastChange(landed), 0.3f));
        Token(f, TokenAt(t), points, badgeScale: pop);
        Counter(f, "POINTS", points, right: false, Palette.Gold, pop);
        Charges(f, t, Numbers);

        // The finger that drew the path lifts away as the walk begins.
        var end = At(Path[^1].C, Path[^1].R);
        Hand(f, Lerp(end, end + new Vector2(0.35f, -0.45f), Smooth(Phase(t, 0.1f, 0.5f))), 0f, 1f - Phase(t, 0.3f, 0.35f));
        LoopVeil(f, t);
    }

    protected override void Cells(in VideoFrame f, float t)
    {
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                int k = IndexInPath(c, r);
                if (k < 0) Cell(f, At(c, r), Numbers[r, c]);
                else PathCell(f, t, k, Numbers[r, c]);
            }
    }
}
