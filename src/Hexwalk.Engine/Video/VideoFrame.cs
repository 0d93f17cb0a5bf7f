using System.Numerics;

namespace Hexwalk.Engine;

/// <summary>
/// One frame of a clip being drawn: takes shapes, pictures, texts and lines in the clip's own units
/// and puts them into the interface layer, inside the player's rectangle. The clip's area is fitted
/// into the rectangle whole, centred, keeping its shape.
/// </summary>
public readonly struct VideoFrame
{
    private readonly RenderList _list;
    private readonly VideoPlayer _player;
    private readonly Vector2 _origin;
    private readonly long _sequence;

    internal VideoFrame(RenderList list, VideoPlayer player, in UiRect rect, Vector2 clipSize, long sequence)
    {
        _list = list;
        _player = player;
        _sequence = sequence;
        Scale = MathF.Min(rect.Size.X / clipSize.X, rect.Size.Y / clipSize.Y);
        _origin = rect.Center - clipSize * (Scale / 2f);
    }

    /// <summary>Canvas units per clip unit.</summary>
    public float Scale { get; }

    /// <summary>A point of the clip in canvas units.</summary>
    public Vector2 ToCanvas(Vector2 clipPoint) => _origin + clipPoint * Scale;

    /// <summary>A shape or picture centred on a point, tinted; rotation in degrees counter-clockwise.</summary>
    public void Sprite(Sprite sprite, Vector2 centre, Vector2 size, Color colour, float rotation = 0f, float outlineWidth = 0f, Color outlineColour = default)
    {
        if (colour.A <= 0f && (outlineWidth <= 0f || outlineColour.A <= 0f)) return;
        _list.AddUi(new RenderItem
        {
            Kind = sprite.Image is null ? RenderKind.Shape : RenderKind.Image,
            Center = ToCanvas(centre),
            Size = size * Scale,
            Rotation = rotation,
            Color = colour,
            Shape = sprite.Shape,
            ShapeParam = sprite.Param,
            ShapePoints = sprite.Points,
            Image = sprite.Image,
            OutlineWidth = outlineWidth * Scale,
            OutlineColor = outlineColour,
            Sequence = _sequence,
        });
    }

    /// <summary>
    /// Text aligned in a box centred on a point; the font size is a line height in clip units. A shadow
    /// colour puts the text on a shadow a tenth of a line below it.
    /// </summary>
    public void Text(string text, Vector2 centre, Vector2 box, float fontSize, Color colour, TextAlign align = TextAlign.Center, Color shadow = default)
    {
        if (text.Length == 0 || colour.A <= 0f) return;
        _list.AddUi(new RenderItem
        {
            Kind = RenderKind.Text,
            Center = ToCanvas(centre),
            Size = box * Scale,
            Color = colour,
            Text = text,
            FontSize = fontSize * Scale,
            Align = align,
            VAlign = VerticalAlign.Middle,
            ShadowColor = shadow,
            ShadowOffset = new Vector2(0f, -0.1f * fontSize * Scale),
            Sequence = _sequence,
        });
    }

    /// <summary>A line through the points, its width and colour running from the first values to the last.</summary>
    public void Line(ReadOnlySpan<Vector2> points, float startWidth, float endWidth, Color startColour, Color endColour)
    {
        if (points.Length < 2) return;
        var buffer = _player.LineBuffer(points.Length);
        for (int i = 0; i < points.Length; i++) buffer[i] = ToCanvas(points[i]);
        _list.AddUi(new RenderItem
        {
            Kind = RenderKind.Polyline,
            Points = buffer,
            PointCount = points.Length,
            StartWidth = startWidth * Scale,
            EndWidth = endWidth * Scale,
            Color = startColour,
            EndColor = endColour,
            Sequence = _sequence,
        });
    }
}
