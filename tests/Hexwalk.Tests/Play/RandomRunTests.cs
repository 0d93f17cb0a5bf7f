using Hexwalk.Engine;
using Hexwalk.Play;
using Hexwalk.Rules;
using Hexwalk.Save;
using Hexwalk.Scene;

namespace Hexwalk.Tests.Play;

/// <summary>
/// A long seeded run of random play with every kind of undo pressed at random moments: the board stays
/// sound in every frame, and whatever the game writes on the way must load back.
/// </summary>
public class RandomRunTests
{
    private enum Undo { MoveKeys, MoveButton, LevelButton, GameOverButton }

    /// <summary>What the run has seen so far, for the checks that compare frames.</summary>
    private sealed class Seen
    {
        public GameSession? Session;
        public readonly HashSet<(int, int)> Black = new();
        public int Level;
        public int UndosInWalks, UndosInLosses, UndosInAdvances;
    }

    [Theory]
    [InlineData(11, ScoringMode.Points)]
    [InlineData(12, ScoringMode.Points)]
    [InlineData(17, ScoringMode.Health)]
    public void RandomPlayWithUndosKeepsTheBoardSoundAndEverySaveLoadsBack(int seed, ScoringMode mode)
    {
        using var game = new GameFixture(seed: seed, mode: mode);
        var random = new Random(seed);
        string path = SaveFile.PathIn(game.Engine);
        byte[] seen = File.ReadAllBytes(path);
        var state = new Seen();
        int saves = 0, levels = 0;

        for (int step = 0; step < 400; step++)
        {
            // Home on the game-over screen leads to the start screen; the run plays on with a new game.
            if (!game.Session.IsStarted)
            {
                game.ClickButton("Play");
                game.FinishTutorial();
            }
            int action = random.Next(10);
            if (action < 6 && game.TokenView.TokenObject is { IsDestroyed: false, ActiveSelf: true })
            {
                game.DragMouse(RandomPath(game, random));
            }
            else if (action == 6)
            {
                Press(game, (Undo)random.Next(4), state, step);
            }
            else if (action == 7 && game.State.HasToken && !game.State.IsWon && !game.Session.IsWalking && !game.State.IsGameOver && !game.Session.IsLossPlayingOut)
            {
                // A finished level, as a lucky walk would give: black cells and new tokens get saved too.
                game.CompleteLevel();
                levels++;
            }

            int frames = random.Next(0, 40);
            for (int f = 0; f < frames; f++)
            {
                // Undo at any moment: in a walk, in a death, in a level advance.
                if (random.Next(24) == 0) Press(game, (Undo)random.Next(4), state, step);
                else Frame(game, state, step);

                // A save the game made on its own (a new token, a new level) must read back as well.
                byte[] now = File.ReadAllBytes(path);
                if (!now.AsSpan().SequenceEqual(seen))
                {
                    var read = SaveFile.Read(game.Engine, game.Session.Layout);
                    Assert.True(read.Record is not null, Problem(game, step, read));
                    seen = now;
                }
                // And so must one made at any moment the game may save: between moves, mid-death, between
                // levels (a quit plays a walk out before it saves, so no save sees a token mid-walk).
                if (random.Next(8) == 0 && game.State.HasToken && !game.Session.IsWalking)
                {
                    game.Session.SaveAsLeft();
                    var read = SaveFile.Read(game.Engine, game.Session.Layout);
                    Assert.True(read.Record is not null, Problem(game, step, read));
                    AssertHolds(game.State, read.Record);
                    // Its level's start goes with it, so a loss comes back undoable.
                    Assert.True(read.Record.LevelStart is not null && read.Record.IsUndoableLoss == game.State.IsGameOver, Problem(game, step, read));
                    seen = File.ReadAllBytes(path);
                    saves++;
                }
            }
        }

        Assert.True(saves > 100 && levels > 10, $"{saves} saves, {levels} levels");
        Assert.True(state.UndosInWalks > 0 && state.UndosInLosses > 0 && state.UndosInAdvances > 0,
            $"undos in walks {state.UndosInWalks}, in losses {state.UndosInLosses}, in level advances {state.UndosInAdvances}");
    }

    /// <summary>The record read back holds the state it was written from, field for field.</summary>
    private static void AssertHolds(GameState written, GameRecord read)
    {
        var board = written.Board;
        Assert.Equal((board.Columns, board.Rows), (read.Columns, read.Rows));
        for (int c = 0; c < board.Columns; c++)
            for (int r = 0; r < board.Rows; r++)
                Assert.Equal((board.NumberAt(new Cell(c, r)), board.IsBlack(new Cell(c, r))), (read.Numbers[c, r], read.Black[c, r]));
        Assert.Equal(written.Target, read.Target);
        Assert.Equal((written.Token.Cell, written.Token.Points, written.Token.Position), (read.TokenCell, read.TokenPoints, read.TokenPosition));
        Assert.Equal((written.Level, written.WinBonus, written.IsGameOver), (read.Level, read.WinBonus, read.IsGameOver));
        Assert.Equal((written.Clock, written.Best), (read.Clock, read.Best));
    }

    /// <summary>Presses an undo the way a player does: Ctrl+Z, or a click on the button where it stands on screen.</summary>
    private static void Press(GameFixture game, Undo kind, Seen state, int step)
    {
        if (game.Session.IsWalking) state.UndosInWalks++;
        if (game.Session.IsLossPlayingOut) state.UndosInLosses++;
        if (game.Session.IsBetweenLevels && !game.State.IsWon) state.UndosInAdvances++;
        if (kind == Undo.MoveKeys)
        {
            game.Host.SetKey(Key.LeftControl, true);
            game.Host.SetKey(Key.Z, true);
            Frame(game, state, step);
            game.Host.SetKey(Key.Z, false);
            game.Host.SetKey(Key.LeftControl, false);
        }
        else
        {
            var button = kind switch
            {
                Undo.MoveButton => Named(game, "UndoMove"),
                Undo.LevelButton => Named(game, "UndoLevel"),
                _ => Named(game, "GameOver").GetComponentInChildren<Button>()!.GameObject,
            };
            var rect = button.GetComponent<RectTransform>()!.CanvasRect;
            game.Host.MoveMouse(game.Host.CanvasToScreen(rect.Center));
            game.Host.PressMouse();
            Frame(game, state, step);
            game.Host.ReleaseMouse();
        }
        Frame(game, state, step);
    }

    private static void Frame(GameFixture game, Seen state, int step)
    {
        game.Host.Frame();
        CheckBoard(game, state, step);
    }

    /// <summary>What holds in every frame of any game: numbers 1 to 10, one target, a live token in play, no completed level taken back.</summary>
    private static void CheckBoard(GameFixture game, Seen state, int step)
    {
        var session = game.Session;
        var s = session.State;
        string at = $"step {step}, frame {game.Engine.Time.FrameCount}";
        if (session != state.Session)
        {
            // A click on "new game" loaded the scene again: a new game starts from nothing.
            state.Session = session;
            state.Black.Clear();
            state.Level = 0;
        }
        // Home led to the start screen: there is no board until Play.
        if (!session.IsStarted) return;
        for (int c = 0; c < s.Board.Columns; c++)
            for (int r = 0; r < s.Board.Rows; r++)
            {
                int number = game.Number(c, r);
                Assert.True(number is >= 1 and <= 10, $"{at}: cell {c},{r} holds {number}");
                if (game.IsBlack(c, r)) state.Black.Add((c, r));
                else Assert.False(state.Black.Contains((c, r)), $"{at}: an undo took back the completed cell {c},{r}");
            }
        Assert.True(s.Level >= state.Level, $"{at}: an undo took the level back from {state.Level} to {s.Level}");
        state.Level = s.Level;

        int markers = game.Engine.World.Objects.Count(o => o.Name.StartsWith("TargetMarker", StringComparison.Ordinal) && !o.IsDestroyed);
        Assert.True(markers <= 1, $"{at}: {markers} targets");
        var screen = Named(game, "GameOver");
        Assert.True(!screen.ActiveSelf || s.IsGameOver, $"{at}: the game-over screen is up over a game in play");

        if (s.IsGameOver || s.IsWon || session.IsBetweenLevels) return;
        Assert.True(markers == 1 && s.Target is { } target && !s.Board.IsBlack(target), $"{at}: no target in play");
        var token = game.TokenView.TokenObject;
        Assert.True(token is { IsDestroyed: false, ActiveInHierarchy: true }, $"{at}: no live token in play");
        Assert.True(token!.GetComponent<SpriteRenderer>()!.Color.A > 0f, $"{at}: the token in play is invisible");
    }

    private static GameObject Named(GameFixture game, string name) =>
        game.Engine.World.Objects.FirstOrDefault(o => o.Name == name) ?? throw new InvalidOperationException(name + " missing");

    /// <summary>
    /// A chain of one to four neighbouring cells from the token, sometimes doubling back. Each step is one of
    /// the six neighbours held to the board's edges, so at an edge a finger sometimes stays on its cell.
    /// </summary>
    private static (int C, int R)[] RandomPath(GameFixture game, Random random)
    {
        var path = new List<(int C, int R)>();
        var board = game.State.Board;
        var at = game.Token.Cell;
        int length = random.Next(1, 5);
        for (int i = 0; i < length; i++)
        {
            if (!board.Contains(at)) break;
            var next = HexNeighbors.Step(at, HexNeighbors.Directions[random.Next(HexNeighbors.Directions.Count)]);
            at = new Cell(Math.Clamp(next.Column, 0, board.Columns - 1), Math.Clamp(next.Row, 0, board.Rows - 1));
            path.Add((at.Column, at.Row));
        }
        return path.ToArray();
    }

    private static string Problem(GameFixture game, int step, SaveRead read) =>
        $"step {step}: {read.Problem} | " + string.Join(" | ", game.Log.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).TakeLast(3));
}
