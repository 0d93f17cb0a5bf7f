using System.Buffers;
using System.Text.Json;

namespace Hexwalk.Engine;

/// <summary>
/// Floats and ints by key, kept in a small JSON file. Missing keys read as 0. Every change is written
/// at once, atomically. A damaged file is reported once, kept aside under a time-stamped name and read as empty.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    private const long MaxFileBytes = 64 * 1024;
    private const int MaxKeys = 256;

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly FileWriter _writer;
    private bool _writeFailureReported;

    // The file's writer, and the buffer and encoder used again for every change.
    private SavedFile? _file;
    private readonly ArrayBufferWriter<byte> _encoded = new(1024);
    private Utf8JsonWriter? _json;

    // Set when the file must be left as it is: a folder at its path, or a damaged file that could not be kept aside.
    private bool _inMemoryOnly;

    internal PreferenceStore(string? path, Log log, FileWriter writer)
    {
        Path = path;
        _log = log;
        _writer = writer;
        Load();
    }

    /// <summary>The file, or null for a store kept only in memory.</summary>
    public string? Path { get; }

    public float GetFloat(string key) => _floats.TryGetValue(key, out var v) ? v : 0f;

    public int GetInt(string key) => _ints.TryGetValue(key, out var v) ? v : 0;

    public bool HasKey(string key) => _floats.ContainsKey(key) || _ints.ContainsKey(key);

    public void SetFloat(string key, float value)
    {
        _floats[key] = value;
        Save();
    }

    public void SetInt(string key, int value)
    {
        _ints[key] = value;
        Save();
    }

    private void Load()
    {
        if (Path is null) return;
        try
        {
            byte[]? bytes = AtomicFile.ReadBounded(Path, MaxFileBytes);
            if (bytes is null) return;
            using var doc = JsonDocument.Parse(AtomicFile.WithoutByteOrderMark(bytes).ToArray(), new JsonDocumentOptions { MaxDepth = 4 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("not an object");
            var unread = new List<string>();
            ReadSection(root, "floats", ReadFloat, _floats, unread);
            ReadSection(root, "ints", ReadInt, _ints, unread);
            // One bad value costs only itself: the others are kept, and it reads as if it were not there.
            if (unread.Count > 0)
                _log.Warning($"Preferences in {Path}: {string.Join(", ", unread)} held no usable value and read as their defaults.");
        }
        catch (NotARegularFileException e)
        {
            // A pipe is never opened, so it cannot hold the game up; a write later puts a file in its place.
            // A folder cannot be replaced, so the values then live only as long as the game.
            bool folder = Directory.Exists(Path);
            _inMemoryOnly = folder;
            _log.Error(folder
                ? $"Preferences cannot be kept: {e.Message}; they last only until the game closes."
                : $"Preferences were not read: {e.Message}; the next change writes a file in its place.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException or FormatException or InvalidOperationException)
        {
            _floats.Clear();
            _ints.Clear();
            // The file goes aside before anything can replace it, so a best time in it is never lost.
            string? kept = DamagedFile.KeepAside(Path, out string? failure);
            _inMemoryOnly = kept is null;
            _log.Error(kept is not null
                ? $"Preferences in {Path} could not be read ({e.Message}); starting with none. The file was kept as {kept}."
                : $"Preferences in {Path} could not be read ({e.Message}) nor moved aside ({failure}); they last only until the game closes.");
        }
    }

    private delegate bool ValueReader<T>(JsonElement value, out T read);

    private static void ReadSection<T>(JsonElement root, string name, ValueReader<T> read, Dictionary<string, T> into, List<string> unread)
    {
        if (!root.TryGetProperty(name, out var section)) return;
        if (section.ValueKind != JsonValueKind.Object) throw new InvalidDataException(name + " is not an object");
        foreach (var p in section.EnumerateObject())
        {
            if (into.Count >= MaxKeys) throw new InvalidDataException("too many keys");
            if (read(p.Value, out T v)) into[p.Name] = v;
            else unread.Add(p.Name);
        }
    }

    private static bool ReadFloat(JsonElement e, out float value)
    {
        value = 0f;
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double d)) return false;
        value = (float)d;
        return float.IsFinite(value);
    }

    /// <summary>A whole number in range; a fraction, a string, a boolean or null is no int.</summary>
    private static bool ReadInt(JsonElement e, out int value)
    {
        value = 0;
        return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }

    private void Save()
    {
        if (Path is null || _inMemoryOnly) return;
        _encoded.ResetWrittenCount();
        if (_json is null) _json = new Utf8JsonWriter(_encoded, new JsonWriterOptions { Indented = true });
        else _json.Reset(_encoded);
        var w = _json;
        w.WriteStartObject();
        w.WriteStartObject("floats");
        foreach (var (k, v) in _floats) w.WriteNumber(k, v);
        w.WriteEndObject();
        w.WriteStartObject("ints");
        foreach (var (k, v) in _ints) w.WriteNumber(k, v);
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
        _file ??= _writer.Open(Path, Written);
        _file.Write(_encoded.WrittenSpan);
    }

    /// <summary>Lets go of the encoder; the values stay readable, and a later change encodes anew.</summary>
    public void Dispose()
    {
        _json?.Dispose();
        _json = null;
    }

    private void Written(Exception? failure)
    {
        if (failure is null || _writeFailureReported) return;
        _writeFailureReported = true;
        _log.Error($"Preferences could not be written to {Path}: {failure.Message}");
    }
}
