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

    /// <summary>
    /// While the rectangle lies wholly outside the canvas's reference area, it and everything under it
    /// are neither drawn nor hit, so a panel parked off the canvas never peeks into the bars of a
    /// window of another shape.
    /// </summary>
    public bool HiddenOutsideCanvas { get; set; }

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

    /// <summary>
    /// Lays out one object of an interface tree inside its parent: its rectangle in the parent's space
    /// and the mapping of its own space to the canvas. Objects without a rectangle pass the parent's on.
    /// </summary>
    internal static RectTransform? Place(Transform t, in UiMapping parentMap, in UiRect parentRect, out UiMapping map, out UiRect local)
    {
        var rt = t.GameObject.GetComponent<RectTransform>();
        if (rt is null)
        {
            map = parentMap;
            local = parentRect;
            return null;
        }
        local = rt.LocalRect(parentRect);
        map = parentMap.Then(UiMapping.ScaleAbout(rt.PivotPoint(local), t.LocalScale));
        return rt;
    }

    /// <summary>This rectangle in canvas units, with every scale up the chain applied.</summary>
    public UiRect CanvasRect
    {
        get
        {
            Layout(Transform, out var map, out var local);
            return map.Apply(local);
        }
    }

    /// <summary>Places the chain of rectangles from the canvas down to this transform.</summary>
    private static void Layout(Transform t, out UiMapping map, out UiRect local)
    {
        UiMapping parentMap = UiMapping.Identity;
        UiRect parentRect = new(Vector2.Zero, Canvas.ReferenceSize);
        if (t.Parent is { } parent && parent.GameObject.GetComponent<RectTransform>() is not null)
            Layout(parent, out parentMap, out parentRect);
        Place(t, parentMap, parentRect, out map, out local);
    }
}
