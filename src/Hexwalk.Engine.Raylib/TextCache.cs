using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Hexwalk.Engine.Raylib;

/// <summary>
/// Native UTF-8 copies of the strings being drawn, so a steady frame converts and allocates
/// nothing. Strings unused for a while are dropped once the cache grows large.
/// </summary>
internal sealed unsafe class TextCache : IDisposable
{
    private const int Capacity = 1024;
    private const long KeepFrames = 300;

    private readonly Dictionary<string, TextEntry> _entries = new(StringComparer.Ordinal);
    private readonly List<string> _stale = new();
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
        if (!_entries.TryGetValue(text, out var entry))
        {
            entry = Create(text);
            _entries.Add(text, entry);
        }
        entry.LastUsed = frame;
        return entry;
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
            _entries.Remove(key, out var entry);
            NativeMemory.Free(entry!.Buffer);
        }
        _stale.Clear();
    }

    private TextEntry Create(string text)
    {
        int max = Encoding.UTF8.GetByteCount(text) + 1;
        byte* buffer = (byte*)NativeMemory.Alloc((nuint)max);
        var span = new Span<byte>(buffer, max);
        int written = Encoding.UTF8.GetBytes(text, span);
        // Lines end in a zero byte each; carriage returns are dropped.
        int lines = 1;
        int w = 0;
        for (int r = 0; r < written; r++)
        {
            byte b = span[r];
            if (b == (byte)'\r') continue;
            if (b == (byte)'\n')
            {
                b = 0;
                lines++;
            }
            span[w++] = b;
        }
        span[w] = 0;
        var starts = new int[lines];
        var widths = new float[lines];
        int line = 1;
        for (int i = 0; i < w; i++)
            if (span[i] == 0) starts[line++] = i + 1;
        float size = _font.BaseSize;
        for (int i = 0; i < lines; i++)
            widths[i] = Raylib_cs.Raylib.MeasureTextEx(_font, (sbyte*)(buffer + starts[i]), size, size * _spacingRatio).X;
        return new TextEntry(buffer, starts, widths);
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) NativeMemory.Free(entry.Buffer);
        _entries.Clear();
    }
}
