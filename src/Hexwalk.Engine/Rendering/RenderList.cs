using System.Numerics;
using System.Runtime.InteropServices;

namespace Hexwalk.Engine;

/// <summary>
/// What one frame draws: world items sorted back to front, then the interface on top, with the camera
/// and canvas mappings to screen pixels (origin bottom left, y up). Rebuilt every frame.
/// </summary>
public sealed class RenderList
{
    private readonly List<RenderItem> _emitted = new(256);
    private readonly List<RenderItem> _ui = new(128);
    private readonly WorldOrder _order = new();
    private readonly DrawnPicture _drawn = new();
    private RenderItem[] _world = new RenderItem[256];
    private int _worldCount;
    private bool _sorted = true;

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

    /// <summary>World items back to front: far to near (larger z first), then sorting order, then creation order, then emission.</summary>
    public ReadOnlySpan<RenderItem> World
    {
        get
        {
            if (!_sorted) SortWorld();
            return _world.AsSpan(0, _worldCount);
        }
    }

    public ReadOnlySpan<RenderItem> Ui => CollectionsMarshal.AsSpan(_ui);

    public float PixelsPerWorldUnit => ScreenHeight / (2f * CameraHalfHeight);

    public Vector2 WorldToScreen(Vector2 world)
    {
        float ppu = PixelsPerWorldUnit;
        return new Vector2(ScreenWidth / 2f + (world.X - CameraPosition.X) * ppu, ScreenHeight / 2f + (world.Y - CameraPosition.Y) * ppu);
    }

    public Vector2 CanvasToScreen(Vector2 canvas) => CanvasOrigin + canvas * CanvasScale;

    /// <summary>
    /// True when this list draws the very picture of the list last marked drawn, so a host may leave
    /// the screen as it is. Makes no garbage.
    /// </summary>
    public bool IsSameAsLastDrawn() => _drawn.Matches(this);

    /// <summary>
    /// Keeps a copy of this list as the picture on the screen, for <see cref="IsSameAsLastDrawn"/>, and
    /// finds each item in the drawing before (see <see cref="WorldUnchangedDrawings"/>).
    /// </summary>
    public void MarkDrawn() => _drawn.Keep(this);

    /// <summary>
    /// For each world item of the list last marked drawn: for how many drawings before it the item had
    /// stayed the same in world units (0 when it is new or changed); a moved camera moves it on the
    /// screen all the same. A host may keep what stands still.
    /// </summary>
    public ReadOnlySpan<int> WorldUnchangedDrawings => _drawn.WorldUnchanged;

    /// <summary>As <see cref="WorldUnchangedDrawings"/>, for the interface items.</summary>
    public ReadOnlySpan<int> UiUnchangedDrawings => _drawn.UiUnchanged;

    /// <summary>For each world item of the list last marked drawn: its place in the drawing before, where it looked the same; -1 otherwise.</summary>
    public ReadOnlySpan<int> WorldPreviousPlaces => _drawn.WorldPrevious;

    /// <summary>As <see cref="WorldPreviousPlaces"/>, for the interface items.</summary>
    public ReadOnlySpan<int> UiPreviousPlaces => _drawn.UiPrevious;

    public void AddWorld(in RenderItem item)
    {
        _emitted.Add(item);
        // The running index keeps items of one component in the order it emitted them.
        CollectionsMarshal.AsSpan(_emitted)[^1].Index = _emitted.Count;
        _sorted = false;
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
        _emitted.Clear();
        _worldCount = 0;
        _sorted = true;
        _ui.Clear();
    }

    /// <summary>Puts the emitted items in drawing order: small keys are sorted, then each item is copied once.</summary>
    internal void SortWorld()
    {
        var emitted = CollectionsMarshal.AsSpan(_emitted);
        int n = emitted.Length;
        if (_world.Length < n) _world = new RenderItem[Math.Max(n, _world.Length * 2)];
        var slots = _order.Sort(emitted);
        for (int i = 0; i < n; i++) _world[i] = emitted[slots[i]];
        _worldCount = n;
        _sorted = true;
    }
}
