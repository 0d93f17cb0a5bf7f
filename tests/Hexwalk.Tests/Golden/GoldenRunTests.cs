// The golden run: scripted games on a fixed seed, driven by input alone, whose save file, preference
// file, log lines and sounds are compared byte for byte with the files in Golden/Expected. A change
// meant to leave what a player, a save file or a log reader sees as it was must leave them equal;
// a failure names the file, the first line that differs and where the whole new file was written.
//
// To record the expected files anew, from the repository root:
//     HEXWALK_RECORD_GOLDEN=1 dotnet test tests/Hexwalk.Tests --filter FullyQualifiedName~GoldenRunTests
// then read the difference with git diff before committing it: every changed line is a change players see.

using System.Runtime.CompilerServices;
using System.Text;

namespace Hexwalk.Tests.Golden;

public class GoldenRunTests
{
    public const string RecordVariable = "HEXWALK_RECORD_GOLDEN";

    private static readonly Dictionary<string, Action<GoldenSession>> Scripts = new()
    {
        ["points"] = GoldenScripts.Points,
        ["won"] = GoldenScripts.Won,
        ["health"] = GoldenScripts.Health,
        ["square"] = GoldenScripts.Square,
    };

    public static TheoryData<string> Runs => new(Scripts.Keys);

    [Theory]
    [MemberData(nameof(Runs))]
    public void AScriptedGameSavesLogsAndSoundsAsItDidBefore(string run)
    {
        using var session = new GoldenSession();
        Scripts[run](session);

        bool record = Environment.GetEnvironmentVariable(RecordVariable) == "1";
        var differences = new List<string>();
        foreach (string stream in GoldenRecorder.Streams)
        {
            string name = run + "." + stream + ".txt";
            byte[] actual = Encoding.UTF8.GetBytes(session.Recorder.Text(stream));
            string expectedPath = Path.Combine(ExpectedDirectory(), name);
            if (record)
            {
                Directory.CreateDirectory(ExpectedDirectory());
                File.WriteAllBytes(expectedPath, actual);
                continue;
            }
            byte[]? expected = File.Exists(expectedPath) ? File.ReadAllBytes(expectedPath) : null;
            if (expected is not null && expected.AsSpan().SequenceEqual(actual)) continue;
            string actualPath = WriteActual(name, actual);
            differences.Add(expected is null
                ? $"{expectedPath} is missing (the run wrote {actualPath}); record it with {RecordVariable}=1."
                : Describe(expectedPath, expected, actual, actualPath));
        }
        Assert.True(differences.Count == 0, string.Join("\n\n", differences));
    }

    /// <summary>The first line that differs, both ways, and where the whole new file is.</summary>
    private static string Describe(string expectedPath, byte[] expected, byte[] actual, string actualPath)
    {
        string[] want = Encoding.UTF8.GetString(expected).Split('\n');
        string[] got = Encoding.UTF8.GetString(actual).Split('\n');
        int line = 0;
        while (line < want.Length && line < got.Length && want[line] == got[line]) line++;
        // Equal lines but unequal bytes: an encoding or a line ending differs.
        string At(string[] lines) => line < lines.Length ? "\"" + lines[line] + "\"" : "(the file ends)";
        return $"{expectedPath} differs first at line {line + 1}:\n  expected {At(want)}\n  actual   {At(got)}\n" +
               $"The whole actual file is {actualPath}; {RecordVariable}=1 records it as expected.";
    }

    private static string WriteActual(string name, byte[] actual)
    {
        string dir = Path.Combine(Path.GetTempPath(), "hexwalk-golden-actual");
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, name);
        File.WriteAllBytes(path, actual);
        return path;
    }

    /// <summary>Golden/Expected in the source tree, found from this file's own path.</summary>
    private static string ExpectedDirectory([CallerFilePath] string thisFile = "") =>
        Path.Combine(Path.GetDirectoryName(thisFile)!, "Expected");
}
