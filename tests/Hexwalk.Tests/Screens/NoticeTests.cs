/*
 * Brings up each notice in its own way, then compares its rectangle with every cell of the board
 * and with both counter panels, all in screen pixels. A click on the notice must then hide it
 * without reaching the menu behind.
 */
using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Scene;

namespace Hexwalk.Tests.Screens;

/// <summary>The notices of the game sit where they cover no cell and no counter, and a click takes them away.</summary>
public class NoticeTests
{
    public enum Notice { SoundOff, SaveFailed, DamagedSave }

    /// <summary>
    /// Strict comparisons let edges touch: spans 0 to 10 and 10 to 20 do not overlap, because 10
    /// &lt; 10 is false.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>
    /// Interface rectangles are in canvas units and cells in world units, so both are brought to
    /// screen pixels before they are compared.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) OnScreen(GameFixture game, string name)
    {
        var rect = game.Named(name).GetComponent<RectTransform>()!.CanvasRect;
        return (game.Host.CanvasToScreen(rect.Min), game.Host.CanvasToScreen(rect.Min + rect.Size));
    }

    [Theory]
    [InlineData(Notice.SoundOff, "Toast")]
    [InlineData(Notice.SaveFailed, "SaveNotice")]
    [InlineData(Notice.DamagedSave, "ReadNotice")]
    public void ANoticeCoversNoCellAndNoCounterAndAClickTakesItAway(Notice kind, string name)
    {
        using var dir = new TempDirectory();
        // The cut-off save has to be on disk before the fixture is built, because the notice comes
        // from reading it at the start.
        if (kind == Notice.DamagedSave) File.WriteAllText(Path.Combine(dir.Path, "playerData.dat"), "{\"type\": \"GameData\", \"cut");
        using var game = new GameFixture(dataDirectory: dir.Path);
        if (kind == Notice.SoundOff)
        {
            game.Host.SetKey(Key.M, true);
            game.Host.Frame();
            game.Host.SetKey(Key.M, false);
        }
        if (kind == Notice.SaveFailed) game.Session.OnSaveWritten(false);
        game.Host.Frame();
        var notice = game.Named(name);
        Assert.True(notice.ActiveInHierarchy, name + " shows");

        var place = OnScreen(game, name);
        // Half the side of a square round each cell's centre; the square holds the whole cell, so
        // the check is a little stricter than the cell's own outline.
        float reach = GameTemplates.CellRadius * game.Engine.RenderList.PixelsPerWorldUnit;
        var board = game.State.Board;
        for (int c = 0; c < board.Columns; c++)
            for (int r = 0; r < board.Rows; r++)
            {
                var at = game.CellScreen(c, r);
                Assert.False(Overlap(place, (at - new Vector2(reach), at + new Vector2(reach))), $"{name} covers cell {c},{r}");
            }
        foreach (var counters in new[] { "TopPanel", "ClockPanel" })
            Assert.False(Overlap(place, OnScreen(game, counters)), $"{name} covers the {counters}");

        game.ClickButton(name);
        game.Host.Frame();
        Assert.False(notice.ActiveInHierarchy, "a click takes " + name + " away");
        Assert.False(game.Menu.IsOpen);
    }
}
