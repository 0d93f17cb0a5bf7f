using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hexwalk.Engine.Raylib;

/// <summary>
/// Finds a bold system font (through fontconfig, else in the usual folders) and loads it large, with
/// mipmaps, so text stays crisp at any size. The glyphs are rasterised and packed on any thread
/// (<see cref="Prepare"/>); only the upload needs the window (<see cref="Load"/>).
/// </summary>
internal static unsafe class FontLoader
{
    public const int BaseSize = 128;

    // Wide padding keeps neighbouring glyphs apart in the smaller mipmap levels.
    private const int Padding = 16;

    // Rows of glyphs this wide; the atlas is only as tall as they need.
    private const int AtlasWidth = 2048;

    // fontconfig answers in milliseconds; only a first run that builds its cache takes longer.
    private static readonly TimeSpan FontConfigWait = TimeSpan.FromSeconds(5);

    /// <summary>Said when no font could be loaded and the text falls back on raylib's small built-in one.</summary>
    public static string NoFontLine { get; } = "No TrueType font found (through fontconfig or in the usual folders): the text uses raylib's small built-in font."
        + (OperatingSystem.IsLinux() ? " To fix it, " + SystemPackages.Font + "." : "");

    /// <summary>Font files to try, best first: fontconfig's bold sans-serif, then the usual files that exist.</summary>
    public static IEnumerable<string> SystemFonts() => SystemFonts(FindOnPath("fc-match"), UsualFiles());

    /// <param name="fcMatch">fontconfig's fc-match program, or null where there is none.</param>
    /// <param name="usual">Files to look for after fontconfig's answer.</param>
    internal static IEnumerable<string> SystemFonts(string? fcMatch, IEnumerable<string> usual)
    {
        if (fcMatch is not null && AskFontConfig(fcMatch) is { } matched) yield return matched;
        foreach (var path in usual)
            if (File.Exists(path)) yield return path;
    }

    /// <summary>Rasterises and packs the first system font that loads; null when none does.</summary>
    public static PreparedFont? Prepare()
    {
        foreach (var path in SystemFonts())
            if (Prepare(path) is { } font) return font;
        return null;
    }

    private static PreparedFont? Prepare(string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        int[] codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* cps = codepoints)
            glyphs = LoadFontData(file, data.Length, BaseSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        return Pack(glyphs, codepoints.Length);
    }

    /// <summary>
    /// Asks fontconfig, which knows every font the system has wherever it lives, for a bold sans-serif;
    /// null unless it names a TrueType or OpenType file that exists. Run as a program with its
    /// arguments, never through a shell.
    /// </summary>
    private static string? AskFontConfig(string fcMatch)
    {
        var start = new ProcessStartInfo(fcMatch)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("--format=%{file}");
        // The fonts the game was laid out with first: a system's own sans-serif can be a monospaced one.
        start.ArgumentList.Add("DejaVu Sans,Liberation Sans,Arial,sans-serif:bold");
        try
        {
            using var process = Process.Start(start);
            if (process is null) return null;
            process.StandardInput.Close();
            // Its complaints about a broken configuration are its own, not the game's.
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            var answer = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(FontConfigWait))
            {
                process.Kill();
                return null;
            }
            string file = answer.GetAwaiter().GetResult().Trim();
            // stb_truetype reads these; a collection (.ttc) or a bitmap font it cannot.
            bool loadable = file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
            return process.ExitCode == 0 && loadable && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Uploads a prepared font, or gives raylib's own when there is none; <paramref name="owned"/> says whether to unload it.</summary>
    public static Font Load(PreparedFont? prepared, out bool owned)
    {
        owned = false;
        if (prepared is null) return GetFontDefault();
        var texture = Upload(prepared);
        prepared.ReleaseAtlas();
        if (texture.Id == 0)
        {
            prepared.Discard();
            return GetFontDefault();
        }
        SetTextureFilter(texture, TextureFilter.Trilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        owned = true;
        return new Font
        {
            BaseSize = BaseSize,
            GlyphCount = prepared.GlyphCount,
            GlyphPadding = Padding,
            Glyphs = prepared.Glyphs,
            Recs = prepared.Recs,
            Texture = texture,
        };
    }

    /// <summary>
    /// The atlas on the GPU at one byte a pixel, read as white with the coverage as alpha. Where
    /// OpenGL cannot be told to read it so, it goes up as grey and alpha, at twice the memory.
    /// </summary>
    private static Texture2D Upload(PreparedFont prepared)
    {
        var texture = LoadTextureFromImage(AtlasImage(prepared, prepared.Atlas, PixelFormat.UncompressedGrayscale));
        if (texture.Id == 0 || GlSwizzle.TryWhiteWithRedAsAlpha(texture.Id)) return texture;
        UnloadTexture(texture);
        var greyAlpha = (byte*)NativeMemory.Alloc((nuint)(prepared.AtlasBytes * 2));
        try
        {
            for (long i = 0; i < prepared.AtlasBytes; i++)
            {
                greyAlpha[i * 2] = 255;
                greyAlpha[i * 2 + 1] = prepared.Atlas[i];
            }
            return LoadTextureFromImage(AtlasImage(prepared, greyAlpha, PixelFormat.UncompressedGrayAlpha));
        }
        finally
        {
            NativeMemory.Free(greyAlpha);
        }
    }

    private static Image AtlasImage(PreparedFont prepared, byte* pixels, PixelFormat format) => new()
    {
        Data = pixels,
        Width = prepared.Width,
        Height = prepared.Height,
        Mipmaps = prepared.Levels,
        Format = format,
    };

    /// <summary>
    /// Packs the glyph pictures in rows, tallest first, each with its padding, into an atlas only as
    /// tall as needed (raylib's own packer rounds up to a square power of two, four times the memory
    /// here), then frees the pictures and adds the mipmap chain down to one pixel.
    /// </summary>
    private static PreparedFont Pack(GlyphInfo* glyphs, int count)
    {
        var order = new int[count];
        for (int i = 0; i < count; i++) order[i] = i;
        Array.Sort(order, (a, b) => glyphs[b].Image.Height.CompareTo(glyphs[a].Image.Height));
        var recs = (Rectangle*)MemAlloc((uint)(count * sizeof(Rectangle)));
        int x = 0, y = 0, rowHeight = 0;
        foreach (int i in order)
        {
            int w = Math.Max(0, glyphs[i].Image.Width), h = Math.Max(0, glyphs[i].Image.Height);
            int cellW = w + 2 * Padding, cellH = h + 2 * Padding;
            if (x + cellW > AtlasWidth)
            {
                y += rowHeight;
                x = 0;
                rowHeight = 0;
            }
            recs[i] = new Rectangle(x + Padding, y + Padding, w, h);
            x += cellW;
            rowHeight = Math.Max(rowHeight, cellH);
        }
        int width = AtlasWidth, height = Math.Max(1, y + rowHeight);

        int levels = 1;
        long bytes = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2), levels++)
        {
            bytes += (long)w * h;
            if (w == 1 && h == 1) break;
        }
        var atlas = (byte*)NativeMemory.AllocZeroed((nuint)bytes);
        for (int i = 0; i < count; i++)
        {
            var picture = glyphs[i].Image;
            var source = (byte*)picture.Data;
            if (source != null)
            {
                int left = (int)recs[i].X, top = (int)recs[i].Y;
                for (int row = 0; row < picture.Height; row++)
                {
                    new ReadOnlySpan<byte>(source + (long)row * picture.Width, picture.Width)
                        .CopyTo(new Span<byte>(atlas + (long)(top + row) * width + left, picture.Width));
                }
            }
            // The atlas has the pixels now; the glyph table keeps only the metrics.
            UnloadImage(picture);
            glyphs[i].Image = default;
        }
        Downsample(atlas, width, height, levels);
        return new PreparedFont(glyphs, count, recs, atlas, bytes, width, height, levels);
    }

    /// <summary>Fills each level after the first with the 2 × 2 average of the one before.</summary>
    private static void Downsample(byte* atlas, int width, int height, int levels)
    {
        byte* src = atlas;
        int sw = width, sh = height;
        for (int level = 1; level < levels; level++)
        {
            byte* dst = src + (long)sw * sh;
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (int yy = 0; yy < dh; yy++)
            {
                int y0 = Math.Min(2 * yy, sh - 1), y1 = Math.Min(2 * yy + 1, sh - 1);
                for (int xx = 0; xx < dw; xx++)
                {
                    int x0 = Math.Min(2 * xx, sw - 1), x1 = Math.Min(2 * xx + 1, sw - 1);
                    int sum = src[(long)y0 * sw + x0] + src[(long)y0 * sw + x1] + src[(long)y1 * sw + x0] + src[(long)y1 * sw + x1];
                    dst[(long)yy * dw + xx] = (byte)((sum + 2) / 4);
                }
            }
            src = dst;
            sw = dw;
            sh = dh;
        }
    }

    /// <summary>Printable ASCII, Latin-1 and the few symbols a game screen tends to use.</summary>
    private static int[] Codepoints()
    {
        int[] extra = { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2605, 0x2606, 0x2713, 0x2717, 0x25B6, 0x25C0, 0x266A };
        var list = new List<int>(95 + 96 + extra.Length);
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(extra);
        return list.ToArray();
    }

    private static IEnumerable<string> UsualFiles()
    {
        string[] linux =
        {
            "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
            "/usr/share/fonts/truetype/liberation2/LiberationSans-Bold.ttf",
            "/usr/share/fonts/liberation/LiberationSans-Bold.ttf",
            "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
        };
        foreach (var p in linux) yield return p;
        foreach (var dir in new[] { "/System/Library/Fonts/Supplemental", "/Library/Fonts" })
        {
            yield return Path.Combine(dir, "Arial Bold.ttf");
            yield return Path.Combine(dir, "Arial.ttf");
        }
        string windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (windows.Length > 0)
        {
            yield return Path.Combine(windows, "arialbd.ttf");
            yield return Path.Combine(windows, "arial.ttf");
            yield return Path.Combine(windows, "segoeuib.ttf");
        }
    }
}
