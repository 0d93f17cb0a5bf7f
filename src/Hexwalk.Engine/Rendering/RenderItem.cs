using System.Numerics;

namespace Hexwalk.Engine;

/// <summary>
/// One thing to draw. World items are in world units; interface items in canvas units
/// (1080 × 1920 reference). Both are y up.
/// </summary>
public struct RenderItem
{
    public RenderKind Kind;

    /// <summary>Centre of the item (for text: centre of its box).</summary>
    public Vector2 Center;

    /// <summary>Full width and height (for text: the box the text is aligned in; zero for a point).</summary>
    public Vector2 Size;

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation;

    /// <summary>World z: larger is farther from the camera and drawn first.</summary>
    public float Depth;

    public int SortingOrder;

    /// <summary>Creation order of the component that emitted the item.</summary>
    public long Sequence;

    /// <summary>Order of emission within the frame: the last tie-break.</summary>
    public int Index;

    public Color Color;

    public ShapeKind Shape;

    /// <summary>See <see cref="Sprite.Param"/>.</summary>
    public float ShapeParam;

    public int ShapePoints;

    /// <summary>Outline drawn around shapes, in the item's units; 0 for none.</summary>
    public float OutlineWidth;

    public Color OutlineColor;

    public ImageData? Image;

    public FillMethod Fill;

    /// <summary>0..1 share of the item drawn (from the left or the bottom).</summary>
    public float FillAmount;

    public string? Text;

    public float FontSize;

    public TextAlign Align;

    public VerticalAlign VAlign;

    public Color ShadowColor;

    public Vector2 ShadowOffset;

    /// <summary>Polyline points in the item's space.</summary>
    public Vector2[]? Points;

    public int PointCount;

    public float StartWidth;

    public float EndWidth;

    public Color EndColor;

    public bool Loop;

    /// <summary>
    /// The two items draw the same, field by field, the references by identity and the text by its
    /// letters; the order keys (depth, sorting order, sequence, index) are left out, as the list's
    /// order already says all they do. A field the host draws from belongs here too. The contents
    /// of <see cref="Points"/> and of <see cref="Image"/> are the caller's to compare.
    /// </summary>
    internal static bool DrawsAlike(in RenderItem a, in RenderItem b) =>
        a.Kind == b.Kind && a.Center == b.Center && a.Size == b.Size && a.Rotation == b.Rotation
        && a.Color == b.Color && a.Shape == b.Shape && a.ShapeParam == b.ShapeParam && a.ShapePoints == b.ShapePoints
        && a.OutlineWidth == b.OutlineWidth && a.OutlineColor == b.OutlineColor && ReferenceEquals(a.Image, b.Image)
        && a.Fill == b.Fill && a.FillAmount == b.FillAmount && string.Equals(a.Text, b.Text, StringComparison.Ordinal)
        && a.FontSize == b.FontSize && a.Align == b.Align && a.VAlign == b.VAlign && a.ShadowColor == b.ShadowColor
        && a.ShadowOffset == b.ShadowOffset && (a.Points is null) == (b.Points is null) && a.PointCount == b.PointCount
        && a.StartWidth == b.StartWidth && a.EndWidth == b.EndWidth && a.EndColor == b.EndColor && a.Loop == b.Loop;
}
