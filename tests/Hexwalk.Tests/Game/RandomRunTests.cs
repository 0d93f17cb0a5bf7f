using Hexwalk.Engine;
using Hexwalk.Game;

namespace Hexwalk.Tests;

/// <summary>A long seeded run of random play: whatever the game writes on the way must load back.</summary>
public class RandomRunTests
{
    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    public void EverySaveWrittenDuringRandomPlayLoadsBackEqual(int seed)
    {
        using var game = new GameFixture(seed: seed);
        var random = new Random(seed);
        string path = SaveSystem.SavePath(game.Engine);
        byte[] seen = File.ReadAllBytes(path);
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
                if (random.Next(2) == 0) game.Select.Undo();
                else game.Select.SwithcUNDO();
            }
            else if (action == 7 && game.Grid.newRorav is [{ IsDestroyed: false }, ..] && !game.Grid.isWin)
            {
                // A finished level, as a lucky walk would give: black cells and new tokens get saved too.
                game.Select.DebugVictoryCondition();
                levels++;
            }

            int frames = random.Next(0, 40);
            for (int f = 0; f < frames; f++)
            {
                game.Host.Frame();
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
    }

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
