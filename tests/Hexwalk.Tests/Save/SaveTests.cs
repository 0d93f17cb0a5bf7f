/*
 * Checks how a game is written to its save file, read back, and taken up or refused by the next
 * game started on the same folder. A test changes a GameFixture's state or walks a move, saves
 * through its session, then reads the file through SaveFile or as plain JSON. Damaged saves come
 * from tables that map a name to an edit of a good save; the theories run over the names and look
 * the edit up. Quitting a fixture saves too, so a folder's first game must be disposed before the
 * file is changed or a second game starts. AtomicFile's failure hook is static and must be cleared
 * after use.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Hexwalk.Engine;
using Hexwalk.Play;
using Hexwalk.Rules;
using Hexwalk.Save;
using Hexwalk.Screens;
using Path = System.IO.Path;

namespace Hexwalk.Tests.Save;

public class SaveTests
{
    private static string SavePath(GameFixture g) => SaveFile.PathIn(g.Engine);

    /// <summary>
    /// Keeps the record and drops the reason, so it is null for a missing file and for an
    /// unreadable one alike; tests that care why call SaveFile.Read themselves.
    /// </summary>
    private static GameRecord? ReadSave(GameFixture g) => SaveFile.Read(g.Engine, g.Session.Layout).Record;

    private static GameObject SaveFailedNotice(GameFixture g) => g.Find<GameCounters>().SaveFailedNotice!;

    /// <summary>The record holds the state field for field; the best time only <paramref name="withBest"/> (a resumed game takes it from the preferences).</summary>
    internal static void AssertRecordHolds(GameState state, GameRecord record, bool withBest = true)
    {
        // Compared without tolerance: the saved floats must come back as the very same values.
        Assert.Equal(state.Token.Position, record.TokenPosition);
        Assert.Equal(state.Token.Points, record.TokenPoints);
        // The sizes are compared first because the loops below run to the record's own; a record
        // that is too small would otherwise pass with cells unchecked.
        Assert.Equal((state.Board.Columns, state.Board.Rows), (record.Columns, record.Rows));
        for (int c = 0; c < record.Columns; c++)
            for (int r = 0; r < record.Rows; r++)
            {
                Assert.Equal(state.Board.NumberAt(new Cell(c, r)), record.Numbers[c, r]);
                Assert.Equal(state.Board.IsBlack(new Cell(c, r)), record.Black[c, r]);
            }
        Assert.Equal(state.Target, record.Target);
        Assert.Equal((state.Level, state.WinBonus, state.IsGameOver), (record.Level, record.WinBonus, record.IsGameOver));
        Assert.Equal(state.Clock, record.Clock);
        if (withBest) Assert.Equal(state.Best, record.Best);
        // The token's cell is saved apart from its position, so both have to match.
        Assert.Equal(state.Token.Cell, record.TokenCell);
    }

    [Fact]
    public void ARecordReadsBackFieldForField()
    {
        using var game = new GameFixture();
        game.Arrange(s =>
        {
            s.Board.MakeBlack(new Cell(2, 3));
            // No new board draws a 7, so the number read back is the one set here.
            s.Board.SetNumber(new Cell(4, 7), 7);
            s.Level = 5;
            s.WinBonus = 7;
            s.Clock = new ClockReading(3, 42);
            s.Best = new ClockReading(9, 12);
        });
        game.Session.Save();

        var read = ReadSave(game)!;
        AssertRecordHolds(game.State, read);
        Assert.Equal(7, read.Numbers[4, 7]);
        Assert.True(read.Black[2, 3]);

        using var file = JsonDocument.Parse(File.ReadAllText(SavePath(game)));
        var root = file.RootElement;
        // The token's position has three coordinates; the marker, the target and the token's cell
        // have two each. The reader refuses other lengths, as the "short position" damage shows.
        Assert.Equal((3, 2, 2, 2), (root.GetProperty("posizioneRorav").GetArrayLength(), root.GetProperty("posizioneSegnale").GetArrayLength(),
            root.GetProperty("bloccoSelezionato").GetArrayLength(), root.GetProperty("posizioneBloccoRorav").GetArrayLength()));
        // The marker's place is saved as the player sees it.
        var marker = game.Board.TargetMarker!.Transform.Position;
        Assert.Equal(new[] { marker.X, marker.Y }, root.GetProperty("posizioneSegnale").EnumerateArray().Select(e => e.GetSingle()));
        // The exact spacing matters to the tests too: several damages replace text such as this,
        // and a replacement that finds nothing leaves the save good.
        Assert.Contains("\"type\": \"GameData\"", File.ReadAllText(SavePath(game)));
    }

    [Fact]
    public void AGameLeftMidLevelKeepsItsLevelsStartBesideItAndAnOlderFileIsItsOwnStart()
    {
        using var game = new GameFixture();
        game.PlaceToken(1, 1, 30);
        game.PlaceMarker(4, 7);
        game.Arrange(s => s.HealthFraction = 0.6f);
        game.Session.Save();
        // Kept as parsed JSON, so the start saved inside the later file can be compared with it
        // whole, whatever the indentation.
        var atStart = JsonNode.Parse(File.ReadAllText(SavePath(game)))!;
        // A save made at a level's start carries no separate start, because it is that start
        // itself.
        Assert.Null(atStart[SaveKeys.LevelStart]);
        game.Walk((1, 2));
        // SaveAsLeft writes the present state, with the token on (1, 2), and puts the state at the
        // level's start beside it, with the token on (1, 1) and 30 points.
        game.Session.SaveAsLeft();

        var left = JsonNode.Parse(File.ReadAllText(SavePath(game)))!.AsObject();
        Assert.True(JsonNode.DeepEquals(atStart, left["levelStart"]), "the level's start is saved as a level start's save holds it");
        Assert.Equal(0.6f, left["health"]!.GetValue<float>());
        var read = ReadSave(game)!;
        AssertRecordHolds(game.State, read);
        Assert.Equal((new Cell(1, 1), 30, 0.6f), (read.LevelStart!.TokenCell, read.LevelStart.TokenPoints, read.LevelStart.Health));

        // A file from before the two keys: full health, and its own level's start.
        left.Remove("health");
        // Without the keys the record must still decode: health falls back to 1, the level's start
        // to null, and the token stays where the file has it.
        left.Remove("levelStart");
        var older = SaveFile.Decode(System.Text.Encoding.UTF8.GetBytes(left.ToJsonString()), game.Session.Layout);
        Assert.Equal((1f, null, new Cell(1, 2)), (older.Health, older.LevelStart, older.TokenCell));
    }

    [Fact]
    public void ASaveReadsWithNoBoardOnTheScene()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(Path.Combine(dir.Path, "playerData.dat"), HostileFileTests.GoodSave(level: 4));
        // A bare engine with no game on it: the layout is handed to the reader, so nothing has to
        // be looked up in a scene.
        using var engine = new Hexwalk.Engine.Engine(new EngineOptions { DataDirectory = dir.Path });
        var read = SaveFile.Read(engine, BoardLayout.Default);
        Assert.True(read.Record is not null, read.Problem);
        Assert.Equal(4, read.Record.Level);
        Assert.False(read.Record.IsCleared);
    }

    [Fact]
    public void SavingTwiceKeepsOnlyTheSecondRecord()
    {
        using var game = new GameFixture();
        game.Arrange(s => s.Level = 1);
        game.Session.Save();
        game.Arrange(s => s.Level = 2);
        game.Session.Save();
        Assert.Equal(2, ReadSave(game)!.Level);
        // The wide pattern also catches temporary files and copies put aside, so a single match
        // means that saving left nothing behind.
        Assert.Single(Directory.GetFiles(game.Host.DataDirectory, "*playerData*"));
    }

    [Fact]
    public void MissingFileIsNoRecordWithTheFullPathInTheError()
    {
        using var game = new GameFixture();
        File.Delete(SavePath(game));
        Assert.False(SaveFile.Exists(game.Engine));
        // A missing file and a damaged one both give no record; Unusable tells them apart, and is
        // true only when there is a file to put aside.
        var read = SaveFile.Read(game.Engine, game.Session.Layout);
        Assert.Null(read.Record);
        Assert.Equal("Save file not found in" + game.Host.DataDirectory + "/playerData.dat", read.Problem);
        Assert.False(read.Unusable, "nothing is there to keep aside");
    }

    /// <summary>Each damage by name (names keep the theory's cases apart in the runner).</summary>
    private static readonly Dictionary<string, Func<string, string>> Damages = new()
    {
        { "empty", _ => "" },
        { "cut short", good => good[..(good.Length / 2)] },
        { "not JSON", _ => "\u0000\u0001binary junk" },
        { "another type", good => good.Replace("\"GameData\"", "\"PlayerPrefs\"") },
        { "no type", good => good.Replace("\"type\": \"GameData\",", "") },
        { "too many columns", good => good.Replace("\"width\": 5", "\"width\": 6") },
        { "too few rows", good => good.Replace("\"height\": 8", "\"height\": 9") },
        { "huge board", good => good.Replace("\"width\": 5", "\"width\": 100000") },
        { "number past the colours", good => ReplaceFirstCell(good, "11") },
        { "number zero", good => ReplaceFirstCell(good, "0") },
        { "field of the wrong kind", good => good.Replace("\"isGameOver\": false", "\"isGameOver\": 0") },
        { "short position", good => good.Replace("\"posizioneBloccoRorav\": [", "\"posizioneBloccoRorav\": [1, ") },
        { "not an object", _ => "[1, 2, 3]" },
        { "too large", good => good + new string(' ', 300_000) },
        // Records the game could never have written: each would leave a level that cannot be played.
        { "width zero", good => EmptyBoard(good, width: 0, height: 8) },
        { "height zero", good => EmptyBoard(good, width: 5, height: 0) },
        { "token off the board", good => ReplaceArray(good, "posizioneBloccoRorav", "[5, 2]") },
        { "token between cells", good => ReplaceArray(good, "posizioneBloccoRorav", "[1.5, 2]") },
        { "token far from the board", good => ReplaceArray(good, "posizioneRorav", "[40, -30, -1]") },
        { "target cell off the board", good => ReplaceArray(good, "bloccoSelezionato", "[100, 100]") },
        { "target between cells", good => ReplaceArray(good, "bloccoSelezionato", "[0.4, 0]") },
        { "level below zero", good => ReplaceNumber(good, "livello", "-1") },
        { "clock below zero", good => ReplaceNumber(good, "secondi", "-5") },
        { "health past full", good => ReplaceNumber(good, "health", "1.5") },
        { "health gone in a game in play", good => ReplaceNumber(good, "health", "0") },
        // A level's start the game never writes: each would make Undo level put an unplayable level back.
        { "level start not a record", _ => EditLeft(o => o["levelStart"] = 5) },
        { "level start lost", _ => EditLeft(o => o["levelStart"]!["isGameOver"] = true) },
        { "level start with its own start", _ => EditLeft(o => o["levelStart"]!["levelStart"] = o["levelStart"]!.DeepClone()) },
        { "level start on a smaller board", _ => EditLeft(o => ShrinkToSevenRows(o["levelStart"]!.AsObject())) },
    };

    /// <summary>A save of a game left mid-level, its level's start beside it, changed as given.</summary>
    private static string EditLeft(Action<JsonObject> edit)
    {
        // Saves at the level's start, walks one step and saves as left, so the record holds both
        // states. The good save handed to the damage table is not used by these cases, since it
        // has no level start to spoil.
        using var game = new GameFixture();
        game.PlaceToken(1, 1, 30);
        // The target is in row 5, so it is still on the board when ShrinkToSevenRows takes row 7
        // away.
        game.PlaceMarker(4, 5);
        game.Session.Save();
        game.Walk((1, 2));
        game.Session.SaveAsLeft();
        var record = JsonNode.Parse(File.ReadAllText(SavePath(game)))!.AsObject();
        edit(record);
        return record.ToJsonString();
    }

    /// <summary>The record's board without its top row, everything on it moved onto the rows left: a sound record of another size.</summary>
    private static void ShrinkToSevenRows(JsonObject record)
    {
        record["height"] = 7;
        // The grids are lists of columns, each running from row 0 upwards, so the top row is item
        // 7 of every column. Height, both grids and the token must agree, or the record would be
        // refused for another reason than its size.
        foreach (string grid in new[] { "bloccoNumero", "bloccoBlack" })
            foreach (var column in record[grid]!.AsArray()) column!.AsArray().RemoveAt(7);
        var token = BoardLayout.Default.CellCenter(1, 1);
        record["posizioneRorav"] = new JsonArray(token.X, token.Y, -1);
        record["posizioneBloccoRorav"] = new JsonArray(1, 1);
    }

    /// <summary>
    /// Built from the table's keys, so a damage added there is run without a change here.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new(Damages.Keys);

    private static string ReplaceArray(string good, string field, string value)
    {
        // Works on flat lists only, as it stops at the first closing bracket. A field that is not
        // in the text gives -1, and the next search throws, so a renamed key fails the case
        // instead of leaving the save undamaged.
        int at = good.IndexOf("\"" + field + "\"", StringComparison.Ordinal);
        int open = good.IndexOf('[', at);
        int close = good.IndexOf(']', open);
        return good[..open] + value + good[(close + 1)..];
    }

    private static string ReplaceNumber(string good, string field, string value)
    {
        int at = good.IndexOf("\"" + field + "\"", StringComparison.Ordinal);
        int start = good.IndexOf(':', at) + 1;
        // The value ends at the next comma, or at the closing brace when the field is the last
        // one: "livello": 4, becomes "livello": -1, with the comma kept.
        int end = good.IndexOfAny(new[] { ',', '}' }, start);
        return good[..start] + " " + value + good[end..];
    }

    /// <summary>A board with no cells in one direction, the cell lists matching, so only the size is wrong.</summary>
    private static string EmptyBoard(string good, int width, int height)
    {
        // With height 0 a column is [] and the grid is five of them; with width 0 the grid itself
        // is []. Both grids then agree with the size given, which leaves the size as the one thing
        // to refuse.
        string column = "[" + string.Join(", ", Enumerable.Repeat("1", height)) + "]";
        string flags = "[" + string.Join(", ", Enumerable.Repeat("false", height)) + "]";
        string s = ReplaceNumber(ReplaceNumber(good, "width", width.ToString(System.Globalization.CultureInfo.InvariantCulture)), "height", height.ToString(System.Globalization.CultureInfo.InvariantCulture));
        s = ReplaceNested(s, "bloccoNumero", "[" + string.Join(", ", Enumerable.Repeat(column, width)) + "]");
        return ReplaceNested(s, "bloccoBlack", "[" + string.Join(", ", Enumerable.Repeat(flags, width)) + "]");
    }

    private static string ReplaceNested(string good, string field, string value)
    {
        int at = good.IndexOf("\"" + field + "\"", StringComparison.Ordinal);
        int open = good.IndexOf('[', at);
        // Finds the bracket that closes the outer list by counting: in [[1, 2], [3]] the depth
        // goes 1, 2, 1, 2, 1, 0 and the search stops at the last. Quoted text is not skipped, so
        // it suits grids of numbers and booleans.
        int depth = 0, i = open;
        for (; i < good.Length; i++)
        {
            if (good[i] == '[') depth++;
            else if (good[i] == ']' && --depth == 0) break;
        }
        return good[..open] + value + good[(i + 1)..];
    }

    private static string ReplaceFirstCell(string good, string value)
    {
        int at = good.IndexOf("\"bloccoNumero\"", StringComparison.Ordinal);
        // The second opening bracket starts column 0, so the value replaced is the number of cell
        // (0, 0).
        int open = good.IndexOf('[', good.IndexOf('[', at) + 1);
        int end = good.IndexOfAny(new[] { ',', ']' }, open + 1);
        return good[..(open + 1)] + value + good[end..];
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedSaveFileYieldsNoRecordAndOneErrorLine(string name)
    {
        var damage = Damages[name];
        using var dir = new TempDirectory();
        string path = Path.Combine(dir.Path, "playerData.dat");
        File.WriteAllText(path, damage(HostileFileTests.GoodSave()));

        // The reader says why, and reports nothing itself.
        using (var engine = new Hexwalk.Engine.Engine(new EngineOptions { DataDirectory = dir.Path }))
        {
            var read = SaveFile.Read(engine, BoardLayout.Default);
            Assert.Null(read.Record);
            Assert.True(read.Unusable, name);
            Assert.StartsWith("Save file " + path + " could not be read: ", read.Problem, StringComparison.Ordinal);
            // Reading leaves the damaged file where it is; moving it aside is up to the game that
            // finds it.
            Assert.True(SaveFile.Exists(engine), name);
            Assert.DoesNotContain(engine.Log.Entries, e => e.Level >= LogLevel.Warning);
        }

        // The game that finds it says so in one line.
        using var game = new GameFixture(dataDirectory: dir.Path);
        // One line for the whole start, however many places look at the save on the way.
        var line = Assert.Single(game.Log, e => e.Level >= LogLevel.Warning);
        Assert.StartsWith("Save file " + path + " could not be read: ", line.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Records whose every field reads, that no game could have written: each would resume a level no move
    /// can finish. Built from a good save at level 4, so a game that resumed one would show it.
    /// </summary>
    private static readonly Dictionary<string, (Func<string, string> Damage, string Why)> ImpossibleRecords = new()
    {
        { "no points left in play", (good => Edit(good, (r, _) => r["puntiRorav"] = 0), "the token has no points left in a game still in play") },
        { "points below zero in play", (good => Edit(good, (r, _) => r["puntiRorav"] = -4), "the token has no points left in a game still in play") },
        { "token beside its cell", (good => Edit(good, (r, _) => Shift(r, "posizioneRorav", 0.25f)), "the token does not stand on its cell") },
        { "token on another cell's centre", (good => Edit(good, (r, layout) => Place(r, "posizioneRorav", layout.CellCenter(Beside(r, CellOf(r, "posizioneBloccoRorav"))))), "the token does not stand on its cell") },
        { "black target", (good => Edit(good, (r, layout) => MakeBlack(r, TargetOf(r, layout))), "the target cell is already black") },
        { "marker beside the target", (good => Edit(good, (r, _) => Shift(r, "posizioneSegnale", 0.3f)), "the target marker is not on the target") },
        { "marker on another cell", (good => Edit(good, (r, layout) => Place(r, "posizioneSegnale", layout.CellCenter(Beside(r, TargetOf(r, layout))))), "the target marker is not on the target") },
    };

    public static TheoryData<string> ImpossibleRecordNames => new(ImpossibleRecords.Keys);

    /// <summary>Edits a good save's fields; the layout places cells as the game does.</summary>
    private static string Edit(string good, Action<JsonObject, BoardLayout> change)
    {
        // Changes go through parsed JSON, so the result stays well formed and is refused for what
        // it says, not for how it is written.
        var record = JsonNode.Parse(good)!.AsObject();
        change(record, BoardLayout.Default);
        return record.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>
    /// The coordinates are saved as numbers that may carry a fraction; the cast cuts them, so this
    /// fits only fields that hold whole columns and rows, as posizioneBloccoRorav does in a good
    /// save.
    /// </summary>
    private static Cell CellOf(JsonObject r, string field) => new((int)r[field]![0]!.GetValue<float>(), (int)r[field]![1]!.GetValue<float>());

    /// <summary>The cell whose centre the saved target position is.</summary>
    private static Cell TargetOf(JsonObject r, BoardLayout layout)
    {
        var at = new Vector2(r["bloccoSelezionato"]![0]!.GetValue<float>(), r["bloccoSelezionato"]![1]!.GetValue<float>());
        // Exact equality is enough, because a good save holds the very centre the layout computes.
        // When no cell matches, the method throws, so a case cannot go on to spoil the wrong cell.
        for (int c = 0; c < r["width"]!.GetValue<int>(); c++)
            for (int row = 0; row < r["height"]!.GetValue<int>(); row++)
                if (layout.CellCenter(c, row) == at) return new Cell(c, row);
        throw new InvalidOperationException("the good save's target is no cell");
    }

    /// <summary>A cell beside this one: the next column, or the one before at the right edge.</summary>
    private static Cell Beside(JsonObject r, Cell cell) => new(cell.Column + 1 < r["width"]!.GetValue<int>() ? cell.Column + 1 : cell.Column - 1, cell.Row);

    private static void Place(JsonObject r, string field, Vector2 at)
    {
        // Sets x and y and leaves a third coordinate, such as the token's depth, as it was.
        r[field]![0] = at.X;
        r[field]![1] = at.Y;
    }

    private static void Shift(JsonObject r, string field, float dx) => r[field]![0] = r[field]![0]!.GetValue<float>() + dx;

    /// <summary>
    /// The grid is indexed by column first, then by row.
    /// </summary>
    private static void MakeBlack(JsonObject r, Cell cell) => r["bloccoBlack"]![cell.Column]![cell.Row] = true;

    [Theory]
    [MemberData(nameof(ImpossibleRecordNames))]
    public void ARecordNoGameCouldHaveWrittenIsKeptAsideWithOneWarningAndANewGameStarts(string name)
    {
        using var dir = new TempDirectory();
        string path = Path.Combine(dir.Path, "playerData.dat");
        var (damage, why) = ImpossibleRecords[name];
        // Level 4 makes the outcome visible: a game that resumed this record would show 4, a new
        // one shows 0.
        string content = damage(HostileFileTests.GoodSave(level: 4));
        File.WriteAllText(path, content);

        using var game = new GameFixture(dataDirectory: dir.Path);
        var line = Assert.Single(game.Log, e => e.Level >= LogLevel.Warning);
        Assert.StartsWith("Save file " + path + " could not be read: " + why, line.Message, StringComparison.Ordinal);
        Assert.EndsWith("A new game starts.", line.Message, StringComparison.Ordinal);
        string copy = Assert.Single(Directory.GetFiles(dir.Path, "playerData.dat.damaged-*"));
        Assert.Contains("it was kept as " + copy, line.Message, StringComparison.Ordinal);
        // The copy must hold the refused file's own text, so what the player had can still be
        // recovered.
        Assert.Equal(content, File.ReadAllText(copy));
        Assert.Equal(0, game.State.Level);
        Assert.NotNull(game.TokenView.TokenObject);
        // The new game has already saved itself at the usual path, which is why the old file has
        // to be moved away first.
        Assert.Equal(0, ReadSave(game)!.Level);
    }

    [Fact]
    public void ALostGameWithNoPointsLeftStillReads()
    {
        using var game = new GameFixture();
        game.PlaceMarker(4, 7);
        // The step costs 5 of 1 point and leaves -4, off the target, so the game is lost. The same
        // points in a game still in play are refused as impossible; here IsGameOver makes them
        // valid.
        game.SetNumber(1, 2, 5);
        game.PlaceToken(1, 1, 1);
        game.Walk((1, 2));
        Assert.True(game.State.IsGameOver);
        game.Session.Save();
        var read = SaveFile.Read(game.Engine, game.Session.Layout);
        Assert.True(read.Record is not null, read.Problem);
        Assert.Equal((-4, true), (read.Record.TokenPoints, read.Record.IsGameOver));
    }

    [Fact]
    public void AFailureBetweenWritingAndReplacingKeepsTheOldSave()
    {
        using var game = new GameFixture();
        game.Arrange(s => s.Level = 4);
        game.Session.Save();
        game.Arrange(s => s.Level = 9);
        // Throws after the new content is written and before it takes the old file's place, the
        // moment at which a careless save would lose both.
        AtomicFile.BeforeReplace = _ => throw new IOException("disk full");
        try
        {
            game.Session.Save();
        }
        finally
        {
            // The hook is static, so leaving it set would make later saves in other tests fail
            // too.
            AtomicFile.BeforeReplace = null;
        }
        // Save does not pass the exception on: the old record stays, the log gets an error and the
        // notice appears.
        Assert.Equal(4, ReadSave(game)!.Level);
        Assert.Contains(game.Log, e => e.Level == LogLevel.Error && e.Message.Contains("disk full"));
        Assert.True(SaveFailedNotice(game).ActiveSelf);
        // Two searches, for names ending in .tmp in any subfolder and for names that start with a
        // dot and end in tmp in the data folder itself.
        Assert.Empty(Directory.GetFiles(game.Host.DataDirectory, "*.tmp", SearchOption.AllDirectories).Concat(Directory.GetFiles(game.Host.DataDirectory, ".*tmp")));

        game.Session.Save();
        Assert.False(SaveFailedNotice(game).ActiveSelf);
    }

    [Fact]
    public void OffTheFrameALevelStartWritesOneFileAndReadsAndTheQuitSeeTheNewestSave()
    {
        using var dir = new TempDirectory();
        using (var game = new GameFixture(dataDirectory: dir.Path, writeFilesOffFrame: true))
        {
            var files = game.Engine.Files;
            // Lets the writes of the game's start finish, so that the counts taken next cover the
            // completed level alone.
            files.FlushAll();
            int writes = files.Writes, saves = game.Count("Salvato");
            game.OneStepFromCompletion((2, 2), (2, 3));
            game.Walk((2, 3));
            game.Host.RunFor(1f);
            files.FlushAll();
            // Two saves were logged but a single file was written: a save still waiting is
            // replaced by the newer one.
            Assert.Equal((2, 1), (game.Count("Salvato") - saves, files.Writes - writes));
            Assert.Equal(1, ReadSave(game)!.Level);

            // In the very frame of the save, before the writer has it.
            game.Arrange(s => s.Level = 7);
            game.Session.Save();
            // The read must give the save just made, although it may not have reached the disk
            // yet.
            Assert.Equal(7, ReadSave(game)!.Level);
            // Not saved by hand: leaving the block quits the game, which must save level 8 and
            // finish writing before the file is read below.
            game.Arrange(s => s.Level = 8);
        }
        Assert.Equal(8, SaveFile.Decode(File.ReadAllBytes(Path.Combine(dir.Path, "playerData.dat")), BoardLayout.Default).Level);
    }

    [Fact]
    public void OffTheFrameAFailedSaveIsReportedOnceWhenItFailsAndTheNextGoodOneClearsTheNotice()
    {
        using var game = new GameFixture(writeFilesOffFrame: true);
        string path = SavePath(game);
        var notice = SaveFailedNotice(game);
        // A write still waiting from the start could otherwise put the file back after it is
        // deleted, or fail early and spoil the count of errors.
        game.Engine.Files.FlushAll();
        File.Delete(path);
        // A folder with the save's name makes the write fail on any account, even one that may
        // write everywhere.
        Directory.CreateDirectory(path);
        game.Engine.Log.ClearCapture();
        game.Session.Save();
        game.Session.Save();
        // A failure is known only once the writer has tried, so the notice is still down straight
        // after the calls.
        Assert.False(notice.ActiveSelf);
        game.Host.Frame();
        game.Engine.Files.FlushAll();
        Assert.True(notice.ActiveSelf);
        game.Session.Save();
        game.Host.Frame();
        game.Engine.Files.FlushAll();
        // Three saves were asked for while the path was blocked, but the log gets one line; the
        // notice stays up in the meantime.
        Assert.Single(game.Log, e => e.Level == LogLevel.Error && e.Message.StartsWith("Save file could not be written to " + path, StringComparison.Ordinal));

        // With the folder gone the next save succeeds, which takes the notice down and leaves a
        // record that can be read.
        Directory.Delete(path);
        game.Session.Save();
        game.Host.Frame();
        game.Engine.Files.FlushAll();
        Assert.False(notice.ActiveSelf);
        Assert.True(ReadSave(game) is not null);
    }

    [Fact]
    public void AnUnwritableDataFolderNeverStopsTheGame()
    {
        // The random name keeps test runs at the same time from meeting on one file.
        string blocker = Path.Combine(Path.GetTempPath(), "hexwalk-blocker-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "a file where the data folder should be");
        try
        {
            // A folder cannot be made beneath a file, so every write of this game must fail, from
            // its start on.
            using var game = new GameFixture(dataDirectory: Path.Combine(blocker, "data"));
            Assert.NotNull(game.TokenView.TokenObject);
            game.DragMouse((1, 2));
            game.Host.Frames(30);
            Assert.True(SaveFailedNotice(game).ActiveSelf);
            // The start and the move both have something to write, yet the log holds the one line
            // about the folder.
            var line = Assert.Single(game.Log, e => e.Level >= LogLevel.Warning);
            Assert.StartsWith("The data folder " + blocker + "/data cannot be used", line.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Fact]
    public void ResetStartsLevelZeroWithBonusThreeAndAZeroClockAndSavesIt()
    {
        using var game = new GameFixture();
        // Taken before the reset, so the check below shows that the old cells are gone and not
        // merely given new numbers.
        var oldCell = game.CellObject(0, 0);
        game.Arrange(s => s.Level = 6);
        game.Session.SetClock(new ClockReading(4, 33));
        game.Session.StartOver();
        // The checks on destroyed objects and labels come after a full frame has run.
        game.Host.Frame();

        Assert.True(oldCell.IsDestroyed);
        Assert.Equal((0, 3), (game.State.Level, game.State.WinBonus));
        Assert.Equal("0", game.Find<GameCounters>().LevelLabel!.Text);
        var clock = game.Find<PlayClock>();
        Assert.Equal(("00", "00"), (clock.MinutesLabel!.Text, clock.SecondsLabel!.Text));
        var token = game.Token;
        float rowsFromTarget = MathF.Abs(token.Cell.Row - game.State.Target!.Value.Row);
        // Bonus 3, the curve's value for the rows between token and target cut to a whole number,
        // and the base of 18, the same sum that GameRulesTests checks.
        Assert.Equal(3 + (int)game.Session.Settings.TokenPointsCurve(rowsFromTarget) + 18, token.Points);
        // Read from the file, so StartOver must have saved the new game by itself.
        var saved = ReadSave(game)!;
        Assert.Equal((0, 3, ClockReading.Zero), (saved.Level, saved.WinBonus, saved.Clock));
        var cells = new List<CellView>();
        game.Board.GameObject.GetComponentsInChildren(cells);
        // 5 × 8 cells; more would mean that old ones still hang under the board.
        Assert.Equal(40, cells.Count);
    }

    [Fact]
    public void ASavedGameComesBackOnANewSceneAtItsOwnSize()
    {
        using var dir = new TempDirectory();
        GameRecord written;
        // The two games use different seeds, so a second game that drew its own board would not
        // match the first one's by chance.
        using (var first = new GameFixture(seed: 3, dataDirectory: dir.Path))
        {
            // Pretend the board was 5 x 7 with a black cell and a 10.
            first.Arrange(s =>
            {
                // Row 7 is about to go, so the token must not stand there; if the seed ever gives
                // such a start, the test says so here.
                Assert.NotEqual(7, s.Token.Cell.Row);
                // The numbers are copied out before the resize and set again after it, so the test
                // does not depend on what Resize keeps.
                var numbers = new int[5, 7];
                for (int c = 0; c < 5; c++)
                    for (int r = 0; r < 7; r++) numbers[c, r] = s.Board.NumberAt(new Cell(c, r));
                s.Board.Resize(5, 7);
                for (int c = 0; c < 5; c++)
                    for (int r = 0; r < 7; r++) s.Board.Set(new Cell(c, r), numbers[c, r], black: false);
                s.Board.MakeBlack(new Cell(2, 2));
                s.Board.SetNumber(new Cell(3, 3), 10);
                if (s.Target is { Row: 7 }) s.Target = new Cell(1, 1);
                s.Level = 2;
            });
            first.Session.Save();
            // Read before the first game quits, as the record the second game is held against.
            written = ReadSave(first)!;
        }
        using var second = new GameFixture(seed: 99, dataDirectory: dir.Path);
        // The size comes from the save, not from the 5 × 8 a new game uses.
        Assert.Equal((5, 7), (second.State.Board.Columns, second.State.Board.Rows));
        var cells = new List<CellView>();
        second.Board.GameObject.GetComponentsInChildren(cells);
        Assert.Equal(35, cells.Count);
        AssertRecordHolds(second.State, written, withBest: false);
        var black = second.Cell(2, 2);
        Assert.Equal(black.BlackColor, black.Sprite!.Color);
        // A number n takes colour n - 1, so 10 takes index 9. A black cell shows that colour on
        // its label, other cells on the sprite.
        Assert.Equal(black.NumberColors[second.Number(2, 2) - 1], black.Label!.Color);
        var ten = second.Cell(3, 3);
        Assert.Equal(ten.NumberColors[9], ten.Sprite!.Color);
        Assert.Equal("2", second.Find<GameCounters>().LevelLabel!.Text);
        Assert.Equal(-1f, second.Board.TargetMarker!.Transform.Position.Z);
    }

    [Fact]
    public void ABoardWithNoCellLeftToPlayStartsANewGameWhateverThePreferencesSay()
    {
        using var dir = new TempDirectory();
        using (var first = new GameFixture(dataDirectory: dir.Path))
        {
            first.BlackenAllBut();
            first.Arrange(s => s.Level = 12);
            first.Session.Save();
            Assert.True(ReadSave(first)!.IsCleared);
            // The preference does not say the game was won, so the start of a new game below must
            // follow from the board alone.
            Assert.Equal(0, first.Engine.Prefs.GetInt("IsWin"));
        }
        using var second = new GameFixture(dataDirectory: dir.Path);
        Assert.Equal(0, second.State.Level);
        Assert.NotNull(second.Board.TargetMarker);
        // Three cells far apart stand for the board: had the cleared one been resumed, all three
        // would be black.
        Assert.False(second.IsBlack(0, 0) && second.IsBlack(4, 7) && second.IsBlack(2, 3));
        Assert.Equal(1, second.Count(LogText.NewGameStarted));
    }

    [Fact]
    public void AnUnreadableSaveIsKeptAsideAndThePlayerIsToldWhere()
    {
        using var dir = new TempDirectory();
        // Without its last character the JSON is cut short, while nearly all of the player's game
        // is still in it.
        string damaged = HostileFileTests.GoodSave(level: 9)[..^1];
        File.WriteAllText(Path.Combine(dir.Path, "playerData.dat"), damaged);

        using var game = new GameFixture(dataDirectory: dir.Path);
        string copy = Assert.Single(Directory.GetFiles(dir.Path, "playerData.dat.damaged-*"));
        Assert.Matches(@"playerData\.dat\.damaged-\d{8}-\d{6}$", copy);
        Assert.Equal(damaged, File.ReadAllText(copy));
        Assert.Equal(0, game.State.Level);
        // The save in the usual place now belongs to the new game; the level 9 game lives on in
        // the copy.
        Assert.Equal(0, ReadSave(game)!.Level);

        var notice = game.StartScreen.ReadNotice!;
        Assert.True(notice.GameObject.ActiveInHierarchy);
        Assert.StartsWith("The saved game could not be read", notice.Text, StringComparison.Ordinal);
        Assert.Contains(Path.GetFileName(copy), notice.Text, StringComparison.Ordinal);
        // Runs half a second past the notice's time to see it go away without a press.
        game.Host.RunFor(StartScreen.NoticeSeconds + 0.5f);
        Assert.False(notice.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void ASaveThatCannotBeKeptAsideIsNeverReplaced()
    {
        using var game = new GameFixture();
        string path = SavePath(game);
        // Gone before it can be moved: the move fails, as it would on a folder that allows no renames.
        File.Delete(path);
        Assert.Null(SaveFile.KeepAside(game.Engine, out string? failure));
        Assert.NotNull(failure);
        // Once putting the old save aside has failed, this game refuses to save at all, so it
        // cannot overwrite a file it failed to keep. The path stays empty and the notice tells the
        // player.
        game.Session.Save();
        Assert.False(File.Exists(path));
        Assert.True(SaveFailedNotice(game).ActiveSelf);
    }

    [Fact]
    public void AGameOverSaveStartsANewGameAndAnUnreadableSaveIsReported()
    {
        using var dir = new TempDirectory();
        using (var first = new GameFixture(dataDirectory: dir.Path))
        {
            first.Arrange(s =>
            {
                s.IsGameOver = true;
                s.Level = 3;
            });
            first.Session.Save();
        }
        using (var second = new GameFixture(dataDirectory: dir.Path))
        {
            // Level 0 instead of 3 shows that the finished game was not resumed.
            Assert.Equal(0, second.State.Level);
            Assert.False(second.State.IsGameOver);
        }
        // Written after the second game has quit, because its own last save would replace this
        // text.
        File.WriteAllText(dir.Path + "/playerData.dat", "{ broken");
        using var third = new GameFixture(dataDirectory: dir.Path);
        Assert.NotNull(third.TokenView.TokenObject);
        Assert.Contains(third.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("new game"));
    }
}
