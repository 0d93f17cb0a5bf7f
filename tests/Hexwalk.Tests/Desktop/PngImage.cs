/*
 * Decodes a PNG into RGBA bytes so that tests can look at single pixels. Read walks the chunks,
 * gathers the compressed data, inflates it in one go and then rebuilds the rows from top to
 * bottom. Unfilter restores each row from the one above it, with Paeth as one of its predictors,
 * so the rows cannot be decoded out of order. Input outside the supported format ends in an
 * exception, not in a partial picture.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Hexwalk.Tests;

/// <summary>A small PNG reader for the game's screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
internal sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Four bytes per pixel, row 0 at the top.</summary>
    public byte[] Rgba { get; }

    /// <summary>A picture already in memory, such as a capture of a window: four bytes per pixel, row 0 at the top.</summary>
    public static PngImage FromRgba(int width, int height, byte[] rgba) => new(width, height, rgba);

    /// <summary>
    /// Packs red into the highest byte and alpha into the lowest, so opaque red is 0xFF0000FF. x
    /// has to stay below Width, since a larger one addresses the next row.
    /// </summary>
    public uint Pixel(int x, int y) => BinaryPrimitives.ReadUInt32BigEndian(Rgba.AsSpan((y * Width + x) * 4, 4));

    public static PngImage Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("Not a PNG file.");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        int pos = 8;
        while (pos + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            // Besides its data a chunk has 4 bytes of length, 4 of type and 4 of checksum; the
            // checksum is stepped over unread.
            pos += 12 + length;
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte depth = data[8], colour = data[9], interlace = data[12];
                if (depth != 8 || interlace != 0 || colour is not (2 or 6))
                    throw new InvalidDataException($"Unsupported PNG: depth {depth}, colour type {colour}, interlace {interlace}.");
                channels = colour == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                // The compressed stream may be split over several IDAT chunks, so they are joined
                // before inflating.
                idat.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }
        }
        // channels is set only by IHDR, so zero here means that no such chunk was met.
        if (channels == 0) throw new InvalidDataException("PNG without a header.");

        int stride = width * channels;
        // Each row is preceded by one filter byte: a 256-pixel RGBA row takes 1025 bytes.
        // ReadExactly throws if the data ends sooner.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.ReadExactly(raw);

        var rgba = new byte[width * height * 4];
        // Starts as zeros, which is what the filters expect above the first row.
        var prev = new byte[stride];
        var line = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
            Unfilter(filter, line, prev, channels);
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                rgba[o] = line[x * channels];
                rgba[o + 1] = line[x * channels + 1];
                rgba[o + 2] = line[x * channels + 2];
                rgba[o + 3] = channels == 4 ? line[x * channels + 3] : (byte)255;
            }
            (prev, line) = (line, prev);
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Works in place from left to right, because line[i - bpp] must already hold its restored
    /// value. bpp is the bytes per pixel, so each channel is predicted from the same channel of its
    /// neighbours.
    /// </summary>
    private static void Unfilter(int filter, byte[] line, byte[] prev, int bpp)
    {
        for (int i = 0; i < line.Length; i++)
        {
            int a = i >= bpp ? line[i - bpp] : 0;
            int b = prev[i];
            int c = i >= bpp ? prev[i - bpp] : 0;
            int add = filter switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                4 => Paeth(a, b, c),
                _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
            };
            // The sum wraps modulo 256 as the format requires: 200 + 100 gives 44.
            line[i] = (byte)(line[i] + add);
        }
    }

    /// <summary>
    /// Picks whichever of left, above and upper left lies nearest to a + b - c. For 10, 20 and 12
    /// the estimate is 18, so 20 wins. Ties go to a, then b; another order would decode wrong
    /// bytes.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
