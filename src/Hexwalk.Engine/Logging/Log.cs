using System.Globalization;
using System.Numerics;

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
    private char[] _line = new char[256];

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

    /// <summary>A fixed text directly followed by a value, as one line; the two are joined only for the capture.</summary>
    public void Info(string text, string value) => Emit(LogLevel.Info, null, text, value);

    /// <summary>A fixed text directly followed by a vector in the platform's text form ("&lt;1, 2, 3&gt;").</summary>
    public void Info(string text, Vector3 value)
    {
        Span<char> written = stackalloc char[NumberText.MaxVectorLength];
        Emit(LogLevel.Info, null, text, written[..NumberText.Write(value, written)]);
    }

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message) => Emit(level, message, message, default);

    /// <summary>
    /// One line, <paramref name="text"/> then <paramref name="value"/>; <paramref name="whole"/> is the
    /// line as one string when the caller has it. Lines go to the console and the file without garbage.
    /// </summary>
    private void Emit(LogLevel level, string? whole, ReadOnlySpan<char> text, ReadOnlySpan<char> value)
    {
        if (Capture)
        {
            string message = whole ?? string.Concat(text, value);
            lock (_gate) _capture.Add(new LogEntry(level, message));
        }
        if (ToConsole && level >= ConsoleMinimum)
        {
            var console = level == LogLevel.Info ? Console.Out : Console.Error;
            lock (_gate) console.WriteLine(Compose(stamp: false, level, text, value));
        }
        if (_file is null) return;
        Exception? failure = null;
        lock (_gate)
        {
            try
            {
                _file?.WriteLine(Compose(stamp: true, level, text, value));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                failure = e;
            }
        }
        if (failure is not null)
        {
            // A full disk must never stop the game: drop the file, say so once, and go on.
            DropFile();
            Write(LogLevel.Warning, $"The log file could not be written ({failure.Message}); the log goes to the console only.");
        }
    }

    /// <summary>The line in the log's own buffer (valid until the next line): a time stamp for the file, the level's prefix, the text and the value.</summary>
    private ReadOnlySpan<char> Compose(bool stamp, LogLevel level, ReadOnlySpan<char> text, ReadOnlySpan<char> value)
    {
        string prefix = Prefix(level);
        int length = StampFormat.Length + 1 + prefix.Length + text.Length + value.Length;
        if (_line.Length < length) _line = new char[Math.Max(length, _line.Length * 2)];
        var line = _line.AsSpan();
        int n = 0;
        // The stamp reads the same whatever the culture: ':' in a format is the culture's time separator.
        if (stamp && DateTime.Now.TryFormat(line, out n, StampFormat, CultureInfo.InvariantCulture)) line[n++] = ' ';
        prefix.CopyTo(line[n..]);
        n += prefix.Length;
        text.CopyTo(line[n..]);
        n += text.Length;
        value.CopyTo(line[n..]);
        n += value.Length;
        return line[..n];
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
