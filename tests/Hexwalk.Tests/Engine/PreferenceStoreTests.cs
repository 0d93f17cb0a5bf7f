/*
 * Checks that preferences survive from one engine to the next and that a bad file or folder costs
 * as little as possible. Tests put a prefs.json or a blocking file on disk, start an engine on
 * that location, and read both the values and the engine's log. A second engine on the same folder
 * then shows what was really saved. Three outcomes are kept apart: a file unreadable as a whole is
 * copied aside and read as empty, a single bad value is dropped alone, and an unusable folder
 * leaves the store in memory.
 */
using Hexwalk.Engine;

namespace Hexwalk.Tests;

public class PreferenceStoreTests
{
    /// <summary>
    /// Returns a fresh path without creating the folder, so tests do not share state; those that
    /// plant a file create the folder first.
    /// </summary>
    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "hexwalk-prefs-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void ValuesOutliveTheEngineAndMissingKeysReadAsZero()
    {
        string dir = NewFolder();
        try
        {
            // The block disposes the first engine before the second opens the same folder.
            using (var e = new Hexwalk.Engine.Engine(new EngineOptions { DataDirectory = dir }))
            {
                Assert.Equal(0f, e.Prefs.GetFloat("bestMinute"));
                Assert.Equal(0, e.Prefs.GetInt("IsWin"));
                e.Prefs.SetFloat("bestMinute", 12.5f);
                e.Prefs.SetInt("IsWin", 1);
            }
            using var again = new Hexwalk.Engine.Engine(new EngineOptions { DataDirectory = dir });
            Assert.Equal(12.5f, again.Prefs.GetFloat("bestMinute"));
            Assert.Equal(1, again.Prefs.GetInt("IsWin"));
            // Saving must leave no temporary file behind.
            Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Text that is not complete JSON and valid JSON of the wrong shape, such as an array at the
    /// root or under "floats", are treated alike: the whole file is rejected.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ \"floats\": { \"bestMinute\": 3 ")]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"floats\": [] }")]
    public void ADamagedFileIsReportedOnceAndReadAsEmpty(string content)
    {
        string dir = NewFolder();
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "prefs.json"), content);
            using var e = new Hexwalk.Engine.Engine(new EngineOptions { DataDirectory = dir });
            Assert.Equal(0f, e.Prefs.GetFloat("bestMinute"));
            Assert.Equal(0, e.Prefs.GetInt("IsWin"));
            // Both a float and an int were read above, yet the log holds one error, so reporting
            // is not repeated for each read.
            Assert.Single(e.Log.Entries, x => x.Level == LogLevel.Error);
            // The damaged file is kept aside before the first change replaces it.
            string copy = Assert.Single(Directory.GetFiles(dir, "prefs.json.damaged-*"));
            Assert.Equal(content, File.ReadAllText(copy));
            e.Prefs.SetInt("IsWin", 1);
            // The first engine is still open here, so the value must have reached the disk without
            // waiting for its disposal.
            using var again = new Hexwalk.Engine.Engine(new EngineOptions { DataDirectory = dir });
            Assert.Equal(1, again.Prefs.GetInt("IsWin"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// As an int, 540.5 fails for its fraction and 1e40 for its size. IsWin stands after the bad
    /// entry in each case, so reading has to carry on past it.
    /// </summary>
    [Theory]
    // One bad value where a number belongs: it reads as its default, and the best time beside it stays.
    [InlineData("\"ints\": { \"windowWidth\": \"wide\", \"IsWin\": 1 }", "windowWidth")]
    [InlineData("\"ints\": { \"windowWidth\": true, \"IsWin\": 1 }", "windowWidth")]
    [InlineData("\"ints\": { \"windowWidth\": null, \"IsWin\": 1 }", "windowWidth")]
    [InlineData("\"ints\": { \"windowWidth\": 540.5, \"IsWin\": 1 }", "windowWidth")]
    [InlineData("\"ints\": { \"windowWidth\": 1e40, \"windowHeight\": [], \"IsWin\": 1 }", "windowWidth, windowHeight")]
    public void OneBadValueFallsBackToItsDefaultAndTheOthersAreKept(string ints, string named)
    {
        string dir = NewFolder();
        Directory.CreateDirectory(dir);
        try
        {
            string content = "{ \"floats\": { \"bestMinute\": 12, \"bestSeconds\": \"three\" }, " + ints + " }";
            File.WriteAllText(Path.Combine(dir, "prefs.json"), content);
            using var e = new Hexwalk.Engine.Engine(new EngineOptions { DataDirectory = dir });
            Assert.Equal(12f, e.Prefs.GetFloat("bestMinute"));
            Assert.Equal(1, e.Prefs.GetInt("IsWin"));
            // The bad entry is dropped rather than stored as zero, so the key counts as absent.
            Assert.False(e.Prefs.HasKey("windowWidth"));
            Assert.Equal(0f, e.Prefs.GetFloat("bestSeconds"));
            var line = Assert.Single(e.Log.Entries, x => x.Level >= LogLevel.Warning);
            // One line covers the whole file, naming the bad float before the bad ints.
            Assert.Equal($"Preferences in {dir}/prefs.json: bestSeconds, {named} held no usable value and read as their defaults.", line.Message);
            // Nothing was damaged beyond the values: no copy is kept aside, and the next change writes the good ones back.
            Assert.Empty(Directory.GetFiles(dir, "prefs.json.damaged-*"));
            // Changing an unrelated key rewrites the file without the bad entries, which is why
            // the second engine logs no warning.
            e.Prefs.SetInt("fullScreen", 1);
            using var again = new Hexwalk.Engine.Engine(new EngineOptions { DataDirectory = dir });
            Assert.Equal(12f, again.Prefs.GetFloat("bestMinute"));
            Assert.DoesNotContain(again.Log.Entries, x => x.Level >= LogLevel.Warning);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void AnUnwritableFolderIsReportedOnceAndTheStoreKeepsWorkingInMemory()
    {
        // A plain file stands where a parent folder is needed, so the "data" folder below it
        // cannot be created.
        string blocker = Path.Combine(Path.GetTempPath(), "hexwalk-prefs-blocker-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "");
        try
        {
            using var e = new Hexwalk.Engine.Engine(new EngineOptions { DataDirectory = Path.Combine(blocker, "data") });
            e.Prefs.SetFloat("bestSeconds", 4f);
            e.Prefs.SetFloat("bestSeconds", 5f);
            Assert.Equal(5f, e.Prefs.GetFloat("bestSeconds"));
            // The folder is reported once when the engine starts, not again at every write.
            var line = Assert.Single(e.Log.Entries, x => x.Level >= LogLevel.Warning);
            // The message names the ancestor that is in the way as well as the requested folder.
            Assert.Equal($"The data folder {blocker}/data cannot be used ({blocker} is a file, not a folder); nothing is saved this time.", line.Message);
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}
