namespace Hexwalk.Engine;

/// <summary>What a sprite or interface image shows: a procedural shape or a picture made in code.</summary>
public sealed class Sprite
{
    private Sprite(ShapeKind shape, float param, int points, ImageData? image)
    {
        Shape = shape;
        Param = param;
        Points = points;
        Image = image;
    }

    public ShapeKind Shape { get; }

    /// <summary>Ring: inner radius as a fraction of the outer. Star: inner radius fraction. Rounded box: corner radius as a fraction of the shorter side.</summary>
    public float Param { get; }

    /// <summary>Star points.</summary>
    public int Points { get; }

    public ImageData? Image { get; }

    public static readonly Sprite Box = new(ShapeKind.Box, 0f, 0, null);
    public static readonly Sprite Circle = new(ShapeKind.Circle, 0f, 0, null);
    public static readonly Sprite Hexagon = new(ShapeKind.Hexagon, 0f, 6, null);

    public static Sprite Ring(float innerFraction) => new(ShapeKind.Ring, Math.Clamp(innerFraction, 0f, 0.999f), 0, null);

    public static Sprite Star(int points, float innerFraction) => new(ShapeKind.Star, Math.Clamp(innerFraction, 0.05f, 1f), Math.Clamp(points, 3, 64), null);

    public static Sprite RoundedBox(float cornerFraction) => new(ShapeKind.RoundedBox, Math.Clamp(cornerFraction, 0f, 0.5f), 0, null);

    public static Sprite FromImage(ImageData image) => new(ShapeKind.Box, 0f, 0, image ?? throw new ArgumentNullException(nameof(image)));
}
