using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Scene;

/// <summary>Small helpers for laying out the interface in scene code.</summary>
internal static class UiKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>A rectangle anchored at one point of its parent, pivoting on the same point.</summary>
    public static RectTransform Rect(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Rect(parent, name, anchor, anchor, anchor, position, size);

    public static RectTransform Rect(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = parent.CreateChild(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetAnchors(anchorMin, anchorMax, pivot);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public static RectTransform Fill(GameObject parent, string name)
    {
        var rt = parent.CreateChild(name).AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    public static UiText Text(RectTransform rt, string text, float size, Color colour, TextAlign align = TextAlign.Center)
    {
        var t = rt.GameObject.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = colour;
        t.Align = align;
        return t;
    }

    public static UiImage Panel(RectTransform rt, Color colour, float cornerRadius, bool catchesPresses = false)
    {
        var img = rt.GameObject.AddComponent<UiImage>();
        img.Sprite = Sprite.RoundedBox(0.5f);
        img.CornerRadius = cornerRadius;
        img.Color = colour;
        img.RaycastTarget = catchesPresses;
        return img;
    }
}
