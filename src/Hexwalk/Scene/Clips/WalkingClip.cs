using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Scene;

/// <summary>A board clip in which the token walks a path already drawn, one cell a step, as it does on release.</summary>
internal abstract class WalkingClip : BoardClip
{
    private const float Step = 0.75f, Glide = 0.3f;

    /// <summary>How long a charge flies from its cell to the points counter; the counter takes it when it lands.</summary>
    protected const float ChargeFlight = 0.6f, ChargeLands = 0.45f;

    private readonly (int C, int R) _start;
    private readonly (int C, int R)[] _path;
    private readonly float _walk;

    protected WalkingClip(string name, float length, (int C, int R) start, (int C, int R)[] path, float walk) : base(name, length)
    {
        _start = start;
        _path = path;
        _walk = walk;
    }

    protected ReadOnlySpan<(int C, int R)> Path => _path;

    /// <summary>When the token reaches the k-th cell of the path.</summary>
    protected float Arrival(int k) => _walk + Step * k + Glide;

    /// <summary>How many cells of the path the token has reached by then.</summary>
    protected int Reached(float t)
    {
        int reached = 0;
        for (int k = 0; k < _path.Length && t >= Arrival(k); k++) reached = k + 1;
        return reached;
    }

    /// <summary>The points left once the cells reached have taken their numbers.</summary>
    protected int PointsAt(float t, int start, int[,] numbers)
    {
        int points = start;
        for (int k = 0, n = Reached(t); k < n; k++) points -= numbers[_path[k].R, _path[k].C];
        return points;
    }

    protected Vector2 TokenAt(float t)
    {
        var at = At(_start.C, _start.R);
        for (int k = 0; k < _path.Length; k++) at = Lerp(at, At(_path[k].C, _path[k].R), Smooth(Phase(t, _walk + Step * k, Glide)));
        return at;
    }

    /// <summary>The path still ahead of the token, from where it stands; empty once it has arrived.</summary>
    protected int LineAhead(float t, Span<Vector2> line)
    {
        int reached = Reached(t), n = 0;
        if (reached >= _path.Length) return 0;
        line[n++] = TokenAt(t);
        for (int k = reached; k < _path.Length; k++) line[n++] = At(_path[k].C, _path[k].R);
        return n;
    }

    /// <summary>A cell of the path: white until the token has been on it a moment, then one higher, with a little swell.</summary>
    protected void PathCell(in VideoFrame f, float t, int k, int number)
    {
        var at = At(_path[k].C, _path[k].R);
        if (t < Arrival(k) + 0.15f) Cell(f, at, number, 1f, Palette.PathTint);
        else Cell(f, at, number + 1, Pop(Phase(t, Arrival(k) + 0.15f, 0.3f)));
    }

    /// <summary>The "−n" of every cell reached, on its way to the points.</summary>
    protected void Charges(in VideoFrame f, float t, int[,] numbers)
    {
        for (int k = 0, n = Reached(t); k < n; k++)
            Charge(f, At(_path[k].C, _path[k].R), numbers[_path[k].R, _path[k].C], Phase(t, Arrival(k), ChargeFlight));
    }

    /// <summary>When the points last changed, or −1 before the first step.</summary>
    protected float LastChange(float t)
    {
        int reached = Reached(t);
        return reached > 0 ? Arrival(reached - 1) : -1f;
    }

    protected int IndexInPath(int c, int r) => Array.IndexOf(_path, (c, r));
}
