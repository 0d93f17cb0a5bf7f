using Hexwalk.Engine;
using Hexwalk.Game;
using Hexwalk.Scene;

namespace Hexwalk.Tests;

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
        public HexaGrid? Grid;
        public readonly HashSet<(int, int)> Black = new();
        public int Level;
        public int UndosInWalks, UndosInLosses, UndosInAdvances;
    }

    [Theory]
    [InlineData(11, ScoringMode.Points)]
    [InlineData(12, ScoringMode.Points)]
    [InlineData(16, ScoringMode.Health)]
    public void RandomPlayWithUndosKeepsTheBoardSoundAndEverySaveLoadsBack(int seed, ScoringMode mode)
    {
        using var game = new GameFixture(seed: seed, mode: mode);
        var random = new Random(seed);
        string path = SaveSystem.SavePath(game.Engine);
        byte[] seen = File.ReadAllBytes(path);
        var state = new Seen();
        int saves = 0, levels = 0;

        for (int step = 0; step < 400; step++)
        {
            int action = random.Next(10);
            if (action < 6 && game.Grid.newRorav is [{ IsDestroyed: false, ActiveSelf: true }, ..])
            {
                game.DragMouse(RandomPath(game, random));
            }
            else if (action == 6)
            {
                Press(game, (Undo)random.Next(4), state, step);
            }
            else if (action == 7 && game.Grid.newRorav is [{ IsDestroyed: false }, ..] && !game.Grid.isWin && game.Select.inputEnable && !game.Grid.isGameOver)
            {
                // A finished level, as a lucky walk would give: black cells and new tokens get saved too.
                game.Select.DebugVictoryCondition();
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
                    Assert.True(SaveSystem.LoadPlayer(game.Engine) is not null, Problem(game, step));
                    seen = now;
                }
                // And so must one made at any moment: mid-walk, mid-death, between levels.
                if (random.Next(8) == 0 && game.Grid.newRorav is [{ IsDestroyed: false }, ..])
                {
                    game.Select.SavePlayer();
                    var written = new GameData(game.Token, game.Grid, game.Select, game.Find<Timer>());
                    var read = SaveSystem.LoadPlayer(game.Engine);
                    Assert.True(read is not null, Problem(game, step));
                    SaveTests.AssertSameRecord(written, read);
                    seen = File.ReadAllBytes(path);
                    saves++;
                }
            }
        }

        Assert.True(saves > 100 && levels > 10, $"{saves} saves, {levels} levels");
        Assert.True(state.UndosInWalks > 0 && state.UndosInLosses > 0 && state.UndosInAdvances > 0,
            $"undos in walks {state.UndosInWalks}, in losses {state.UndosInLosses}, in level advances {state.UndosInAdvances}");
    }

    /// <summary>Presses an undo the way a player does: Ctrl+Z, or a click on the button where it stands on screen.</summary>
    private static void Press(GameFixture game, Undo kind, Seen state, int step)
    {
        if (!game.Select.inputEnable) state.UndosInWalks++;
        if (game.Touch.LossPlayingOut) state.UndosInLosses++;
        if (game.Select.BetweenLevels && !game.Grid.isWin) state.UndosInAdvances++;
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
        var grid = game.Grid;
        var select = game.Select;
        string at = $"step {step}, frame {game.Engine.Time.FrameCount}";
        if (grid != state.Grid)
        {
            // A click on "new game" loaded the scene again: a new game starts from nothing.
            state.Grid = grid;
            state.Black.Clear();
            state.Level = 0;
        }
        for (int c = 0; c < grid.width; c++)
            for (int r = 0; r < grid.height; r++)
            {
                var cell = game.Cell(c, r);
                Assert.True(cell.damage is >= 1f and <= 10f && cell.damage == MathF.Floor(cell.damage), $"{at}: cell {c},{r} holds {cell.damage}");
                if (cell.isBlack) state.Black.Add((c, r));
                else Assert.False(state.Black.Contains((c, r)), $"{at}: an undo took back the completed cell {c},{r}");
            }
        Assert.True(select.livello >= state.Level, $"{at}: an undo took the level back from {state.Level} to {select.livello}");
        state.Level = select.livello;

        int markers = game.Engine.World.Objects.Count(o => o.Name.StartsWith("Segnale", StringComparison.Ordinal) && !o.IsDestroyed);
        Assert.True(markers <= 1, $"{at}: {markers} targets");
        var screen = Named(game, "GameOver");
        Assert.True(!screen.ActiveSelf || grid.isGameOver, $"{at}: the game-over screen is up over a game in play");

        if (grid.isGameOver || grid.isWin || select.BetweenLevels) return;
        Assert.True(markers == 1 && grid.blocco is { } target && !target.GetComponent<Blocchi>()!.isBlack, $"{at}: no target in play");
        var token = grid.newRorav.Length > 0 ? grid.newRorav[0] : null;
        Assert.True(token is { IsDestroyed: false, ActiveInHierarchy: true }, $"{at}: no live token in play");
        Assert.True(token!.GetComponent<SpriteRenderer>()!.Color.A > 0f, $"{at}: the token in play is invisible");
    }

    private static GameObject Named(GameFixture game, string name) =>
        game.Engine.World.Objects.FirstOrDefault(o => o.Name == name) ?? throw new InvalidOperationException(name + " missing");

    /// <summary>A chain of one to four neighbouring cells from the token, sometimes doubling back.</summary>
    private static (int C, int R)[] RandomPath(GameFixture game, Random random)
    {
        var path = new List<(int C, int R)>();
        var at = ((int)game.Token.x, (int)game.Token.y);
        int length = random.Next(1, 5);
        for (int i = 0; i < length; i++)
        {
            var cell = game.Grid.hex_go[at.Item1, at.Item2]?.GetComponent<Blocchi>();
            if (cell is null) break;
            cell.TrovaVicini();
            if (cell.vicini.Count == 0) break;
            var next = cell.vicini[random.Next(cell.vicini.Count)];
            at = ((int)next.X, (int)next.Y);
            path.Add(at);
        }
        return path.ToArray();
    }

    private static string Problem(GameFixture game, int step) =>
        $"step {step}: " + string.Join(" | ", game.Log.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).TakeLast(3));
}
