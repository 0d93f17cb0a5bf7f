using System.Globalization;
using System.Text;
using Hexwalk.Engine;

namespace Hexwalk.Tests.Golden;

/// <summary>
/// What a player, a save file and a log reader can see of one scripted run, as four texts: the save
/// file and the preference file each time their bytes change, the log lines and the sounds asked for.
/// Every line starts with the frame of the run it was seen at ("f123"); a step of the script is marked
/// in all four, so a difference says both where and during what behaviour moved.
/// </summary>
internal sealed class GoldenRecorder
{
    public const string SaveStream = "save", PrefsStream = "prefs", LogStream = "log", SoundStream = "sounds";

    public static readonly string[] Streams = { SaveStream, PrefsStream, LogStream, SoundStream };

    private readonly string _dataDirectory;
    private readonly Dictionary<string, StringBuilder> _texts = Streams.ToDictionary(s => s, _ => new StringBuilder());
    private readonly Dictionary<string, byte[]?> _lastBytes = new();
    private HeadlessHost? _host;
    private int _logSeen;
    private int _soundsSeen;

    public GoldenRecorder(string dataDirectory) => _dataDirectory = dataDirectory;

    /// <summary>The frame of the run: frames of every host so far.</summary>
    public int Frame { get; private set; }

    public string Text(string stream) => _texts[stream].ToString();

    /// <summary>Every log message of the run so far, oldest first.</summary>
    public List<string> Messages { get; } = new();

    /// <summary>Every sound started in the run so far, oldest first.</summary>
    public List<AudioPlayRecord> Sounds { get; } = new();

    /// <summary>Watches a new host on the run's data folder; the previous one has quit.</summary>
    public void Attach(HeadlessHost? host)
    {
        Poll();
        _host = host;
        _logSeen = 0;
        _soundsSeen = 0;
    }

    public void CountFrame() => Frame++;

    /// <summary>A line in every stream that names the step the script is at.</summary>
    public void Mark(string step)
    {
        foreach (var text in _texts.Values) text.Append("== f").Append(Frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(step).Append('\n');
    }

    /// <summary>Takes in whatever is new since the last look.</summary>
    public void Poll()
    {
        PollFile(SaveStream, "playerData.dat");
        PollFile(PrefsStream, "prefs.json");
        if (_host is null) return;

        var log = _host.Engine.Log.Entries;
        for (; _logSeen < log.Count; _logSeen++)
        {
            var e = log[_logSeen];
            Messages.Add(e.Message);
            Line(LogStream).Append(e.Level.ToString()).Append(' ').Append(Plain(e.Message)).Append('\n');
        }

        var plays = _host.Audio.Plays;
        for (; _soundsSeen < plays.Count; _soundsSeen++)
        {
            var p = plays[_soundsSeen];
            Sounds.Add(p);
            Line(SoundStream).Append(p.Clip ?? "(no clip)")
                .Append(" volume=").Append(p.Volume.ToString("R", CultureInfo.InvariantCulture))
                .Append(" pitch=").Append(p.Pitch.ToString("R", CultureInfo.InvariantCulture))
                .Append(" paused=").Append(p.Paused ? "yes" : "no").Append('\n');
        }
    }

    private void PollFile(string stream, string name)
    {
        string path = Path.Combine(_dataDirectory, name);
        byte[]? bytes = File.Exists(path) ? File.ReadAllBytes(path) : null;
        bool seen = _lastBytes.TryGetValue(stream, out var last);
        if (seen && (last is null ? bytes is null : bytes is not null && last.AsSpan().SequenceEqual(bytes))) return;
        _lastBytes[stream] = bytes;
        if (bytes is null)
        {
            Line(stream).Append(name).Append(" (no file)\n");
            return;
        }
        Line(stream).Append(name).Append(' ').Append(bytes.Length.ToString(CultureInfo.InvariantCulture)).Append(" bytes\n");
        // The files are UTF-8 text; each of their lines is kept as it is, after a bar.
        foreach (string line in Encoding.UTF8.GetString(bytes).Split('\n')) _texts[stream].Append("  | ").Append(line.Replace("\r", "\\r", StringComparison.Ordinal)).Append('\n');
    }

    private StringBuilder Line(string stream) => _texts[stream].Append('f').Append(Frame.ToString(CultureInfo.InvariantCulture)).Append(' ');

    /// <summary>A message on one line, with the run's temporary data folder named the same in every run.</summary>
    private string Plain(string message) =>
        message.Replace(_dataDirectory, "<data>", StringComparison.Ordinal).Replace("\r", "\\r", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal);
}
