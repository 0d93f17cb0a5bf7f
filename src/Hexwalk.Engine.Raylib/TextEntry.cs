namespace Hexwalk.Engine.Raylib;

/// <summary>
/// One string as raylib reads it, in a single native block: the line count, each line's start and
/// width, then the UTF-8 lines, each ending in a zero byte. A value, so caching a new string costs
/// no managed memory.
/// </summary>
internal readonly unsafe struct TextEntry
{
    private readonly byte* _block;

    public TextEntry(byte* block) => _block = block;

    public byte* Block => _block;

    public int LineCount => *(int*)_block;

    /// <summary>Width of a line at the font's base size.</summary>
    public float LineWidth(int index) => ((float*)(_block + sizeof(int)))[LineCount + index];

    public sbyte* Line(int index) => (sbyte*)(_block + HeaderBytes(LineCount) + ((int*)(_block + sizeof(int)))[index]);

    public static int HeaderBytes(int lines) => sizeof(int) + lines * (sizeof(int) + sizeof(float));
}
