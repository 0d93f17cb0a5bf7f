using System.Runtime.CompilerServices;
using Hexwalk.Engine;

namespace Hexwalk.Scene;

/// <summary>
/// Plays the first frames of the game on a throwaway engine with no window, on a worker thread, so
/// the runtime has compiled the code of building and running the scene by the time the window is
/// open; the real first frame then only runs it. A program compiled ahead of time has nothing left
/// to compile, so there it is skipped: it would only cost CPU and memory.
/// </summary>
public static class CodeWarmUp
{
    /// <summary>Starts the warm-up; the task never fails (a failed warm-up only costs speed). Wait for it before exiting.</summary>
    public static Task Start(GameSettings settings) => RuntimeFeature.IsDynamicCodeCompiled ? Task.Run(() => Run(settings)) : Task.CompletedTask;

    private static void Run(GameSettings settings)
    {
        try
        {
            // Its data folder is a temporary one, removed afterwards; nothing it does is seen or kept.
            using var host = new HeadlessHost(seed: 1);
            GameSetup.Configure(host.Engine, settings);
            host.Engine.LoadSceneNow(0);
            host.Frames(3);
        }
        catch (Exception)
        {
            // Whatever went wrong here happens again, and is reported, in the real game.
        }
    }
}
