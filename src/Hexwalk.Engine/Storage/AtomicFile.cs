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
        if (Directory.Exists(full)) throw new NotARegularFileException(full, FileKind.Folder);
        string temp = TempName(dir, Path.GetFileName(full), Environment.ProcessId);
        try
        {
            // What an earlier process with our id left here goes first; a file made anew is never a pipe put in its place.
            TryDelete(temp);
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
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

    /// <summary>
    /// Reads a file no larger than the bound; null when it is missing. Larger files throw
    /// <see cref="InvalidDataException"/>; a folder, pipe, socket or device throws <see cref="NotARegularFileException"/>.
    /// </summary>
    public static byte[]? ReadBounded(string path, long maxBytes)
    {
        if (FileKind.NotRegular(path) is { } what) throw new NotARegularFileException(path, what);
        var info = new FileInfo(path);
        if (!info.Exists) return null;
        if (info.Length == 0) return Array.Empty<byte>();
        if (info.Length > maxBytes) throw TooLarge(path, maxBytes);
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (fs.Length > maxBytes) throw TooLarge(path, maxBytes);
        var buffer = new byte[fs.Length];
        fs.ReadExactly(buffer);
        return buffer;
    }

    /// <summary>The text of a file as read, without the UTF-8 byte-order mark some editors put first.</summary>
    public static ReadOnlySpan<byte> WithoutByteOrderMark(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes[3..] : bytes;

    /// <summary>
    /// Removes the temporary files that writers killed part-way left in a folder: ours by name, and
    /// only those whose process is gone. Returns how many went.
    /// </summary>
    public static int RemoveStaleTemporaries(string folder)
    {
        int removed = 0;
        string[] entries;
        try
        {
            entries = Directory.GetFiles(folder, ".*.tmp");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        foreach (string entry in entries)
        {
            if (WriterOf(Path.GetFileName(entry)) is not int pid || pid == Environment.ProcessId || IsRunning(pid)) continue;
            if (TryDelete(entry)) removed++;
        }
        return removed;
    }

    private static string TempName(string dir, string name, int pid) => Path.Combine(dir, "." + name + "." + pid + ".tmp");

    /// <summary>The process id in a temporary file name of ours (".name.pid.tmp"), else null.</summary>
    internal static int? WriterOf(string fileName)
    {
        if (fileName.Length < 7 || fileName[0] != '.' || !fileName.EndsWith(".tmp", StringComparison.Ordinal)) return null;
        string stem = fileName[1..^4];
        int dot = stem.LastIndexOf('.');
        if (dot <= 0 || dot == stem.Length - 1) return null;
        var digits = stem.AsSpan(dot + 1);
        foreach (char c in digits)
            if (c is < '0' or > '9') return null;
        return int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pid) && pid > 0 ? pid : null;
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Cannot look at it: treat it as alive and leave its file.
            return true;
        }
    }

    private static InvalidDataException TooLarge(string path, long maxBytes) =>
        new($"{Path.GetFileName(path)} is larger than {maxBytes} bytes.");

    private static bool TryDelete(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            File.Delete(path);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
