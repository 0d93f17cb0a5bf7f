using System.Diagnostics;

namespace Hexwalk.Tests;

/// <summary>Runs the built game (Hexwalk.dll, copied next to the tests) as a separate process.</summary>
internal static class GameProcess
{
    public static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    public static string GameDll { get; } = Path.Combine(AppContext.BaseDirectory, "Hexwalk.dll");

    /// <summary>The dotnet the tests run on (the CLI says where), else the one on the path.</summary>
    public static string Dotnet { get; } =
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>Runs a program with the given environment changes (a null value removes the variable); fails the test if it outlasts <paramref name="timeout"/> (default <see cref="Timeout"/>).</summary>
    public static GameRun Run(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, TimeSpan? timeout = null)
    {
        var limit = timeout ?? Timeout;
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        using var p = Process.Start(info) ?? throw new InvalidOperationException($"{program} did not start.");
        p.StandardInput.Close();
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            Assert.Fail($"{program} {string.Join(' ', info.ArgumentList)} did not end within {limit.TotalSeconds} s.");
        }
        p.WaitForExit();
        return new GameRun(p.ExitCode, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult());
    }
}

internal sealed record GameRun(int ExitCode, string StdOut, string StdErr)
{
    public string[] ErrorLines => StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{StdOut}\n--- stderr\n{StdErr}";
}
