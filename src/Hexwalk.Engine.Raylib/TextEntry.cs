namespace Hexwalk.Engine.Raylib;

/// <summary>One string as raylib reads it: UTF-8 lines, each ending in a zero byte, with their widths.</summary>
internal sealed unsafe class TextEntry
{
    public TextEntry(byte* buffer, int[] lineStarts, float[] lineWidths)
    {
        Buffer = buffer;
        LineStarts = lineStarts;
        LineWidths = lineWidths;
    }

    public byte* Buffer { get; }

    public int[] LineStarts { get; }

    /// <summary>Width of each line at the font's base size.</summary>
    public float[] LineWidths { get; }

    public int LineCount => LineStarts.Length;

    public long LastUsed { get; set; }

    public sbyte* Line(int index) => (sbyte*)(Buffer + LineStarts[index]);
}
