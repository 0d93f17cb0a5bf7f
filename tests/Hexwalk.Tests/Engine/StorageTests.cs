/*
 * Checks how the engine treats files on disk: damaged files set aside under dated names, log
 * lines, state files written outside the frame, and temporary files left by ended processes. The
 * disk tests work in a temporary directory of their own and judge the result by listing or reading
 * it back, not by asking the code under test. Clock times are passed in as fixed values, so names
 * and order can be foretold. The vector test needs no disk and reads the log's entries in memory.
 */
using System.Diagnostics;
using Hexwalk.Engine;
using Hexwalk.Tests.Save;

namespace Hexwalk.Tests;

public class StorageTests
{
    [Fact]
    public void CopiesKeptAsideAreNamedByTimeAndOnlyTheNewestFiveStay()
    {
        using var dir = new TempDirectory();
        string path = Path.Combine(dir.Path, "prefs.json");
        string other = Path.Combine(dir.Path, "playerData.dat.damaged-20200101-000000");
        File.WriteAllText(other, "another file's copy");
        var start = new DateTime(2026, 12, 23, 7, 15, 0);
        var kept = new List<string>();
        // The offsets are 0, 0, 0, 1, 2, 3 and 4 seconds, so seven copies cover both the numbered
        // suffix within one second and plain later stamps.
        for (int i = 0; i < 7; i++)
        {
            File.WriteAllText(path, "version " + i);
            // Three copies in the same second, then one a second.
            kept.Add(DamagedFile.KeepAside(path, start.AddSeconds(Math.Max(0, i - 2)), out string? failure) ?? throw new Xunit.Sdk.XunitException(failure));
        }

        Assert.Equal(
            new[] { "prefs.json.damaged-20261223-071500", "prefs.json.damaged-20261223-071500-2", "prefs.json.damaged-20261223-071500-3", "prefs.json.damaged-20261223-071501" },
            kept.Take(4).Select(Path.GetFileName));
        // Seven copies less five leaves the first two to go: the bare 071500 and its "-2", while
        // "-3" stays, so the suffix counts as age within a second. Both sides are sorted because
        // the directory listing has no promised order.
        Assert.Equal(kept.Skip(2).Order(), Directory.GetFiles(dir.Path, "prefs.json.damaged-*").Order());
        Assert.Equal("version 6", File.ReadAllText(kept[^1]));
        // Keeping a copy aside takes the file away from its own path, which is why the loop writes
        // it anew each time.
        Assert.False(File.Exists(path));
        // Its 2020 stamp is older than the rest, so it would be the first to go if copies of other
        // files were counted too.
        Assert.True(File.Exists(other));
    }

    [Fact]
    public void ACopyJustMadeStaysWhenOthersAreStampedInTheFuture()
    {
        using var dir = new TempDirectory();
        string path = Path.Combine(dir.Path, "playerData.dat");
        // Five copies made while the clock ran a year ahead.
        for (int i = 0; i < 5; i++) File.WriteAllText(Path.Combine(dir.Path, $"playerData.dat.damaged-20271223-07150{i}"), "from the future " + i);
        // By stamp alone this copy is the oldest of six, so pruning that went only by the names
        // would delete the very copy it had just made.
        var now = new DateTime(2026, 12, 23, 7, 15, 0);
        var kept = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(path, "version " + i);
            kept.Add(DamagedFile.KeepAside(path, now.AddSeconds(i), out string? failure) ?? throw new Xunit.Sdk.XunitException(failure));
            Assert.True(File.Exists(kept[^1]), "the copy just made is kept");
            // Each round starts with a full set and adds one, so exactly one of the others must go
            // to bring the count back.
            Assert.Equal(DamagedFile.Kept, Directory.GetFiles(dir.Path, "playerData.dat.damaged-*").Length);
        }
        Assert.Equal("version 2", File.ReadAllText(kept[^1]));
    }

    [Fact]
    public void LogFileTimeStampsDoNotFollowTheCulture()
    {
        using var dir = new TempDirectory();
        string path = Path.Combine(dir.Path, "hexwalk.log");
        // The invariant culture itself is read-only, so a clone is changed. A ":" in a custom date
        // format stands for the culture's time separator, so a stamp that followed the culture
        // would read 07.15.00.
        var culture = (System.Globalization.CultureInfo)System.Globalization.CultureInfo.InvariantCulture.Clone();
        culture.DateTimeFormat.TimeSeparator = ".";
        var before = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = culture;
        try
        {
            // The log is disposed at the end of the try block, before the culture is put back and
            // before the file is read below.
            using var log = new Log();
            log.OpenFile(path);
            log.Warning("a line");
        }
        finally
        {
            // The culture belongs to the thread, so leaving it changed could alter later tests
            // that run there.
            System.Globalization.CultureInfo.CurrentCulture = before;
        }

        Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2} warning: a line\r?\n$", File.ReadAllText(path));
    }

    [Fact]
    public void OffTheFrameTheNewestContentOfAFrameIsWrittenOnceAndAShutdownWaitsForIt()
    {
        using var dir = new TempDirectory();
        string path = Path.Combine(dir.Path, "state.txt");
        var outcomes = new List<string>();
        var host = new HeadlessHost(dataDirectory: dir.Path, writeFilesOffFrame: true);
        var files = host.Engine.Files;
        var file = files.Open(path, e => outcomes.Add(e?.Message ?? "written"));
        host.Frame();
        // Taken after a first frame, so that writes counted up to here do not show in the
        // difference below.
        int before = files.Writes;

        foreach (string text in new[] { "one", "two", "three" }) file.Write(System.Text.Encoding.UTF8.GetBytes(text));
        Assert.False(File.Exists(path));
        host.Frame();
        // Waits for the write handed over by the frame; after it both the content and the outcome
        // can be checked without sleeping. Three writes in one frame give one write and one
        // outcome.
        file.Flush();
        Assert.Equal(("three", 1), (File.ReadAllText(path), files.Writes - before));
        Assert.Equal(new[] { "written" }, outcomes);

        // A folder where the file should be: the failure comes back to the frame, and the file stays as it was.
        string blocked = Path.Combine(dir.Path, "blocked");
        Directory.CreateDirectory(blocked);
        files.Open(blocked, e => outcomes.Add(e is null ? "written" : "failed")).Write([1, 2, 3]);
        // No frame follows this write, so only the shutdown can bring it to disk.
        file.Write(System.Text.Encoding.UTF8.GetBytes("last"));
        host.Dispose();
        Assert.Equal("last", File.ReadAllText(path));
        // Sorted because the two files may report in either order. One "written" is left from the
        // first half of the test.
        Assert.Equal(new[] { "failed", "written", "written" }, outcomes.Order());
        Assert.Empty(Directory.GetFiles(dir.Path, ".*.tmp"));
    }

    [Theory]
    [InlineData(1.302f, 5.25f, -1f)]
    [InlineData(0f, -0.75f, -0.5f)]
    [InlineData(123456.79f, 1e-7f, float.MaxValue)]
    public void AVectorLineReadsAsThePlatformWritesTheVector(float x, float y, float z)
    {
        var log = new Log();
        var v = new System.Numerics.Vector3(x, y, z);
        // The two arguments are joined with nothing between them, and the vector's numbers are
        // written the invariant way.
        log.Info("Posizione segnalino", v);
        log.Info("Dots alligneati", "1");
        Assert.Equal(new[] { "Posizione segnalino" + v.ToString(null, System.Globalization.CultureInfo.InvariantCulture), "Dots alligneati1" },
            log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void StartingRemovesOnlyTemporaryFilesOfWritersThatAreGone()
    {
        using var dir = new TempDirectory();
        int gone = FinishedProcessId();
        string[] stale = [$".playerData.dat.{gone}.tmp", $".prefs.json.{gone}.tmp"];
        // Each name misses one condition: a running process (this one, then id 1), no id, an id
        // that is no number, no leading dot, no file name before the id, and an ordinary file.
        string[] kept = [$".prefs.json.{Environment.ProcessId}.tmp", ".prefs.json.1.tmp", ".notes.tmp", ".x.abc.tmp", $"notes.{gone}.tmp", $".{gone}.tmp", "playerData.dat"];
        foreach (string name in stale.Concat(kept)) File.WriteAllText(Path.Combine(dir.Path, name), "x");
        // A pipe left under one of our names goes too: it is never opened.
        string pipe = $".hexwalk.log.{gone}.tmp";
        // Opening a pipe with no one at the other end can block, so a clean-up that read the files
        // would hang here.
        HostileFileTests.MakePipe(Path.Combine(dir.Path, pipe));

        // The body is empty because no frame is needed: the clean-up comes with starting the
        // engine.
        using (new Hexwalk.Engine.Engine(new EngineOptions { DataDirectory = dir.Path }))
        {
        }

        var left = Directory.GetFiles(dir.Path).Select(Path.GetFileName).ToHashSet();
        foreach (string name in stale.Append(pipe)) Assert.DoesNotContain(name, left);
        foreach (string name in kept) Assert.Contains(name, left);
    }

    /// <summary>The id of a process that has run and ended.</summary>
    private static int FinishedProcessId()
    {
        using var p = Process.Start("true")!;
        // Until it has ended, its id would still count as that of a living writer.
        p.WaitForExit();
        return p.Id;
    }
}
