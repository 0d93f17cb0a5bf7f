using System.Numerics;

namespace Hexwalk.Engine;

/// <summary>A polyline with a start and an end width, drawn through its points.</summary>
public sealed class LineRenderer : Component, IRegisteredComponent, IWorldRenderer
{
    private Vector3[] _points = new Vector3[2];
    private Vector2[] _world = new Vector2[2];
    private int _count = 2;

    /// <summary>How many points the line has. Its arrays only ever grow, so a line that shortens and lengthens again makes no garbage.</summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            int n = Math.Max(0, value);
            if (n > _points.Length)
            {
                Array.Resize(ref _points, n);
                _world = new Vector2[n];
            }
            _count = n;
        }
    }

    /// <summary>Points are world positions when true, the object's local space when false.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public bool Loop { get; set; }

    public int SortingOrder { get; set; }

    public void SetPosition(int index, Vector3 position) => _points[index] = position;

    public Vector3 GetPosition(int index) => _points[index];

    void IRegisteredComponent.Register(Engine engine) => engine.Renderers.Add(this);

    void IRegisteredComponent.Unregister(Engine engine) => engine.Renderers.Remove(this);

    void IWorldRenderer.Emit(RenderList list)
    {
        int n = _count;
        if (n < 2) return;
        var t = Transform;
        for (int i = 0; i < n; i++)
        {
            var p = UseWorldSpace ? _points[i] : t.TransformPoint(_points[i]);
            _world[i] = new Vector2(p.X, p.Y);
        }
        list.AddWorld(new RenderItem
        {
            Kind = RenderKind.Polyline,
            Depth = t.Position.Z,
            SortingOrder = SortingOrder,
            Sequence = Order,
            Color = StartColor,
            EndColor = EndColor,
            Points = _world,
            PointCount = n,
            StartWidth = StartWidth,
            EndWidth = EndWidth,
            Loop = Loop,
        });
    }
}
