using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hexwalk.Engine.Raylib;

// What stands still is drawn once into a window-sized texture, and the texture drawn in its place:
// software GL pays for every pixel of every item, and a board at rest is mostly items that have not
// changed for many drawings. The drawing order is kept: an item goes into the texture only when no
// item left out of it and drawn before it overlaps it, so the texture can go first and the rest on top.
internal sealed partial class RenderListDrawer
{
    /// <summary>Drawings an item must have looked the same before it goes into the texture, so a moving scene never rebuilds it frame after frame.</summary>
    private const int StillDrawings = 30;

    /// <summary>
    /// The texture is worth making only when what it holds covers at least this share of the window:
    /// copying it costs about as much more than clearing the screen as drawing two thirds of a window
    /// of faint pictures (measured on software GL), such as the backdrop's glow.
    /// </summary>
    private const float WorthwhileWindows = 0.6f;

    /// <summary>
    /// Drawings the camera and the canvas must have stood before the texture is made for where they
    /// are: a shaken view comes back to rest within a few frames, and finds its texture as it was.
    /// </summary>
    private const int SettledDrawings = 5;

    /// <summary>Pixels around an item's shape that its soft edge, outline or shadow may reach.</summary>
    private const float BoundsMargin = 2f;

    private RenderTexture2D _still;
    private bool _stillReady;
    private int _stillMembers;
    private Mapping _stillWorld;
    private Mapping _stillCanvas;
    private Color _stillBackground;
    private Mapping _lastWorld;
    private Mapping _lastCanvas;
    private int _settled;
    private Box[] _boxes = new Box[256];
    private bool[] _member = new bool[256];
    private bool[] _wasMember = new bool[256];
    private int _wasWorldCount;
    private int _count;
    private readonly List<Box> _loose = new(256);

    /// <summary>
    /// Which items the texture holds this frame (<see cref="_member"/>), rebuilding it when it no longer
    /// fits; false when the frame is drawn without it. Needs the list just marked drawn.
    /// </summary>
    private bool PrepareStill(RenderList list, Mapping world, Mapping canvas)
    {
        var worldItems = list.World;
        var uiItems = list.Ui;
        int nw = worldItems.Length, n = nw + uiItems.Length;
        Ensure(n);
        if (list.WorldPreviousPlaces.Length != nw || list.UiPreviousPlaces.Length != uiItems.Length)
        {
            // Not the list last marked drawn: nothing is known of what stood still.
            _stillReady = false;
            Array.Clear(_member, 0, n);
            return false;
        }
        for (int i = 0; i < nw; i++) _boxes[i] = Bounds(in worldItems[i], world);
        for (int i = 0; i < uiItems.Length; i++) _boxes[nw + i] = Bounds(in uiItems[i], canvas);

        _settled = world == _lastWorld && canvas == _lastCanvas ? _settled + 1 : 0;
        _lastWorld = world;
        _lastCanvas = canvas;

        // Members stay members while they stay the same; the texture still fits when all of them are
        // there, and the camera and the canvas stand where they stood when it was made.
        int alive = 0;
        var worldBefore = list.WorldPreviousPlaces;
        var uiBefore = list.UiPreviousPlaces;
        for (int i = 0; i < n; i++)
        {
            int before = i < nw ? worldBefore[i] : uiBefore[i - nw];
            int slot = i < nw ? before : _wasWorldCount + before;
            _member[i] = _stillReady && before >= 0 && _wasMember[slot];
            if (_member[i]) alive++;
        }
        bool whole = _stillReady && alive == _stillMembers;
        bool sameMapping = world == _stillWorld && canvas == _stillCanvas && list.Background == _stillBackground;
        bool fits = whole && sameMapping && KeepsOrder();
        // Moved for now (a shake): drawn afresh, the texture kept for when the view is back, and
        // made anew then if something in it changed meanwhile.
        if (!fits && _stillReady && !sameMapping && _settled < SettledDrawings) return false;
        if (!fits)
        {
            var worldStill = list.WorldUnchangedDrawings;
            var uiStill = list.UiUnchangedDrawings;
            float area = 0f;
            _loose.Clear();
            for (int i = 0; i < n; i++)
            {
                int still = i < nw ? worldStill[i] : uiStill[i - nw];
                _member[i] = still >= StillDrawings && !OverlapsLoose(_boxes[i]);
                if (_member[i]) area += _boxes[i].AreaWithin(list.ScreenWidth, list.ScreenHeight);
                else _loose.Add(_boxes[i]);
            }
            // Never made for a view still moving: it would be out of place at the next frame.
            bool settled = _settled >= SettledDrawings || (_stillReady && sameMapping);
            if (settled && area >= WorthwhileWindows * list.ScreenWidth * list.ScreenHeight)
            {
                BuildStill(list, world, canvas);
                fits = true;
            }
            else
            {
                _stillReady = false;
                Array.Clear(_member, 0, n);
            }
        }
        return fits;
    }

    /// <summary>This frame's members become the ones the next frame finds its items among.</summary>
    private void EndStill(int worldCount)
    {
        (_member, _wasMember) = (_wasMember, _member);
        _wasWorldCount = worldCount;
    }

    /// <summary>No member of the texture is overlapped by an item left out and drawn before it.</summary>
    private bool KeepsOrder()
    {
        _loose.Clear();
        for (int i = 0; i < _count; i++)
        {
            if (!_member[i]) _loose.Add(_boxes[i]);
            else if (OverlapsLoose(_boxes[i])) return false;
        }
        return true;
    }

    private bool OverlapsLoose(Box box)
    {
        foreach (var b in _loose)
            if (b.Overlaps(box)) return true;
        return false;
    }

    private void BuildStill(RenderList list, Mapping world, Mapping canvas)
    {
        int width = Math.Max(1, list.ScreenWidth), height = Math.Max(1, list.ScreenHeight);
        if (_still.Id == 0 || _still.Texture.Width != width || _still.Texture.Height != height)
        {
            if (_still.Id != 0) UnloadRenderTexture(_still);
            _still = ColourTarget(width, height);
        }
        Rlgl.DrawRenderBatchActive();
        BeginTextureMode(_still);
        Project(width, height);
        ClearBackground(ToRaylib(list.Background));
        int nw = list.World.Length, members = 0;
        for (int i = 0; i < _count; i++)
        {
            if (!_member[i]) continue;
            members++;
            if (i < nw) DrawItem(in list.World[i], world);
            else DrawItem(in list.Ui[i - nw], canvas);
        }
        EndTextureMode();
        Project(width, height);
        _stillReady = true;
        _stillMembers = members;
        _stillWorld = world;
        _stillCanvas = canvas;
        _stillBackground = list.Background;
    }

    /// <summary>A render target with a colour texture only: 2D drawing needs no depth, and software GL would keep one in memory.</summary>
    private static unsafe RenderTexture2D ColourTarget(int width, int height)
    {
        uint frame = Rlgl.LoadFramebuffer();
        var texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(frame, texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var target = new RenderTexture2D { Id = frame, Texture = texture };
        if (!Rlgl.FramebufferComplete(frame))
        {
            UnloadRenderTexture(target);
            // Raylib's own, with a depth buffer, where the driver wants one.
            target = LoadRenderTexture(width, height);
        }
        SetTextureFilter(target.Texture, TextureFilter.Point);
        return target;
    }

    /// <summary>The texture over the whole window, copied as it is (it holds the background too).</summary>
    private void DrawStill(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom up: a negative height turns the copy upright.
        DrawTextureRec(_still.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Ensure(int n)
    {
        _count = n;
        if (_boxes.Length >= n) return;
        int size = Math.Max(n, _boxes.Length * 2);
        Array.Resize(ref _boxes, size);
        Array.Resize(ref _member, size);
        Array.Resize(ref _wasMember, size);
    }

    /// <summary>The screen rectangle an item may paint (y up), a little generous.</summary>
    private Box Bounds(in RenderItem item, Mapping map)
    {
        var centre = map.Apply(item.Center);
        Vector2 half;
        switch (item.Kind)
        {
            case RenderKind.Text:
                {
                    float size = item.FontSize * map.Scale;
                    var box = Vector2.Abs(item.Size) * map.Scale;
                    float width = 0f;
                    int lines = 1;
                    if (!string.IsNullOrEmpty(item.Text) && size >= 1f)
                    {
                        var entry = _texts.Get(item.Text, _frame);
                        lines = entry.LineCount;
                        for (int l = 0; l < lines; l++) width = MathF.Max(width, entry.LineWidth(l));
                        width = width * size / _font.BaseSize + size * (1f + _spacingRatio) * 0.5f;
                    }
                    float textHeight = size * (1f + (lines - 1) * LineSpacing);
                    // Aligned to a side of the box, the text may run past the other side.
                    half = new Vector2(box.X * 0.5f + width, box.Y * 0.5f + textHeight) + Vector2.Abs(item.ShadowOffset) * map.Scale;
                    break;
                }
            case RenderKind.Polyline when item.Points is { } points:
                {
                    int n = Math.Min(item.PointCount, points.Length);
                    if (n == 0) return default;
                    var min = map.Apply(points[0]);
                    var max = min;
                    for (int i = 1; i < n; i++)
                    {
                        var p = map.Apply(points[i]);
                        min = Vector2.Min(min, p);
                        max = Vector2.Max(max, p);
                    }
                    float reach = 0.5f * map.Scale * MathF.Max(MathF.Abs(item.StartWidth), MathF.Abs(item.EndWidth)) + BoundsMargin;
                    return new Box(min - new Vector2(reach), max + new Vector2(reach));
                }
            default:
                half = Vector2.Abs(item.Size) * (map.Scale * 0.5f);
                break;
        }
        // Turned, it may reach as far as its corners in any direction.
        if (item.Rotation != 0f) half = new Vector2(half.Length());
        half += new Vector2(BoundsMargin);
        return new Box(centre - half, centre + half);
    }

    private readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        public float AreaWithin(float width, float height) =>
            MathF.Max(0f, MathF.Min(Max.X, width) - MathF.Max(Min.X, 0f)) * MathF.Max(0f, MathF.Min(Max.Y, height) - MathF.Max(Min.Y, 0f));

        public bool Overlaps(Box other) =>
            Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;
    }
}
