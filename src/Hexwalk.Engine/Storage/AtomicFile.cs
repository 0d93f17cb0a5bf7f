namespace Hexwalk.Engine;

/// <summary>
/// Whole-file writes that never leave half a file: write a temporary file beside the target, flush it
/// to disk, then rename it over the target.
/// </summary>
public static class AtomicFile
{
    /// <summary>For tests: runs between writing the temporary file and replacing the target, on this thread only.</summary>
    [ThreadStatic]
    private static Action<string>? _beforeReplace;

    internal static Action<string>? BeforeReplace
    {
        get => _beforeReplace;
        set => _beforeReplace = value;
    }

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> content)
    {
        string full = Path.GetFullPath(path);
        string dir = Path.GetDirectoryName(full) ?? ".";
        Directory.CreateDirectory(dir);
        string temp = Path.Combine(dir, "." + Path.GetFileName(full) + "." + Environment.ProcessId + ".tmp");
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                fs.Write(content);
                fs.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(full);
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Reads a file no larger than the bound; null when it is missing. Larger files throw <see cref="InvalidDataException"/>.</summary>
    public static byte[]? ReadBounded(string path, long maxBytes)
    {
        if (!File.Exists(path)) return null;
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (fs.Length > maxBytes) throw new InvalidDataException($"{Path.GetFileName(path)} is larger than {maxBytes} bytes.");
        var buffer = new byte[fs.Length];
        fs.ReadExactly(buffer);
        return buffer;
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
