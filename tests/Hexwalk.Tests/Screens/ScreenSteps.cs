using Hexwalk.Rules;
using Hexwalk.Save;
using Hexwalk.Screens.Web;

namespace Hexwalk.Tests.Screens;

/// <summary>The steps the tests of the screens share: a start screen, a game saved by an earlier run, a press of a button.</summary>
internal static class ScreenSteps
{
    /// <summary>The scene on its start screen, standing still, Play not pressed.</summary>
    public static GameFixture AtStart(string dir, IPageOpener? opener = null) => new(dataDirectory: dir, play: false, opener: opener);

    /// <summary>A game played in a first run and saved, to be found by the next start.</summary>
    public static void SavedGame(string dir, Action<GameFixture> arrange)
    {
        using var game = new GameFixture(dataDirectory: dir);
        arrange(game);
        game.Session.Save();
    }

    /// <summary>What the save file holds now.</summary>
    public static GameRecord Saved(GameFixture game) =>
        SaveFile.Read(game.Engine, game.Session.Layout).Record ?? throw new InvalidOperationException("no saved game");

    /// <summary>Clicks the button with the mouse and lets its screen come in.</summary>
    public static void Press(GameFixture game, string button, string? under = null)
    {
        game.ClickButton(button, under);
        game.Host.RunFor(0.8f);
    }

    /// <summary>The clicks and button sounds played since the given count of plays.</summary>
    public static string[] ClicksAndButtons(GameFixture game, int from) =>
        game.Host.Audio.Plays.Skip(from).Select(p => p.Clip!).Where(c => c is "Button" or "Click").ToArray();
}
