using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hexwalk.Engine.Raylib;

/// <summary>
/// A font rasterised and packed off the main thread: raylib's glyph table (without the glyph
/// pictures), the glyph rectangles and the atlas of coverage with its whole mipmap chain, ready to upload.
/// </summary>
internal sealed unsafe class PreparedFont
{
    public PreparedFont(GlyphInfo* glyphs, int glyphCount, Rectangle* recs, byte* atlas, long atlasBytes, int width, int height, int levels)
    {
        Glyphs = glyphs;
        GlyphCount = glyphCount;
        Recs = recs;
        Atlas = atlas;
        AtlasBytes = atlasBytes;
        Width = width;
        Height = height;
        Levels = levels;
    }

    /// <summary>Allocated by raylib, so the loaded font frees it.</summary>
    public GlyphInfo* Glyphs { get; }

    public int GlyphCount { get; }

    /// <summary>Allocated with raylib's allocator, so the loaded font frees it.</summary>
    public Rectangle* Recs { get; }

    /// <summary>Coverage, one byte per pixel, every mipmap level after the one before; freed by <see cref="ReleaseAtlas"/>.</summary>
    public byte* Atlas { get; private set; }

    /// <summary>The atlas's size with all its levels.</summary>
    public long AtlasBytes { get; }

    public int Width { get; }

    public int Height { get; }

    public int Levels { get; }

    /// <summary>The pixels are on the GPU now (or never will be); they go back to the system at once.</summary>
    public void ReleaseAtlas()
    {
        if (Atlas == null) return;
        NativeMemory.Free(Atlas);
        Atlas = null;
    }

    /// <summary>Frees everything, for a font that is not going to be used.</summary>
    public void Discard()
    {
        ReleaseAtlas();
        Raylib_cs.Raylib.UnloadFontData(Glyphs, GlyphCount);
        Raylib_cs.Raylib.MemFree(Recs);
    }
}
