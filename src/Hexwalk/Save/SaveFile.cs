using System.Buffers;
using System.Numerics;
using System.Text.Json;
using Hexwalk.Engine;
using Hexwalk.Play;
using Hexwalk.Rules;

namespace Hexwalk.Save;

/// <summary>
/// The save file: the game's state as one JSON record, written atomically. Reading treats the file as
/// outside input: what the game itself can write always loads, and anything else yields no record and
/// the reason why.
/// </summary>
public static class SaveFile
{
    /// <summary>No honest save comes near this; a bigger file is not read.</summary>
    public const long MaxFileBytes = 256 * 1024;

    /// <summary>The largest board side a save may describe.</summary>
    public const int MaxSide = 64;

    public static string PathIn(Hexwalk.Engine.Engine engine) =>
        (engine.DataDirectory ?? throw new InvalidOperationException("The game has no data folder.")) + SaveKeys.FileName;

    /// <summary>
    /// Writes the session's state, and beside it the state its level started from when one is given. How the write went reaches the session
    /// (<see cref="GameSession.OnSaveWritten"/>): at once, or off the frame once it is on disk. A failed
    /// write is reported by an error line the first time it fails so. False when nothing is written:
    /// the game has no data folder (already reported), or an unreadable save that could not be moved
    /// aside must be kept as it is.
    /// </summary>
    public static bool Write(GameSession session, GameState? levelStart)
    {
        var engine = session.Engine;
        var writer = engine.GetKept<Writer>();
        if (engine.DataDirectory is null || writer is { Held: true })
        {
            session.OnSaveWritten(false);
            return false;
        }
        writer ??= WriterOf(engine);
        writer.Requester.SetTarget(session);
        // One buffer for every save: the frame only encodes, and makes no garbage.
        writer.File.Write(writer.Encode(session.State, levelStart, session.Layout));
        return true;
    }

    /// <summary>How saving goes in one engine: the file, the buffer used again for each save, and a lasting failure reported once.</summary>
    private sealed class Writer : IDisposable
    {
        private readonly Hexwalk.Engine.Engine _engine;
        private readonly ArrayBufferWriter<byte> _encoded = new(4096);
        private Utf8JsonWriter? _json;
        private string? _lastFailure;

        public Writer(Hexwalk.Engine.Engine engine)
        {
            _engine = engine;
            Path = PathIn(engine);
            File = engine.Files.Open(Path, Written);
        }

        public string Path { get; }

        public SavedFile File { get; }

        /// <summary>Set when the file on disk must not be replaced.</summary>
        public bool Held { get; set; }

        /// <summary>The session of the latest save, told how its write went; weakly, so a scene left behind can go.</summary>
        public WeakReference<GameSession> Requester { get; } = new(null!);

        public ReadOnlySpan<byte> Encode(GameState state, GameState? levelStart, BoardLayout layout)
        {
            _encoded.ResetWrittenCount();
            if (_json is null) _json = new Utf8JsonWriter(_encoded, WriterOptions);
            else _json.Reset(_encoded);
            WriteRecord(_json, state, levelStart, layout);
            _json.Flush();
            return _encoded.WrittenSpan;
        }

        /// <summary>The engine lets go of what it kept for the run as it closes.</summary>
        public void Dispose() => _json?.Dispose();

        private void Written(Exception? failure)
        {
            if (failure is null)
            {
                _lastFailure = null;
            }
            else
            {
                if (_lastFailure != failure.Message) _engine.Log.Error("Save file could not be written to " + Path + ": " + failure.Message);
                _lastFailure = failure.Message;
            }
            if (Requester.TryGetTarget(out var session) && !session.IsDestroyed) session.OnSaveWritten(failure is null);
        }
    }

    private static Writer WriterOf(Hexwalk.Engine.Engine engine)
    {
        var writer = engine.GetKept<Writer>();
        if (writer is null) engine.SetKept(writer = new Writer(engine));
        return writer;
    }

    /// <summary>A save still on its way to the disk is there before the file is looked at.</summary>
    private static void WaitForWrites(Hexwalk.Engine.Engine engine) => engine.GetKept<Writer>()?.File.Flush();

    /// <summary>
    /// Reads the save file without reporting: a record the game could have written, or why there is none.
    /// A pipe or other special file at the path is never opened, so it cannot hold the game up.
    /// </summary>
    public static SaveRead Read(Hexwalk.Engine.Engine engine, BoardLayout layout)
    {
        if (engine.DataDirectory is null) return new SaveRead(null, "The game has no data folder.", Unusable: false);
        WaitForWrites(engine);
        string path = PathIn(engine);
        try
        {
            byte[]? bytes = AtomicFile.ReadBounded(path, MaxFileBytes);
            if (bytes is null) return new SaveRead(null, "Save file not found in" + path, Unusable: false);
            return new SaveRead(Decode(bytes, layout), null, Unusable: false);
        }
        catch (NotARegularFileException e)
        {
            return new SaveRead(null, "Save file " + path + " was not read: " + e.Message, Unusable: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException
                                     or FormatException or InvalidOperationException or KeyNotFoundException or OverflowException)
        {
            return new SaveRead(null, "Save file " + path + " could not be read: " + e.Message, Unusable: true);
        }
    }

    /// <summary>
    /// Moves an unusable save file aside before a new game replaces it; where it went, or null. When it
    /// cannot be moved, nothing is saved in this run, so the file is never lost.
    /// </summary>
    public static string? KeepAside(Hexwalk.Engine.Engine engine, out string? failure)
    {
        WaitForWrites(engine);
        string? kept = DamagedFile.KeepAside(PathIn(engine), out failure);
        if (kept is null) WriterOf(engine).Held = true;
        return kept;
    }

    /// <summary>True when the save file exists; its content is not looked at.</summary>
    public static bool Exists(Hexwalk.Engine.Engine engine)
    {
        if (engine.DataDirectory is null) return false;
        WaitForWrites(engine);
        return File.Exists(PathIn(engine));
    }

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    /// <summary>The bytes a save of this state holds.</summary>
    internal static byte[] Encode(GameState state, BoardLayout layout, GameState? levelStart = null)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions)) WriteRecord(w, state, levelStart, layout);
        return buffer.WrittenSpan.ToArray();
    }

    private static void WriteRecord(Utf8JsonWriter w, GameState state, GameState? levelStart, BoardLayout layout)
    {
        var board = state.Board;
        var token = state.Token;
        // Without a target (a won board) its place reads as the origin.
        var target = state.Target is { } t ? layout.CellCenter(t) : Vector2.Zero;
        w.WriteStartObject();
        w.WriteString(SaveKeys.Type, SaveKeys.RecordType);
        WriteNumbers(w, SaveKeys.TokenPosition, token.Position.X, token.Position.Y, token.Position.Z);
        w.WriteNumber(SaveKeys.TokenPoints, token.Points);
        // The marker stands on the target cell.
        WriteNumbers(w, SaveKeys.TargetMarkerPosition, target.X, target.Y);
        w.WriteNumber(SaveKeys.Columns, board.Columns);
        w.WriteNumber(SaveKeys.Rows, board.Rows);
        w.WriteStartArray(SaveKeys.CellNumbers);
        for (int c = 0; c < board.Columns; c++)
        {
            w.WriteStartArray();
            for (int r = 0; r < board.Rows; r++) w.WriteNumberValue(board.NumberAt(new Cell(c, r)));
            w.WriteEndArray();
        }
        w.WriteEndArray();
        w.WriteStartArray(SaveKeys.BlackCells);
        for (int c = 0; c < board.Columns; c++)
        {
            w.WriteStartArray();
            for (int r = 0; r < board.Rows; r++) w.WriteBooleanValue(board.IsBlack(new Cell(c, r)));
            w.WriteEndArray();
        }
        w.WriteEndArray();
        WriteNumbers(w, SaveKeys.TargetCellPosition, target.X, target.Y);
        w.WriteNumber(SaveKeys.Level, state.Level);
        w.WriteNumber(SaveKeys.WinBonus, state.WinBonus);
        w.WriteBoolean(SaveKeys.IsGameOver, state.IsGameOver);
        w.WriteNumber(SaveKeys.ClockSeconds, state.Clock.Seconds);
        w.WriteNumber(SaveKeys.ClockMinutes, state.Clock.Minutes);
        w.WriteNumber(SaveKeys.BestSeconds, state.Best.Seconds);
        w.WriteNumber(SaveKeys.BestMinutes, state.Best.Minutes);
        WriteNumbers(w, SaveKeys.TokenCell, token.Cell.Column, token.Cell.Row);
        w.WriteNumber(SaveKeys.Health, state.HealthFraction);
        if (levelStart is not null)
        {
            w.WritePropertyName(SaveKeys.LevelStart);
            WriteRecord(w, levelStart, null, layout);
        }
        w.WriteEndObject();
    }

    private static void WriteNumbers(Utf8JsonWriter w, string name, float a, float b)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(a);
        w.WriteNumberValue(b);
        w.WriteEndArray();
    }

    private static void WriteNumbers(Utf8JsonWriter w, string name, float a, float b, float c)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(a);
        w.WriteNumberValue(b);
        w.WriteNumberValue(c);
        w.WriteEndArray();
    }

    /// <summary>The record in a save file's bytes; throws <see cref="InvalidDataException"/> (or a JSON error) for anything the game never writes.</summary>
    internal static GameRecord Decode(ReadOnlySpan<byte> bytes, BoardLayout layout)
    {
        bytes = AtomicFile.WithoutByteOrderMark(bytes);
        if (bytes.Length == 0) throw new InvalidDataException("the file is empty");
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 8 });
        using var doc = JsonDocument.ParseValue(ref reader);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the file does not hold a record");
        RequireType(root);
        // The level's start is a record of its own, and one a level could start from: never lost, on the same board.
        GameRecord? start = null;
        if (root.TryGetProperty(SaveKeys.LevelStart, out var startElement))
        {
            if (startElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException(SaveKeys.LevelStart + " does not hold a record");
            if (startElement.TryGetProperty(SaveKeys.LevelStart, out _)) throw new InvalidDataException(SaveKeys.LevelStart + " holds a level start of its own");
            RequireType(startElement);
            start = Record(startElement, layout, levelStart: null);
            if (start.IsGameOver) throw new InvalidDataException("the level starts from a lost game");
        }
        var record = Record(root, layout, start);
        if (start is not null && (start.Columns != record.Columns || start.Rows != record.Rows))
            throw new InvalidDataException("the level starts on a board of another size");
        return record;
    }

    /// <summary>One record: the file's own (with the level's start read from it), or that level's start.</summary>
    private static void RequireType(JsonElement record)
    {
        if (!record.TryGetProperty(SaveKeys.Type, out var type) || type.ValueKind != JsonValueKind.String || type.GetString() != SaveKeys.RecordType)
            throw new InvalidDataException("the file does not hold a " + SaveKeys.RecordType + " record");
    }

    private static GameRecord Record(JsonElement root, BoardLayout layout, GameRecord? levelStart)
    {

        var tokenPosition = Floats(root, SaveKeys.TokenPosition, 3);
        int tokenPoints = Int(root, SaveKeys.TokenPoints);
        var markerPosition = Floats(root, SaveKeys.TargetMarkerPosition, 2);
        int columns = Int(root, SaveKeys.Columns), rows = Int(root, SaveKeys.Rows);
        var targetPosition = Floats(root, SaveKeys.TargetCellPosition, 2);
        int level = Int(root, SaveKeys.Level), winBonus = Int(root, SaveKeys.WinBonus);
        bool isGameOver = Bool(root, SaveKeys.IsGameOver);
        float seconds = Float(root, SaveKeys.ClockSeconds), minutes = Float(root, SaveKeys.ClockMinutes);
        float bestSeconds = Float(root, SaveKeys.BestSeconds), bestMinutes = Float(root, SaveKeys.BestMinutes);
        var tokenCell = Floats(root, SaveKeys.TokenCell, 2);
        float health = root.TryGetProperty(SaveKeys.Health, out _) ? Float(root, SaveKeys.Health) : 1f;
        if (columns < 1 || columns > MaxSide || rows < 1 || rows > MaxSide)
            throw new InvalidDataException($"the board size {columns} x {rows} is not one the game can build");

        var numberColumns = Grid(root, SaveKeys.CellNumbers, columns, rows);
        var blackColumns = Grid(root, SaveKeys.BlackCells, columns, rows);
        var numbers = new int[columns, rows];
        var black = new bool[columns, rows];
        for (int c = 0; c < columns; c++)
            for (int r = 0; r < rows; r++)
            {
                var n = numberColumns[c][r];
                if (n.ValueKind != JsonValueKind.Number || !n.TryGetInt32(out int v) || v < 1 || v > Board.HighestNumber)
                    throw new InvalidDataException($"cell {c},{r} holds no number from 1 to {Board.HighestNumber}");
                numbers[c, r] = v;
                var b = blackColumns[c][r];
                if (b.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                    throw new InvalidDataException($"cell {c},{r} has no black flag");
                black[c, r] = b.GetBoolean();
            }

        // Refuses what the game itself never writes, so a resumed level can always be played: the token
        // stands on a cell, the target is a cell, token and marker are over the board, no count is below zero.
        float col = tokenCell[0], row = tokenCell[1];
        if (!IsIndex(col, columns) || !IsIndex(row, rows))
            throw new InvalidDataException($"the token stands on cell {col},{row}, which is not on the {columns} x {rows} board");
        if (CellAt(layout, columns, rows, targetPosition[0], targetPosition[1]) is not { } target)
            throw new InvalidDataException("the target cell is not on the board");
        // A walk moves the token between cell centres, so it is never further out than one cell.
        if (!OverBoard(layout, columns, rows, tokenPosition[0], tokenPosition[1]))
            throw new InvalidDataException("the token is off the board");
        if (!OverBoard(layout, columns, rows, markerPosition[0], markerPosition[1]))
            throw new InvalidDataException("the target marker is off the board");
        if (level < 0 || winBonus < 0)
            throw new InvalidDataException("the level or the win count is below zero");
        if (seconds < 0f || seconds > 60f || minutes < 0f)
            throw new InvalidDataException("the clock does not show a time");
        // Between moves the token stands on its cell's centre and the marker on the target, which is
        // never a completed cell; a game in play always has points left (none means it was won or lost).
        var tokenCenter = layout.CellCenter(col, row);
        if (tokenPosition[0] != tokenCenter.X || tokenPosition[1] != tokenCenter.Y)
            throw new InvalidDataException("the token does not stand on its cell");
        var targetCenter = layout.CellCenter(target);
        if (markerPosition[0] != targetCenter.X || markerPosition[1] != targetCenter.Y)
            throw new InvalidDataException("the target marker is not on the target");
        // A board with every cell black was won (and starts a new game); on any other the target is still to play.
        if (black[target.Column, target.Row] && !AllBlack(black))
            throw new InvalidDataException("the target cell is already black");
        if (tokenPoints <= 0 && !isGameOver)
            throw new InvalidDataException("the token has no points left in a game still in play");
        // The step that runs the health out leaves it a little below zero, never a whole bar.
        if (health > 1f || health < -1f || (health <= 0f && !isGameOver))
            throw new InvalidDataException("the health is not what a game can have left");

        return new GameRecord
        {
            Numbers = numbers,
            Black = black,
            Target = target,
            TokenCell = new Cell((int)col, (int)row),
            TokenPoints = tokenPoints,
            TokenPosition = new Vector3(tokenPosition[0], tokenPosition[1], tokenPosition[2]),
            Level = level,
            WinBonus = winBonus,
            IsGameOver = isGameOver,
            Health = health,
            Clock = new ClockReading(minutes, seconds),
            Best = new ClockReading(bestMinutes, bestSeconds),
            LevelStart = levelStart,
        };
    }

    private static bool AllBlack(bool[,] black)
    {
        foreach (bool b in black)
            if (!b) return false;
        return true;
    }

    private static bool IsIndex(float v, int count) => v >= 0f && v < count && v == MathF.Floor(v);

    /// <summary>The cell whose centre is exactly this point, as the game writes a target; none for any other point.</summary>
    private static Cell? CellAt(BoardLayout layout, int columns, int rows, float x, float y)
    {
        for (int c = 0; c < columns; c++)
            for (int r = 0; r < rows; r++)
            {
                var p = layout.CellCenter(c, r);
                if (p.X == x && p.Y == y) return new Cell(c, r);
            }
        return null;
    }

    private static bool OverBoard(BoardLayout layout, int columns, int rows, float x, float y)
    {
        // The far corner is on an odd row, which is shifted half a cell to the right.
        var far = layout.CellCenter(columns - 1, rows - 1) + new Vector2(layout.ColumnSpacing / 2f, 0f);
        return x >= -layout.ColumnSpacing && x <= far.X + layout.ColumnSpacing && y >= -layout.RowSpacing && y <= far.Y + layout.RowSpacing;
    }

    private static JsonElement Field(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) ? v : throw new InvalidDataException(name + " is missing");

    private static int Int(JsonElement root, string name)
    {
        var v = Field(root, name);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) throw new InvalidDataException(name + " is not a whole number");
        return i;
    }

    private static float Float(JsonElement root, string name) => ToFloat(Field(root, name), name);

    private static float ToFloat(JsonElement v, string name)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f))
            throw new InvalidDataException(name + " is not a number");
        return f;
    }

    private static bool Bool(JsonElement root, string name)
    {
        var v = Field(root, name);
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new InvalidDataException(name + " is not true or false"),
        };
    }

    private static float[] Floats(JsonElement root, string name, int length)
    {
        var v = Field(root, name);
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != length)
            throw new InvalidDataException($"{name} is not a list of {length} numbers");
        var result = new float[length];
        int i = 0;
        foreach (var e in v.EnumerateArray()) result[i++] = ToFloat(e, name);
        return result;
    }

    private static JsonElement[][] Grid(JsonElement root, string name, int columns, int rows)
    {
        var v = Field(root, name);
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != columns)
            throw new InvalidDataException($"{name} does not have {columns} columns");
        var grid = new JsonElement[columns][];
        int c = 0;
        foreach (var column in v.EnumerateArray())
        {
            if (column.ValueKind != JsonValueKind.Array || column.GetArrayLength() != rows)
                throw new InvalidDataException($"{name} column {c} does not have {rows} rows");
            grid[c++] = column.EnumerateArray().ToArray();
        }
        return grid;
    }
}
