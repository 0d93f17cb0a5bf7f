/*
 * Builds two native programs for one benchmark run and hands out their paths. Build checks for the
 * source tree, Linux and clang, runs publish.sh, then dotnet publish on the bare project, and
 * unpacks the tarball the script names. Everything lands in one temporary folder, which the
 * returned object owns until Dispose. A refused or failed build gives null and a reason instead.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;

namespace Hexwalk.Bench;

/// <summary>
/// The game as a player downloads it (publish.sh: compiled ahead of time, Native AOT) and the bare
/// program compiled the same way, built into a temporary folder for one benchmark run.
/// </summary>
internal sealed class AheadOfTime : IDisposable
{
    private static readonly TimeSpan BuildWait = TimeSpan.FromMinutes(15);

    private readonly string _folder;

    private AheadOfTime(string folder, string download, string bare)
    {
        _folder = folder;
        Download = download;
        Bare = bare;
    }

    /// <summary>The unpacked download's program.</summary>
    public string Download { get; }

    /// <summary>The bare program, compiled ahead of time.</summary>
    public string Bare { get; }

    /// <summary>Both programs built, or null with the reason (no clang, not run from the source tree, a failed build).</summary>
    public static AheadOfTime? Build(out string? whyNot)
    {
        string? root = SourceRoot();
        if (root is null)
        {
            whyNot = "the benchmark is not run from the source tree (publish.sh not found)";
            return null;
        }
        if (!OperatingSystem.IsLinux() || VirtualScreen.FindOnPath("clang") is null)
        {
            whyNot = "compiling ahead of time needs Linux and clang";
            return null;
        }
        // The random name keeps simultaneous runs out of each other's folder. From here on, a
        // failed build must remove the folder, and a finished one passes it to the object.
        string folder = Path.Combine(Path.GetTempPath(), "hexwalk-bench-aot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Console.WriteLine("Building the download (publish.sh) and the bare program ahead of time...");
        whyNot = Run("bash", [Path.Combine(root, "publish.sh"), "linux-x64", Path.Combine(folder, "out")], root, out string made);
        // Runs only if the script succeeded, so whyNot keeps the first failure. The artifacts path
        // puts the intermediate files in the temporary folder rather than the source tree.
        if (whyNot is null)
            whyNot = Run("dotnet", ["publish", Path.Combine(root, "bench", "Hexwalk.Bare", "Hexwalk.Bare.csproj"), "-c", "Release", "-r", "linux-x64",
                "-p:PublishAot=true", "-p:DebugType=none", "--artifacts-path", Path.Combine(folder, "build"), "-o", Path.Combine(folder, "bare")], root, out _);
        if (whyNot is not null)
        {
            WindowProcess.Remove(folder);
            return null;
        }
        // The script must print the tarball's path as its last line. Trim comes first, since a
        // final newline would make the last piece empty.
        string tarball = made.Trim().Split('\n')[^1];
        string unpacked = Directory.CreateDirectory(Path.Combine(folder, "download")).FullName;
        using (var packed = new GZipStream(File.OpenRead(tarball), CompressionMode.Decompress))
            TarFile.ExtractToDirectory(packed, unpacked, overwriteFiles: false);
        // Single throws unless the archive unpacks to exactly one top-level folder.
        string game = Path.Combine(Directory.GetDirectories(unpacked).Single(), "Hexwalk");
        return new AheadOfTime(folder, game, Path.Combine(folder, "bare", "Hexwalk.Bare"));
    }

    /// <summary>The folder holding publish.sh, from the benchmark's own folder up.</summary>
    private static string? SourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "publish.sh")) && File.Exists(Path.Combine(dir.FullName, "Hexwalk.slnx"))) return dir.FullName;
        return null;
    }

    /// <summary>
    /// Null means exit code 0; otherwise the result is a one-line reason, built from the last
    /// non-blank line of stderr or, without one, the exit code.
    /// </summary>
    private static string? Run(string program, string[] args, string directory, out string output)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = directory };
        foreach (string a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Stderr is drained in the background while stdout is read below. Reading them one after
        // the other could hang, with the child blocked on a full pipe.
        var error = p.StandardError.ReadToEndAsync();
        output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(BuildWait)) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        if (p.ExitCode == 0) return null;
        string last = error.Result.Split('\n').LastOrDefault(l => l.Trim().Length > 0) ?? $"exit code {p.ExitCode}";
        return $"{Path.GetFileName(program)} {args[0]} failed ({last.Trim()})";
    }

    /// <summary>
    /// Download and Bare point into this folder, so neither may be used afterwards.
    /// </summary>
    public void Dispose() => WindowProcess.Remove(_folder);
}
