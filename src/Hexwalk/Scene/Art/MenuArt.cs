/*
 * Each icon is a lazy field holding a drawing built from signed distance shapes, and Paint runs
 * that drawing on a new painter to get the picture. The first read of a property, or of Step for
 * an arrow, paints on the calling thread while other readers of that icon wait. Later reads return
 * the same ImageData, so a change to its pixels would show wherever the icon is used.
 */
using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Scene;

/// <summary>
/// The icons of the start screen and the menus: white on clear, tinted by the interface. Painted by
/// code once per process, like the rest of the game's pictures.
/// </summary>
internal static class MenuArt
{
    /// <summary>
    /// Drawings use fixed pixel coordinates from the centre, y up, so they must stay within -64 to
    /// 64; another size would not scale them.
    /// </summary>
    private const int Size = 128;

    /// <summary>
    /// Subtracting 6 moves each side out by 6 pixels and keeps the corners sharp, so the right tip
    /// lands near x = 56, not 44.
    /// </summary>
    private static readonly Lazy<ImageData> _play = new(() => Paint("play", p =>
        p.Fill(q => Painter.Triangle(q, new Vector2(-30, 42), new Vector2(-30, -42), new Vector2(44, 0)) - 6f, Color.White, 1.5f)));

    private static readonly Lazy<ImageData> _menu = new(() => Paint("menu", p =>
    {
        foreach (float y in new[] { 28f, 0f, -28f })
            p.Fill(q => Painter.Segment(q, new Vector2(-34, y), new Vector2(34, y), 7f), Color.White, 1.5f);
    }));

    private static readonly Lazy<ImageData> _info = new(() => Paint("info", p =>
    {
        p.Fill(q => Painter.Circle(q, new Vector2(0, 36), 9f), Color.White, 1.5f);
        p.Fill(q => Painter.Segment(q, new Vector2(0, 12), new Vector2(0, -40), 8f), Color.White, 1.5f);
        p.Fill(q => Painter.Segment(q, new Vector2(-12, 12), new Vector2(0, 12), 5f), Color.White, 1.5f);
        p.Fill(q => Painter.Segment(q, new Vector2(-14, -40), new Vector2(14, -40), 5f), Color.White, 1.5f);
    }));

    private static readonly Lazy<ImageData> _home = new(() => Paint("home", p =>
    {
        // A roof over a house with a door.
        p.Fill(q => Painter.Segment(q, new Vector2(-42, 2), new Vector2(0, 40), 7f), Color.White, 1.5f);
        p.Fill(q => Painter.Segment(q, new Vector2(0, 40), new Vector2(42, 2), 7f), Color.White, 1.5f);
        // The maximum with the negated door cuts it out of the walls. The door reaches y = -43,
        // one pixel below the walls, so no sill is left under it.
        p.Fill(q => MathF.Max(Painter.RoundedBox(q, new Vector2(0, -16), new Vector2(28, 26), 4f),
            -Painter.RoundedBox(q, new Vector2(0, -26), new Vector2(9, 17), 3f)), Color.White, 1.5f);
    }));

    private static readonly Lazy<ImageData> _sound = new(() => Paint("sound", p =>
    {
        Speaker(p);
        p.Fill(q => Painter.Arc(q - new Vector2(4, 0), 22f, 7f, -0.8f, 0.8f), Color.White, 1.5f);
        p.Fill(q => Painter.Arc(q - new Vector2(4, 0), 40f, 7f, -0.85f, 0.85f), Color.White, 1.5f);
    }));

    private static readonly Lazy<ImageData> _soundOff = new(() => Paint("sound off", p =>
    {
        // The same speaker, a cross where its waves were.
        Speaker(p);
        p.Fill(q => Painter.Segment(q, new Vector2(16, -16), new Vector2(44, 16), 6f), Color.White, 1.5f);
        p.Fill(q => Painter.Segment(q, new Vector2(16, 16), new Vector2(44, -16), 6f), Color.White, 1.5f);
    }));

    private static readonly Lazy<ImageData> _tutorial = new(() => Paint("tutorial", p =>
    {
        // A question mark: a hook over a stem, and a dot.
        p.Fill(q => Painter.Arc(q - new Vector2(0, 18), 20f, 10f, -MathF.PI * 0.35f, MathF.PI), Color.White, 1.5f);
        // Starts by the hook's lower end, at -63° or about (9, 0), so the strokes join.
        p.Fill(q => Painter.Segment(q, new Vector2(11, 2), new Vector2(0, -12), 5f), Color.White, 1.5f);
        p.Fill(q => Painter.Circle(q, new Vector2(0, -38), 8f), Color.White, 1.5f);
    }));

    private static readonly Lazy<ImageData> _more = new(() => Paint("more", p =>
    {
        foreach (float x in new[] { -30f, 0f, 30f })
            p.Fill(q => Painter.Circle(q, new Vector2(x, 0), 10f), Color.White, 1.5f);
    }));

    private static readonly Lazy<ImageData> _close = new(() => Paint("close", p =>
    {
        p.Fill(q => Painter.Segment(q, new Vector2(-30, -30), new Vector2(30, 30), 7f), Color.White, 1.5f);
        p.Fill(q => Painter.Segment(q, new Vector2(-30, 30), new Vector2(30, -30), 7f), Color.White, 1.5f);
    }));

    /// <summary>
    /// The arc runs from 108° to 423°, leaving a 45° gap. Arc adds a full turn to angles below the
    /// start: 0° becomes 360° and is painted, 90° becomes 450° and falls in the gap.
    /// </summary>
    private static readonly Lazy<ImageData> _newGame = new(() => Paint("new game", p =>
    {
        // A loop that comes round to its start, head first.
        p.Fill(q => Painter.Arc(q, 32f, 10f, MathF.PI * 0.6f, MathF.PI * 2.35f), Color.White, 1.5f);
        // The arc's start, about (-10, 30); the head's point lies 24 pixels left of it.
        var tip = new Vector2(MathF.Cos(MathF.PI * 0.6f), MathF.Sin(MathF.PI * 0.6f)) * 32f;
        p.Fill(q => Painter.Triangle(q, tip + new Vector2(-2, 18), tip + new Vector2(-2, -18), tip + new Vector2(-24, 0)), Color.White, 1.5f);
    }));

    /// <summary>
    /// Each hexagon is about 36.4 wide and the centres are 38 apart, which leaves a thin gap
    /// between them.
    /// </summary>
    private static readonly Lazy<ImageData> _board = new(() => Paint("board", p =>
    {
        // Three little hexagons, as on the board.
        foreach (var c in new[] { new Vector2(-19, -16), new Vector2(19, -16), new Vector2(0, 17) })
            p.Fill(q => Painter.Hexagon(q - c, 21f, 4f), Color.White, 1.5f);
    }));

    /// <summary>
    /// The index is the direction Step looks up after wrapping, so -1 gives arrow 5. Each arrow is
    /// painted separately, when first asked for.
    /// </summary>
    private static readonly Lazy<ImageData>[] _steps = Enumerable.Range(0, 6).Select(k => new Lazy<ImageData>(() => Paint("step " + k, p =>
    {
        float a = k * MathF.PI / 3f;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var side = new Vector2(-dir.Y, dir.X);
        // The shaft's round end reaches 20 along the direction, past the head's base near 6, so no
        // seam shows.
        p.Fill(q => Painter.Segment(q, -dir * 30f, dir * 12f, 8f), Color.White, 1.5f);
        p.Fill(q => Painter.Triangle(q, dir * 40f, dir * 8f + side * 22f, dir * 8f - side * 22f) - 2f, Color.White, 1.5f);
    }))).ToArray();

    public static ImageData Play => _play.Value;

    public static ImageData Menu => _menu.Value;

    public static ImageData Info => _info.Value;

    public static ImageData Home => _home.Value;

    public static ImageData Sound => _sound.Value;

    /// <summary>The speaker crossed out: the sound is off.</summary>
    public static ImageData SoundOff => _soundOff.Value;

    public static ImageData Tutorial => _tutorial.Value;

    public static ImageData More => _more.Value;

    public static ImageData Close => _close.Value;

    public static ImageData NewGame => _newGame.Value;

    public static ImageData Board => _board.Value;

    /// <summary>An arrow toward one of the six neighbours of a cell: 0 points right, then every 60° counter-clockwise.</summary>
    public static ImageData Step(int direction) => _steps[((direction % 6) + 6) % 6].Value;

    /// <summary>A speaker's box and cone, at the left of the icon.</summary>
    private static void Speaker(Painter p)
    {
        p.Fill(q => Painter.RoundedBox(q, new Vector2(-30, 0), new Vector2(12, 15), 3f), Color.White, 1.5f);
        // The cone's mouth ends at x = 5, clear of the cross, which begins at x = 10.
        p.Fill(q => Painter.Triangle(q, new Vector2(-26, 0), new Vector2(2, 36), new Vector2(2, -36)) - 3f, Color.White, 1.5f);
    }

    private static ImageData Paint(string name, Action<Painter> paint)
    {
        var p = new Painter(Size, Size);
        paint(p);
        // Taking the image gives up the painter's buffer, so a drawing must not call ToImage
        // itself or keep the painter.
        return p.ToImage(name);
    }
}
