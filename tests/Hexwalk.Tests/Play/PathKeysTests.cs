/*
 * Plays the game through key presses and checks that they draw, shorten, walk and undo a path by
 * the same rules as a drag. W and E step up-left and up-right, A and D left and right, Z and X
 * down-left and down-right; Enter walks the path, Backspace takes its last cell off and Ctrl with
 * Z undoes. Tests tap one key at a time and let time run after Enter, so the walk is over before
 * its result is read.
 */
using Hexwalk.Engine;
using Hexwalk.Rules;
using Hexwalk.Scene;

namespace Hexwalk.Tests.Play;

/// <summary>Playing with the keys alone, and the drag that takes a path back or gives it up.</summary>
public class PathKeysTests
{
    // From (1, 1), an odd row: up-left to (1, 2), up-right to (1, 3), up-left to (1, 4).
    private static readonly (int, int)[] ThreeUp = { (1, 2), (1, 3), (1, 4) };

    /// <summary>
    /// The three cells cost 2 + 3 + 4 = 9, so the default points run out exactly at (1, 4), away
    /// from the marker at (4, 7).
    /// </summary>
    private static GameFixture Setup(int points = 9)
    {
        var game = new GameFixture();
        game.PlaceToken(1, 1, points);
        game.PlaceMarker(4, 7);
        game.SetNumber(1, 2, 2);
        game.SetNumber(1, 3, 3);
        game.SetNumber(1, 4, 4);
        return game;
    }

    /// <summary>
    /// Holds the key for one frame and leaves it up for another, so tapping the same key twice
    /// counts as two presses. Control goes down before the key and is therefore seen in the same
    /// frame.
    /// </summary>
    private static void Tap(GameFixture game, Key key, bool control = false)
    {
        if (control) game.Host.SetKey(Key.LeftControl, true);
        game.Host.SetKey(key, true);
        game.Host.Frame();
        game.Host.SetKey(key, false);
        game.Host.SetKey(Key.LeftControl, false);
        game.Host.Frame();
    }

    private static string[] Path(GameFixture game) => game.State.Path.Cells.Select(c => game.CellObject(c.Column, c.Row).Name).ToArray();

    private static int Selections(GameFixture game) => game.Host.Audio.Plays.Count(p => p.Clip == "Selezione");

    /// <summary>What a move leaves behind: the cells' numbers and colours, the token's points, cell and place, and the log from the given line on.</summary>
    private static string Outcome(GameFixture game, int fromLine)
    {
        // Covers the whole board of 5 columns by 8 rows, so a change to a cell off the path shows
        // up too.
        var cells = string.Join(" ", Enumerable.Range(0, 5).SelectMany(c => Enumerable.Range(0, 8).Select(r => (c, r)))
            .Select(p => $"{game.Number(p.c, p.r)}:{game.Cell(p.c, p.r).Sprite!.Color}"));
        var t = game.Token;
        var lines = string.Join("|", game.Log.Skip(fromLine).Where(e => e.Level == LogLevel.Info).Select(e => e.Message));
        return $"{cells} / {t.Points} {t.Cell.Column},{t.Cell.Row} {game.TokenObject.Transform.Position} / {lines}";
    }

    /// <summary>
    /// Two games are arranged alike and played for the same time, one by mouse and one by keys.
    /// Comparing the full outcomes means that the cells left unset by the setup must also match
    /// between the two fixtures.
    /// </summary>
    [Fact]
    public void APathOfKeysIsTheSamePathAsTheOneDraggedWithTheMouse()
    {
        using var dragged = Setup();
        int draggedFrom = dragged.Log.Count;
        dragged.DragMouse(ThreeUp);
        dragged.Host.RunFor(0.8f);

        using var keyed = Setup();
        int keyedFrom = keyed.Log.Count;
        foreach (var key in new[] { Key.W, Key.E, Key.W }) Tap(keyed, key);
        Assert.Equal(new[] { "Hex_1_2", "Hex_1_3", "Hex_1_4" }, Path(keyed));
        Assert.Equal(Palette.PathTint, keyed.Cell(1, 3).Sprite!.Color);
        Tap(keyed, Key.Enter);
        keyed.Host.RunFor(0.8f);

        Assert.Equal(Outcome(dragged, draggedFrom), Outcome(keyed, keyedFrom));
        Assert.Equal(0, keyed.Token.Points);
        Assert.Equal(1, keyed.Session.History.Count);
        Assert.Equal(3, Selections(keyed));
    }

    [Fact]
    public void AKeyStepIsRefusedWhereTheDragWouldBe()
    {
        using var game = Setup(points: 40);
        // Off the board: column 0 has nothing to its left.
        game.PlaceToken(0, 2, 40);
        // The refused step still picks the token up, though the path stays empty.
        Tap(game, Key.A);
        Assert.Empty(Path(game));
        Assert.True(game.Session.IsTokenPicked);

        // (0, 2) → (1, 2) → (1, 3) → (0, 3): then down-left onto the token's own cell, and down-right onto
        // (1, 2), already on the path but not the cell before its end.
        foreach (var key in new[] { Key.D, Key.E, Key.A }) Tap(game, key);
        Assert.Equal(new[] { "Hex_1_2", "Hex_1_3", "Hex_0_3" }, Path(game));
        Tap(game, Key.Z);
        Tap(game, Key.X);
        Assert.Equal(new[] { "Hex_1_2", "Hex_1_3", "Hex_0_3" }, Path(game));
        // The three accepted cells made a sound each; the refused A, Z and X made none.
        Assert.Equal(3, Selections(game));
    }

    [Fact]
    public void BackspaceTakesTheLastStepBackAndTheOppositeKeyDoesTheSame()
    {
        using var game = Setup();
        var color = game.Cell(1, 3).Sprite!.Color;
        foreach (var key in new[] { Key.W, Key.E, Key.W }) Tap(game, key);
        Tap(game, Key.Backspace);
        Assert.Equal(new[] { "Hex_1_2", "Hex_1_3" }, Path(game));
        // Down-left from (1, 3) is (1, 2), the cell before the path's end, so the step shortens
        // the path instead of being refused.
        Tap(game, Key.Z);
        Assert.Equal(new[] { "Hex_1_2" }, Path(game));
        Assert.Equal(color, game.Cell(1, 3).Sprite!.Color);
        // Down-right from (1, 2) is the token's own cell: the first step comes off too.
        Tap(game, Key.X);
        Assert.Empty(Path(game));
        Assert.Equal(Palette.NumberColors[1], game.Cell(1, 2).Sprite!.Color);
        // Backspace on an empty path has nothing to take off and must leave it empty.
        Tap(game, Key.Backspace);
        Assert.Empty(Path(game));
    }

    /// <summary>
    /// Enter on an emptied path puts the token down without a charge or an undo record. The second
    /// half walks one step, 9 to 7, and undoes it.
    /// </summary>
    [Fact]
    public void EnterWithNoPathIsNoMoveAndControlZStepsAMoveBack()
    {
        using var game = Setup();
        Tap(game, Key.W);
        Tap(game, Key.Backspace);
        Tap(game, Key.Enter);
        game.Host.RunFor(0.3f);
        Assert.Equal(0, game.Session.History.Count);
        Assert.False(game.Session.IsTokenPicked);
        Assert.Equal(9, game.Token.Points);

        // Z with Ctrl held is the undo, not a step down-left.
        Tap(game, Key.W);
        Tap(game, Key.Enter);
        game.Host.RunFor(0.4f);
        Assert.Equal(7, game.Token.Points);
        Tap(game, Key.Z, control: true);
        Assert.Equal(9, game.Token.Points);
        Assert.Equal(new Cell(1, 1), game.Token.Cell);
        Assert.Empty(Path(game));
    }

    /// <summary>
    /// One press of Ctrl and Z does two things here: it drops the step drawn towards (1, 3) and
    /// takes back the finished walk to (1, 2). The points are 9 again, and the Enter that follows
    /// finds no path to walk.
    /// </summary>
    [Fact]
    public void ControlZDropsAPathBeingDrawn()
    {
        using var game = Setup();
        Tap(game, Key.W);
        Tap(game, Key.Enter);
        game.Host.RunFor(0.4f);
        Tap(game, Key.E);
        Assert.Single(Path(game));
        Tap(game, Key.Z, control: true);
        Assert.Empty(Path(game));
        Assert.False(game.Session.IsTokenPicked);
        Tap(game, Key.Enter);
        game.Host.RunFor(0.4f);
        Assert.Equal(9, game.Token.Points);
    }

    [Fact]
    public void TheKeysWaitWhileTheMenuIsOpenAndOnTheStartScreen()
    {
        using var start = new GameFixture(play: false);
        Tap(start, Key.W);
        Assert.False(start.Session.IsTokenPicked);

        using var game = Setup();
        Tap(game, Key.Escape);
        // The menu is given time to open before the key is tried against it.
        game.Host.RunFor(0.6f);
        Assert.True(game.Menu.IsOpen);
        Tap(game, Key.W);
        Assert.Empty(Path(game));
        Assert.False(game.Session.IsTokenPicked);
    }

    /// <summary>
    /// The whole path costs 9, so 9, 8 and 12 points would leave 0, -1 and 3. The sign tells the
    /// verdict: a tick for a win, a cross for a loss, an arrow when play goes on. The negative
    /// number is written with the true minus sign U+2212, so a plain hyphen would not match.
    /// </summary>
    [Theory]
    [InlineData(9, true, "\u2713 0 ON THE TARGET")]
    [InlineData(9, false, "\u2717 0 OFF THE TARGET")]
    [InlineData(8, true, "\u2717 \u22121: TOO FAR")]
    [InlineData(12, true, "\u2192 3 LEFT ON TARGET")]
    [InlineData(12, false, "\u2192 3 LEFT")]
    public void ThePanelPreviewsWhatThePathWouldLeave(int points, bool targetAtTheEnd, string preview)
    {
        using var game = Setup(points);
        if (targetAtTheEnd) game.PlaceMarker(1, 4);
        var line = game.Named("PathPreview").GetComponent<UiText>()!;
        Assert.Equal("", line.Text);
        Tap(game, Key.W);
        // After the first cell only its 2 is taken off: 12 points show 10 left.
        Assert.Equal("\u2192 " + (points - 2) + " LEFT", line.Text);
        Tap(game, Key.E);
        Tap(game, Key.W);
        Assert.Equal(preview, line.Text);
        Tap(game, Key.Enter);
        Assert.Equal("", line.Text);
    }
}
