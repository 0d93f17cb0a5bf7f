using System.Numerics;

namespace Hexwalk.Engine;

/// <summary>
/// An interface rectangle: placed inside its parent rectangle by two anchors, an anchored position
/// (of its pivot, from the anchors' reference point), a size, and scaled about its pivot by the
/// object's local scale. Units are canvas units, y up.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the anchors' span (the whole size when both anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Anchors and pivot together.</summary>
    public void SetAnchors(Vector2 min, Vector2 max, Vector2 pivot)
    {
        AnchorMin = min;
        AnchorMax = max;
        Pivot = pivot;
    }

    /// <summary>Fills the parent rectangle exactly.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The rectangle inside a parent rectangle, before this object's scale.</summary>
    internal UiRect LocalRect(in UiRect parent)
    {
        Vector2 amin = parent.Min + AnchorMin * parent.Size;
        Vector2 amax = parent.Min + AnchorMax * parent.Size;
        Vector2 reference = Vector2.Lerp(amin, amax, Pivot);
        Vector2 pivotPoint = reference + AnchoredPosition;
        Vector2 size = (amax - amin) + SizeDelta;
        Vector2 min = pivotPoint - size * Pivot;
        return new UiRect(min, size);
    }

    internal Vector2 PivotPoint(in UiRect rect) => rect.Min + rect.Size * Pivot;

    /// <summary>This rectangle in canvas units, with every scale up the chain applied.</summary>
    public UiRect CanvasRect
    {
        get
        {
            UiMapping map = ParentMapping(out UiRect parentRect);
            var local = LocalRect(parentRect);
            var own = map.Then(UiMapping.ScaleAbout(PivotPoint(local), Transform.LocalScale));
            return own.Apply(local);
        }
    }

    /// <summary>The mapping of the parent's local space to canvas units and the parent's local rectangle.</summary>
    private UiMapping ParentMapping(out UiRect parentRect)
    {
        var parentRt = Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (parentRt is null)
        {
            parentRect = new UiRect(Vector2.Zero, Canvas.ReferenceSize);
            return UiMapping.Identity;
        }
        var grand = parentRt.ParentMapping(out UiRect grandRect);
        parentRect = parentRt.LocalRect(grandRect);
        return grand.Then(UiMapping.ScaleAbout(parentRt.PivotPoint(parentRect), parentRt.Transform.LocalScale));
    }
}
