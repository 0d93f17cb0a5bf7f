using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Scene;

/// <summary>
/// A tutorial clip played on a small board of 5 × 3 cells, drawn with the game's own pictures: cells
/// with their numbers, the token with its points badge, the gold target and a hand that points. Units
/// are the board's (cells 0.868 apart), with a strip above the board for a counter.
/// </summary>
internal abstract class BoardClip : VideoClip
{
    public const int Columns = 5, Rows = 3;

    /// <summary>The clip's area: the board and, above it, room for a counter.</summary>
    public static readonly Vector2 Area = new(5.4f, 3.15f);

    private const float XOffset = 0.868f, YOffset = 0.75f;
    private static readonly Vector2 Origin = new(0.745f, 0.6f);

    /// <summary>The hand is drawn tilted this many degrees, its finger pointing up and to the left.</summary>
    private const float HandTilt = 18f;

    private const float HandSize = 0.8f;

    private static readonly Color Back = Color.FromHex(0x0E1019);

    private Sprite _cell = Sprite.Box, _token = Sprite.Box, _marker = Sprite.Box, _dot = Sprite.Box, _ring = Sprite.Box, _hand = Sprite.Box;
    private readonly Sprite _back = Sprite.RoundedBox(0.08f);
    private readonly Sprite _star = Sprite.Star(5, 0.45f);

    protected BoardClip(string name, float length) : base(name, Area, length)
    {
    }

    protected override void OnPrepare()
    {
        _cell = Sprite.FromImage(GameArt.Cell);
        _token = Sprite.FromImage(TokenArt.Token);
        _marker = Sprite.FromImage(GameArt.TargetMarker);
        _dot = Sprite.FromImage(GameArt.SoftDot);
        _ring = Sprite.FromImage(GameArt.HexRing);
        _hand = Sprite.FromImage(TutorialArt.Hand);
    }

    /// <summary>The centre of a cell, odd rows half a cell to the right as on the game's board.</summary>
    public static Vector2 At(int column, int row) =>
        Origin + new Vector2(column * XOffset + (row % 2 != 0 ? XOffset * 0.5f : 0f), row * YOffset);

    /// <summary>Whether two cells touch, by the board's neighbour rule.</summary>
    public static bool Neighbours((int C, int R) a, (int C, int R) b)
    {
        if (a.R == b.R) return Math.Abs(a.C - b.C) == 1;
        if (Math.Abs(a.R - b.R) != 1) return false;
        int left = a.R % 2 != 0 ? a.C : a.C - 1;
        return b.C == left || b.C == left + 1;
    }

    // ---- timing ----

    /// <summary>0 before <paramref name="start"/>, 1 after <paramref name="start"/> + <paramref name="duration"/>, linear between.</summary>
    protected static float Phase(float t, float start, float duration) => Math.Clamp((t - start) / duration, 0f, 1f);

    protected static float Smooth(float x) => x * x * (3f - 2f * x);

    /// <summary>A quick swell and settle, as a cell does when it joins a path: 1 at both ends.</summary>
    protected static float Pop(float x) => x <= 0f || x >= 1f ? 1f : 1f + 0.18f * MathF.Sin(x * MathF.PI) * (1f - x);

    // ---- drawing ----

    protected void Background(in VideoFrame f) => f.Sprite(_back, Area / 2f, Area, Back);

    /// <summary>The dark veil the clip fades through where it starts again.</summary>
    protected void Veil(in VideoFrame f, float alpha)
    {
        if (alpha > 0f) f.Sprite(_back, Area / 2f, Area, Back.WithAlpha(Math.Clamp(alpha, 0f, 1f)));
    }

    /// <summary>Fades in over the first quarter second and out over the last half second.</summary>
    protected void LoopVeil(in VideoFrame f, float t) => Veil(f, MathF.Max(1f - t / 0.25f, Phase(t, Length - 0.5f, 0.5f)));

    protected static Color NumberColor(int number) => Palette.NumberColors[Math.Clamp(number, 1, 10) - 1];

    /// <summary>Draws every cell by calls of <see cref="Cell"/>: once for their pictures and once more for their numbers.</summary>
    protected abstract void Cells(in VideoFrame f, float t);

    private bool _numbers;

    /// <summary>The cells' pictures, then <paramref name="between"/>'s path line, then the numbers over both.</summary>
    protected void CellsUnderNumbers(in VideoFrame f, float t, ReadOnlySpan<Vector2> between)
    {
        _numbers = false;
        Cells(f, t);
        var gold = Palette.Gold.WithAlpha(0.8f);
        f.Line(between, 0.09f, 0.09f, gold, gold);
        _numbers = true;
        Cells(f, t);
        _numbers = false;
    }

    /// <summary>A cell, or its number (see <see cref="Cells"/>); <paramref name="tint"/> stands in for the number's colour (the path's white).</summary>
    protected void Cell(in VideoFrame f, Vector2 at, int number, float scale = 1f, Color? tint = null, bool black = false)
    {
        if (_numbers)
        {
            f.Text(NumberText.Of(number), at + new Vector2(0f, -0.01f), new Vector2(0.8f, 0.5f) * scale, 0.44f * scale, black ? NumberColor(number) : Palette.Ink);
            return;
        }
        var color = black ? Palette.BlackCell : tint ?? NumberColor(number);
        float size = GameTemplates.CellImageSize * scale;
        f.Sprite(_cell, at, new Vector2(size, size), color);
    }

    /// <summary>The token with its points badge; <paramref name="picked"/> tints it as a press does.</summary>
    protected void Token(in VideoFrame f, Vector2 at, int points, bool picked = false, float scale = 1f, float badgeScale = 1f)
    {
        if (scale <= 0.01f) return;
        f.Sprite(_dot, at + new Vector2(0.03f, -0.07f) * scale, new Vector2(0.86f, 0.86f) * scale, new Color(0f, 0f, 0f, 0.45f));
        f.Sprite(_token, at, new Vector2(0.8f, 0.8f) * scale, picked ? Palette.PickedToken : Color.White);
        var badge = at + new Vector2(0.3f, 0.3f) * scale;
        float b = 0.36f * scale * badgeScale;
        f.Sprite(Sprite.Circle, badge, new Vector2(b, b), Color.FromHex(0x232842), 0f, 0.035f * scale, Palette.Gold);
        f.Text(NumberText.Of(points), badge - new Vector2(0f, 0.005f), new Vector2(b * 1.4f, b), 0.22f * scale * badgeScale, Color.White);
    }

    /// <summary>The gold frame of the target, breathing a little as it does on the board.</summary>
    protected void Marker(in VideoFrame f, Vector2 at, float t, float scale = 1f, float alpha = 1f)
    {
        if (scale <= 0.01f || alpha <= 0f) return;
        float s = 1.2f * scale * (1f + 0.03f * (1f + MathF.Sin(t / 1.4f * 2f * MathF.PI)));
        f.Sprite(_marker, at, new Vector2(s, s), Palette.Gold.WithAlpha(alpha));
    }

    /// <summary>The hand with its finger tip on a point; <paramref name="press"/> from 0 (resting) to 1 (pressed down).</summary>
    protected void Hand(in VideoFrame f, Vector2 tip, float press = 0f, float alpha = 1f)
    {
        if (alpha <= 0f) return;
        float size = HandSize * (1f - 0.12f * press);
        var offset = MathX.Rotate(TutorialArt.FingerTip * size, HandTilt);
        f.Sprite(_hand, tip - offset, new Vector2(size, size), Color.White.WithAlpha(alpha), HandTilt);
    }

    /// <summary>A hexagonal ring spreading out and fading, where something happened.</summary>
    protected void Ring(in VideoFrame f, Vector2 at, float x, Color color)
    {
        if (x <= 0f || x >= 1f) return;
        float s = 1.15f * (0.9f + 1.0f * x);
        f.Sprite(_ring, at, new Vector2(s, s), color.WithAlpha(color.A * (1f - x)));
    }

    /// <summary>A few stars flying out from a point and fading.</summary>
    protected void Stars(in VideoFrame f, Vector2 at, float x, int count, float reach)
    {
        if (x <= 0f || x >= 1f) return;
        float d = reach * (1f - (1f - x) * (1f - x));
        for (int i = 0; i < count; i++)
        {
            float a = i * (2f * MathF.PI / count) + 0.4f;
            var p = at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d;
            var color = i % 2 == 0 ? Palette.Gold : NumberColor(i % 10 + 1);
            float s = 0.16f * (1f - 0.5f * x);
            f.Sprite(_star, p, new Vector2(s, s), color.WithAlpha(1f - x * x), x * 200f);
        }
    }

    /// <summary>A faint ring on each cell a path may go on to from the given cell.</summary>
    protected void NeighbourHints(in VideoFrame f, (int C, int R) from, float alpha)
    {
        if (alpha <= 0f) return;
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
                if (Neighbours(from, (c, r))) f.Sprite(_ring, At(c, r), new Vector2(1.02f, 1.02f), Color.White.WithAlpha(0.55f * alpha));
    }

    /// <summary>A counter over the board, its label before its number, in the left or the right half.</summary>
    protected static void Counter(in VideoFrame f, string label, int value, bool right, Color color, float pop = 1f)
    {
        float x = right ? Area.X * 0.72f : Area.X * 0.28f;
        float y = Area.Y - 0.3f;
        f.Text(label, new Vector2(x - 0.65f, y), new Vector2(1.2f, 0.3f), 0.19f, Palette.MutedText, TextAlign.Right);
        f.Text(NumberText.Of(value), new Vector2(x + 0.55f, y + 0.01f), new Vector2(1f, 0.4f), 0.34f * pop, color, TextAlign.Left);
    }

    /// <summary>Where the left counter's number stands, where a charge flies to.</summary>
    private static Vector2 PointsCounter => new(Area.X * 0.28f + 0.2f, Area.Y - 0.3f);

    /// <summary>A cell's number leaving for the points: "−n" flying from the cell to the points counter, over x from 0 to 1.</summary>
    protected static void Charge(in VideoFrame f, Vector2 cell, int number, float x)
    {
        if (x <= 0f || x >= 1f) return;
        var at = Lerp(cell + new Vector2(0f, 0.3f), PointsCounter, Smooth(x));
        float fade = 1f - Phase(x, 0.75f, 0.25f);
        f.Text(NumberText.Of(-number), at, new Vector2(1f, 0.5f), 0.42f - 0.12f * x, Palette.Gold.WithAlpha(fade), TextAlign.Center, new Color(0f, 0f, 0f, 0.8f * fade));
    }

    protected static Vector2 Lerp(Vector2 a, Vector2 b, float x) => Vector2.Lerp(a, b, x);
}
