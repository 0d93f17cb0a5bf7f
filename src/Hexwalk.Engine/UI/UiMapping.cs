using System.Numerics;

namespace Hexwalk.Engine;

/// <summary>A per-axis scale and offset: how a rectangle's local space maps onto the canvas.</summary>
internal readonly record struct UiMapping(Vector2 Scale, Vector2 Offset)
{
    public static readonly UiMapping Identity = new(Vector2.One, Vector2.Zero);

    public static UiMapping ScaleAbout(Vector2 pivot, Vector3 scale)
    {
        var s = new Vector2(scale.X, scale.Y);
        return new UiMapping(s, pivot - pivot * s);
    }

    /// <summary>Applies <paramref name="inner"/> first, then this mapping.</summary>
    public UiMapping Then(UiMapping inner) => new(Scale * inner.Scale, Scale * inner.Offset + Offset);

    public Vector2 Apply(Vector2 p) => p * Scale + Offset;

    public UiRect Apply(in UiRect r)
    {
        var a = Apply(r.Min);
        var b = Apply(r.Max);
        var min = Vector2.Min(a, b);
        return new UiRect(min, Vector2.Max(a, b) - min);
    }
}
