using System.Numerics;

namespace Hexwalk.Engine;

/// <summary>
/// A copy of the render list as it was last drawn, kept so a host can tell that a frame would draw
/// the same picture again. A copy rather than a record of changes: whatever changes the picture
/// (a moved object, a tween, a new text, a line's points, a picture's pixels, the window's size)
/// changes the list, so nothing can be missed, and comparing a few hundred items costs
/// microseconds. Each kept item also knows its place in the drawing before and for how many
/// drawings in a row it has stayed the same in its own units (where the camera or the canvas put it
/// on the screen is the host's to compare), so a host can keep what stands still. The arrays only
/// ever grow, so keeping and comparing make no garbage.
/// </summary>
internal sealed class DrawnPicture
{
    /// <summary>How far ahead in the drawing before an item is looked for: room for a few items that came or went.</summary>
    private const int LookAhead = 8;

    private Layer _world = new();
    private Layer _ui = new();
    private Layer _worldBefore = new();
    private Layer _uiBefore = new();
    private bool _kept;
    private Color _background;
    private int _screenWidth;
    private int _screenHeight;
    private Vector2 _cameraPosition;
    private float _cameraHalfHeight;
    private float _canvasScale;
    private Vector2 _canvasOrigin;

    public ReadOnlySpan<int> WorldUnchanged => _world.Unchanged.AsSpan(0, _world.Count);

    public ReadOnlySpan<int> UiUnchanged => _ui.Unchanged.AsSpan(0, _ui.Count);

    public ReadOnlySpan<int> WorldPrevious => _world.Previous.AsSpan(0, _world.Count);

    public ReadOnlySpan<int> UiPrevious => _ui.Previous.AsSpan(0, _ui.Count);

    public bool Matches(RenderList list)
    {
        if (!_kept || !SameMapping(list)) return false;
        return Same(list.World, _world) && Same(list.Ui, _ui);
    }

    public void Keep(RenderList list)
    {
        _kept = true;
        _background = list.Background;
        _screenWidth = list.ScreenWidth;
        _screenHeight = list.ScreenHeight;
        _cameraPosition = list.CameraPosition;
        _cameraHalfHeight = list.CameraHalfHeight;
        _canvasScale = list.CanvasScale;
        _canvasOrigin = list.CanvasOrigin;
        (_worldBefore, _world) = (_world, _worldBefore);
        (_uiBefore, _ui) = (_ui, _uiBefore);
        Copy(list.World, _world, _worldBefore);
        Copy(list.Ui, _ui, _uiBefore);
    }

    private bool SameMapping(RenderList list) =>
        list.Background == _background && list.ScreenWidth == _screenWidth && list.ScreenHeight == _screenHeight
        && list.CameraPosition == _cameraPosition && list.CameraHalfHeight == _cameraHalfHeight
        && list.CanvasScale == _canvasScale && list.CanvasOrigin == _canvasOrigin;

    private static bool Same(ReadOnlySpan<RenderItem> items, Layer kept)
    {
        if (items.Length != kept.Count) return false;
        for (int i = 0; i < items.Length; i++)
            if (!kept.Holds(in items[i], i)) return false;
        return true;
    }

    private static void Copy(ReadOnlySpan<RenderItem> items, Layer kept, Layer before)
    {
        kept.Begin(items.Length);
        int from = 0;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            int found = -1;
            int end = Math.Min(before.Count, from + LookAhead);
            for (int k = from; k < end && found < 0; k++)
                if (before.Holds(in item, k)) found = k;
            kept.Add(in item, found, found >= 0 ? before.Unchanged[found] + 1 : 0);
            if (found >= 0) from = found + 1;
        }
    }

    /// <summary>The items of one layer (world or interface) as drawn, with their points' values and their pictures' versions.</summary>
    private sealed class Layer
    {
        private RenderItem[] _items = new RenderItem[256];
        private int[] _imageVersion = new int[256];
        private int[] _pointStart = new int[256];
        private int[] _pointLength = new int[256];
        private Vector2[] _points = new Vector2[256];
        private int _pointCount;

        public int[] Unchanged { get; private set; } = new int[256];

        public int[] Previous { get; private set; } = new int[256];

        public int Count { get; private set; }

        public void Begin(int n)
        {
            Count = 0;
            _pointCount = 0;
            if (_items.Length >= n) return;
            int size = Math.Max(n, _items.Length * 2);
            Array.Resize(ref _items, size);
            Array.Resize(ref _imageVersion, size);
            Array.Resize(ref _pointStart, size);
            Array.Resize(ref _pointLength, size);
            Unchanged = new int[size];
            Previous = new int[size];
        }

        public void Add(in RenderItem item, int previous, int unchanged)
        {
            int i = Count++;
            _items[i] = item;
            _imageVersion[i] = item.Image?.Version ?? 0;
            // The points live in buffers their owners refill: the copy keeps their values.
            int n = item.Points is { } points ? Math.Min(item.PointCount, points.Length) : 0;
            if (_pointCount + n > _points.Length) Array.Resize(ref _points, Math.Max(_pointCount + n, _points.Length * 2));
            if (n > 0) item.Points.AsSpan(0, n).CopyTo(_points.AsSpan(_pointCount));
            _pointStart[i] = _pointCount;
            _pointLength[i] = n;
            _pointCount += n;
            Previous[i] = previous;
            Unchanged[i] = unchanged;
        }

        /// <summary>The kept item at <paramref name="i"/> draws as <paramref name="item"/> does.</summary>
        public bool Holds(in RenderItem item, int i)
        {
            ref readonly var old = ref _items[i];
            if (!RenderItem.DrawsAlike(in item, in old)) return false;
            if (item.Image is { } image && image.Version != _imageVersion[i]) return false;
            return item.Points is not { } points || points.AsSpan(0, Math.Min(item.PointCount, points.Length)).SequenceEqual(_points.AsSpan(_pointStart[i], _pointLength[i]));
        }
    }
}
