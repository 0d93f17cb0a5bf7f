using System.Numerics;

namespace Hexwalk.Engine;

/// <summary>Text drawn in the world at its object.</summary>
public sealed class WorldText : TextElement, IRegisteredComponent, IWorldRenderer
{
    /// <summary>Line height in world units, before the object's scale.</summary>
    public float FontSize { get; set; } = 0.4f;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Ignore the object's rotation, so the text always reads upright.</summary>
    public bool Upright { get; set; } = true;

    public int SortingOrder { get; set; } = 1;

    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset in world units.</summary>
    public Vector2 ShadowOffset { get; set; }

    /// <summary>Moves the text by this many world units, whatever the object's rotation and scale.</summary>
    public Vector2 WorldOffset { get; set; }

    void IRegisteredComponent.Register(Engine engine) => engine.Renderers.Add(this);

    void IRegisteredComponent.Unregister(Engine engine) => engine.Renderers.Remove(this);

    void IWorldRenderer.Emit(RenderList list)
    {
        if (Text.Length == 0) return;
        var t = Transform;
        var p = t.Position;
        var s = t.LossyScale;
        list.AddWorld(new RenderItem
        {
            Kind = RenderKind.Text,
            Center = new Vector2(p.X, p.Y) + WorldOffset,
            Rotation = Upright ? 0f : t.Rotation.Z,
            Depth = p.Z,
            SortingOrder = SortingOrder,
            Sequence = Order,
            Color = Color,
            Text = Text,
            FontSize = FontSize * MathF.Abs(s.Y),
            Align = Align,
            VAlign = VerticalAlign.Middle,
            ShadowColor = ShadowColor,
            ShadowOffset = ShadowOffset,
        });
    }
}
