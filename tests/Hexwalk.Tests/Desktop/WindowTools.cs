using System.Runtime.InteropServices;

namespace Hexwalk.Tests;

/// <summary>
/// What the window tests need beyond the .NET SDK. Where something is missing they report themselves
/// skipped, naming the line that installs it; under CI they fail instead, so they are never skipped unseen.
/// </summary>
internal static class WindowTools
{
    // clang compiles the download ahead of time for the test that plays it.
    public const string InstallLine = "apt-get install -y xvfb xauth xdotool libgl1-mesa-dri clang";

    /// <summary>Everything any window test needs.</summary>
    public static readonly string[] All = ["xvfb-run", "Xvfb", "xauth", "xdotool", "clang", "libX11.so.6", "libGL.so.1"];

    /// <summary>Programs on the path, or shared libraries by their file name (ending in ".so." and a number).</summary>
    public static void Require(params string[] needs)
    {
        if (Missing(needs) is not { } missing) return;
        if (UnderCi) Assert.Fail($"The window tests need {missing}, and CI must run them: {InstallLine} (.ci/run does).");
        Assert.Skip($"The window tests need {missing}; install with: {InstallLine}");
    }

    /// <summary>The missing ones, listed for a message, or null when nothing is missing.</summary>
    public static string? Missing(params string[] needs)
    {
        var missing = needs.Where(n => !(IsLibrary(n) ? LibraryLoads(n) : OnPath(n))).ToList();
        return missing.Count == 0 ? null : string.Join(", ", missing);
    }

    public static bool UnderCi => Environment.GetEnvironmentVariable("CI") is { } ci && (ci.Equals("true", StringComparison.OrdinalIgnoreCase) || ci == "1");

    private static bool IsLibrary(string name) => name.Contains(".so.", StringComparison.Ordinal);

    private static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries).Any(d => File.Exists(Path.Combine(d, name)));

    private static bool LibraryLoads(string name)
    {
        if (!NativeLibrary.TryLoad(name, out nint handle)) return false;
        NativeLibrary.Free(handle);
        return true;
    }
}
