using Hexwalk.Engine;
using Hexwalk.Save;

namespace Hexwalk.Tests;

/// <summary>
/// A data folder whose player has been through the tutorial, as a first run's player who pressed Next to
/// the end is: a game started from it opens on the board, not on the tutorial again.
/// </summary>
internal static class TutorialDone
{
    public static void MarkIn(string dataDirectory)
    {
        using var engine = new Hexwalk.Engine.Engine(new EngineOptions { DataDirectory = dataDirectory });
        engine.Prefs.SetInt(PrefKeys.TutorialDone, 1);
    }
}
