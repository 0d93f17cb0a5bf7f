using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Hexwalk.Engine.Raylib;

/// <summary>
/// Turns the engine's render list into raylib draw calls. Geometry is worked out in the engine's
/// y-up pixels and flipped to raylib's y-down only when a vertex is sent.
/// </summary>
internal sealed unsafe partial class RenderListDrawer : IDisposable
{
    /// <summary>Half the width of the soft edge, in pixels.</summary>
    private const float Feather = 0.5f;

    /// <summary>Distance between text lines, in line heights.</summary>
    private const float LineSpacing = 1.15f;

    private readonly Vector2[] _outer = new Vector2[ShapeGeometry.MaxPoints];
    private readonly Vector2[] _inner = new Vector2[ShapeGeometry.MaxPoints];
    private readonly Vector2[] _core = new Vector2[ShapeGeometry.MaxPoints];
    private readonly Vector2[] _halo = new Vector2[ShapeGeometry.MaxPoints];
    private readonly Vector2[] _core2 = new Vector2[ShapeGeometry.MaxPoints];
    private readonly Vector2[] _halo2 = new Vector2[ShapeGeometry.MaxPoints];
    private Vector2[] _linePoints = new Vector2[64];
    private Vector2[] _lineMitre = new Vector2[65];
    private float[] _lineLength = new float[65];

    private readonly Font _font;
    private readonly bool _ownsFont;
    private readonly float _spacingRatio;
    private readonly TextCache _texts;
    private readonly TextureCache _textures = new();
    private float _height;
    private long _frame;

    /// <param name="font">The system font made ready off the main thread, or null for raylib's own.</param>
    public RenderListDrawer(PreparedFont? font)
    {
        _font = FontLoader.Load(font, out _ownsFont);
        // Raylib's own pixel font needs a little room between letters; a TTF carries its own.
        _spacingRatio = _ownsFont ? 0f : 0.1f;
        _texts = new TextCache(_font, _spacingRatio);
    }

    /// <summary>True when a system font was found (otherwise raylib's built-in one is used).</summary>
    public bool HasSystemFont => _ownsFont;

    public void Draw(RenderList list)
    {
        _frame++;
        int width = Math.Max(1, list.ScreenWidth);
        int height = Math.Max(1, list.ScreenHeight);
        _height = height;
        Project(width, height);
        var world = new Mapping(list.WorldToScreen(Vector2.Zero), list.PixelsPerWorldUnit);
        var canvas = new Mapping(list.CanvasOrigin, list.CanvasScale);
        bool still = PrepareStill(list, world, canvas);
        if (still) DrawStill(width, height);
        else ClearBackground(ToRaylib(list.Background));

        // What the texture holds is drawn already; the rest goes on top, in order.
        int i = 0;
        foreach (ref readonly var item in list.World)
        {
            if (!still || !_member[i]) DrawItem(in item, world);
            i++;
        }
        foreach (ref readonly var item in list.Ui)
        {
            if (!still || !_member[i]) DrawItem(in item, canvas);
            i++;
        }
        EndStill(list.World.Length);

        _texts.Sweep(_frame);
        _textures.Sweep(_frame);
    }

    /// <summary>Draws in the engine's pixels whatever DPI scaling raylib put on the matrices.</summary>
    private static void Project(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
    }

    private void DrawItem(in RenderItem item, Mapping map)
    {
        switch (item.Kind)
        {
            case RenderKind.Shape:
                DrawShape(in item, map);
                break;
            case RenderKind.Image:
                if (item.Image is null) DrawShape(in item, map);
                else DrawImage(in item, map);
                break;
            case RenderKind.Text:
                DrawText(in item, map);
                break;
            case RenderKind.Polyline:
                DrawPolyline(in item, map);
                break;
        }
    }

    // ---- shapes ----

    private void DrawShape(in RenderItem item, Mapping map)
    {
        var centre = map.Apply(item.Center);
        var half = Vector2.Abs(item.Size) * (map.Scale * 0.5f);
        if (half.X < 0.01f || half.Y < 0.01f) return;
        bool partial = item.Fill != FillMethod.None && item.FillAmount < 1f;
        if (partial && item.FillAmount <= 0f) return;
        var fill = ToRaylib(item.Color);
        float outline = item.OutlineWidth * map.Scale;
        bool hasOutline = outline > 0f && item.OutlineColor.A > 0f;
        if (fill.A == 0 && !hasOutline) return;
        var outlineColor = ToRaylib(item.OutlineColor);

        if (item.Shape == ShapeKind.Ring)
        {
            if (partial) BeginFillClip(in item, centre, half);
            DrawRing(in item, centre, half, fill, hasOutline ? outline : 0f, outlineColor);
            if (partial) EndClip();
            return;
        }

        int n;
        var localCentre = Vector2.Zero;
        bool clip = false;
        if (partial && item.Shape == ShapeKind.Box)
        {
            // A plain box is cut exactly, so the cut edge is as smooth as the others.
            var min = -half;
            var max = half;
            if (item.Fill == FillMethod.Horizontal) max.X = min.X + 2f * half.X * item.FillAmount;
            else max.Y = min.Y + 2f * half.Y * item.FillAmount;
            n = ShapeGeometry.Rect(min, max, _outer);
            localCentre = (min + max) * 0.5f;
        }
        else
        {
            n = ShapeGeometry.Outline(item.Shape, item.ShapeParam, item.ShapePoints, half, _outer);
            clip = partial;
        }
        var outer = _outer.AsSpan(0, n);
        ShapeGeometry.Place(outer, centre, item.Rotation);
        var mid = ShapeGeometry.Place(localCentre, centre, item.Rotation);

        if (clip) BeginFillClip(in item, centre, half);
        if (fill.A > 0) FillPolygon(outer, mid, fill);
        if (hasOutline) Stripe(outer, mid, 0f, outline, outlineColor);
        if (clip) EndClip();
    }

    private void DrawRing(in RenderItem item, Vector2 centre, Vector2 half, RlColor fill, float outline, RlColor outlineColor)
    {
        int n = ShapeGeometry.Ellipse(half, ShapeGeometry.RoundSegments(MathF.Max(half.X, half.Y)), _outer);
        var outer = _outer.AsSpan(0, n);
        var inner = _inner.AsSpan(0, n);
        float k = Math.Clamp(item.ShapeParam, 0f, 1f);
        for (int i = 0; i < n; i++) inner[i] = outer[i] * k;
        ShapeGeometry.Place(outer, centre, item.Rotation);
        ShapeGeometry.Place(inner, centre, item.Rotation);
        if (fill.A > 0)
        {
            // Soft on both edges: the outer one fades outwards, the inner one towards the hole.
            var outerCore = Scratch(_core, n);
            var outerHalo = Scratch(_halo, n);
            var innerCore = Scratch(_core2, n);
            var innerHalo = Scratch(_halo2, n);
            ShapeGeometry.Inset(outer, centre, Feather, outerCore);
            ShapeGeometry.Inset(outer, centre, -Feather, outerHalo);
            ShapeGeometry.Inset(inner, centre, -Feather, innerCore);
            ShapeGeometry.Inset(inner, centre, Feather, innerHalo);
            var clear = Transparent(fill);
            Band(outerHalo, clear, outerCore, fill);
            Band(outerCore, fill, innerCore, fill);
            if (k > 0f) Band(innerCore, fill, innerHalo, clear);
        }
        if (outline <= 0f) return;
        // The outline runs along both edges, inside the ring; it can at most fill the ring.
        outline = MathF.Min(outline, 0.5f * (1f - k) * MathF.Min(half.X, half.Y));
        Stripe(outer, centre, 0f, outline, outlineColor);
        if (k > 0f) Stripe(inner, centre, -outline, 0f, outlineColor);
    }

    /// <summary>A filled outline whose edge fades over a pixel, so it looks smooth without multisampling.</summary>
    private void FillPolygon(ReadOnlySpan<Vector2> outline, Vector2 centre, RlColor color)
    {
        int n = outline.Length;
        var core = Scratch(_core, n);
        var halo = Scratch(_halo, n);
        ShapeGeometry.Inset(outline, centre, Feather, core);
        ShapeGeometry.Inset(outline, centre, -Feather, halo);
        Fan(centre, core, color);
        Band(halo, Transparent(color), core, color);
    }

    /// <summary>
    /// The band between the outline moved in by <paramref name="from"/> and by <paramref name="to"/>
    /// pixels (negative moves out), soft on both sides. A band under a pixel wide is drawn a pixel
    /// wide and fainter, so thin outlines keep their weight.
    /// </summary>
    private void Stripe(ReadOnlySpan<Vector2> outline, Vector2 centre, float from, float to, RlColor color)
    {
        float width = to - from;
        if (width <= 0f) return;
        if (width < 2f * Feather)
        {
            color.A = (byte)(color.A * width / (2f * Feather) + 0.5f);
            float m = 0.5f * (from + to);
            from = m - Feather;
            to = m + Feather;
        }
        int n = outline.Length;
        var outerHalo = Scratch(_halo, n);
        var outerCore = Scratch(_core, n);
        var innerCore = Scratch(_core2, n);
        var innerHalo = Scratch(_halo2, n);
        ShapeGeometry.Inset(outline, centre, from - Feather, outerHalo);
        ShapeGeometry.Inset(outline, centre, from + Feather, outerCore);
        ShapeGeometry.Inset(outline, centre, to - Feather, innerCore);
        ShapeGeometry.Inset(outline, centre, to + Feather, innerHalo);
        var clear = Transparent(color);
        Band(outerHalo, clear, outerCore, color);
        Band(outerCore, color, innerCore, color);
        Band(innerCore, color, innerHalo, clear);
    }

    /// <summary>Clips to the filled share of the item's box (interface items are never rotated).</summary>
    private static void BeginFillClip(in RenderItem item, Vector2 centre, Vector2 half)
    {
        float x0 = centre.X - half.X, x1 = centre.X + half.X;
        float y0 = centre.Y - half.Y, y1 = centre.Y + half.Y;
        if (item.Fill == FillMethod.Horizontal)
        {
            x1 = x0 + (x1 - x0) * item.FillAmount;
            x0 -= 2f;
            y0 -= 2f;
            y1 += 2f;
        }
        else
        {
            y1 = y0 + (y1 - y0) * item.FillAmount;
            y0 -= 2f;
            x0 -= 2f;
            x1 += 2f;
        }
        int ix0 = (int)MathF.Floor(x0), iy0 = (int)MathF.Floor(y0);
        int ix1 = (int)MathF.Round(x1), iy1 = (int)MathF.Round(y1);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        // GL's scissor is in framebuffer pixels from the bottom left, the engine's own convention.
        Rlgl.Scissor(ix0, iy0, Math.Max(0, ix1 - ix0), Math.Max(0, iy1 - iy0));
    }

    private static void EndClip()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    private void Fan(Vector2 centre, ReadOnlySpan<Vector2> outline, RlColor color)
    {
        BeginTriangles();
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        int n = outline.Length;
        for (int i = 0; i < n; i++)
        {
            Vertex(centre);
            Vertex(outline[i]);
            Vertex(outline[i + 1 == n ? 0 : i + 1]);
        }
        Rlgl.End();
    }

    /// <summary>Fills between two closed outlines of the same point count, blending from one colour to the other.</summary>
    private void Band(ReadOnlySpan<Vector2> a, RlColor ca, ReadOnlySpan<Vector2> b, RlColor cb)
    {
        BeginTriangles();
        int n = a.Length;
        for (int i = 0; i < n; i++)
        {
            int j = i + 1 == n ? 0 : i + 1;
            Coloured(a[i], ca);
            Coloured(a[j], ca);
            Coloured(b[j], cb);
            Coloured(a[i], ca);
            Coloured(b[j], cb);
            Coloured(b[i], cb);
        }
        Rlgl.End();
    }

    private static void BeginTriangles()
    {
        // Shapes sample the 1×1 white texture, so each run needs it bound, whatever text bound before.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
    }

    private void Vertex(Vector2 p) => Rlgl.Vertex2f(p.X, _height - p.Y);

    private void Coloured(Vector2 p, RlColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, _height - p.Y);
    }

    private static Span<Vector2> Scratch(Vector2[] buffer, int n) => buffer.AsSpan(0, n);

    private static RlColor Transparent(RlColor c) => new(c.R, c.G, c.B, (byte)0);

    // ---- images ----

    private void DrawImage(in RenderItem item, Mapping map)
    {
        var tint = ToRaylib(item.Color);
        if (tint.A == 0) return;
        float amount = item.Fill == FillMethod.None ? 1f : Math.Clamp(item.FillAmount, 0f, 1f);
        if (amount <= 0f) return;
        var texture = _textures.Get(item.Image!, _frame, out var outline, out bool cutOff);
        var centre = map.Apply(item.Center);
        var size = Vector2.Abs(item.Size) * map.Scale;
        if (amount >= 1f && outline is not null)
        {
            if (cutOff) DrawFeathered(in item, centre, size, texture, outline, tint);
            else DrawOutlined(in item, centre, size, texture, outline, tint);
            return;
        }
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        var dest = new Rectangle(centre.X, _height - centre.Y, size.X, size.Y);
        var origin = size * 0.5f;
        if (amount < 1f && item.Fill == FillMethod.Horizontal)
        {
            source.Width *= amount;
            dest.Width *= amount;
        }
        else if (amount < 1f)
        {
            // From the bottom: keep the lower rows, so the top edge comes down.
            source.Y = texture.Height * (1f - amount);
            source.Height *= amount;
            dest.Height *= amount;
            origin.Y -= size.Y * (1f - amount);
        }
        // A negative size mirrors the picture.
        if (item.Size.X < 0f) source.Width = -source.Width;
        if (item.Size.Y < 0f) source.Height = -source.Height;
        // Raylib turns clockwise on its y-down screen; the engine counter-clockwise on y-up.
        DrawTexturePro(texture, source, dest, origin, -item.Rotation, tint);
    }

    /// <summary>The whole picture, through its outline: a fan of textured triangles.</summary>
    private void DrawOutlined(in RenderItem item, Vector2 centre, Vector2 size, Texture2D texture, Vector2[] outline, RlColor tint)
    {
        float w = texture.Width, h = texture.Height;
        // Picture pixels to the item's box (y up), mirrored by a negative size.
        var scale = new Vector2(size.X / w * MathF.Sign(item.Size.X == 0f ? 1f : item.Size.X), -size.Y / h * MathF.Sign(item.Size.Y == 0f ? 1f : item.Size.Y));
        var half = new Vector2(w, h) * 0.5f;
        var (sin, cos) = MathF.SinCos(item.Rotation * (MathF.PI / 180f));
        // Quads, as raylib draws its own pictures: a new triangle run would drop the texture.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // The convex outline as a fan of quads from its first corner; an odd last one repeats a corner.
        int n = outline.Length;
        for (int i = 1; i + 1 < n; i += 2)
        {
            TexturedVertex(outline[0], half, scale, sin, cos, centre, w, h);
            TexturedVertex(outline[i], half, scale, sin, cos, centre, w, h);
            TexturedVertex(outline[i + 1], half, scale, sin, cos, centre, w, h);
            TexturedVertex(outline[Math.Min(i + 2, n - 1)], half, scale, sin, cos, centre, w, h);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void TexturedVertex(Vector2 texel, Vector2 half, Vector2 scale, float sin, float cos, Vector2 centre, float w, float h)
    {
        var local = (texel - half) * scale;
        Rlgl.TexCoord2f(texel.X / w, texel.Y / h);
        Rlgl.Vertex2f(centre.X + local.X * cos - local.Y * sin, _height - (centre.Y + local.X * sin + local.Y * cos));
    }

    /// <summary>
    /// A picture cut off by its border (visible pixels on it) through its outline, with the edge faded
    /// over a pixel as the shapes' are: without multisampling the cut would show as a hard edge.
    /// </summary>
    private void DrawFeathered(in RenderItem item, Vector2 centre, Vector2 size, Texture2D texture, Vector2[] outline, RlColor tint)
    {
        float w = texture.Width, h = texture.Height;
        var scale = new Vector2(size.X / w * MathF.Sign(item.Size.X == 0f ? 1f : item.Size.X), -size.Y / h * MathF.Sign(item.Size.Y == 0f ? 1f : item.Size.Y));
        if (scale.X == 0f || scale.Y == 0f) return;
        var half = new Vector2(w, h) * 0.5f;
        var (sin, cos) = MathF.SinCos(item.Rotation * (MathF.PI / 180f));
        int n = outline.Length;
        var edge = Scratch(_outer, n);
        float twiceArea = 0f;
        for (int i = 0; i < n; i++)
        {
            var local = (outline[i] - half) * scale;
            edge[i] = new Vector2(centre.X + local.X * cos - local.Y * sin, centre.Y + local.X * sin + local.Y * cos);
            if (i > 0) twiceArea += edge[i - 1].X * edge[i].Y - edge[i].X * edge[i - 1].Y;
        }
        twiceArea += edge[n - 1].X * edge[0].Y - edge[0].X * edge[n - 1].Y;
        // Insets move along the inward normals of a counter-clockwise outline; a mirrored one turns the other way.
        float inward = twiceArea >= 0f ? Feather : -Feather;
        var core = Scratch(_core, n);
        var halo = Scratch(_halo, n);
        ShapeGeometry.Inset(edge, centre, inward, core);
        ShapeGeometry.Inset(edge, centre, -inward, halo);
        var texels = new TexelMapping(centre, half, scale, sin, cos, w, h);
        var clear = Transparent(tint);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 1; i + 1 < n; i += 2)
        {
            TexturedVertex(core[0], tint, texels);
            TexturedVertex(core[i], tint, texels);
            TexturedVertex(core[i + 1], tint, texels);
            TexturedVertex(core[Math.Min(i + 2, n - 1)], tint, texels);
        }
        // Beyond the border the clamped texture repeats the edge's pixels; the fading tint hides them.
        for (int i = 0; i < n; i++)
        {
            int j = i + 1 == n ? 0 : i + 1;
            TexturedVertex(halo[i], clear, texels);
            TexturedVertex(halo[j], clear, texels);
            TexturedVertex(core[j], tint, texels);
            TexturedVertex(core[i], tint, texels);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void TexturedVertex(Vector2 p, RlColor c, in TexelMapping texels)
    {
        var uv = texels.Of(p);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, _height - p.Y);
    }

    // ---- text ----

    private void DrawText(in RenderItem item, Mapping map)
    {
        if (string.IsNullOrEmpty(item.Text)) return;
        float size = item.FontSize * map.Scale;
        if (size < 1f) return;
        var color = ToRaylib(item.Color);
        bool shadow = item.ShadowColor.A > 0f;
        if (color.A == 0 && !shadow) return;
        var entry = _texts.Get(item.Text, _frame);
        var centre = map.Apply(item.Center);
        var anchor = new Vector2(centre.X, _height - centre.Y);
        var box = Vector2.Abs(item.Size) * map.Scale;
        if (shadow)
        {
            var offset = item.ShadowOffset * map.Scale;
            DrawLines(entry, in item, anchor + new Vector2(offset.X, -offset.Y), box, size, ToRaylib(item.ShadowColor));
        }
        if (color.A > 0) DrawLines(entry, in item, anchor, box, size, color);
    }

    private void DrawLines(TextEntry entry, in RenderItem item, Vector2 anchor, Vector2 box, float size, RlColor color)
    {
        float scale = size / _font.BaseSize;
        float step = size * LineSpacing;
        float total = size + (entry.LineCount - 1) * step;
        // Offsets below are from the anchor to each line's top left, on raylib's y-down screen.
        float top = item.VAlign switch
        {
            VerticalAlign.Top => -box.Y * 0.5f,
            VerticalAlign.Bottom => box.Y * 0.5f - total,
            _ => -total * 0.5f,
        };
        float spacing = size * _spacingRatio;
        for (int i = 0; i < entry.LineCount; i++)
        {
            float width = entry.LineWidth(i) * scale;
            float left = item.Align switch
            {
                TextAlign.Left => -box.X * 0.5f,
                TextAlign.Right => box.X * 0.5f - width,
                _ => -width * 0.5f,
            };
            var origin = new Vector2(-left, -(top + i * step));
            DrawTextPro(_font, entry.Line(i), anchor, origin, -item.Rotation, size, spacing, color);
        }
    }

    // ---- polylines ----

    private void DrawPolyline(in RenderItem item, Mapping map)
    {
        var source = item.Points;
        if (source is null) return;
        int n = Math.Min(item.PointCount, source.Length);
        if (n < 2) return;
        bool closed = item.Loop && n >= 3;
        // A line that ends where it began (a ring) is drawn as a loop, so its ends join without a notch.
        if (!closed && n >= 4 && Vector2.DistanceSquared(source[0], source[n - 1]) < 1e-10f)
        {
            closed = true;
            n--;
        }
        int segments = closed ? n : n - 1;
        EnsureLineCapacity(n);
        var pts = _linePoints;
        for (int i = 0; i < n; i++) pts[i] = map.Apply(source[i]);

        _lineLength[0] = 0f;
        for (int s = 0; s < segments; s++)
            _lineLength[s + 1] = _lineLength[s] + Vector2.Distance(pts[s], pts[s + 1 == n ? 0 : s + 1]);
        float total = _lineLength[segments];
        if (total <= 1e-4f) return;

        // Per vertex along the way (a closed line ends where it began): the mitre, scaled so that
        // one unit along it is one pixel away from the line's edges.
        var lastDir = Vector2.Zero;
        for (int v = 0; v <= segments; v++)
        {
            int idx = v % n;
            var dirIn = v > 0 || closed ? Direction(pts[PrevIndex(v, n)], pts[idx]) : Vector2.Zero;
            var dirOut = v < segments || closed ? Direction(pts[idx], pts[(idx + 1) % n]) : Vector2.Zero;
            if (dirIn == Vector2.Zero) dirIn = dirOut == Vector2.Zero ? lastDir : dirOut;
            if (dirOut == Vector2.Zero) dirOut = dirIn;
            lastDir = dirOut;
            var nIn = new Vector2(-dirIn.Y, dirIn.X);
            var sum = nIn + new Vector2(-dirOut.Y, dirOut.X);
            float len = sum.Length();
            var mitre = len < 1e-4f ? nIn : sum / len;
            _lineMitre[v] = mitre / MathF.Max(Vector2.Dot(mitre, nIn), 0.25f);
        }

        BeginTriangles();
        for (int s = 0; s < segments; s++)
        {
            int a = s % n, b = (s + 1) % n;
            float t0 = _lineLength[s] / total, t1 = _lineLength[s + 1] / total;
            Segment(pts[a], _lineMitre[s], HalfWidth(in item, t0, map.Scale), Color.Lerp(item.Color, item.EndColor, t0),
                pts[b], _lineMitre[s + 1], HalfWidth(in item, t1, map.Scale), Color.Lerp(item.Color, item.EndColor, t1));
        }
        Rlgl.End();
    }

    private static float HalfWidth(in RenderItem item, float t, float scale) =>
        0.5f * scale * MathF.Abs(item.StartWidth + (item.EndWidth - item.StartWidth) * t);

    /// <summary>One piece of a polyline: a solid core with a pixel of fade on each side.</summary>
    private void Segment(Vector2 p0, Vector2 m0, float h0, Color c0, Vector2 p1, Vector2 m1, float h1, Color c1)
    {
        // Under a pixel wide the line stays a pixel wide and fades instead of breaking up.
        var core0 = ToRaylib(c0.WithAlpha(c0.A * MathF.Min(1f, h0 / Feather)));
        var core1 = ToRaylib(c1.WithAlpha(c1.A * MathF.Min(1f, h1 / Feather)));
        var clear0 = Transparent(core0);
        var clear1 = Transparent(core1);
        float in0 = MathF.Max(h0 - Feather, 0f), out0 = in0 + 2f * Feather;
        float in1 = MathF.Max(h1 - Feather, 0f), out1 = in1 + 2f * Feather;
        Quad(p0 + m0 * out0, clear0, p0 + m0 * in0, core0, p1 + m1 * in1, core1, p1 + m1 * out1, clear1);
        Quad(p0 + m0 * in0, core0, p0 - m0 * in0, core0, p1 - m1 * in1, core1, p1 + m1 * in1, core1);
        Quad(p0 - m0 * in0, core0, p0 - m0 * out0, clear0, p1 - m1 * out1, clear1, p1 - m1 * in1, core1);
    }

    private void Quad(Vector2 a, RlColor ca, Vector2 b, RlColor cb, Vector2 c, RlColor cc, Vector2 d, RlColor cd)
    {
        Coloured(a, ca);
        Coloured(b, cb);
        Coloured(c, cc);
        Coloured(a, ca);
        Coloured(c, cc);
        Coloured(d, cd);
    }

    private static int PrevIndex(int v, int n) => v == 0 ? n - 1 : (v - 1) % n;

    private static Vector2 Direction(Vector2 from, Vector2 to)
    {
        var d = to - from;
        float len = d.Length();
        return len < 1e-5f ? Vector2.Zero : d / len;
    }

    private void EnsureLineCapacity(int n)
    {
        if (_linePoints.Length >= n) return;
        int size = Math.Max(n, _linePoints.Length * 2);
        _linePoints = new Vector2[size];
        _lineMitre = new Vector2[size + 1];
        _lineLength = new float[size + 1];
    }

    internal static RlColor ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        if (_still.Id != 0) UnloadRenderTexture(_still);
        _texts.Dispose();
        _textures.Dispose();
        if (_ownsFont) UnloadFont(_font);
    }

    /// <summary>Screen pixels (y up) back to texture coordinates of a placed picture: the inverse of its turn and scale.</summary>
    private readonly record struct TexelMapping(Vector2 Centre, Vector2 Half, Vector2 Scale, float Sin, float Cos, float Width, float Height)
    {
        public Vector2 Of(Vector2 p)
        {
            var d = p - Centre;
            var local = new Vector2(d.X * Cos + d.Y * Sin, -d.X * Sin + d.Y * Cos);
            var texel = local / Scale + Half;
            return new Vector2(texel.X / Width, texel.Y / Height);
        }
    }

    /// <summary>An item's units to screen pixels (y up): origin plus point times scale.</summary>
    private readonly record struct Mapping(Vector2 Origin, float Scale)
    {
        public Vector2 Apply(Vector2 p) => Origin + p * Scale;
    }
}
