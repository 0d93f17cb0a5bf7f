using Hexwalk.Engine.Raylib;

namespace Hexwalk.Tests;

/// <summary>Which font files the window tries, and in what order: fontconfig's answer, then the usual files.</summary>
public class FontLoaderTests
{
    [Theory]
    // fontconfig's answer comes first, and a usual file it also named is tried again only after it.
    [InlineData("answer.ttf", 0, "answer.ttf|usual.ttf")]
    [InlineData("answer.OTF", 0, "answer.OTF|usual.ttf")]
    // What the font reader cannot read, a file that is not there, or a failed run: the usual files only.
    [InlineData("answer.pcf.gz", 0, "usual.ttf")]
    [InlineData("gone.ttf", 0, "usual.ttf")]
    [InlineData("answer.ttf", 1, "usual.ttf")]
    [InlineData(null, 0, "usual.ttf")]
    public void FontConfigsAnswerComesBeforeTheUsualFiles(string? answer, int exitCode, string expected)
    {
        // The stand-in for fc-match is a shell script.
        if (OperatingSystem.IsWindows()) Assert.Skip("needs a POSIX shell");
        using var dir = new TempDirectory();
        foreach (var name in new[] { "answer.ttf", "answer.OTF", "answer.pcf.gz", "usual.ttf" }) File.WriteAllText(Path.Combine(dir.Path, name), "");
        string? fcMatch = null;
        if (answer is not null)
        {
            fcMatch = Path.Combine(dir.Path, "fc-match");
            File.WriteAllText(fcMatch, $"#!/bin/sh\nprintf '%s\\n' '{Path.Combine(dir.Path, answer)}'\nexit {exitCode}\n");
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(fcMatch, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        string[] usual = [Path.Combine(dir.Path, "missing.ttf"), Path.Combine(dir.Path, "usual.ttf")];

        var tried = FontLoader.SystemFonts(fcMatch, usual).Select(Path.GetFileName);

        Assert.Equal(expected.Split('|'), tried);
    }

    [Fact]
    public void WithoutFontConfigOrAnyUsualFileThereIsNothingToTry()
    {
        using var dir = new TempDirectory();
        Assert.Empty(FontLoader.SystemFonts(null, [Path.Combine(dir.Path, "missing.ttf")]));
    }
}
