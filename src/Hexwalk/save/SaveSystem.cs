using System.Buffers;
using System.Text.Json;
using Hexwalk.Engine;

namespace Hexwalk.Game;

/// <summary>
/// Owns the save file: one <see cref="GameData"/> record as JSON text, written atomically. Reading treats
/// the file as outside input: what the game itself can write always loads, and anything else yields
/// none and an error line.
/// </summary>
public static class SaveSystem
{
    public const string FileName = "/playerData.dat";

    /// <summary>The record type named in the file.</summary>
    public const string TypeName = "GameData";

    /// <summary>No honest save comes near this; a bigger file is not read.</summary>
    public const long MaxFileBytes = 256 * 1024;

    /// <summary>The largest board side a save may describe.</summary>
    public const int MaxSide = 64;

    /// <summary>Cell numbers index the ten colours of the cells.</summary>
    public const int MaxCellNumber = 10;

    public static string SavePath(Hexwalk.Engine.Engine engine) =>
        (engine.DataDirectory ?? throw new InvalidOperationException("The game has no data folder.")) + FileName;

    /// <summary>
    /// Builds a record from the live objects and writes it. How the write went reaches the move
    /// controller (<see cref="SelectHexSwipe.SaveWritten"/>): at once, or off the frame once it is on
    /// disk. A failed write is reported by an error line the first time it fails so. False when nothing
    /// is written: the game has no data folder (already reported), or an unreadable save that could not
    /// be moved aside must be kept as it is.
    /// </summary>
    public static bool SavePlayer(Rorav rorav, HexaGrid grid, SelectHexSwipe select, Timer? timer)
    {
        var engine = rorav.Engine;
        var state = engine.GetClassWide<WriteState>();
        if (engine.DataDirectory is null || state is { Held: true })
        {
            select.SaveWritten(false);
            return false;
        }
        state ??= State(engine);
        state.Requester.SetTarget(select);
        // One record and one buffer for every save: the frame only encodes, and makes no garbage.
        state.Record.Fill(rorav, grid, select, timer);
        state.File.Write(state.Encode());
        return true;
    }

    /// <summary>How saving goes in one engine: the file, what is used again for each save, and a lasting failure reported once.</summary>
    private sealed class WriteState
    {
        private readonly Hexwalk.Engine.Engine _engine;
        private readonly ArrayBufferWriter<byte> _encoded = new(4096);
        private Utf8JsonWriter? _json;

        public WriteState(Hexwalk.Engine.Engine engine)
        {
            _engine = engine;
            Path = SavePath(engine);
            File = engine.Files.Open(Path, Written);
        }

        public string Path { get; }

        public SavedFile File { get; }

        public GameData Record { get; } = new();

        public string? LastFailure;

        /// <summary>Set when the file on disk must not be replaced.</summary>
        public bool Held;

        /// <summary>The move controller of the latest save, told how its write went; weakly, so a scene left behind can go.</summary>
        public readonly WeakReference<SelectHexSwipe> Requester = new(null!);

        public ReadOnlySpan<byte> Encode()
        {
            _encoded.ResetWrittenCount();
            if (_json is null) _json = new Utf8JsonWriter(_encoded, WriterOptions);
            else _json.Reset(_encoded);
            WriteRecord(_json, Record);
            _json.Flush();
            return _encoded.WrittenSpan;
        }

        private void Written(Exception? failure)
        {
            if (failure is null) LastFailure = null;
            else
            {
                if (LastFailure != failure.Message) _engine.Log.Error("Save file could not be written to " + Path + ": " + failure.Message);
                LastFailure = failure.Message;
            }
            if (Requester.TryGetTarget(out var select) && !select.IsDestroyed) select.SaveWritten(failure is null);
        }
    }

    private static WriteState State(Hexwalk.Engine.Engine engine)
    {
        var state = engine.GetClassWide<WriteState>();
        if (state is null) engine.SetClassWide(state = new WriteState(engine));
        return state;
    }

    /// <summary>A save still on its way to the disk is there before the file is looked at.</summary>
    private static void WaitForWrites(Hexwalk.Engine.Engine engine) => engine.GetClassWide<WriteState>()?.File.Flush();

    /// <summary>The saved record, or none (with an error line) when the file is missing or not a sane record.</summary>
    public static GameData? LoadPlayer(Hexwalk.Engine.Engine engine)
    {
        if (engine.DataDirectory is null) return null;
        var read = Read(engine);
        if (read.Record is null) engine.Log.Error(read.Problem!);
        return read.Record;
    }

    /// <summary>
    /// Reads the save file without reporting: a record the game could have written, or why there is none.
    /// A pipe or other special file at the path is never opened, so it cannot hold the game up.
    /// </summary>
    public static SaveRead Read(Hexwalk.Engine.Engine engine)
    {
        if (engine.DataDirectory is null) return new SaveRead(null, "The game has no data folder.", Unusable: false);
        WaitForWrites(engine);
        string path = SavePath(engine);
        try
        {
            byte[]? bytes = AtomicFile.ReadBounded(path, MaxFileBytes);
            if (bytes is null) return new SaveRead(null, "Save file not found in" + path, Unusable: false);
            var data = Decode(bytes);
            Validate(data, engine.World.FindObjectOfType<HexaGrid>() ?? DefaultBoard);
            return new SaveRead(data, null, Unusable: false);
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
        string? kept = DamagedFile.KeepAside(SavePath(engine), out failure);
        if (kept is null) State(engine).Held = true;
        return kept;
    }

    /// <summary>True when the record's board has no cell left to play on: every cell is black, so the board is won.</summary>
    public static bool NoCellLeftToPlay(GameData data)
    {
        foreach (bool black in data.bloccoBlack)
            if (!black) return false;
        return true;
    }

    /// <summary>True when the save file exists; its content is not looked at.</summary>
    public static bool SavedGameSession(Hexwalk.Engine.Engine engine)
    {
        if (engine.DataDirectory is null) return false;
        WaitForWrites(engine);
        return File.Exists(SavePath(engine));
    }

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    internal static byte[] Encode(GameData d)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions)) WriteRecord(w, d);
        return buffer.WrittenSpan.ToArray();
    }

    private static void WriteRecord(Utf8JsonWriter w, GameData d)
    {
        w.WriteStartObject();
        w.WriteString("type", TypeName);
        WriteFloats(w, "posizioneRorav", d.posizioneRorav);
        w.WriteNumber("puntiRorav", d.puntiRorav);
        WriteFloats(w, "posizioneSegnale", d.posizioneSegnale);
        w.WriteNumber("width", d.width);
        w.WriteNumber("height", d.height);
        w.WriteStartArray("bloccoNumero");
        for (int c = 0; c < d.width; c++)
        {
            w.WriteStartArray();
            for (int r = 0; r < d.height; r++) w.WriteNumberValue(d.bloccoNumero[c, r]);
            w.WriteEndArray();
        }
        w.WriteEndArray();
        w.WriteStartArray("bloccoBlack");
        for (int c = 0; c < d.width; c++)
        {
            w.WriteStartArray();
            for (int r = 0; r < d.height; r++) w.WriteBooleanValue(d.bloccoBlack[c, r]);
            w.WriteEndArray();
        }
        w.WriteEndArray();
        WriteFloats(w, "bloccoSelezionato", d.bloccoSelezionato);
        w.WriteNumber("livello", d.livello);
        w.WriteNumber("winCount", d.winCount);
        w.WriteBoolean("isGameOver", d.isGameOver);
        w.WriteNumber("secondi", d.secondi);
        w.WriteNumber("minuti", d.minuti);
        w.WriteNumber("bestsecondi", d.bestsecondi);
        w.WriteNumber("bestminuti", d.bestminuti);
        WriteFloats(w, "posizioneBloccoRorav", d.posizioneBloccoRorav);
        w.WriteEndObject();
    }

    private static void WriteFloats(Utf8JsonWriter w, string name, float[] values)
    {
        w.WriteStartArray(name);
        foreach (float v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }

    internal static GameData Decode(ReadOnlySpan<byte> bytes)
    {
        bytes = AtomicFile.WithoutByteOrderMark(bytes);
        if (bytes.Length == 0) throw new InvalidDataException("the file is empty");
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 8 });
        using var doc = JsonDocument.ParseValue(ref reader);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the file does not hold a record");
        if (!root.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String || type.GetString() != TypeName)
            throw new InvalidDataException("the file does not hold a " + TypeName + " record");

        var d = new GameData
        {
            posizioneRorav = Floats(root, "posizioneRorav", 3),
            puntiRorav = Int(root, "puntiRorav"),
            posizioneSegnale = Floats(root, "posizioneSegnale", 2),
            width = Int(root, "width"),
            height = Int(root, "height"),
            bloccoSelezionato = Floats(root, "bloccoSelezionato", 2),
            livello = Int(root, "livello"),
            winCount = Int(root, "winCount"),
            isGameOver = Bool(root, "isGameOver"),
            secondi = Float(root, "secondi"),
            minuti = Float(root, "minuti"),
            bestsecondi = Float(root, "bestsecondi"),
            bestminuti = Float(root, "bestminuti"),
            posizioneBloccoRorav = Floats(root, "posizioneBloccoRorav", 2),
        };
        if (d.width < 1 || d.width > MaxSide || d.height < 1 || d.height > MaxSide)
            throw new InvalidDataException($"the board size {d.width} x {d.height} is not one the game can build");

        var numbers = Columns(root, "bloccoNumero", d.width, d.height);
        var blacks = Columns(root, "bloccoBlack", d.width, d.height);
        d.bloccoNumero = new int[d.width, d.height];
        d.bloccoBlack = new bool[d.width, d.height];
        for (int c = 0; c < d.width; c++)
            for (int r = 0; r < d.height; r++)
            {
                var n = numbers[c][r];
                if (n.ValueKind != JsonValueKind.Number || !n.TryGetInt32(out int v) || v < 1 || v > MaxCellNumber)
                    throw new InvalidDataException($"cell {c},{r} holds no number from 1 to {MaxCellNumber}");
                d.bloccoNumero[c, r] = v;
                var b = blacks[c][r];
                if (b.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                    throw new InvalidDataException($"cell {c},{r} has no black flag");
                d.bloccoBlack[c, r] = b.GetBoolean();
            }
        return d;
    }

    /// <summary>The board every game is laid on, for reading a save when no board is on the scene.</summary>
    private static readonly HexaGrid DefaultBoard = new();

    /// <summary>
    /// Refuses what the game itself never writes, so a resumed level can always be played: the token
    /// stands on a cell, the target is a cell, token and marker are over the board, no count is below zero.
    /// </summary>
    internal static void Validate(GameData d, HexaGrid board)
    {
        float col = d.posizioneBloccoRorav[0], row = d.posizioneBloccoRorav[1];
        if (!IsIndex(col, d.width) || !IsIndex(row, d.height))
            throw new InvalidDataException($"the token stands on cell {col},{row}, which is not on the {d.width} x {d.height} board");
        if (!IsCell(board, d.width, d.height, d.bloccoSelezionato[0], d.bloccoSelezionato[1]))
            throw new InvalidDataException("the target cell is not on the board");
        // A walk moves the token between cell centres, so it is never further out than one cell.
        if (!OverBoard(board, d.width, d.height, d.posizioneRorav[0], d.posizioneRorav[1]))
            throw new InvalidDataException("the token is off the board");
        if (!OverBoard(board, d.width, d.height, d.posizioneSegnale[0], d.posizioneSegnale[1]))
            throw new InvalidDataException("the target marker is off the board");
        if (d.livello < 0 || d.winCount < 0)
            throw new InvalidDataException("the level or the win count is below zero");
        if (d.secondi < 0f || d.secondi > 60f || d.minuti < 0f)
            throw new InvalidDataException("the clock does not show a time");
    }

    private static bool IsIndex(float v, int count) => v >= 0f && v < count && v == MathF.Floor(v);

    private static bool IsCell(HexaGrid board, int width, int height, float x, float y)
    {
        for (int c = 0; c < width; c++)
            for (int r = 0; r < height; r++)
            {
                var p = board.CellPosition(c, r);
                if (p.X == x && p.Y == y) return true;
            }
        return false;
    }

    private static bool OverBoard(HexaGrid board, int width, int height, float x, float y)
    {
        // The far corner is on an odd row, which is shifted half a cell to the right.
        var far = board.CellPosition(width - 1, height - 1) + new System.Numerics.Vector2(board.xOffset / 2f, 0f);
        return x >= -board.xOffset && x <= far.X + board.xOffset && y >= -board.yOffset && y <= far.Y + board.yOffset;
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

    private static JsonElement[][] Columns(JsonElement root, string name, int width, int height)
    {
        var v = Field(root, name);
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != width)
            throw new InvalidDataException($"{name} does not have {width} columns");
        var cols = new JsonElement[width][];
        int c = 0;
        foreach (var col in v.EnumerateArray())
        {
            if (col.ValueKind != JsonValueKind.Array || col.GetArrayLength() != height)
                throw new InvalidDataException($"{name} column {c} does not have {height} rows");
            cols[c++] = col.EnumerateArray().ToArray();
        }
        return cols;
    }
}
