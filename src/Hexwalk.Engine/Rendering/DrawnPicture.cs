using System.Numerics;

namespace Hexwalk.Engine;

/// <summary>
/// A copy of the render list as it was last drawn, kept so a host can tell that a frame would draw
/// the same picture again. A copy rather than a record of changes: whatever changes the picture
/// (a moved object, a tween, a new text, a line's points, a picture's pixels, the window's size)
/// changes the list, so nothing can be missed, and comparing a few hundred items costs
/// microseconds. The copy's arrays only ever grow, so keeping and comparing make no garbage.
/// </summary>
internal sealed class DrawnPicture
{
    private Items _world = new();
    private Items _ui = new();
    private Vector2[] _points = new Vector2[256];
    private int _pointCount;
    private bool _kept;
    private Color _background;
    private int _screenWidth;
    private int _screenHeight;
    private Vector2 _cameraPosition;
    private float _cameraHalfHeight;
    private float _canvasScale;
    private Vector2 _canvasOrigin;

    public bool Matches(RenderList list)
    {
        if (!_kept) return false;
        if (list.Background != _background || list.ScreenWidth != _screenWidth || list.ScreenHeight != _screenHeight
            || list.CameraPosition != _cameraPosition || list.CameraHalfHeight != _cameraHalfHeight
            || list.CanvasScale != _canvasScale || list.CanvasOrigin != _canvasOrigin)
            return false;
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
        _pointCount = 0;
        Copy(list.World, _world);
        Copy(list.Ui, _ui);
    }

    private bool Same(ReadOnlySpan<RenderItem> items, Items kept)
    {
        if (items.Length != kept.Count) return false;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            ref readonly var old = ref kept.Item[i];
            if (!RenderItem.DrawsAlike(in item, in old)) return false;
            if (item.Image is { } image && image.Version != kept.ImageVersion[i]) return false;
            if (item.Points is { } points && !points.AsSpan(0, Math.Min(item.PointCount, points.Length)).SequenceEqual(_points.AsSpan(kept.PointStart[i], kept.PointLength[i])))
                return false;
        }
        return true;
    }

    private void Copy(ReadOnlySpan<RenderItem> items, Items kept)
    {
        kept.Ensure(items.Length);
        kept.Count = items.Length;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            kept.Item[i] = item;
            kept.ImageVersion[i] = item.Image?.Version ?? 0;
            // The points live in buffers their owners refill: the copy keeps their values.
            int n = item.Points is { } points ? Math.Min(item.PointCount, points.Length) : 0;
            if (_pointCount + n > _points.Length) Array.Resize(ref _points, Math.Max(_pointCount + n, _points.Length * 2));
            if (n > 0) item.Points.AsSpan(0, n).CopyTo(_points.AsSpan(_pointCount));
            kept.PointStart[i] = _pointCount;
            kept.PointLength[i] = n;
            _pointCount += n;
        }
    }

    private sealed class Items
    {
        public RenderItem[] Item = new RenderItem[256];
        public int[] ImageVersion = new int[256];
        public int[] PointStart = new int[256];
        public int[] PointLength = new int[256];
        public int Count;

        public void Ensure(int n)
        {
            if (Item.Length >= n) return;
            int size = Math.Max(n, Item.Length * 2);
            Array.Resize(ref Item, size);
            Array.Resize(ref ImageVersion, size);
            Array.Resize(ref PointStart, size);
            Array.Resize(ref PointLength, size);
        }
    }
}
