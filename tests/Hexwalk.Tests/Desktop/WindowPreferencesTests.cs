/*
 * Checks that window size and full-screen state pass from one engine to the next through a shared
 * data folder, and that Read returns null for impossible sizes.
 */
namespace Hexwalk.Tests;

public class WindowPreferencesTests
{
    [Fact]
    public void TheWindowOfTheLastRunComesBackFromThePreferenceFile()
    {
        using var dir = new TempDirectory();
        // This block disposes the first engine before the next one opens the same folder.
        using (var first = new Hexwalk.Engine.Engine(new Hexwalk.Engine.EngineOptions { DataDirectory = dir.Path }))
        {
            Assert.Null(WindowPreferences.Read(first.Prefs));
            WindowPreferences.Write(first.Prefs, (700, 820), fullScreen: true);
        }
        using var next = new Hexwalk.Engine.Engine(new Hexwalk.Engine.EngineOptions { DataDirectory = dir.Path });
        Assert.Equal((700, 820, true), WindowPreferences.Read(next.Prefs));
    }

    /// <summary>
    /// One bad side is enough for null, whichever it is.
    /// </summary>
    [Theory]
    [InlineData(0, 960)]
    [InlineData(540, -1)]
    [InlineData(99999, 960)]
    public void AWindowNoOneCouldHaveHadIsIgnored(int width, int height)
    {
        using var engine = new Hexwalk.Engine.Engine();
        engine.Prefs.SetInt("windowWidth", width);
        engine.Prefs.SetInt("windowHeight", height);
        Assert.Null(WindowPreferences.Read(engine.Prefs));
    }
}
