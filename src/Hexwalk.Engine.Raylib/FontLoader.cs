using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hexwalk.Engine.Raylib;

/// <summary>Finds a bold system font and loads it large, with mipmaps, so text stays crisp at any size.</summary>
internal static unsafe class FontLoader
{
    public const int BaseSize = 128;

    // Wide padding keeps neighbouring glyphs apart in the smaller mipmap levels.
    private const int Padding = 16;

    /// <summary>The first system font found, in order of preference, or null.</summary>
    public static string? FindSystemFont()
    {
        foreach (var path in Candidates())
            if (File.Exists(path)) return path;
        return null;
    }

    /// <summary>Loads the system font, or raylib's own when there is none; <paramref name="owned"/> says whether to unload it.</summary>
    public static Font Load(out bool owned)
    {
        string? path = FindSystemFont();
        if (path is not null && TryLoad(path, out var font))
        {
            owned = true;
            return font;
        }
        owned = false;
        return GetFontDefault();
    }

    private static bool TryLoad(string path, out Font font)
    {
        font = default;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        int[] codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* cps = codepoints)
            glyphs = LoadFontData(file, data.Length, BaseSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return false;
        Rectangle* recs = null;
        var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 1);
        font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = Padding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = LoadTextureFromImage(atlas),
        };
        UnloadImage(atlas);
        GenTextureMipmaps(ref font.Texture);
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        SetTextureWrap(font.Texture, TextureWrap.Clamp);
        return true;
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

    private static IEnumerable<string> Candidates()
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
