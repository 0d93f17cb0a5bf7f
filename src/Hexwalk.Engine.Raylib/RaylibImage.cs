using Raylib_cs;

namespace Hexwalk.Engine.Raylib;

/// <summary>A picture made in code, seen by raylib as one of its images without a copy.</summary>
internal static unsafe class RaylibImage
{
    /// <param name="pixels">The picture's pixels, pinned by the caller for as long as raylib reads them.</param>
    public static Image Of(ImageData picture, byte* pixels) => new()
    {
        Data = pixels,
        Width = picture.Width,
        Height = picture.Height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
