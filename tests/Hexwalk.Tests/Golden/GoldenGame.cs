using Hexwalk.Engine;
using Hexwalk.Scene;
using Hexwalk.Screens.Web;

namespace Hexwalk.Tests.Golden;

/// <summary>
/// Everything the golden run knows of the game's own types: how the scenes are registered on a host.
/// The scripts reach the game through input alone, so a change of the game's names or folders is
/// retargeted here and nowhere else.
/// </summary>
internal static class GoldenGame
{
    /// <summary>Registers the game's scenes and loads the first one (the start screen over the board), as the app does at launch.</summary>
    public static void Launch(HeadlessHost host, bool healthMode)
    {
        var settings = new GameSettings { Mode = healthMode ? ScoringMode.Health : ScoringMode.Points, PageOpener = new NoBrowser() };
        GameSetup.Configure(host.Engine, settings);
        host.Engine.LoadSceneNow(0);
    }

    /// <summary>The run never opens a page.</summary>
    private sealed class NoBrowser : IPageOpener
    {
        public PageOpening Open(Uri address) => PageOpening.Failed("no browser in the golden run");
    }
}
