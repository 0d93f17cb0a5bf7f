using System.Text.Json;
using Hexwalk.Engine;

namespace Hexwalk.Game;

/// <summary>
/// Owns the save file: one <see cref="GameData"/> record as JSON text, written atomically. Reading treats
/// the file as outside input: anything that is not a whole, sane record yields none and an error line.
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

    /// <summary>Builds a record from the live objects and writes it; false (with an error line) when the write failed.</summary>
    public static bool SavePlayer(Rorav rorav, HexaGrid grid, SelectHexSwipe select, Timer? timer)
    {
        var engine = rorav.Engine;
        // No data folder: that was reported when the game started.
        if (engine.DataDirectory is null) return false;
        string path = SavePath(engine);
        var data = new GameData(rorav, grid, select, timer);
        try
        {
            AtomicFile.WriteAllBytes(path, Encode(data));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            engine.Log.Error("Save file could not be written to " + path + ": " + e.Message);
            return false;
        }
    }

    /// <summary>The saved record, or none (with an error line) when the file is missing or not a sane record.</summary>
    public static GameData? LoadPlayer(Hexwalk.Engine.Engine engine)
    {
        if (engine.DataDirectory is null) return null;
        string path = SavePath(engine);
        if (!File.Exists(path))
        {
            engine.Log.Error("Save file not found in" + path);
            return null;
        }
        try
        {
            byte[]? bytes = AtomicFile.ReadBounded(path, MaxFileBytes);
            if (bytes is null)
            {
                engine.Log.Error("Save file not found in" + path);
                return null;
            }
            return Decode(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException
                                     or FormatException or InvalidOperationException or KeyNotFoundException or OverflowException)
        {
            engine.Log.Error("Save file " + path + " could not be read: " + e.Message);
            return null;
        }
    }

    /// <summary>True when the save file exists; its content is not looked at.</summary>
    public static bool SavedGameSession(Hexwalk.Engine.Engine engine) => engine.DataDirectory is not null && File.Exists(SavePath(engine));

    internal static byte[] Encode(GameData d)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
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
        return ms.ToArray();
    }

    private static void WriteFloats(Utf8JsonWriter w, string name, float[] values)
    {
        w.WriteStartArray(name);
        foreach (float v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }

    internal static GameData Decode(ReadOnlySpan<byte> bytes)
    {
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
        if (d.width < 0 || d.width > MaxSide || d.height < 0 || d.height > MaxSide)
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
