/*
 * Turns a string into one text item of the render list: UiSystem.Emit places the element on the
 * canvas, then calls EmitUi, which copies the current properties.
 */
using System.Numerics;

namespace Hexwalk.Engine;

/// <summary>A text element of the interface, aligned inside its rectangle.</summary>
public sealed class UiText : TextElement, IUiGraphic
{
    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public VerticalAlign VAlign { get; set; } = VerticalAlign.Middle;

    /// <summary>
    /// Off by default, so the hit test passes over a label and can land on the image behind it.
    /// </summary>
    public bool RaycastTarget { get; set; }

    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset in canvas units.</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -4f);

    void IUiGraphic.EmitUi(RenderList list, in UiRect rect, float scale)
    {
        if (Text.Length == 0) return;
        // The rectangle arrives already mapped, but font size and shadow offset do not: at scale
        // 0.5, 48 becomes 24 and -4 becomes -2.
        list.AddUi(new RenderItem
        {
            Kind = RenderKind.Text,
            Center = rect.Center,
            Size = rect.Size,
            Color = Color,
            Text = Text,
            FontSize = FontSize * scale,
            Align = Align,
            VAlign = VAlign,
            ShadowColor = ShadowColor,
            ShadowOffset = ShadowOffset * scale,
            Sequence = Order,
        });
    }
}
