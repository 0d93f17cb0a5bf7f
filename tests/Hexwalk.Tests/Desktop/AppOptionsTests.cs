/*
 * Feeds command lines to AppOptions.Parse and checks either the options it returns or the message
 * of the UsageException it throws. A theory row holds a whole command line in one string, which
 * Split cuts into arguments before the call. Accepted lines are compared through one summary
 * string, rejected ones by their exact message, and help is tested apart because it overrides
 * errors.
 */
using System.Globalization;

namespace Hexwalk.Tests;

public class AppOptionsTests
{
    // Arguments are separated by '|' so that a value may hold a space.
    [Theory]
    [InlineData("", "seed=- dir=- frames=- shot=- touch=False play=False size=540x960")]
    [InlineData("--seed|42|--frames|30", "seed=42 dir=- frames=30 shot=- touch=False play=False size=540x960")]
    [InlineData("--seed=-7", "seed=-7 dir=- frames=- shot=- touch=False play=False size=540x960")]
    [InlineData("--data-dir|/tmp/my data|--touch", "seed=- dir=/tmp/my data frames=- shot=- touch=True play=False size=540x960")]
    [InlineData("--frames|5|--screenshot|out.png|--size|960x540", "seed=- dir=- frames=5 shot=out.png touch=False play=False size=960x540!")]
    [InlineData("--screenshot=a.png|--frames=1", "seed=- dir=- frames=1 shot=a.png touch=False play=False size=540x960")]
    [InlineData("--seed|1|--seed|2", "seed=2 dir=- frames=- shot=- touch=False play=False size=540x960")]
    [InlineData("--play|--frames|9", "seed=- dir=- frames=9 shot=- touch=False play=True size=540x960")]
    public void GoodCommandLinesAreRead(string line, string expected)
    {
        var o = AppOptions.Parse(Split(line));
        Assert.False(o.Help);
        // A dash stands for an option left null, and the trailing "!" for SizeGiven, which tells a
        // size from the command line apart from the default 540x960. The invariant culture keeps
        // -7 spelled the same on any machine.
        string actual = string.Create(CultureInfo.InvariantCulture,
            $"seed={o.Seed?.ToString(CultureInfo.InvariantCulture) ?? "-"} dir={o.DataDirectory ?? "-"} frames={o.Frames?.ToString(CultureInfo.InvariantCulture) ?? "-"} shot={o.ScreenshotPath ?? "-"} touch={o.Touch} play={o.Play} size={o.Width}x{o.Height}{(o.SizeGiven ? "!" : "")}");
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// A following "--touch" is not swallowed as the value of --data-dir, yet "-3" is taken as a
    /// value, so it gets the range message. 99999999999 does not fit in 32 bits and is reported
    /// like text that is no number.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--seed", "option '--seed' needs a value")]
    [InlineData("--frames=", "option '--frames' needs a value")]
    [InlineData("--data-dir|--touch", "option '--data-dir' needs a value")]
    [InlineData("--seed|abc", "option '--seed' needs a whole number, not 'abc'")]
    [InlineData("--seed|99999999999", "option '--seed' needs a whole number, not '99999999999'")]
    [InlineData("--frames|0", "option '--frames' needs a number of at least 1, not '0'")]
    [InlineData("--frames|-3", "option '--frames' needs a number of at least 1, not '-3'")]
    [InlineData("--frames|2.5", "option '--frames' needs a whole number, not '2.5'")]
    [InlineData("--screenshot|a.png", "option '--screenshot' only works together with '--frames'")]
    [InlineData("--size|960", "option '--size' needs WIDTHxHEIGHT in pixels, like 960x540, not '960'")]
    [InlineData("--size|0x100", "option '--size' needs WIDTHxHEIGHT in pixels, like 960x540, not '0x100'")]
    [InlineData("--size|-5x100", "option '--size' needs WIDTHxHEIGHT in pixels, like 960x540, not '-5x100'")]
    [InlineData("--touch=yes", "option '--touch' takes no value")]
    [InlineData("--play=1", "option '--play' takes no value")]
    [InlineData("--swipe=on", "option '--swipe' takes no value")]
    [InlineData("--scene", "option '--scene' needs a value")]
    [InlineData("--scene|Square", "option '--scene' needs game or square, not 'Square'")]
    public void BadCommandLinesSayWhatIsWrong(string line, string message)
    {
        // Assert.Throws accepts exactly UsageException, so a parsing exception that escapes, such
        // as a FormatException, fails the row.
        var e = Assert.Throws<UsageException>(() => AppOptions.Parse(Split(line)));
        Assert.Equal(message, e.Message);
    }

    [Theory]
    [InlineData("", "Game", false)]
    [InlineData("--scene|square", "Square", false)]
    [InlineData("--scene=game|--swipe", "Game", true)]
    public void TheOpeningSceneAndTheSwipeControls(string line, string scene, bool swipe)
    {
        var o = AppOptions.Parse(Split(line));
        Assert.Equal((scene, swipe), (o.Scene, o.Swipe));
    }

    /// <summary>
    /// The bad argument stands before the help switch in two rows, so Parse must not throw on it
    /// before the rest of the line has been looked at.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--bogus|--help")]
    [InlineData("--frames|x|-h")]
    public void HelpWinsOverEverythingElse(string line) => Assert.True(AppOptions.Parse(Split(line)).Help);

    /// <summary>
    /// Splitting "" would give one empty argument rather than none, hence the special case.
    /// </summary>
    private static string[] Split(string line) => line.Length == 0 ? [] : line.Split('|');
}
