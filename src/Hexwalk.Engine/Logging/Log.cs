using System.Globalization;

namespace Hexwalk.Engine;

/// <summary>
/// The engine log: every line goes to the console (when enabled), the log file (when one is open)
/// and an in-memory capture that tests read.
/// </summary>
public sealed class Log : IDisposable
{
    private const string StampFormat = "yyyy-MM-dd HH:mm:ss";

    private readonly List<LogEntry> _capture = new();
    private readonly object _gate = new();
    private StreamWriter? _file;

    /// <summary>Write lines to standard output / standard error.</summary>
    public bool ToConsole { get; set; }

    /// <summary>The least level that reaches the console.</summary>
    public LogLevel ConsoleMinimum { get; set; } = LogLevel.Info;

    /// <summary>Keep lines in memory for <see cref="Entries"/>. On by default; the desktop game turns it off.</summary>
    public bool Capture { get; set; } = true;

    /// <summary>Lines kept so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_gate) return _capture.ToArray(); }
    }

    /// <summary>
    /// Opens (appending) the log file. A path that cannot be opened, or that is not a regular file, is
    /// reported once and skipped: the log then goes to the console and the capture only.
    /// </summary>
    public void OpenFile(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Opening a named pipe for writing would wait for a reader forever.
            if (FileKind.NotRegular(path) is { } what) throw new NotARegularFileException(path, what);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Warning($"The log file could not be opened ({e.Message}); the log goes to the console only.");
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (Capture)
        {
            lock (_gate) _capture.Add(new LogEntry(level, message));
        }
        if (ToConsole && level >= ConsoleMinimum)
        {
            if (level == LogLevel.Info) Console.Out.WriteLine(message);
            else Console.Error.WriteLine(Prefix(level) + message);
        }
        if (_file is not null)
        {
            try
            {
                // The stamp reads the same whatever the culture: ':' in a format is the culture's time separator.
                _file.WriteLine(DateTime.Now.ToString(StampFormat, CultureInfo.InvariantCulture) + " " + Prefix(level) + message);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // A full disk must never stop the game: drop the file, say so once, and go on.
                DropFile();
                Write(LogLevel.Warning, $"The log file could not be written ({e.Message}); the log goes to the console only.");
            }
        }
    }

    /// <summary>Lets go of the log file; closing it tries the failed write once more, and that failure is expected.</summary>
    private void DropFile()
    {
        var file = _file;
        _file = null;
        if (file is null) return;
        try
        {
            file.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
        }
    }

    /// <summary>True when a line with exactly this text was logged at the given level.</summary>
    public bool Contains(LogLevel level, string message)
    {
        lock (_gate)
        {
            foreach (var e in _capture)
                if (e.Level == level && e.Message == message) return true;
        }
        return false;
    }

    public void ClearCapture()
    {
        lock (_gate) _capture.Clear();
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning: ",
        LogLevel.Error => "error: ",
        _ => "",
    };

    public void Dispose()
    {
        try
        {
            _file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        _file = null;
    }
}
