using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Scene;

/// <summary>Small helpers for laying out the interface in scene code.</summary>
internal static class UiKit
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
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

    /// <summary>A rectangle centred on a point of a parent that fills the canvas (canvas units from its lower left corner).</summary>
    public static RectTransform Place(GameObject parent, string name, Vector2 center, Vector2 size) =>
        Rect(parent, name, Vector2.Zero, Vector2.Zero, Center, center, size);

    public static RectTransform Fill(GameObject parent, string name)
    {
        var rt = parent.CreateChild(name).AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    public static UiText Text(RectTransform rt, string text, float size, Color color, TextAlign align = TextAlign.Center)
    {
        var t = rt.GameObject.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        t.Align = align;
        return t;
    }

    public static UiImage Panel(RectTransform rt, Color color, float cornerRadius, bool catchesPresses = false)
    {
        var img = rt.GameObject.AddComponent<UiImage>();
        img.Sprite = Sprite.RoundedBox(0.5f);
        img.CornerRadius = cornerRadius;
        img.Color = color;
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
        return Pressable(rt.GameObject.AddComponent<Button>(), fill);
    }

    /// <summary>A rounded button centred on a point of its anchor, with an icon at its left and the label in the room beside it.</summary>
    public static Button IconTextButton(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, ImageData icon, string label, Color fill, Color ink, float fontSize = 40f)
    {
        var button = TextButton(parent, name, anchor, position, size, label, fill, ink);
        var go = button.GameObject;
        go.GetComponent<RectTransform>()!.Pivot = Center;
        float left = size.Y * 0.85f, right = size.Y * 0.25f;
        var labelRt = go.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!;
        labelRt.SizeDelta = new Vector2(-(left + right), 0f);
        labelRt.AnchoredPosition = new Vector2((left - right) / 2f, 0f);
        labelRt.GameObject.GetComponent<UiText>()!.FontSize = fontSize;
        Icon(go, new Vector2(0f, 0.5f), new Vector2(size.Y * 0.5f, 0f), size.Y * 0.46f, icon, ink);
        return button;
    }

    /// <summary>A rounded tile centred on a point of its anchor: an icon above a short label.</summary>
    public static Button TileButton(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, ImageData icon, string label, Color fill, Color ink, float fontSize = 32f)
    {
        var button = TextButton(parent, name, anchor, position, size, label, fill, ink);
        var go = button.GameObject;
        go.GetComponent<RectTransform>()!.Pivot = Center;
        var image = go.GetComponent<UiImage>()!;
        image.CornerRadius = MathF.Min(size.X, size.Y) * 0.3f;
        var labelRt = go.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!;
        labelRt.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f));
        labelRt.SizeDelta = new Vector2(-16f, fontSize * 1.3f);
        labelRt.AnchoredPosition = new Vector2(0f, size.Y * 0.1f);
        labelRt.GameObject.GetComponent<UiText>()!.FontSize = fontSize;
        float iconSize = size.Y * 0.42f;
        Icon(go, Top, new Vector2(0f, -size.Y * 0.1f - iconSize / 2f), iconSize, icon, ink);
        return button;
    }

    /// <summary>A round button holding an icon, centred on a point of its anchor.</summary>
    public static Button RoundIconButton(GameObject parent, string name, Vector2 anchor, Vector2 position, float size, ImageData icon, Color fill, Color ink)
    {
        var rt = Rect(parent, name, anchor, anchor, Center, position, new Vector2(size, size));
        var image = rt.GameObject.AddComponent<UiImage>();
        image.Sprite = Sprite.Circle;
        image.Color = fill;
        image.OutlineWidth = 5f;
        image.OutlineColor = new Color(1f, 1f, 1f, 0.14f);
        Icon(rt.GameObject, Center, Vector2.Zero, size * 0.55f, icon, ink);
        return Pressable(rt.GameObject.AddComponent<Button>(), fill);
    }

    /// <summary>A picture that lets presses through to what holds it.</summary>
    public static UiImage Icon(GameObject parent, Vector2 anchor, Vector2 position, float size, ImageData icon, Color color)
    {
        var rt = Rect(parent, "Icon", anchor, anchor, Center, position, new Vector2(size, size));
        var image = rt.GameObject.AddComponent<UiImage>();
        image.Sprite = Sprite.FromImage(icon);
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Hover and press feedback that shows on any fill: a dark button lights up a lot, a light one a
    /// little, and every button grows a touch under the pointer and sinks when pressed.
    /// </summary>
    public static Button Pressable(Button button, Color fill)
    {
        float lightness = 0.3f * fill.R + 0.59f * fill.G + 0.11f * fill.B;
        float lift = lightness < 0.4f ? 1.55f : 1.12f;
        button.HoverTint = new Color(lift, lift, lift);
        button.PressedTint = new Color(0.72f, 0.72f, 0.72f);
        button.HoverScale = 1.05f;
        button.PressedScale = 0.94f;
        return button;
    }

    /// <summary>A raised card of the menus and confirmations; it catches presses so none reach what lies under it.</summary>
    public static RectTransform Card(GameObject parent, string name, Vector2 position, Vector2 size, Color outline)
    {
        var card = Rect(parent, name, Center, position, size);
        var image = Panel(card, CardColor, 64f, catchesPresses: true);
        image.OutlineWidth = 4f;
        image.OutlineColor = outline;
        return card;
    }

    public static readonly Color CardColor = new(0.12f, 0.135f, 0.2f, 0.98f);

    public static readonly Color QuietButton = Color.FromHex(0x2A3048);

    /// <summary>A minutes : seconds clock in two texts, laid out inside the given rectangle.</summary>
    public static (UiText Minutes, UiText Seconds) Clock(RectTransform rt, float size, Color digits, Color colon)
    {
        var minutesBox = Rect(rt.GameObject, "Minutes", new Vector2(0f, 0f), new Vector2(0.45f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        var minutes = Text(minutesBox, "00", size, digits, TextAlign.Right);
        var colonBox = Rect(rt.GameObject, "Colon", new Vector2(0.45f, 0f), new Vector2(0.55f, 1f), Center, new Vector2(0f, size * 0.07f), Vector2.Zero);
        Text(colonBox, ":", size * 0.95f, colon);
        var secondsBox = Rect(rt.GameObject, "Seconds", new Vector2(0.55f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), Vector2.Zero, Vector2.Zero);
        var seconds = Text(secondsBox, "00", size, digits, TextAlign.Left);
        return (minutes, seconds);
    }

    /// <summary>The panel of a notice, outlined in its colour; a click on it takes the notice away (and reaches nothing under it).</summary>
    public static void Notice(RectTransform rt, Color color)
    {
        var panel = Panel(rt, Palette.Background, 28f, catchesPresses: true);
        panel.OutlineWidth = 3f;
        panel.OutlineColor = color.WithAlpha(0.5f);
        var notice = rt.GameObject;
        notice.AddComponent<Button>().AddListener(() => notice.SetActive(false));
    }

    /// <summary>A full-screen veil that dims what lies under it and catches every press.</summary>
    public static UiImage Veil(GameObject parent, string name, Color color)
    {
        var rt = Fill(parent, name);
        // Past the canvas on every side, so the bars of a window of another shape are dimmed too.
        rt.SizeDelta = new Vector2(8000f, 8000f);
        var veil = rt.GameObject.AddComponent<UiImage>();
        veil.Color = color;
        return veil;
    }
}
