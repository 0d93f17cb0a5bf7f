using System.Diagnostics;
using Hexwalk.Engine;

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
        for (int i = 0; i < 7; i++)
        {
            File.WriteAllText(path, "version " + i);
            // Three copies in the same second, then one a second.
            kept.Add(DamagedFile.KeepAside(path, start.AddSeconds(Math.Max(0, i - 2)), out string? failure) ?? throw new Xunit.Sdk.XunitException(failure));
        }

        Assert.Equal(
            new[] { "prefs.json.damaged-20261223-071500", "prefs.json.damaged-20261223-071500-2", "prefs.json.damaged-20261223-071500-3", "prefs.json.damaged-20261223-071501" },
            kept.Take(4).Select(Path.GetFileName));
        Assert.Equal(kept.Skip(2).Order(), Directory.GetFiles(dir.Path, "prefs.json.damaged-*").Order());
        Assert.Equal("version 6", File.ReadAllText(kept[^1]));
        Assert.False(File.Exists(path));
        Assert.True(File.Exists(other));
    }

    [Fact]
    public void LogFileTimeStampsDoNotFollowTheCulture()
    {
        using var dir = new TempDirectory();
        string path = Path.Combine(dir.Path, "hexwalk.log");
        var culture = (System.Globalization.CultureInfo)System.Globalization.CultureInfo.InvariantCulture.Clone();
        culture.DateTimeFormat.TimeSeparator = ".";
        var before = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = culture;
        try
        {
            using var log = new Log();
            log.OpenFile(path);
            log.Warning("a line");
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = before;
        }

        Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2} warning: a line\r?\n$", File.ReadAllText(path));
    }

    [Fact]
    public void StartingRemovesOnlyTemporaryFilesOfWritersThatAreGone()
    {
        using var dir = new TempDirectory();
        int gone = FinishedProcessId();
        string[] stale = [$".playerData.dat.{gone}.tmp", $".prefs.json.{gone}.tmp"];
        string[] kept = [$".prefs.json.{Environment.ProcessId}.tmp", ".prefs.json.1.tmp", ".notes.tmp", ".x.abc.tmp", $"notes.{gone}.tmp", $".{gone}.tmp", "playerData.dat"];
        foreach (string name in stale.Concat(kept)) File.WriteAllText(Path.Combine(dir.Path, name), "x");
        // A pipe left under one of our names goes too: it is never opened.
        string pipe = $".hexwalk.log.{gone}.tmp";
        HostileFileTests.MakePipe(Path.Combine(dir.Path, pipe));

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
        p.WaitForExit();
        return p.Id;
    }
}
