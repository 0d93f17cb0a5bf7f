/*
 * Reads the command line, then measures and prints up to two tables, headless figures first and
 * window figures second. Both parts are on by default, and each of the two selecting options works
 * by switching the other part off. Bad arguments end the run with exit code 2 before anything is
 * measured.
 */
using System.Diagnostics;
using System.Globalization;

namespace Hexwalk.Bench;

/// <summary>Prints the game's speed and memory figures. Run it in Release.</summary>
public static class Program
{
    private const string Usage = """
        Usage: Hexwalk.Bench [--headless | --vs-bare] [--no-aot] [--runs N] [--frames N]
          (no option)  every figure: headless, then the window beside the bare program
          --headless   only the figures without a window
          --vs-bare    only the window figures, beside the bare program
          --no-aot     do not build the download and the bare program ahead of time (their rows are left out)
          --runs N     runs per figure, reported as min / median / max (default 5)
          --frames N   frames per window run (default 300)
        """;

    public static int Main(string[] args)
    {
        bool headless = true, window = true, aot = true;
        int runs = 5, frames = 300;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--headless":
                    window = false;
                    break;
                case "--vs-bare":
                    headless = false;
                    break;
                case "--no-aot":
                    aot = false;
                    break;
                // Both labels share the body below, which steps over the option's value. A
                // missing, unreadable or too small value fails the guard and falls to the usage
                // text, so "--runs 0" and "--frames 60" are refused while "--frames 61" passes. A
                // failed parse leaves zero in the variable, which does no harm because that path
                // returns.
                case "--runs" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out runs) && runs > 0:
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out frames) && frames > 60:
                    i++;
                    break;
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }

        Console.WriteLine("Hexwalk benchmark" + (Debugger.IsAttached ? " (debugger attached: figures are not meaningful)" : ""));
        if (headless) HeadlessFigures.Measure(runs).Print(Console.Out);
        if (window)
        {
            // A null table means the window could not be measured; the reason is printed and the
            // exit code stays 0.
            var table = WindowFigures.Measure(runs, frames, aot, out string? whyNot);
            if (table is null) Console.WriteLine($"\nWindow figures: not measured ({whyNot})");
            else table.Print(Console.Out);
        }
        return 0;
    }
}
