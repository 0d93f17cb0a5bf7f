using System.Numerics;

namespace Hexwalk.Engine;

/// <summary>Draws a shape or picture at its object, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Component, IRegisteredComponent, IWorldRenderer
{
    public Sprite Sprite { get; set; } = Sprite.Box;

    public Color Color { get; set; } = Color.White;

    /// <summary>Size in the object's local units, before its scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public int SortingOrder { get; set; }

    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Moves the drawing by this many world units, whatever the object's rotation and scale (badges that stay put as their owner turns).</summary>
    public Vector2 WorldOffset { get; set; }

    void IRegisteredComponent.Register(Engine engine) => engine.Renderers.Add(this);

    void IRegisteredComponent.Unregister(Engine engine) => engine.Renderers.Remove(this);

    void IWorldRenderer.Emit(RenderList list)
    {
        var t = Transform;
        var p = t.Position;
        var s = t.LossyScale;
        var sprite = Sprite;
        list.AddWorld(new RenderItem
        {
            Kind = sprite.Image is null ? RenderKind.Shape : RenderKind.Image,
            Center = new Vector2(p.X, p.Y) + WorldOffset,
            Size = new Vector2(Size.X * s.X, Size.Y * s.Y),
            Rotation = t.Rotation.Z,
            Depth = p.Z,
            SortingOrder = SortingOrder,
            Sequence = Order,
            Color = Color,
            Shape = sprite.Shape,
            ShapeParam = sprite.Param,
            ShapePoints = sprite.Points,
            Image = sprite.Image,
            OutlineWidth = OutlineWidth * MathF.Abs(s.X),
            OutlineColor = OutlineColor,
        });
    }
}
