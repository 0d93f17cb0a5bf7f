namespace Hexwalk.Engine;

/// <summary>An interface image: a shape or picture filling its rectangle, tinted, optionally part-filled.</summary>
public sealed class UiImage : Component, IUiGraphic
{
    public Sprite Sprite { get; set; } = Sprite.Box;

    public Color Color { get; set; } = Color.White;

    /// <summary>Corner radius in canvas units for <see cref="ShapeKind.RoundedBox"/> sprites; overrides the sprite's fraction when above 0.</summary>
    public float CornerRadius { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    public float FillAmount { get; set; } = 1f;

    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Answers the "pointer over interface" test and catches presses.</summary>
    public bool RaycastTarget { get; set; } = true;

    void IUiGraphic.EmitUi(RenderList list, in UiRect rect, float scale)
    {
        var sprite = Sprite;
        float param = sprite.Param;
        if (sprite.Shape == ShapeKind.RoundedBox && CornerRadius > 0f)
        {
            float shorter = MathF.Min(rect.Size.X, rect.Size.Y);
            param = shorter > 0f ? Math.Clamp(CornerRadius * scale / shorter, 0f, 0.5f) : 0f;
        }
        list.AddUi(new RenderItem
        {
            Kind = sprite.Image is null ? RenderKind.Shape : RenderKind.Image,
            Center = rect.Center,
            Size = rect.Size,
            Color = Color,
            Shape = sprite.Shape,
            ShapeParam = param,
            ShapePoints = sprite.Points,
            Image = sprite.Image,
            Fill = FillMethod,
            FillAmount = Math.Clamp(FillAmount, 0f, 1f),
            OutlineWidth = OutlineWidth * scale,
            OutlineColor = OutlineColor,
            Sequence = Order,
        });
    }
}
