/*
 * Works out each frame from the clip time alone, keeping no state of its own between frames. Draw
 * finds the joined cells and the finger's place, then has the base class paint cells, path line
 * and numbers, which calls Cells twice. The token, hand and closing veil go on top, in that order.
 */
using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Scene;

/// <summary>The first lesson: a finger presses the token and drags a path over neighbouring cells.</summary>
internal sealed class DragClip : BoardClip
{
    /// <summary>
    /// Indexed [row, column] with row 0 lowest on screen, so the first line here is the bottom row.
    /// </summary>
    private static readonly int[,] Numbers =
    {
        { 1, 5, 3, 2, 4 },
        { 3, 1, 2, 4, 2 },
        { 2, 4, 1, 3, 5 },
    };

    private static readonly (int C, int R) Start = (0, 1);
    /// <summary>
    /// Each cell must touch the one before it, beginning from Start; nothing checks this.
    /// </summary>
    private static readonly (int C, int R)[] Path = { (1, 1), (2, 2), (3, 2), (3, 1) };

    private const int Points = 14;
    private const float Arrive = 0.25f, Press = 0.85f, Drag = 1.1f, Step = 0.42f;

    /// <summary>
    /// 1.1 + 4 × 0.42 = 2.78 s, the moment the last cell joins.
    /// </summary>
    private static float Release => Drag + Step * Path.Length;

    public DragClip() : base("drag a path", 4.6f)
    {
    }

    /// <summary>How many cells have joined the path by then.</summary>
    private static int Joined(float t)
    {
        int joined = 0;
        // A cell joins when the finger arrives, not when it sets out: at 1.52, 1.94, 2.36 and 2.78
        // s.
        for (int k = 0; k < Path.Length; k++)
            if (t >= Drag + Step * (k + 1)) joined = k + 1;
        return joined;
    }

    protected override void Draw(in VideoFrame f, float t)
    {
        Background(f);
        int joined = Joined(t);
        var tip = HandTip(t);
        bool dragging = t >= Drag && t < Release;

        // The path so far, and on to the finger while it is still down.
        Span<Vector2> line = stackalloc Vector2[Path.Length + 2];
        int n = 0;
        // The line goes at 4.0 s, just before the veil starts to close at 4.1 s.
        if (t >= Drag && t < Length - 0.6f)
        {
            line[n++] = At(Start.C, Start.R);
            for (int k = 0; k < joined; k++) line[n++] = At(Path[k].C, Path[k].R);
            if (dragging) line[n++] = tip;
        }
        CellsUnderNumbers(f, t, line[..n]);
        NeighbourHints(f, joined == 0 ? Start : Path[joined - 1], dragging ? Smooth(Phase(t, Drag - 0.1f, 0.2f)) : 0f);

        Token(f, At(Start.C, Start.R), Points, picked: t >= Press + 0.1f && t < Release + 0.2f);
        Hand(f, tip, PressDepth(t), 1f - Phase(t, Release + 0.9f, 0.4f));
        LoopVeil(f, t);
    }

    protected override void Cells(in VideoFrame f, float t)
    {
        int joined = Joined(t);
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                // Gives -1 off the path, so those cells keep their own colour.
                int k = Array.IndexOf(Path, (c, r));
                if (k >= 0 && k < joined) Cell(f, At(c, r), Numbers[r, c], Pop(Phase(t, Drag + Step * (k + 1), 0.26f)), Palette.PathTint);
                else Cell(f, At(c, r), Numbers[r, c]);
            }
    }

    private static float PressDepth(float t) => Smooth(Phase(t, Press, 0.2f)) * (1f - Smooth(Phase(t, Release, 0.15f)));

    /// <summary>Where the finger is: in from the lower right, on the token, along the path, then lifting away.</summary>
    private static Vector2 HandTip(float t)
    {
        var token = At(Start.C, Start.R);
        var from = At(4, 0) + new Vector2(0.3f, -0.2f);
        // Reaches the token at 0.85 s, as the press begins, and waits there until the drag.
        if (t < Drag) return Lerp(from, token, Smooth(Phase(t, Arrive, Press - Arrive)));
        if (t < Release)
        {
            // At 2.0 s, 0.9 / 0.42 gives k = 2, the move from (2, 2) to (3, 2); the minimum keeps
            // rounding from running past the path.
            int k = Math.Min((int)((t - Drag) / Step), Path.Length - 1);
            var a = k == 0 ? token : At(Path[k - 1].C, Path[k - 1].R);
            return Lerp(a, At(Path[k].C, Path[k].R), Smooth(Phase(t, Drag + Step * k, Step)));
        }
        var last = At(Path[^1].C, Path[^1].R);
        return Lerp(last, last + new Vector2(0.35f, -0.45f), Smooth(Phase(t, Release + 0.3f, 0.6f)));
    }
}
