using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Hexwalk.Engine.Raylib;

/// <summary>
/// Native UTF-8 copies of the strings being drawn, so a steady frame converts and allocates
/// nothing, and a new string (the clock's next second) allocates only native memory. Strings
/// unused for a while are dropped once the cache grows large.
/// </summary>
internal sealed unsafe class TextCache : IDisposable
{
    private const int Capacity = 1024;
    private const long KeepFrames = 300;

    // Sized for the most the sweep lets it hold, so adding never grows it.
    private readonly Dictionary<string, Slot> _entries = new(Capacity * 2 + 1, StringComparer.Ordinal);
    private readonly List<string> _stale = new(Capacity * 2 + 1);
    private readonly Font _font;
    private readonly float _spacingRatio;

    public TextCache(Font font, float spacingRatio)
    {
        _font = font;
        _spacingRatio = spacingRatio;
    }

    public int Count => _entries.Count;

    public TextEntry Get(string text, long frame)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, text, out bool exists);
        if (!exists) slot.Entry = Create(text);
        slot.LastUsed = frame;
        return slot.Entry;
    }

    public void Sweep(long frame)
    {
        if (_entries.Count <= Capacity) return;
        long keep = frame - KeepFrames;
        // A flood of one-frame strings would outrun the slow rule: then keep only this frame's.
        if (_entries.Count > Capacity * 2) keep = frame;
        _stale.Clear();
        foreach (var pair in _entries)
            if (pair.Value.LastUsed < keep) _stale.Add(pair.Key);
        foreach (var key in _stale)
        {
            _entries.Remove(key, out var slot);
            NativeMemory.Free(slot.Entry.Block);
        }
        _stale.Clear();
    }

    private TextEntry Create(string text)
    {
        int max = Encoding.UTF8.GetByteCount(text) + 1;
        int lines = 1;
        foreach (char c in text)
            if (c == '\n') lines++;
        int header = TextEntry.HeaderBytes(lines);
        byte* block = (byte*)NativeMemory.Alloc((nuint)(header + max));
        var span = new Span<byte>(block + header, max);
        int written = Encoding.UTF8.GetBytes(text, span);
        // Lines end in a zero byte each; carriage returns are dropped.
        int w = 0;
        for (int r = 0; r < written; r++)
        {
            byte b = span[r];
            if (b == (byte)'\r') continue;
            if (b == (byte)'\n') b = 0;
            span[w++] = b;
        }
        span[w] = 0;
        *(int*)block = lines;
        var starts = (int*)(block + sizeof(int));
        var widths = (float*)(starts + lines);
        starts[0] = 0;
        int line = 1;
        for (int i = 0; i < w; i++)
            if (span[i] == 0) starts[line++] = i + 1;
        float size = _font.BaseSize;
        for (int i = 0; i < lines; i++)
            widths[i] = Raylib_cs.Raylib.MeasureTextEx(_font, (sbyte*)(block + header + starts[i]), size, size * _spacingRatio).X;
        return new TextEntry(block);
    }

    public void Dispose()
    {
        foreach (var slot in _entries.Values) NativeMemory.Free(slot.Entry.Block);
        _entries.Clear();
    }

    private struct Slot
    {
        public TextEntry Entry;
        public long LastUsed;
    }
}
