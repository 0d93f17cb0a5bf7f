using System.Numerics;
using System.Runtime.InteropServices;

namespace Hexwalk.Engine;

/// <summary>
/// What one frame draws: world items sorted back to front, then the interface on top, with the camera
/// and canvas mappings to screen pixels (origin bottom left, y up). Rebuilt every frame.
/// </summary>
public sealed class RenderList
{
    private readonly List<RenderItem> _world = new(256);
    private readonly List<RenderItem> _ui = new(128);
    private static readonly Comparison<RenderItem> Order = CompareItems;

    private static readonly Color DefaultBackground = new(0.07f, 0.08f, 0.12f);

    public Color Background { get; internal set; } = DefaultBackground;

    public int ScreenWidth { get; internal set; }

    public int ScreenHeight { get; internal set; }

    public Vector2 CameraPosition { get; internal set; }

    /// <summary>Half the visible world height.</summary>
    public float CameraHalfHeight { get; internal set; } = 5f;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float CanvasScale { get; internal set; } = 1f;

    /// <summary>Screen position of the canvas's bottom-left corner.</summary>
    public Vector2 CanvasOrigin { get; internal set; }

    public ReadOnlySpan<RenderItem> World => CollectionsMarshal.AsSpan(_world);

    public ReadOnlySpan<RenderItem> Ui => CollectionsMarshal.AsSpan(_ui);

    public float PixelsPerWorldUnit => ScreenHeight / (2f * CameraHalfHeight);

    public Vector2 WorldToScreen(Vector2 world)
    {
        float ppu = PixelsPerWorldUnit;
        return new Vector2(ScreenWidth / 2f + (world.X - CameraPosition.X) * ppu, ScreenHeight / 2f + (world.Y - CameraPosition.Y) * ppu);
    }

    public Vector2 CanvasToScreen(Vector2 canvas) => CanvasOrigin + canvas * CanvasScale;

    public void AddWorld(in RenderItem item)
    {
        _world.Add(item);
        // The running index keeps items of one component in the order it emitted them.
        CollectionsMarshal.AsSpan(_world)[^1].Index = _world.Count;
    }

    public void AddUi(in RenderItem item) => _ui.Add(item);

    internal void TintLastUi(Color tint)
    {
        var span = CollectionsMarshal.AsSpan(_ui);
        ref var last = ref span[^1];
        last.Color = new Color(MathF.Min(1f, last.Color.R * tint.R), MathF.Min(1f, last.Color.G * tint.G), MathF.Min(1f, last.Color.B * tint.B), last.Color.A * tint.A);
    }

    internal void Clear()
    {
        Background = DefaultBackground;
        _world.Clear();
        _ui.Clear();
    }

    // Sorting the span with a cached comparison allocates nothing, unlike List.Sort with a comparer.
    internal void SortWorld() => CollectionsMarshal.AsSpan(_world).Sort(Order);

    /// <summary>Far to near (larger z first), then sorting order, then creation order.</summary>
    private static int CompareItems(RenderItem a, RenderItem b)
    {
        int c = b.Depth.CompareTo(a.Depth);
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        c = a.Sequence.CompareTo(b.Sequence);
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    }
}
