namespace Hexwalk.Game;

/// <summary>The whole state of a game in progress: one record in the save file, or one step of the undo history.</summary>
public sealed class GameData
{
    public float[] posizioneRorav = new float[3];

    public int puntiRorav;

    public float[] posizioneSegnale = new float[2];

    public int width;

    public int height;

    /// <summary>Each cell's number, [column, row].</summary>
    public int[,] bloccoNumero = new int[0, 0];

    /// <summary>Each cell's black flag, [column, row].</summary>
    public bool[,] bloccoBlack = new bool[0, 0];

    public float[] bloccoSelezionato = new float[2];

    public int livello;

    public int winCount;

    public bool isGameOver;

    public float secondi;

    public float minuti;

    public float bestsecondi;

    public float bestminuti;

    public float[] posizioneBloccoRorav = new float[2];

    /// <summary>An empty record, filled by the save file reader.</summary>
    internal GameData()
    {
    }

    /// <summary>An empty record with room for a board of the size, to be filled later.</summary>
    internal static GameData Sized(int width, int height) => new()
    {
        bloccoNumero = new int[width, height],
        bloccoBlack = new bool[width, height],
    };

    /// <summary>Takes the state from the live token, board, move controller and clock.</summary>
    public GameData(Rorav rorav, HexaGrid grid, SelectHexSwipe select, Timer? timer) => Fill(rorav, grid, select, timer);

    /// <summary>
    /// Takes the state afresh into this record, as the constructor does, keeping its arrays when they
    /// have the right size: a record used again for each save or move makes no garbage.
    /// </summary>
    internal void Fill(Rorav rorav, HexaGrid grid, SelectHexSwipe select, Timer? timer)
    {
        bestsecondi = timer?.bestSeconds ?? 0f;
        bestminuti = timer?.bestMinute ?? 0f;
        var rp = rorav.Transform.Position;
        posizioneRorav = Three(posizioneRorav, rp.X, rp.Y, rp.Z);
        puntiRorav = rorav.punti;
        posizioneBloccoRorav = Two(posizioneBloccoRorav, rorav.x, rorav.y);
        // A won board has no marker left to record; its place then reads as the origin.
        var mp = grid.segnalino is { IsDestroyed: false } marker ? marker.Transform.Position : default;
        posizioneSegnale = Two(posizioneSegnale, mp.X, mp.Y);
        width = grid.width;
        height = grid.height;
        if (bloccoNumero.GetLength(0) != width || bloccoNumero.GetLength(1) != height) bloccoNumero = new int[width, height];
        if (bloccoBlack.GetLength(0) != width || bloccoBlack.GetLength(1) != height) bloccoBlack = new bool[width, height];
        for (int c = 0; c < width; c++)
            for (int r = 0; r < height; r++)
            {
                var b = c < grid.hex_go.GetLength(0) && r < grid.hex_go.GetLength(1) ? grid.hex_go[c, r]?.GetComponent<Blocchi>() : null;
                bloccoNumero[c, r] = b is null ? 0 : (int)b.damage;
                bloccoBlack[c, r] = b is not null && b.isBlack;
            }
        var bp = grid.blocco is not null ? grid.blocco.Transform.Position : default;
        bloccoSelezionato = Two(bloccoSelezionato, bp.X, bp.Y);
        livello = select.livello;
        winCount = select.contVittorie;
        isGameOver = grid.isGameOver;
        secondi = timer?.seconds ?? 0f;
        minuti = timer?.minutes ?? 0f;
    }

    private static float[] Two(float[] into, float a, float b)
    {
        if (into.Length != 2) into = new float[2];
        into[0] = a;
        into[1] = b;
        return into;
    }

    private static float[] Three(float[] into, float a, float b, float c)
    {
        if (into.Length != 3) into = new float[3];
        into[0] = a;
        into[1] = b;
        into[2] = c;
        return into;
    }
}
