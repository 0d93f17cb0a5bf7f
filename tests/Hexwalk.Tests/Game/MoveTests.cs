/*
 * Plays single moves and checks the path, the charges and the verdict on arrival. Pressing on the
 * token and dragging over neighbouring cells fills blocchiSelezionati; letting go walks that path,
 * and in the points mode each cell takes its number from punti and then rises by one. On arrival,
 * exactly 0 points on the marker completes the level, while 0 elsewhere or less than 0 ends the
 * game. Most tests start from Setup and then step frames, since a walk and its effects spread over
 * many of them. The later tests look at how tokens and markers are reused, at memory use, at the
 * health mode and at touch input.
 */
using System.Numerics;
using System.Reflection;
using Hexwalk.Engine;
using Hexwalk.Game;
using Hexwalk.Scene;

namespace Hexwalk.Tests;

public class MoveTests
{
    // From (1,1) up the left side: (1,2), (1,3), (1,4) are a chain of neighbours.
    private static readonly (int, int)[] ThreeUp = { (1, 2), (1, 3), (1, 4) };

    /// <summary>
    /// The token always starts on (1,1), the foot of ThreeUp. Tests that want no completion put the
    /// marker far away on (4,7). Cells not listed keep the numbers the fixture gave them, and the
    /// caller owns the returned game and must dispose it.
    /// </summary>
    private static GameFixture Setup(int points, (int C, int R) marker, params ((int C, int R) Cell, int Number)[] numbers)
    {
        var game = new GameFixture();
        game.PlaceToken(1, 1, points);
        game.PlaceMarker(marker.C, marker.R);
        foreach (var (cell, n) in numbers) game.SetNumber(cell.C, cell.R, n);
        return game;
    }

    /// <summary>
    /// Traced: 9 - 2 = 7, 7 - 3 = 4, 4 - 4 = 0, while the cells go from 2, 3, 4 to 3, 4, 5. A cell
    /// charges its old number; charging the raised one would give 6 first.
    /// </summary>
    [Fact]
    public void ThreeCellWalkChargesEachCellThenRaisesIt()
    {
        using var game = Setup(9, (4, 7), ((1, 2), 2), ((1, 3), 3), ((1, 4), 4));
        var seenPoints = new List<int>();
        var lastStepFlags = new List<bool>();
        game.DragMouse(ThreeUp);
        var token = game.Token;
        for (int i = 0; i < 60; i++)
        {
            // Notes the points just when they change, and with them whether the walk then counts
            // as being on its last cell, so both lists have one entry per step.
            if (seenPoints.Count == 0 || seenPoints[^1] != token.punti)
            {
                seenPoints.Add(token.punti);
                lastStepFlags.Add(game.Select.ultimoBlocco);
            }
            game.Host.Frame();
        }

        Assert.Equal(new[] { 7, 4, 0 }, seenPoints);
        Assert.Equal(new[] { false, false, true }, lastStepFlags);
        Assert.Equal(new[] { 3f, 4f, 5f }, ThreeUp.Select(p => game.Cell(p.Item1, p.Item2).damage));
        foreach (var (c, r) in ThreeUp)
        {
            var cell = game.Cell(c, r);
            // Colours are indexed from 0 and numbers start at 1, so a cell now at 3 must show
            // entry 2.
            Assert.Equal(cell.bloccoColor[(int)cell.damage - 1], cell.Sprite!.Color);
            Assert.Equal(cell.damage.ToString(System.Globalization.CultureInfo.InvariantCulture), cell.textDamage!.Text);
        }
        // The last glide neither turns the token nor leaves a step effect.
        Assert.Equal(2, game.Log.Count(e => e.Message.StartsWith("swipe ", StringComparison.Ordinal)));
        Assert.Equal((1f, 4f), (token.x, token.y));
        // The depth is part of the check: after a walk the token rests at -2, while a token that
        // has not walked stands at -1.
        Assert.Equal(new Vector3(game.Grid.CellPosition(1, 4), -2f), token.Transform.Position);
        Assert.Empty(game.Select.blocchiSelezionati);
        Assert.True(game.Select.inputEnable);
        Assert.True(game.Grid.isGameOver, "0 points off the marker ends the game");
    }

    /// <summary>
    /// Both cells still charge in full, 30 - 10 - 6 = 14, though neither number rises: 10 is the
    /// top of the range and a black cell is finished.
    /// </summary>
    [Fact]
    public void ACellAtTenStaysTenAndABlackCellKeepsItsNumber()
    {
        using var game = Setup(30, (4, 7), ((1, 2), 10), ((1, 3), 6));
        // The flag and the colour are set together, as setting the flag by hand does not count on
        // the sprite being repainted.
        game.Cell(1, 3).isBlack = true;
        game.Cell(1, 3).Sprite!.Color = game.Select.coloreNero;
        game.DragMouse((1, 2), (1, 3));
        game.Host.RunFor(0.6f);

        Assert.Equal(10f, game.Cell(1, 2).damage);
        Assert.Equal(Palette.NumberColors[9], game.Cell(1, 2).Sprite!.Color);
        Assert.Equal(6f, game.Cell(1, 3).damage);
        Assert.Equal(game.Select.coloreNero, game.Cell(1, 3).Sprite!.Color);
        Assert.Equal(30 - 10 - 6, game.Token.punti);
        Assert.Equal(Color.White, game.Token.GetComponent<SpriteRenderer>()!.Color);
    }

    [Fact]
    public void PathTakesOnlyNeighboursAndNeverTheTokensOwnCell()
    {
        using var game = Setup(40, (4, 7));
        var t = game.Token.Transform.Position;
        // The press has to land on the token itself to pick it up; the moves that follow then
        // extend its path.
        game.Host.MoveMouseToWorld(new Vector2(t.X, t.Y));
        game.Host.PressMouse();
        game.Host.Frame();
        var path = game.Select.blocchiSelezionati;

        // (1,3) does not touch the token's cell (1,1), so an empty path cannot begin there.
        game.Host.MoveMouse(game.CellScreen(1, 3));
        game.Host.Frames(2);
        Assert.Empty(path);

        game.Host.MoveMouse(game.CellScreen(1, 2));
        game.Host.Frames(5);
        // Five frames over the same cell add it once.
        Assert.Single(path);

        // (2, 2) neighbours both (1, 2) and the token's cell (1, 1): coming back next to the token, the
        // path never takes its cell.
        game.Host.MoveMouse(game.CellScreen(2, 2));
        game.Host.Frame();
        game.Host.MoveMouse(game.CellScreen(1, 1));
        game.Host.Frame();
        // (3,5) does not touch (2,2), the end of the path, so it is passed over and the path stays
        // as it was.
        game.Host.MoveMouse(game.CellScreen(3, 5));
        game.Host.Frame();
        Assert.Equal(new[] { "Hex_1_2", "Hex_2_2" }, path.Select(c => c.Name));

        // The cell refused at the start is accepted now: what counts is being next to the path's
        // end, here (2,2), and no longer next to the token.
        game.Host.MoveMouse(game.CellScreen(1, 3));
        game.Host.Frame();
        Assert.Equal(new[] { "Hex_1_2", "Hex_2_2", "Hex_1_3" }, path.Select(c => c.Name));
        Assert.Equal(Palette.PathTint, game.Cell(1, 3).Sprite!.Color);

        // Holding still over a cell records it in the snapshot every frame; over the token's own cell the
        // point test finds the token, so nothing is recorded there.
        var snapshot = game.Find<Stati>();
        // One term per stop of the mouse, in order: 2 frames on (1,3), 5 on (1,2), 1 on (2,2), 0
        // on the token, 1 on (3,5) and 1 on (1,3), together 10. Cells the path refused are
        // recorded as well.
        Assert.Equal(2 + 5 + 1 + 0 + 1 + 1, snapshot.blocchi.Count);
        Assert.Equal(5, snapshot.blocchi.Count(b => b.Name == "Hex_1_2"));
    }

    [Fact]
    public void APathCellCannotPassForANumberAndItsDigitStaysReadable()
    {
        // Relative luminance as WCAG defines it: each sRGB channel is made linear and then
        // weighted, green the most. Black gives 0 and white 1; alpha plays no part.
        static double Luminance(Color c)
        {
            static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
            return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
        }
        double path = Luminance(Palette.PathTint);
        // Far darker than the darkest number, so it stands apart in lightness alone, as colour-blind eyes see it.
        double darkest = Palette.NumberColors.Min(Luminance);
        // If the darkest number had a luminance of 0.20, the path would have to stay below 0.12.
        Assert.True(path < darkest * 0.6, $"the path's luminance {path:F3} is near the darkest number's {darkest:F3}");
        Assert.True(Luminance(Palette.BlackCell) < path * 0.3, "nor can it pass for a completed cell");
        // The WCAG contrast ratio with the path as the lighter colour. An ink lighter than the
        // path would give less than 1 and fail as well.
        double contrast = (path + 0.05) / (Luminance(Palette.Ink) + 0.05);
        Assert.True(contrast >= 3.0, $"the digit's contrast on the path is {contrast:F2}");
    }

    [Fact]
    public void DraggingBackOntoTheCellBeforeThePathsEndTakesTheEndOff()
    {
        using var game = Setup(40, (4, 7), ((1, 2), 2), ((1, 3), 3), ((1, 4), 4));
        var path = game.Select.blocchiSelezionati;
        var t = game.Token.Transform.Position;
        game.Host.MoveMouseToWorld(new Vector2(t.X, t.Y));
        game.Host.PressMouse();
        game.Host.Frame();
        foreach (var (c, r) in ThreeUp)
        {
            game.Host.MoveMouse(game.CellScreen(c, r));
            game.Host.Frame();
        }

        // Three frames on (1,3) take off one cell, not more: once (1,4) is gone, (1,3) is itself
        // the end of the path, and resting on the end changes nothing.
        game.Host.MoveMouse(game.CellScreen(1, 3));
        game.Host.Frames(3);
        Assert.Equal(new[] { "Hex_1_2", "Hex_1_3" }, path.Select(c => c.Name));
        // Entry 3 is the colour of the number 4, so the cell has lost its path tint and its number
        // was not raised.
        Assert.Equal(Palette.NumberColors[3], game.Cell(1, 4).Sprite!.Color);
        // Forward again: the cell joins as any other would.
        game.Host.MoveMouse(game.CellScreen(1, 4));
        game.Host.Frame();
        Assert.Equal(3, path.Count);

        // All the way back to the token: the path is empty, every cell shows its number's colour again.
        foreach (var (c, r) in new[] { (1, 3), (1, 2), (1, 1) })
        {
            game.Host.MoveMouse(game.CellScreen(c, r));
            game.Host.Frame();
        }
        // The token's cell counts as the one before the first path cell, so moving back onto it
        // takes off (1,2) and leaves nothing.
        Assert.Empty(path);
        foreach (var (c, r) in ThreeUp) Assert.Equal(Palette.NumberColors[(int)game.Cell(c, r).damage - 1], game.Cell(c, r).Sprite!.Color);
    }

    /// <summary>
    /// Two ways to call off a move: releasing over the token or beyond the board. Neither may
    /// charge, raise, move or record anything.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LettingGoOnTheTokenOrOffTheBoardGivesThePathUp(bool offTheBoard)
    {
        using var game = Setup(40, (4, 7), ((1, 2), 2), ((1, 3), 3));
        var t = game.Token.Transform.Position;
        game.Host.MoveMouseToWorld(new Vector2(t.X, t.Y));
        game.Host.PressMouse();
        game.Host.Frame();
        foreach (var (c, r) in new[] { (1, 2), (2, 2) })
        {
            game.Host.MoveMouse(game.CellScreen(c, r));
            game.Host.Frame();
        }
        // (2, 2) neighbours the token's cell, so the way back onto the token passes no other cell.
        game.Host.MoveMouse(offTheBoard ? game.Host.CanvasToScreen(new Vector2(540f, 1700f)) : game.CellScreen(1, 1));
        game.Host.Frame();
        // The path still has both cells while the button is down. Coming onto the token from (2,2)
        // takes nothing off, because the cell before the end is (1,2); the release is what clears
        // the path.
        Assert.Equal(2, game.Select.blocchiSelezionati.Count);
        game.Host.ReleaseMouse();
        game.Host.Frame();
        game.Host.RunFor(0.5f);

        Assert.Empty(game.Select.blocchiSelezionati);
        Assert.Equal(40, game.Token.punti);
        Assert.Equal((1f, 1f), (game.Token.x, game.Token.y));
        Assert.Equal(new Vector3(game.Grid.CellPosition(1, 1), -1f), game.Token.Transform.Position);
        Assert.Equal(2f, game.Cell(1, 2).damage);
        Assert.Equal(Palette.NumberColors[1], game.Cell(1, 2).Sprite!.Color);
        Assert.Empty(game.Select.UndoHistory);
        Assert.Null(game.Touch.touchedObject);
        Assert.Equal(Color.White, game.Token.GetComponent<SpriteRenderer>()!.Color);
        Assert.DoesNotContain(game.Log, e => e.Message.StartsWith("swipe ", StringComparison.Ordinal));

        // The next drag plays as usual.
        game.Walk((1, 2));
        // 40 - 2 = 38: the cell still charges 2, so the path given up has not raised it.
        Assert.Equal(38, game.Token.punti);
    }

    /// <summary>
    /// With no cells given, the drag is a press and a release on the token. The pick is heard once,
    /// but an undo record here would make the next undo take back nothing.
    /// </summary>
    [Fact]
    public void ATapWithNoDragIsNoMoveAndTakesNoUndoRecord()
    {
        using var game = Setup(12, (4, 7));
        game.DragMouse();
        Assert.Equal(0, game.Count("UNDO Salvato"));
        Assert.Empty(game.Select.UndoHistory);
        Assert.Equal(Color.White, game.Token.GetComponent<SpriteRenderer>()!.Color);
        Assert.Null(game.Touch.touchedObject);
        Assert.True(game.Select.inputEnable);
        Assert.Single(game.Host.Audio.Plays, p => p.Clip == "Click Rorav");
    }

    /// <summary>
    /// The walk costs 2 + 3 + 4 = 9. With 9 points on the marker the level is complete; with 10 one
    /// point is left and play goes on, even on the marker; with 9 off the marker the 0 loses; with
    /// 8 the -1 loses despite the marker.
    /// </summary>
    [Theory]
    [InlineData(9, true, 1, false)]
    [InlineData(10, true, 0, false)]
    [InlineData(9, false, 0, true)]
    [InlineData(8, true, 0, true)]
    public void VerdictAtTheEndOfAWalk(int points, bool markerOnLastCell, int levelsCompleted, bool gameOver)
    {
        using var game = Setup(points, markerOnLastCell ? (1, 4) : (4, 7), ((1, 2), 2), ((1, 3), 3), ((1, 4), 4));
        game.DragMouse(ThreeUp);
        game.Host.RunFor(0.6f);
        Assert.Equal(levelsCompleted, game.Select.livello);
        Assert.Equal(gameOver, game.Grid.isGameOver);
        if (levelsCompleted == 1)
        {
            Assert.True(game.Cell(1, 4).isBlack);
            Assert.Equal(game.Select.coloreNero, game.Cell(1, 4).Sprite!.Color);
            // Entry 4 is the colour of the number 5, to which the walk raised the 4. The cell
            // turns black and its digit carries the colour instead.
            Assert.Equal(Palette.NumberColors[4], game.Cell(1, 4).textDamage!.Color);
            Assert.Equal(1, game.Count("TROVATO MATCH"));
        }
        if (gameOver)
        {
            var token = game.Grid.newRorav[0]!;
            Assert.Equal(Palette.DeadToken, token.GetComponent<SpriteRenderer>()!.Color);
            // The dead token is tinted first and hidden later, so it is still visible at the check
            // above and gone after this further wait.
            game.Host.RunFor(0.6f);
            Assert.False(token.ActiveSelf);
            Assert.Contains(game.Host.Audio.Plays, p => p.Clip == "Game Over");
        }
    }

    [Fact]
    public void CompletingALevelBlackensTheCellAndBringsTheNextLevel()
    {
        using var game = Setup(9, (1, 4), ((1, 2), 2), ((1, 3), 3), ((1, 4), 4));
        var oldToken = game.Grid.newRorav[0]!;
        var oldMarker = game.Grid.segnalino!;
        game.DragMouse(ThreeUp);
        game.Host.RunFor(0.5f);
        Assert.True(oldToken.IsDestroyed);
        Assert.True(oldMarker.IsDestroyed);
        // The level's objects go before the counter changes: half a second in, the old token and
        // marker are destroyed while the text still reads 0.
        Assert.Equal("0", game.Select.textLivello!.Text);

        game.Host.RunFor(0.9f);
        Assert.Equal("1", game.Select.textLivello!.Text);
        var grid = game.Grid;
        Assert.NotSame(oldToken, grid.newRorav[0]);
        Assert.False(grid.blocco!.GetComponent<Blocchi>()!.isBlack);
        // The next target must be an unfinished cell and not the one just completed, or the new
        // level could not be played to its end.
        Assert.NotSame(grid.hex_go[1, 4], grid.blocco);
        Assert.True(grid.hex_go[1, 4]!.ActiveSelf);
        Assert.Empty(game.Select.UndoHistory);
        var token = game.Token;
        // The new token's points are the win bonus, the curve's value at its distance cut down to
        // a whole number, and 18 on top.
        Assert.Equal(game.Select.contVittorie + (int)grid.curveRorav.Evaluate(token.distTraLillyeRiga) + 18, token.punti);
        Assert.Contains(game.Host.Audio.Plays, p => p.Clip == "Completation");
    }

    /// <summary>
    /// Everything a copy holds that a reader of it could see: each object's name, tag, flags and local
    /// placement; every field of the game's components; the public properties of the engine's.
    /// </summary>
    private static List<string> StateOf(GameObject root)
    {
        var lines = new List<string>();
        void Visit(Transform t, string path)
        {
            var go = t.GameObject;
            lines.Add($"{path}: tag {go.Tag}, active {go.ActiveSelf}, destroyed {go.IsDestroyed}, at {t.LocalPosition}, turned {t.LocalRotation}, scaled {t.LocalScale}");
            foreach (var c in go.Components)
            {
                var type = c.GetType();
                // Engine components are compared by what they show in public, the game's own by
                // all fields they declare, private ones included, so state left over inside a
                // reused component cannot hide.
                var members = type.Assembly == typeof(Component).Assembly
                    ? type.GetProperties(BindingFlags.Instance | BindingFlags.Public).Select(p => (p.Name, p.GetValue(c)))
                    : type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).Select(f => (f.Name, f.GetValue(c)));
                foreach (var (name, value) in members) lines.Add($"{path} {type.Name}.{name} = {Shown(value)}");
            }
            for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), path + "/" + t.GetChild(i).GameObject.Name);
        }
        Visit(root.Transform, root.Name);
        return lines;
    }

    /// <summary>
    /// Values become text that does not depend on identity, since the two copies compared live in
    /// different engines: objects are given by name, components by type and owner. Collections are
    /// compared by their number of entries and not by content.
    /// </summary>
    private static string Shown(object? value) => value switch
    {
        null => "none",
        string s => '"' + s + '"',
        Component c => c.GetType().Name + " of " + c.GameObject.Name,
        GameObject o => o.Name,
        Transform t => "transform of " + t.GameObject.Name,
        ValueType v => v.ToString() ?? "",
        System.Collections.ICollection list => list.Count + " entries",
        _ => value.GetType().Name,
    };

    [Fact]
    public void TheTokenAndMarkerMadeFromOnesOfPastLevelsAreWhatNewCopiesWouldBe()
    {
        using var game = new GameFixture();
        var grid = game.Grid;
        // Collects each token and marker as it appears, so that a later one can be recognised as
        // the same object used again.
        var seen = new HashSet<GameObject>();
        // Each level is completed by a walk: its token is picked, turned, squashed and tinted, its marker pulses.
        foreach (var target in new[] { (1, 2), (2, 2), (2, 1), (0, 1) })
        {
            seen.Add(grid.newRorav[0]!);
            seen.Add(grid.segnalino!);
            game.OneStepFromCompletion((1, 1), target);
            game.Walk(target);
            game.Host.RunFor(1f);
            Assert.Equal("NewRorav0", grid.newRorav[0]!.Name);
            Assert.Same(grid.Transform, grid.newRorav[0]!.Transform.Parent);
        }
        Assert.Contains(grid.newRorav[0]!, seen);
        Assert.Contains(grid.segnalino!, seen);

        // Destroyed as a level's end destroys them, the next copies are made from old ones, straight from the template.
        var at = new Vector3(grid.CellPosition(3, 5), -1f);
        // Nothing has been destroyed in this engine, so its copies are built new and serve as the
        // measure for the reused ones.
        using var fresh = new HeadlessHost();
        foreach (var (template, made) in new[] { (grid.roravTemplate!, GameTemplates.Token()), (grid.segnale!, GameTemplates.Marker()) })
        {
            game.Engine.Destroy(grid.newRorav[0]);
            game.Engine.Destroy(grid.segnalino);
            // A frame has to pass so that the destroyed objects are ready to be used again by the
            // Instantiate below.
            game.Host.Frame();
            var again = game.Engine.Instantiate(template, at, Vector3.Zero);
            Assert.Contains(again, seen);
            Assert.Equal(StateOf(fresh.Engine.Instantiate(made, at, Vector3.Zero)), StateOf(again));
            // Both slots get the copy so that the next round destroys it, whichever template it
            // was made from.
            grid.newRorav[0] = again;
            grid.segnalino = again;
        }
    }

    [Fact]
    public void NoFrameOfACompletedLevelAllocatesOnceLevelsHaveComeAndGone()
    {
        // Files written as the window writes them, the log not kept in memory: as in the window.
        using var game = new GameFixture(writeFilesOffFrame: true);
        game.Engine.Log.Capture = false;
        // Texts are made once per value for the whole run; the values of these levels are made here.
        for (int i = -100; i <= 100; i++) NumberText.Of(i);
        // Fills the two-digit texts for 0 to 59, the range of a clock's seconds, before any
        // measuring.
        for (int i = 0; i < 60; i++) NumberText.TwoDigits(i);
        var host = game.Host;
        var bytes = new List<long>();
        // Around the token at (1,1); the first two levels make what later ones use again.
        foreach (var target in new[] { (1, 2), (2, 2), (2, 1), (0, 1), (1, 0) })
        {
            game.OneStepFromCompletion((1, 1), target);
            host.MoveMouseToWorld(game.Grid.CellPosition(1, 1));
            host.PressMouse();
            host.Frame();
            host.MoveMouse(game.CellScreen(target.Item1, target.Item2));
            host.Frame();
            host.Audio.Clear();
            // From the release: the walk, the arrival, the effects and the next level's token, its save asked.
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.ReleaseMouse();
            host.RunFor(1.4f);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            // Shows that the measured stretch really reached the next level. The text made for the
            // comparison comes after the count, so it does not spoil it.
            Assert.Equal(game.Select.livello.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Select.textLivello!.Text);
        }
        // Of five levels the first two may allocate while objects are first made; the other three
        // must allocate exactly nothing.
        Assert.Equal(new long[] { 0, 0, 0 }, bytes.Skip(2));
    }

    /// <summary>
    /// Four levels are completed by the debug call, without walks. The bonus read after each goes
    /// 0, 2, 2, 4, so it rises with the second and the fourth.
    /// </summary>
    [Fact]
    public void WinBonusGrowsByTwoOnEverySecondLevel()
    {
        using var game = new GameFixture();
        var bonus = new List<int>();
        for (int level = 0; level < 4; level++)
        {
            game.Select.DebugVictoryCondition();
            bonus.Add(game.Select.contVittorie);
            game.Host.RunFor(1f);
        }
        Assert.Equal(new[] { 0, 2, 2, 4 }, bonus);
        Assert.Equal(4, game.Select.livello);
        Assert.Equal(4, game.Grid.hex_go.Cast<GameObject>().Count(c => c.GetComponent<Blocchi>()!.isBlack));
    }

    [Fact]
    public void TheLastCellTurningBlackWinsTheBoard()
    {
        using var game = new GameFixture();
        var grid = game.Grid;
        // Everything but the current target is black already, so completing the target finishes
        // the board.
        foreach (var cell in grid.hex_go)
            if (cell != grid.blocco) cell!.GetComponent<Blocchi>()!.isBlack = true;
        game.Select.DebugVictoryCondition();
        game.Host.RunFor(1f);
        Assert.True(grid.isWin);
        Assert.Equal("1", game.Select.textLivello!.Text);
        Assert.True(grid.newRorav[0]!.IsDestroyed);
        // No next level follows a win: the old token is destroyed, and the search by tag shows
        // that no new one has taken its place.
        Assert.Null(game.Engine.World.FindWithTag("rorav"));
        Assert.Equal(1, game.Engine.Prefs.GetInt("IsWin"));
    }

    [Fact]
    public void OneArrivalCompletesOneLevelWhenBothChecksSeeIt()
    {
        using var game = Setup(9, (1, 4), ((1, 2), 2), ((1, 3), 3), ((1, 4), 4));
        game.DragMouse(ThreeUp);
        game.Host.RunFor(1.5f);
        Assert.Equal(1, game.Select.livello);
        // The message belongs to a completion, so one line, together with level 1 above, shows
        // that the arrival was not counted twice.
        Assert.Equal(1, game.Log.Count(e => e.Message.StartsWith("Posizione segnalino", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Points play no part in this mode: the token keeps its 20 while the steps draw on health
    /// instead. Health runs out before the path is done, the remaining steps are still walked, and
    /// the loss must stand at the end.
    /// </summary>
    [Fact]
    public void HealthModeEndsTheGameAtZeroButTheWalkStillFinishes()
    {
        using var game = new GameFixture(mode: ScoringMode.Health);
        game.PlaceToken(1, 1, 20);
        game.PlaceMarker(4, 7);
        foreach (var (c, r) in ThreeUp) game.SetNumber(c, r, 4);
        game.Select.currentHealth = 0.05f;
        game.DragMouse(ThreeUp);
        var panel = game.Find<Board>();
        // Stops at the first frame with no health left, to look at the game while the walk is
        // under way; 30 frames are the limit.
        for (int i = 0; i < 30 && panel.currentHealth > 0f; i++) game.Host.Frame();
        Assert.True(panel.currentHealth <= 0f);
        // Time runs at half speed from the loss, and the path still has cells to walk. Two seconds
        // later the speed is back to 1.
        Assert.Equal(0.5f, game.Engine.Time.TimeScale);
        Assert.NotEmpty(game.Select.blocchiSelezionati);
        game.Host.RunFor(2f);
        Assert.Equal(20, game.Token.punti);
        Assert.Equal((1f, 4f), (game.Token.x, game.Token.y));
        // Below 0 and not held there, because the steps after the loss go on taking health.
        Assert.True(game.Find<Board>().currentHealth < 0f);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.True(game.Grid.isGameOver, "the save must not bring a lost game back");
        Assert.Equal(0, game.Select.livello);
    }

    [Fact]
    public void TouchPathPicksOnBeganAndWalksOnEnded()
    {
        using var game = Setup(9, (1, 4), ((1, 2), 2), ((1, 3), 3), ((1, 4), 4));
        // Switches the input from mouse to touch, so the finger events below are what drives the
        // game.
        game.Find<SelectHexSwipe>().mouse = false;
        var t = game.Token.Transform.Position;
        game.Host.TouchWorld(0, new Vector2(t.X, t.Y), TouchPhase.Began);
        game.Host.Frame();
        Assert.NotNull(game.Touch.touchedObject);
        foreach (var (c, r) in ThreeUp)
        {
            game.Host.TouchWorld(0, game.Grid.CellPosition(c, r), TouchPhase.Moved);
            game.Host.Frame();
        }
        // Lifting the finger on the last cell starts the walk, as releasing the mouse does. The
        // points come out at 9 - 2 - 3 - 4 = 0 on the marker, hence the completed level.
        game.Host.TouchWorld(0, game.Grid.CellPosition(1, 4), TouchPhase.Ended);
        game.Host.Frame();
        Assert.Equal(1, game.Count("Primo UNDO Salvato"));
        game.Host.RunFor(1.5f);
        Assert.Equal(1, game.Select.livello);
    }
}
