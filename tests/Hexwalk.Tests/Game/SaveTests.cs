/*
 * Exercises saving, loading and undoing a running game, from the text of the save file up to what
 * the player sees on a new launch. Tests drive a GameFixture through its select, timer and grid
 * objects, save with SavePlayer, and read back through SaveSystem to compare whole records with
 * AssertSameRecord. A table of named damages turns a good save into a bad one, and small text
 * helpers make the cuts, so each case starts from JSON the game itself wrote. Tests of a relaunch
 * share one data folder between fixtures and dispose the first before the next starts. Others make
 * a write fail, on the frame or off it, and check the log, the notice and the file left behind.
 */
using System.Numerics;
using System.Text;
using Hexwalk.Engine;
using Hexwalk.Game;

namespace Hexwalk.Tests;

/// <summary>
/// A GameFixture has a readable save as soon as it is built, so tests may load, damage or delete
/// that file without saving first. A test passes its own dataDirectory when the folder must outlive
/// one fixture or has to be prepared beforehand.
/// </summary>
public class SaveTests
{
    private static string SavePath(GameFixture g) => SaveSystem.SavePath(g.Engine);

    /// <summary>
    /// Goes field by field so that a failure points at the value that differs. A field added to
    /// GameData goes unchecked until it gets a line here. It is internal because the random run
    /// compares its mid-game saves with it too.
    /// </summary>
    internal static void AssertSameRecord(GameData a, GameData b)
    {
        Assert.Equal(a.posizioneRorav, b.posizioneRorav);
        Assert.Equal(a.puntiRorav, b.puntiRorav);
        Assert.Equal(a.posizioneSegnale, b.posizioneSegnale);
        Assert.Equal((a.width, a.height), (b.width, b.height));
        Assert.Equal(a.bloccoNumero, b.bloccoNumero);
        Assert.Equal(a.bloccoBlack, b.bloccoBlack);
        Assert.Equal(a.bloccoSelezionato, b.bloccoSelezionato);
        Assert.Equal((a.livello, a.winCount, a.isGameOver), (b.livello, b.winCount, b.isGameOver));
        Assert.Equal((a.secondi, a.minuti, a.bestsecondi, a.bestminuti), (b.secondi, b.minuti, b.bestsecondi, b.bestminuti));
        Assert.Equal(a.posizioneBloccoRorav, b.posizioneBloccoRorav);
    }

    [Fact]
    public void ARecordReadsBackFieldForField()
    {
        // The values differ from one another, so two fields swapped on the way to disk or back
        // would show up, such as seconds 42 read as minutes 3.
        using var game = new GameFixture();
        game.Cell(2, 3).isBlack = true;
        game.Cell(4, 7).damage = 3.7f;
        game.Select.livello = 5;
        game.Select.contVittorie = 7;
        var timer = game.Find<Timer>();
        timer.seconds = 42;
        timer.minutes = 3;
        timer.bestSeconds = 12;
        timer.bestMinute = 9;
        game.Select.SavePlayer();

        var read = SaveSystem.LoadPlayer(game.Engine)!;
        AssertSameRecord(new GameData(game.Token, game.Grid, game.Select, timer), read);
        // The cell held 3.7 and the record keeps whole numbers, so the fraction is cut off: 3, not
        // 4. This needs its own check because both records compared above pass through the same
        // conversion and would agree on a wrong result.
        Assert.Equal(3, read.bloccoNumero[4, 7]);
        Assert.True(read.bloccoBlack[2, 3]);
        // The token's position has three numbers, while the target's position and both cell
        // positions have two. The reader holds files to these lengths: the "short position" damage
        // below, which puts one number too many into posizioneBloccoRorav, must be refused.
        Assert.Equal((3, 2, 2, 2), (read.posizioneRorav.Length, read.posizioneSegnale.Length, read.bloccoSelezionato.Length, read.posizioneBloccoRorav.Length));
        // The "another type" and "no type" damages search for this exact spelling, spacing
        // included. If the writer's format changes, their replacements find nothing and hand back
        // an undamaged file.
        Assert.Contains("\"type\": \"GameData\"", File.ReadAllText(SavePath(game)));
    }

    [Fact]
    public void ASaveReadsWithNoBoardOnTheScene()
    {
        // Only a bare engine is built here, with no fixture, so Read has to work from the file
        // alone. The folder is declared before the engine because using declarations are disposed
        // in reverse order: the engine goes first, then its folder.
        using var dir = new TempDirectory();
        File.WriteAllText(Path.Combine(dir.Path, "playerData.dat"), HostileFileTests.GoodSave(level: 4));
        using var engine = new Hexwalk.Engine.Engine(new EngineOptions { DataDirectory = dir.Path });
        var read = SaveSystem.Read(engine);
        // Problem is passed as the assertion message, so a refused file says why it was refused.
        Assert.True(read.Record is not null, read.Problem);
        Assert.Equal(4, read.Record.livello);
        Assert.False(SaveSystem.NoCellLeftToPlay(read.Record));
    }

    [Fact]
    public void SavingTwiceKeepsOnlyTheSecondRecord()
    {
        using var game = new GameFixture();
        game.Select.livello = 1;
        game.Select.SavePlayer();
        game.Select.livello = 2;
        game.Select.SavePlayer();
        Assert.Equal(2, SaveSystem.LoadPlayer(game.Engine)!.livello);
        // The pattern has a wildcard on both sides, so a backup or temporary file with playerData
        // in its name would also count and fail the test.
        Assert.Single(Directory.GetFiles(game.Host.DataDirectory, "*playerData*"));
    }

    [Fact]
    public void MissingFileIsNoRecordWithTheFullPathInTheError()
    {
        using var game = new GameFixture();
        File.Delete(SavePath(game));
        Assert.False(SaveSystem.SavedGameSession(game.Engine));
        Assert.Null(SaveSystem.LoadPlayer(game.Engine));
        // The comparison is exact: there is no space between "in" and the folder, and the
        // separator is a plain slash on every platform.
        Assert.Contains(game.Log, e => e.Level == LogLevel.Error && e.Message == "Save file not found in" + game.Host.DataDirectory + "/playerData.dat");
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
    };

    /// <summary>
    /// Built from the keys of the table, so a new entry in Damages becomes a test case by itself.
    /// The test gets only the name and looks the function up again.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new(Damages.Keys);

    /// <summary>
    /// Replaces everything from the first '[' after the field name to the first ']' after that, so
    /// it suits flat arrays only; on a nested one it would stop at the end of the first inner list.
    /// A field name that is not in the text makes the search start at -1, which throws instead of
    /// passing the file on unchanged.
    /// </summary>
    private static string ReplaceArray(string good, string field, string value)
    {
        int at = good.IndexOf("\"" + field + "\"", StringComparison.Ordinal);
        int open = good.IndexOf('[', at);
        int close = good.IndexOf(']', open);
        return good[..open] + value + good[(close + 1)..];
    }

    /// <summary>
    /// Replaces what stands between the colon and the next comma or closing brace, and keeps that
    /// mark: "livello": 0, becomes "livello": -1, and the JSON stays well formed. The name is
    /// searched with its quotes, so a longer name that merely contains it does not match.
    /// </summary>
    private static string ReplaceNumber(string good, string field, string value)
    {
        int at = good.IndexOf("\"" + field + "\"", StringComparison.Ordinal);
        int start = good.IndexOf(':', at) + 1;
        int end = good.IndexOfAny(new[] { ',', '}' }, start);
        return good[..start] + " " + value + good[end..];
    }

    /// <summary>A board with no cells in one direction, the cell lists matching, so only the size is wrong.</summary>
    private static string EmptyBoard(string good, int width, int height)
    {
        // Width 0 and height 8 repeat an eight-number column zero times, which gives []. Width 5
        // and height 0 give five empty columns, [[], [], [], [], []]. The lists therefore agree
        // with the stated size in both cases, and the refusal cannot come from a mismatch between
        // them.
        string column = "[" + string.Join(", ", Enumerable.Repeat("1", height)) + "]";
        string flags = "[" + string.Join(", ", Enumerable.Repeat("false", height)) + "]";
        string s = ReplaceNumber(ReplaceNumber(good, "width", width.ToString(System.Globalization.CultureInfo.InvariantCulture)), "height", height.ToString(System.Globalization.CultureInfo.InvariantCulture));
        s = ReplaceNested(s, "bloccoNumero", "[" + string.Join(", ", Enumerable.Repeat(column, width)) + "]");
        return ReplaceNested(s, "bloccoBlack", "[" + string.Join(", ", Enumerable.Repeat(flags, width)) + "]");
    }

    /// <summary>
    /// The counterpart of ReplaceArray for lists within lists: it counts brackets to find the one
    /// that closes the outermost list.
    /// </summary>
    private static string ReplaceNested(string good, string field, string value)
    {
        int at = good.IndexOf("\"" + field + "\"", StringComparison.Ordinal);
        int open = good.IndexOf('[', at);
        // The index is declared outside the loop because the cut below needs the place where it
        // stopped. For [[1, 2], [3]] the depth runs 1, 2, 1, 2, 1, 0, and the loop breaks at the
        // last bracket. Brackets that never balance leave the index at the end of the text, and
        // the slice then throws.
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
        // The inner search finds the bracket of the outer list and the outer search the one of the
        // first column. With "11", a board that begins [[4, 7 becomes [[11, 7, so the JSON and the
        // board size stay right and only the number leaves the range 1 to 10.
        int open = good.IndexOf('[', good.IndexOf('[', at) + 1);
        int end = good.IndexOfAny(new[] { ',', ']' }, open + 1);
        return good[..(open + 1)] + value + good[end..];
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedSaveFileYieldsNoRecordAndOneErrorLine(string name)
    {
        var damage = Damages[name];
        using var game = new GameFixture();
        string good = File.ReadAllText(SavePath(game));
        File.WriteAllText(SavePath(game), damage(good));
        // Drops the lines logged while the fixture started, so that the single error counted below
        // can only come from this load.
        game.Engine.Log.ClearCapture();

        Assert.Null(SaveSystem.LoadPlayer(game.Engine));
        Assert.Single(game.Log, e => e.Level == LogLevel.Error);
        // The damaged file still counts as a saved session, even when it is empty: this check asks
        // whether a save is there, not whether it can be read, and a failed load leaves the file
        // in place.
        Assert.True(SaveSystem.SavedGameSession(game.Engine), name);
    }

    [Fact]
    public void AFailureBetweenWritingAndReplacingKeepsTheOldSave()
    {
        using var game = new GameFixture();
        game.Select.livello = 4;
        game.Select.SavePlayer();
        game.Select.livello = 9;
        // The hook runs after the new content is written and before it takes the old file's place,
        // the moment when a careless save would lose both. SavePlayer has to absorb the exception
        // itself, or the test would end here.
        AtomicFile.BeforeReplace = _ => throw new IOException("disk full");
        try
        {
            game.Select.SavePlayer();
        }
        finally
        {
            // The hook is static, so leaving it set would make the saves of later tests fail as
            // well.
            AtomicFile.BeforeReplace = null;
        }
        // Level 9 exists only in memory at this point; the file still holds the last save that was
        // completed.
        Assert.Equal(4, SaveSystem.LoadPlayer(game.Engine)!.livello);
        Assert.Contains(game.Log, e => e.Level == LogLevel.Error && e.Message.Contains("disk full"));
        Assert.True(game.Select.saveNotice!.ActiveSelf);
        // The second pattern looks for names that begin with a dot, so a hidden temporary file
        // left by the failed save is found too.
        Assert.Empty(Directory.GetFiles(game.Host.DataDirectory, "*.tmp", SearchOption.AllDirectories).Concat(Directory.GetFiles(game.Host.DataDirectory, ".*tmp")));

        // The hook is gone, so this save succeeds, and a success has to take the notice down
        // again.
        game.Select.SavePlayer();
        Assert.False(game.Select.saveNotice.ActiveSelf);
    }

    [Fact]
    public void OffTheFrameALevelStartWritesOneFileAndReadsAndTheQuitSeeTheNewestSave()
    {
        using var dir = new TempDirectory();
        using (var game = new GameFixture(dataDirectory: dir.Path, writeFilesOffFrame: true))
        {
            var files = game.Engine.Files;
            // The writes of the start-up are finished first; otherwise they could fall into the
            // counts taken on the next line.
            files.FlushAll();
            int writes = files.Writes, saves = game.Count("Salvato");
            game.OneStepFromCompletion((2, 2), (2, 3));
            game.Walk((2, 3));
            game.Host.RunFor(1f);
            files.FlushAll();
            // Completing the level reports two saves, but only one file is written, because the
            // saves waiting for the writer are merged into one.
            Assert.Equal((2, 1), (game.Count("Salvato") - saves, files.Writes - writes));
            Assert.Equal(1, SaveSystem.LoadPlayer(game.Engine)!.livello);

            // In the very frame of the save, before the writer has it.
            game.Select.livello = 7;
            game.Select.SavePlayer();
            // No frame and no flush come between the save and this read, so the load has to take
            // the waiting save into account and not just what is on disk. Reading the disk alone
            // would give level 1.
            Assert.Equal(7, SaveSystem.LoadPlayer(game.Engine)!.livello);
            // Level 8 is never saved by the test. It can reach the disk only if closing the
            // fixture, at the end of this block, saves the game and waits for the writer.
            game.Select.livello = 8;
        }
        // The engine is closed by now, so the bytes are decoded directly, with no waiting save
        // that could hide an unfinished file.
        Assert.Equal(8, SaveSystem.Decode(File.ReadAllBytes(Path.Combine(dir.Path, "playerData.dat"))).livello);
    }

    [Fact]
    public void OffTheFrameAFailedSaveIsReportedOnceWhenItFailsAndTheNextGoodOneClearsTheNotice()
    {
        using var game = new GameFixture(writeFilesOffFrame: true);
        string path = SavePath(game);
        game.Engine.Files.FlushAll();
        // A folder with the name of the save file makes every write fail. The file has to go
        // first, since a folder cannot be created where a file stands.
        File.Delete(path);
        Directory.CreateDirectory(path);
        game.Engine.Log.ClearCapture();
        game.Select.SavePlayer();
        game.Select.SavePlayer();
        // The saves are only queued, so their failure is not known yet and the notice must not be
        // up. It appears after the frame and the flush that follow.
        Assert.False(game.Select.saveNotice!.ActiveSelf);
        game.Host.Frame();
        game.Engine.Files.FlushAll();
        Assert.True(game.Select.saveNotice.ActiveSelf);
        game.Select.SavePlayer();
        game.Host.Frame();
        game.Engine.Files.FlushAll();
        // Three saves were asked for while the path was blocked, yet the log holds one line: a
        // failure that goes on is not reported again.
        Assert.Single(game.Log, e => e.Level == LogLevel.Error && e.Message.StartsWith("Save file could not be written to " + path, StringComparison.Ordinal));

        // This form of Delete refuses a folder that has anything in it, so it would also fail if a
        // save had put a file inside.
        Directory.Delete(path);
        game.Select.SavePlayer();
        game.Host.Frame();
        game.Engine.Files.FlushAll();
        Assert.False(game.Select.saveNotice.ActiveSelf);
        Assert.True(SaveSystem.LoadPlayer(game.Engine) is not null);
    }

    [Fact]
    public void AnUnwritableDataFolderNeverStopsTheGame()
    {
        // The data folder is placed beneath a plain file, so it cannot be created whatever rights
        // the user has. The random name keeps parallel runs apart.
        string blocker = Path.Combine(Path.GetTempPath(), "hexwalk-blocker-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "a file where the data folder should be");
        try
        {
            using var game = new GameFixture(dataDirectory: Path.Combine(blocker, "data"));
            Assert.NotNull(game.Grid.newRorav[0]);
            game.DragMouse((1, 2));
            game.Host.Frames(30);
            Assert.True(game.Select.saveNotice!.ActiveSelf);
            // Start-up and the move after it together leave one line of warning level or above.
            // The player learns of the unsaved game from the notice, not from an error for each
            // attempt.
            var line = Assert.Single(game.Log, e => e.Level >= LogLevel.Warning);
            Assert.StartsWith("The data folder " + blocker + "/data cannot be used", line.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Fact]
    public void LoadLevelAfterAGameOverShowsTheWhiteTokenAtItsSavedPlace()
    {
        using var game = new GameFixture();
        // Read before anything is moved: the points and the marker place in this record are what
        // the undo has to bring back.
        var saved = SaveSystem.LoadPlayer(game.Engine)!;
        game.PlaceMarker(4, 7);
        // The marker is set to depth -1 so that the -0.5 checked at the end must come from the
        // load.
        game.Grid.segnalino!.Transform.Position = new Vector3(game.Grid.segnalino.Transform.Position.X, game.Grid.segnalino.Transform.Position.Y, -1f);
        var token = game.Grid.newRorav[0]!;
        var start = token.Transform.Position;
        // Brings about a loss without a drag: the token is the touched object, its points drop
        // below zero, and RemoveRorav starts the death. The run of 0.6 seconds lets it play out,
        // until the token is inactive and the game-over flag is set.
        game.Token.punti = 1;
        game.Touch.touchedObject = token;
        game.Token.punti = -3;
        game.Touch.RemoveRorav();
        game.Host.RunFor(0.6f);
        Assert.False(token.ActiveSelf);
        Assert.True(game.Grid.isGameOver);

        game.Select.SwithcUNDO();
        // The variable still holds the object from before the loss, so this shows that the same
        // token is revived and not replaced by a new one.
        Assert.True(token.ActiveSelf);
        Assert.Equal(Color.White, token.GetComponent<SpriteRenderer>()!.Color);
        Assert.Equal(start, token.Transform.Position);
        Assert.Equal(saved.puntiRorav, game.Token.punti);
        Assert.False(game.Grid.isGameOver);
        Assert.Equal(-0.5f, game.Grid.segnalino.Transform.Position.Z);
        Assert.Equal(saved.posizioneSegnale[0], game.Grid.segnalino.Transform.Position.X);
    }

    [Fact]
    public void LoadPlayerBringsTheClockBackAndPutsTheMarkerAtHalfDepth()
    {
        using var game = new GameFixture();
        var timer = game.Find<Timer>();
        timer.seconds = 17;
        game.Select.SavePlayer();
        timer.seconds = 40;
        timer.minutes = 2;
        game.Select.LoadLevel();
        // LoadLevel leaves the running clock alone, 40 seconds and 2 minutes; only LoadPlayer,
        // called next, goes back to the saved 17 seconds. A level undo therefore gives no time
        // back.
        Assert.Equal((40f, 2f), (timer.seconds, timer.minutes));
        game.Select.LoadPlayer();
        Assert.Equal((17f, 0f), (timer.seconds, timer.minutes));
        Assert.Equal(-0.5f, game.Grid.segnalino!.Transform.Position.Z);
    }

    [Fact]
    public void ThreeMovesThenThreeUndosTakeEachMoveBack()
    {
        using var game = new GameFixture();
        int clicks = game.Host.Audio.Plays.Count(p => p.Clip == "Click");
        game.PlaceToken(1, 1, 40);
        game.PlaceMarker(4, 7);
        var states = new List<(float X, float Y, int Points)>();
        (int, int)[] steps = { (1, 2), (1, 3), (2, 4) };
        foreach (var cell in steps)
        {
            // The state is taken before each move, so states[i] is what undoing move i must return
            // to.
            states.Add((game.Token.x, game.Token.y, game.Token.punti));
            game.DragMouse(cell);
            game.Host.RunFor(0.4f);
        }
        Assert.Equal(1, game.Count("Primo UNDO Salvato"));
        Assert.Equal(2 + 3, game.Count("UNDO Salvato"));
        Assert.Equal(3, game.Select.UndoHistory.Count);

        // Undo takes the newest move first, so the list is walked from its end: the first undo
        // leads back to the state before the step to (2, 4).
        for (int i = 2; i >= 0; i--)
        {
            game.Select.Undo();
            Assert.Equal(states[i], (game.Token.x, game.Token.y, game.Token.punti));
        }
        Assert.Empty(game.Select.UndoHistory);
        var before = (game.Token.x, game.Token.y, game.Token.punti);
        // With the history empty, an undo must change nothing and must not throw.
        game.Select.Undo();
        Assert.Equal(before, (game.Token.x, game.Token.y, game.Token.punti));
        // Three real undos and the empty one make four clicks. The count began before the moves,
        // so it also shows that the moves do not play this sound.
        Assert.Equal(clicks + 4, game.Host.Audio.Plays.Count(p => p.Clip == "Click"));
    }

    [Fact]
    public void UndoAlwaysClearsTheGameOverFlag()
    {
        using var game = new GameFixture();
        // The flag is set before the snapshot is taken, so the undo cannot get a cleared flag from
        // the recorded state: it has to clear it itself.
        game.Grid.isGameOver = true;
        game.Select.SaveUndo();
        game.Select.Undo();
        Assert.False(game.Grid.isGameOver);
    }

    [Fact]
    public void SnapshotUndoRestoresEveryCellButTheNewest()
    {
        using var game = new GameFixture();
        var snapshot = game.Find<Stati>();
        var cells = new[] { game.Cell(0, 0), game.Cell(1, 0), game.Cell(2, 0) };
        var before = cells.Select(c => c.damage).ToArray();
        // The order matters: the cell registered last is the one Undo leaves as it is. Here that
        // is (2, 0), which keeps its 9 and its black colour while the other two get back their
        // number and original colour.
        foreach (var c in cells) snapshot.SetBlocchiState(c.GameObject);
        foreach (var c in cells)
        {
            c.damage = 9;
            c.Sprite!.Color = Color.Black;
        }
        snapshot.Undo();
        Assert.Equal(new[] { before[0], before[1], 9f }, cells.Select(c => c.damage));
        Assert.Equal(cells[0].coloreOriginale, cells[0].Sprite!.Color);
        Assert.Equal(Color.Black, cells[2].Sprite!.Color);
        // The snapshot is used up by one undo, including the entry of the cell that was not
        // restored.
        Assert.Empty(snapshot.blocchi);
    }

    [Fact]
    public void ResetStartsLevelZeroWithBonusThreeAndAZeroClockAndSavesIt()
    {
        using var game = new GameFixture();
        var oldCell = game.Grid.hex_go[0, 0]!;
        game.Select.livello = 6;
        var timer = game.Find<Timer>();
        timer.seconds = 33;
        timer.minutes = 4;
        game.Grid.NuovaPartita();
        // The old cells and the new board are checked after one full frame, not straight after the
        // call.
        game.Host.Frame();

        Assert.True(oldCell.IsDestroyed);
        Assert.Equal((0, 3), (game.Select.livello, game.Select.contVittorie));
        Assert.Equal("0", game.Select.textLivello!.Text);
        Assert.Equal(("00", "00"), (timer.textMinutes!.Text, timer.textSeconds!.Text));
        var token = game.Token;
        // The curve value is cut to a whole number before it is added: a value of 6.8 would give 3
        // + 6 + 18 = 27 points. The 3 is the bonus that contVittorie starts with.
        Assert.Equal(3 + (int)game.Grid.curveRorav.Evaluate(token.distTraLillyeRiga) + 18, token.punti);
        var saved = SaveSystem.LoadPlayer(game.Engine)!;
        Assert.Equal((0, 3, 0f, 0f), (saved.livello, saved.winCount, saved.secondi, saved.minuti));
        var cells = new List<Blocchi>();
        game.Grid.GameObject.GetComponentsInChildren(cells);
        // A board of 5 by 8 has 40 cells. Old cells still attached to the grid would raise the
        // count.
        Assert.Equal(40, cells.Count);
    }

    [Fact]
    public void ASavedGameComesBackOnANewSceneAtItsOwnSize()
    {
        string dir = Path.Combine(Path.GetTempPath(), "hexwalk-resume-" + Guid.NewGuid().ToString("N"));
        try
        {
            GameData written;
            using (var first = new GameFixture(seed: 3, dataDirectory: dir))
            {
                first.Grid.hex_go[0, 7]!.Transform.SetParent(null);
                // Pretend the board was 5 x 7 with a black cell and a 10.
                first.Grid.height = 7;
                first.Cell(2, 2).isBlack = true;
                first.Cell(3, 3).damage = 10;
                // Row 7 no longer exists on a board of height 7. A target left there would lie off
                // the board, and the reader refuses such a record.
                if (first.Grid.blocco!.GetComponent<Blocchi>()!.y == 7) first.PlaceMarker(1, 1);
                first.Select.livello = 2;
                first.Select.SavePlayer();
                written = SaveSystem.LoadPlayer(first.Engine)!;
            }
            // The seed differs from the first one, so a board that matches must come from the file
            // and not from the same random deal.
            using var second = new GameFixture(seed: 99, dataDirectory: dir);
            var grid = second.Grid;
            Assert.Equal((5, 7), (grid.width, grid.height));
            Assert.Equal(35, grid.hex_go.Length);
            // The best times are copied from the written record, which leaves them out of the
            // comparison; the other fields must match what was saved.
            AssertSameRecord(written, new GameData(second.Token, grid, second.Select, second.Find<Timer>()) { bestminuti = written.bestminuti, bestsecondi = written.bestsecondi });
            var black = second.Cell(2, 2);
            Assert.Equal(second.Select.coloreNero, black.Sprite!.Color);
            // Colours are stored from index 0 and numbers start at 1, so a cell with number n uses
            // entry n - 1, and the 10 below uses entry 9. On a black cell this colour goes to the
            // text instead of the sprite.
            Assert.Equal(black.bloccoColor[(int)black.damage - 1], black.textDamage!.Color);
            Assert.Equal(black.bloccoColor[9], second.Cell(3, 3).Sprite!.Color);
            Assert.Equal("2", second.Select.textLivello!.Text);
            // On a new launch the marker stands at depth -1, unlike the -0.5 it gets when a save
            // is loaded into a running game.
            Assert.Equal(-1f, grid.segnalino!.Transform.Position.Z);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void ABoardWithNoCellLeftToPlayStartsANewGameWhateverThePreferencesSay()
    {
        using var dir = new TempDirectory();
        using (var first = new GameFixture(dataDirectory: dir.Path))
        {
            for (int c = 0; c < first.Grid.width; c++)
                for (int r = 0; r < first.Grid.height; r++)
                    first.Cell(c, r).isBlack = true;
            first.Select.livello = 12;
            first.Select.SavePlayer();
            Assert.True(SaveSystem.NoCellLeftToPlay(SaveSystem.LoadPlayer(first.Engine)!));
            // The preference does not mark the game as won, so the decision to start afresh has to
            // come from the cells in the record.
            Assert.Equal(0, first.Engine.Prefs.GetInt("IsWin"));
        }
        using var second = new GameFixture(dataDirectory: dir.Path);
        Assert.Equal(0, second.Select.livello);
        Assert.NotNull(second.Grid.segnalino);
        Assert.False(second.Cell(0, 0).isBlack && second.Cell(4, 7).isBlack && second.Cell(2, 3).isBlack);
        Assert.Equal(1, second.Count(UIManager.NewGameLine));
    }

    [Fact]
    public void AnUnreadableSaveIsKeptAsideAndThePlayerIsToldWhere()
    {
        using var dir = new TempDirectory();
        // Without its last character the text is cut short. Level 9 is there so that the zeros
        // below prove nothing was taken over from it.
        string damaged = HostileFileTests.GoodSave(level: 9)[..^1];
        File.WriteAllText(Path.Combine(dir.Path, "playerData.dat"), damaged);

        using var game = new GameFixture(dataDirectory: dir.Path);
        string copy = Assert.Single(Directory.GetFiles(dir.Path, "playerData.dat.damaged-*"));
        Assert.Matches(@"playerData\.dat\.damaged-\d{8}-\d{6}$", copy);
        Assert.Equal(damaged, File.ReadAllText(copy));
        Assert.Equal(0, game.Select.livello);
        // The damaged text now lives only in the copy; the usual path already holds a readable
        // save of the new game.
        Assert.Equal(0, SaveSystem.LoadPlayer(game.Engine)!.livello);

        var notice = game.Find<UIManager>().readNotice!;
        Assert.True(notice.GameObject.ActiveInHierarchy);
        Assert.StartsWith("The saved game could not be read", notice.Text, StringComparison.Ordinal);
        Assert.Contains(Path.GetFileName(copy), notice.Text, StringComparison.Ordinal);
        // The extra half second takes the run safely past the moment when the notice goes away.
        game.Host.RunFor(UIManager.NoticeSeconds + 0.5f);
        Assert.False(notice.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void ASaveThatCannotBeKeptAsideIsNeverReplaced()
    {
        using var game = new GameFixture();
        string path = SavePath(game);
        // Gone before it can be moved: the move fails, as it would on a folder that allows no renames.
        File.Delete(path);
        Assert.Null(SaveSystem.KeepAside(game.Engine, out string? failure));
        Assert.NotNull(failure);
        game.Select.SavePlayer();
        // The missing file serves as the proof: any write after the failed move would have created
        // it again. The refused save is still shown to the player through the notice.
        Assert.False(File.Exists(path));
        Assert.True(game.Select.saveNotice!.ActiveSelf);
    }

    [Fact]
    public void AGameOverSaveStartsANewGameAndAnUnreadableSaveIsReported()
    {
        string dir = Path.Combine(Path.GetTempPath(), "hexwalk-launch-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new GameFixture(dataDirectory: dir))
            {
                first.Grid.isGameOver = true;
                first.Select.livello = 3;
                first.Select.SavePlayer();
            }
            using (var second = new GameFixture(dataDirectory: dir))
            {
                Assert.Equal(0, second.Select.livello);
                Assert.False(second.Grid.isGameOver);
            }
            // Written only after the second game is closed, because closing can save and would
            // overwrite the broken text.
            File.WriteAllText(dir + "/playerData.dat", "{ broken");
            using var third = new GameFixture(dataDirectory: dir);
            Assert.NotNull(third.Grid.newRorav[0]);
            Assert.Contains(third.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("new game"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
