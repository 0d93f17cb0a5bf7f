using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hexwalk.Engine.Raylib;

/// <summary>Writes a picture made in code as a PNG file, through raylib's image writer (no window needed).</summary>
public static unsafe class PngFile
{
    /// <exception cref="IOException">The file could not be written.</exception>
    public static void Write(ImageData picture, string path)
    {
        ArgumentNullException.ThrowIfNull(picture);
        string full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
        // Raylib says every file it saves on standard output.
        SetTraceLogLevel(TraceLogLevel.Error);
        bool written;
        fixed (byte* pixels = picture.Pixels) written = ExportImage(RaylibImage.Of(picture, pixels), full);
        if (!written) throw new IOException($"the PNG could not be written to {full}");
    }
}
