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

    /// <summary>A rounded button with a centred label; the image shows hover and press through the button's tint.</summary>
    public static Button TextButton(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string label, Color fill, Color ink)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var image = Panel(rt, fill, size.Y / 2f, catchesPresses: true);
        image.OutlineWidth = 4f;
        image.OutlineColor = new Color(1f, 1f, 1f, 0.18f);
        var text = Text(Fill(rt.GameObject, "Label"), label, MathF.Min(60f, size.Y * 0.42f), ink);
        text.VAlign = VerticalAlign.Middle;
        return rt.GameObject.AddComponent<Button>();
    }

    /// <summary>A minutes : seconds clock in two texts, laid out inside the given rectangle.</summary>
    public static (UiText Minutes, UiText Seconds) Clock(RectTransform rt, float size, Color digits, Color colon)
    {
        var minutesBox = Rect(rt.GameObject, "Minutes", new Vector2(0f, 0f), new Vector2(0.45f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        var minutes = Text(minutesBox, "00", size, digits, TextAlign.Right);
        var colonBox = Rect(rt.GameObject, "Colon", new Vector2(0.45f, 0f), new Vector2(0.55f, 1f), Centre, new Vector2(0f, size * 0.07f), Vector2.Zero);
        Text(colonBox, ":", size * 0.95f, colon);
        var secondsBox = Rect(rt.GameObject, "Seconds", new Vector2(0.55f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), Vector2.Zero, Vector2.Zero);
        var seconds = Text(secondsBox, "00", size, digits, TextAlign.Left);
        return (minutes, seconds);
    }

    /// <summary>A full-screen veil that dims what lies under it and catches every press.</summary>
    public static UiImage Veil(GameObject parent, string name, Color colour)
    {
        var rt = Fill(parent, name);
        // Past the canvas on every side, so the bars of a window of another shape are dimmed too.
        rt.SizeDelta = new Vector2(8000f, 8000f);
        var veil = rt.GameObject.AddComponent<UiImage>();
        veil.Color = colour;
        return veil;
    }
}
