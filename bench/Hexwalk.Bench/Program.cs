using System.Diagnostics;
using Hexwalk.Scene;

namespace Hexwalk.Bench;

// Times the start-up sound synthesis: the first call includes JIT work, the later ones do not.
public static class Program
{
    public static int Main()
    {
        var watch = Stopwatch.StartNew();
        SoundBank.CreateClips();
        double first = watch.Elapsed.TotalMilliseconds;

        var runs = new double[15];
        for (int i = 0; i < runs.Length; i++)
        {
            watch.Restart();
            SoundBank.CreateClips();
            runs[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(runs);
        Console.WriteLine($"SoundBank.CreateClips: first {first:F1} ms, then min {runs[0]:F1} / median {runs[runs.Length / 2]:F1} ms");
        return 0;
    }
}
