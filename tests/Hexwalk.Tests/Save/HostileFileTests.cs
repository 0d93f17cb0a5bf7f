using System.Diagnostics;
using Hexwalk.Engine;
using Hexwalk.Save;

namespace Hexwalk.Tests.Save;

/// <summary>
/// The game started on data folders a hostile user or a failing machine leaves behind: it never hangs
/// or stops, says what is wrong in one line, and plays.
/// </summary>
public class HostileFileTests
{
    private const string Save = "playerData.dat";
    private const string Prefs = "prefs.json";
    private const string LogFile = "hexwalk.log";

    /// <summary>Each case lays out a folder under a fresh root and returns the data folder to start the game on, with the line it must give.</summary>
    private static readonly Dictionary<string, (Func<string, string> Layout, string Line)> Cases = new()
    {
        { "a pipe at the save", (root => With(root, d => MakePipe(Path.Combine(d, Save))), "is a pipe, a socket or a terminal, not a regular file. A new game starts.") },
        { "a pipe at the preferences", (root => With(root, d => MakePipe(Path.Combine(d, Prefs))), "Preferences were not read") },
        { "a pipe at the log", (root => With(root, d => MakePipe(Path.Combine(d, LogFile))), "The log file could not be opened") },
        { "the log on a full device", (root => With(root, d => File.CreateSymbolicLink(Path.Combine(d, LogFile), "/dev/full")), "The log file could not be written (No space left on device") },
        { "a folder at the preferences", (root => With(root, d => Directory.CreateDirectory(Path.Combine(d, Prefs))), "Preferences cannot be kept") },
        { "a folder at the save", (root => With(root, d => Directory.CreateDirectory(Path.Combine(d, Save))), "Save file could not be written") },
        { "a folder at the log", (root => With(root, d => Directory.CreateDirectory(Path.Combine(d, LogFile))), "The log file could not be opened") },
        { "the data folder is a file", (root => WriteFile(Path.Combine(root, "data"), "x"), "is a file, not a folder") },
        { "the data folder is under a file", (root => Path.Combine(WriteFile(Path.Combine(root, "file"), "x"), "data"), "is a file, not a folder") },
        { "a save cut short by a byte", (root => With(root, d => File.WriteAllText(Path.Combine(d, Save), GoodSave()[..^1])), "it was kept as") },
        { "damaged preferences", (root => With(root, d => File.WriteAllText(Path.Combine(d, Prefs), "{ \"floats\": { \"bestMinute\": 3 ")), "The file was kept as") },
    };

    public static TheoryData<string> Folders => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Folders))]
    public void TheGamePlaysAndSaysWhatIsWrongInOneLine(string name)
    {
        var (layout, expected) = Cases[name];
        using var root = new TempDirectory();
        string data = layout(root.Path);
        try
        {
            var lines = StartAndPlay(data);
            var line = Assert.Single(lines);
            Assert.True(line.Contains(expected, StringComparison.Ordinal), $"{name}: {line}");
        }
        finally
        {
            ReleasePipes(root.Path);
        }
    }

    [Fact]
    public void AByteOrderMarkIsAccepted()
    {
        using var root = new TempDirectory();
        string data = With(root.Path, d =>
        {
            File.WriteAllText(Path.Combine(d, Save), "\uFEFF" + GoodSave(level: 6));
            File.WriteAllText(Path.Combine(d, Prefs), "\uFEFF{ \"floats\": { \"bestMinute\": 3 }, \"ints\": {} }");
        });
        using var game = new GameFixture(dataDirectory: data);
        Assert.DoesNotContain(game.Log, e => e.Level >= LogLevel.Warning);
        Assert.Equal(6, game.State.Level);
        Assert.Equal(3f, game.Engine.Prefs.GetFloat("bestMinute"));
    }

    /// <summary>Starts the game, plays a move, and returns every warning and error it logged; a hang fails the test.</summary>
    private static List<string> StartAndPlay(string data)
    {
        var run = Task.Run(() =>
        {
            using var game = new GameFixture(dataDirectory: data);
            Assert.NotNull(game.TokenView.TokenObject);
            var at = game.Token.Cell;
            game.DragMouse((at.Column, at.Row == 0 ? 1 : at.Row - 1));
            game.Host.Frames(60);
            game.Session.Save();
            return game.Log.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToList();
        });
        Assert.True(run.Wait(TimeSpan.FromSeconds(30)), "the game hung");
        return run.Result;
    }

    private static string With(string root, Action<string> prepare)
    {
        string data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        prepare(data);
        return data;
    }

    private static string WriteFile(string path, string text)
    {
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>A save the game wrote, at the given level.</summary>
    internal static string GoodSave(int level = 0)
    {
        using var game = new GameFixture();
        game.Arrange(s => s.Level = level);
        game.Session.Save();
        return File.ReadAllText(SaveFile.PathIn(game.Engine));
    }

    internal static void MakePipe(string path)
    {
        using var p = Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>Opens every pipe left in the folder from both ends, so a reader or writer stuck on one is let go.</summary>
    private static void ReleasePipes(string root)
    {
        foreach (string file in Directory.GetFiles(root, "*", SearchOption.AllDirectories))
        {
            try
            {
                using var fs = new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }
}
