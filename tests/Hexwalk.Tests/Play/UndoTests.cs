/*
 * Checks the two undos against a running game: UndoMove pops one state off the session's history,
 * while UndoLevel returns to the level's saved start. A test arranges the token, marker and
 * numbers first, and where that arrangement is to be the level's start it calls Save before
 * moving. Walk returns with the walk finished, but DragMouse only sets it going, so time must run
 * on before the next step. This matters because an undo is refused during a walk or a level
 * advance. The undos are reached by direct calls, by Ctrl+Z and by the buttons on screen.
 */
using Hexwalk.Engine;
using Hexwalk.Rules;
using Hexwalk.Save;
using Hexwalk.Screens;

namespace Hexwalk.Tests.Play;

/// <summary>Taking moves back: one at a time (Ctrl+Z, the small button), or the whole level back to its saved start.</summary>
public class UndoTests
{
    // From (1,1) up the left side: (1,2), (1,3), (1,4) are a chain of neighbours.
    private static readonly (int, int)[] ThreeUp = { (1, 2), (1, 3), (1, 4) };

    /// <summary>
    /// Nothing is saved after the arranging below, so the level's start remains the position the
    /// game dealt, and the undo has to restore that token, its points and that target.
    /// </summary>
    [Fact]
    public void UndoLevelAfterAGameOverShowsTheWhiteTokenAtItsSavedPlace()
    {
        using var game = new GameFixture();
        // Read before anything is changed: a new game has already written its start to the file.
        var saved = SaveFile.Read(game.Engine, game.Session.Layout).Record!;
        var marker = game.Board.TargetMarker!;
        var token = game.TokenObject;
        var start = token.Transform.Position;
        // The token stands wherever it was dealt, so a neighbour is looked up. It must not be (4,
        // 7), where the marker goes next, or the walk would end on the target.
        var next = HexNeighbors.Directions.Select(d => HexNeighbors.Step(game.Token.Cell, d))
            .First(c => game.State.Board.Contains(c) && c != new Cell(4, 7));
        game.PlaceMarker(4, 7);
        game.SetNumber(next.Column, next.Row, 5);
        // One point against a cell of 5 loses the token on its first step.
        game.Arrange(s => s.Token.Points = 1);
        game.Walk((next.Column, next.Row));
        // The loss needs time to play out before the token's object is switched off. The same
        // object is switched on again by the undo, which is why the reference taken at the start
        // still serves.
        game.Host.RunFor(0.6f);
        Assert.False(token.ActiveSelf);
        Assert.True(game.State.IsGameOver);

        game.Session.UndoLevel();
        Assert.True(token.ActiveSelf);
        Assert.Equal(Color.White, token.GetComponent<SpriteRenderer>()!.Color);
        Assert.Equal(start, token.Transform.Position);
        Assert.Equal(saved.TokenPoints, game.Token.Points);
        Assert.False(game.State.IsGameOver);
        Assert.Equal(-0.5f, marker.Transform.Position.Z);
        // The marker was moved to (4, 7) above, so matching the saved target's x shows that the
        // undo moved it back.
        Assert.Equal(game.Session.Layout.CellCenter(saved.Target).X, marker.Transform.Position.X);
    }

    /// <summary>
    /// The level's start is saved with the clock at (0, 17), but the undo keeps the later (2, 40):
    /// time already played is not given back.
    /// </summary>
    [Fact]
    public void UndoLevelLeavesTheClockAndPutsTheMarkerAtHalfDepth()
    {
        using var game = new GameFixture();
        game.PlaceToken(1, 1, 30);
        game.PlaceMarker(4, 7);
        game.Session.SetClock(new ClockReading(0, 17));
        game.Session.Save();
        game.Walk((1, 2));
        game.Session.SetClock(new ClockReading(2, 40));
        game.Session.UndoLevel();
        Assert.Equal(new ClockReading(2, 40), game.State.Clock);
        Assert.Equal(-0.5f, game.Board.TargetMarker!.Transform.Position.Z);
    }

    /// <summary>
    /// No numbers are set on the way. A cell holds at most 10, so 40 points outlast three steps
    /// whatever was dealt.
    /// </summary>
    [Fact]
    public void ThreeMovesThenThreeUndosTakeEachMoveBack()
    {
        using var game = new GameFixture();
        // Plays pile up from the game's start, so the clicks of the undos are counted from this
        // base.
        int clicks = game.Host.Audio.Plays.Count(p => p.Clip == "Click");
        game.PlaceToken(1, 1, 40);
        game.PlaceMarker(4, 7);
        var states = new List<(Cell Cell, int Points)>();
        (int, int)[] steps = { (1, 2), (1, 3), (2, 4) };
        foreach (var cell in steps)
        {
            // Taken before the move, so states[i] is what undoing move i must bring back.
            states.Add((game.Token.Cell, game.Token.Points));
            game.DragMouse(cell);
            // Lets the walk finish, since the next drag has to start from the cell the token has
            // reached.
            game.Host.RunFor(0.4f);
        }
        Assert.Equal(1, game.Count("Primo UNDO Salvato"));
        Assert.Equal(2 + 3, game.Count("UNDO Salvato"));
        Assert.Equal(3, game.Session.History.Count);

        // Runs backwards because the last move is taken back first: states[2] comes first, and
        // states[0], with 40 points on (1, 1), comes last.
        for (int i = 2; i >= 0; i--)
        {
            game.Session.UndoMove();
            Assert.Equal(states[i], (game.Token.Cell, game.Token.Points));
        }
        Assert.Equal(0, game.Session.History.Count);
        var before = (game.Token.Cell, game.Token.Points);
        // With nothing left to take back the undo is refused, without its click.
        game.Session.UndoMove();
        Assert.Equal(before, (game.Token.Cell, game.Token.Points));
        // Three undos that acted and one that was refused add three clicks, not four.
        Assert.Equal(clicks + 3, game.Host.Audio.Plays.Count(p => p.Clip == "Click"));
    }

    /// <summary>
    /// The state is kept before the walk is charged, so it holds a game still in play; restoring it
    /// is what lifts the loss caused by 1 point meeting a 5.
    /// </summary>
    [Fact]
    public void UndoAlwaysClearsTheGameOverFlag()
    {
        using var game = new GameFixture();
        game.PlaceToken(1, 1, 1);
        game.PlaceMarker(4, 7);
        game.SetNumber(1, 2, 5);
        game.Walk((1, 2));
        Assert.True(game.State.IsGameOver, "the walk lost the token");
        Assert.False(Assert.Single(game.Session.History.States).IsGameOver, "the move was kept before the loss");
        game.Session.UndoMove();
        Assert.False(game.State.IsGameOver);
    }

    /// <summary>
    /// The cells cost 2 + 3 + 4 = 9, all of the token's points, so it reaches the target with
    /// exactly 0 and completes the level. Undos are tried in every frame from the walk until the
    /// next token stands.
    /// </summary>
    [Fact]
    public void NoUndoOfAnyKindActsDuringAWalkOrALevelAdvance()
    {
        using var game = new GameFixture();
        game.PlaceToken(1, 1, 9);
        game.PlaceMarker(1, 4);
        foreach (var ((c, r), n) in ThreeUp.Zip(new[] { 2, 3, 4 })) game.SetNumber(c, r, n);
        // Kept to tell the old token from the next one. The loop also waits while there is no
        // token, as there may be none between the two.
        var first = game.TokenObject;
        game.DragMouse(ThreeUp);
        game.Host.SetKey(Key.LeftControl, true);
        var session = game.Session;
        var outcome = game.Outcome;
        for (int frame = 0; game.TokenView.TokenObject == first || game.TokenView.TokenObject is null; frame++)
        {
            Assert.True(frame < 120, "the level never advanced");
            session.UndoLevel();
            session.UndoMove();
            outcome.UndoFromGameOver();
            // Ctrl stays down while Z goes down on even frames and up on odd ones, so the shortcut
            // is pressed afresh again and again instead of being held once.
            game.Host.SetKey(Key.Z, frame % 2 == 0);
            game.Host.Frame();
        }
        game.Host.SetKey(Key.Z, false);
        game.Host.SetKey(Key.LeftControl, false);

        Assert.Equal(1, game.State.Level);
        Assert.True(game.IsBlack(1, 4));
        // The walked cells each end one higher, 2 as 3 and 3 as 4, and the target turns black. An
        // undo that had got through would have put the old numbers back.
        Assert.Equal((3, 4), (game.Number(1, 2), game.Number(1, 3)));
        Assert.True(first.IsDestroyed);
        Assert.NotNull(game.Board.TargetMarker);
        Assert.Equal(0, session.History.Count);
        // CanUndo is true here although the history is empty, so it does not tell whether there is
        // a move to take back.
        Assert.True(session.CanUndo, "undo works again once the next token stands");
    }

    /// <summary>
    /// Three games share one directory, and closing a game saves it. The file has to carry both the
    /// place of the quit, (1, 3), and the level's start, (1, 1), through a session in which nothing
    /// moved.
    /// </summary>
    [Fact]
    public void UndoLevelAfterAResumeGoesBackToTheLevelsStartNotToWhereThePlayerQuit()
    {
        using var dir = new TempDirectory();
        (Cell Cell, int Points, int Number) start;
        using (var game = new GameFixture(dataDirectory: dir.Path))
        {
            game.PlaceToken(1, 1, 30);
            game.PlaceMarker(4, 7);
            game.Session.Save();
            // The number on (1, 2) is kept too, because a walk changes the cells it passes and the
            // undo must restore the board as well as the token.
            start = (game.Token.Cell, game.Token.Points, game.Number(1, 2));
            game.Walk((1, 2));
            game.Walk((1, 3));
        }
        // Quit again without a move: the level's start read from the file is saved again, not the place of the quit.
        using (var game = new GameFixture(dataDirectory: dir.Path))
            Assert.Equal(new Cell(1, 3), game.Token.Cell);

        // Opened only after the second game has been closed, so it reads the file which that game
        // wrote.
        using var again = new GameFixture(dataDirectory: dir.Path);
        Assert.Equal(new Cell(1, 3), again.Token.Cell);
        again.Named("UndoLevel").GetComponent<Button>()!.Click();
        Assert.Equal(start, (again.Token.Cell, again.Token.Points, again.Number(1, 2)));
        Assert.Equal(again.Session.Layout.CellCenter(start.Cell), new System.Numerics.Vector2(again.TokenObject.Transform.Position.X, again.TokenObject.Transform.Position.Y));
    }

    /// <summary>
    /// A walk over several cells is one move: a single Ctrl+Z takes back both (1, 3) and (1, 4) and
    /// leaves the first walk standing. The level button then drops that one as well.
    /// </summary>
    [Fact]
    public void CtrlZTakesBackOneMoveAndTheMiddleButtonTheWholeLevel()
    {
        using var game = new GameFixture();
        game.PlaceToken(1, 1, 30);
        game.PlaceMarker(4, 7);
        game.Session.Save();
        game.Walk((1, 2));
        var afterFirst = (game.Token.Points, game.Token.Cell, game.Number(1, 2));
        game.Walk((1, 3), (1, 4));

        game.PressCtrlZ();
        Assert.Equal(afterFirst, (game.Token.Points, game.Token.Cell, game.Number(1, 2)));

        game.Named("UndoLevel").GetComponent<Button>()!.Click();
        Assert.Equal((30, new Cell(1, 1)), (game.Token.Points, game.Token.Cell));
    }

    /// <summary>
    /// The old game must have a move in its history, or Ctrl+Z would have nothing to bring back and
    /// the test would pass for the wrong reason.
    /// </summary>
    [Fact]
    public void CtrlZRightAfterTheMenusNewGameBringsNothingOfTheOldBoardBack()
    {
        using var game = new GameFixture();
        game.PlaceToken(1, 1, 30);
        game.PlaceMarker(4, 7);
        game.Walk((1, 2));
        Assert.Equal(1, game.Session.History.Count);

        game.ClickButton("MenuButton");
        game.Host.RunFor(0.6f);
        game.ClickButton("Reset", under: "Menu");
        game.Host.RunFor(0.6f);
        game.ClickButton("Confirm", under: "ResetScreen");
        // The whole deal is noted right after the confirmation, before another frame is asked for,
        // so a change made by the key press shows up in any cell.
        var dealt = (game.Token.Cell, game.Token.Points, game.State.Target, Numbers(game));

        game.Host.SetKey(Key.LeftControl, true);
        game.Host.SetKey(Key.Z, true);
        game.Host.Frame();
        game.Host.SetKey(Key.Z, false);
        game.Host.SetKey(Key.LeftControl, false);
        game.Host.Frame();
        Assert.Equal(dealt, (game.Token.Cell, game.Token.Points, game.State.Target, Numbers(game)));
        Assert.Equal(0, game.Session.History.Count);
    }

    /// <summary>Every cell's number, column by column, as one comparable text.</summary>
    private static string Numbers(GameFixture game) =>
        string.Join(",", Enumerable.Range(0, game.State.Board.Columns).SelectMany(c => Enumerable.Range(0, game.State.Board.Rows).Select(r => game.Number(c, r))));

    /// <summary>
    /// Follows the buttons through four states: at the level's start, after a move, after its undo,
    /// and after a loss. The Save makes the arranged position the start; otherwise the level button
    /// would have something to go back to.
    /// </summary>
    [Fact]
    public void WithNothingToUndoBothButtonsAreGreyedAndCtrlZSaysSo()
    {
        using var game = new GameFixture();
        game.PlaceToken(1, 1, 30);
        game.PlaceMarker(4, 7);
        game.Session.Save();
        game.Host.Frame();
        var move = game.Named("UndoMove").GetComponent<Button>()!;
        var level = game.Named("UndoLevel").GetComponent<Button>()!;
        var toast = game.Named("Toast");
        // The arrow and the caption grey with the button: a bright arrow would still ask for a press.
        float Lit() => game.Named("Icon", under: "UndoMove").GetComponent<UiImage>()!.Color.A + game.Named("UndoMoveLabel").GetComponentInChildren<UiText>()!.Color.A;
        // Lit adds two alphas, so 2 means both arrow and caption are at full strength, and a sum
        // below 1 means they average less than half.
        Assert.Equal((false, false), (move.Interactable, level.Interactable));
        Assert.True(Lit() < 1f, "the greyed button's arrow and caption are dimmed");
        game.PressCtrlZ();
        Assert.True(toast.ActiveSelf);
        Assert.Equal("Nothing to undo", toast.GetComponent<Toast>()!.Line!.Text);

        game.Walk((1, 2));
        // Gives the toast time to go away, so that the later check can tell a new message from the
        // old one.
        game.Host.RunFor(1.5f);
        Assert.False(toast.ActiveSelf);
        Assert.Equal((true, true), (move.Interactable, level.Interactable));
        Assert.Equal(2f, Lit());
        game.PressCtrlZ();
        Assert.Equal((30, new Cell(1, 1)), (game.Token.Points, game.Token.Cell));
        Assert.False(toast.ActiveSelf, "an undo that took a move back says nothing");
        // Back at the level's start: neither has anything left to take back.
        Assert.Equal((false, false), (move.Interactable, level.Interactable));

        // A lost game always has something to take back.
        game.Arrange(s => s.Token.Points = 1);
        // The cell holds at least 1, so the single point drops to 0 or less away from the target,
        // and the game is lost whatever number was dealt.
        game.Walk((1, 2));
        Assert.True(game.State.IsGameOver);
        Assert.Equal((true, true), (move.Interactable, level.Interactable));
    }
}
