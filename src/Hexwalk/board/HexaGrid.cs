using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Game;

/// <summary>
/// The board: the grid of cells, the target marker and the tokens of a level, and the whole-board
/// operations (new board, reset, resume).
/// </summary>
public sealed class HexaGrid : Component
{
    // ---- the grid ----

    /// <summary>The template every cell is copied from (scene data).</summary>
    public Template? hexTemplate;

    /// <summary>The cells, indexed [column, row].</summary>
    public GameObject?[,] hex_go = new GameObject?[0, 0];

    public int width = 5;

    public int height = 8;

    public float xOffset = 0.868f;

    public float yOffset = 0.75f;

    public AudioManager? sound;

    public List<GameObject> blocchiDisponibili = new();

    public List<GameObject> blocchiDaEsplodere = new();

    public bool isWin;

    public bool isGameOver;

    // ---- the burst of a won board ----

    /// <summary>The flash shown where a cell bursts (scene data).</summary>
    public Template? winningHex;

    /// <summary>The ring shown where a cell bursts (scene data).</summary>
    public Template? ring;

    public Shake? shake;

    /// <summary>The level flow, whose win sequence follows the last completed cell.</summary>
    public Level? livello;

    // ---- target marker and tokens ----

    /// <summary>The target marker template (scene data).</summary>
    public Template? segnale;

    public GameObject? segnalino;

    /// <summary>The target cell, under the marker.</summary>
    public GameObject? blocco;

    public int randomRiga;

    public int numeroRorav = 7;

    /// <summary>The template every token is copied from (scene data).</summary>
    public Template? roravTemplate;

    public GameObject?[] newRorav = Array.Empty<GameObject?>();

    public Vector2[] posizioniIniziali = Array.Empty<Vector2>();

    private int rand1;

    private int rand2;

    private bool isEqual;

    /// <summary>Extra points by row distance between a new token and the target (scene data).</summary>
    public AnimationCurve curveRorav = AnimationCurve.Linear(0f, 0f, 1f, 0f);

    public SelectHexSwipe? select;

    public TextElement? lillypuntiText;

    // ---- reset and resume ----

    public Timer? timer;

    public GameObject? gameOver;

    public GameObject? bonus;

    public GameObject? bonus2;

    public GameObject? colonna;

    public GameObject? riga;

    public GameObject? intorno;

    public GameObject? uguali;

    /// <summary>An optional object removed at the first completed level (scene data).</summary>
    public GameObject? triangolo;

    protected override void Start()
    {
        sound = FindObjectOfType<AudioManager>();
        // Room for a whole board, so choosing a target or bursting the board never grows them.
        blocchiDisponibili = new List<GameObject>(width * height);
        blocchiDaEsplodere = new List<GameObject>(width * height);
        isWin = false;
        // The burst's flash and rings are made with the scene: a ring lives 0.25 s, a cell bursts every 0.1 s.
        Prepare(winningHex, 1);
        Prepare(ring, 3);
    }

    /// <summary>World position of a cell; tokens use the very same computation, so positions compare equal.</summary>
    public Vector2 CellPosition(float column, float row)
    {
        float px = column * xOffset;
        if (row % 2f == 1f) px += xOffset * 0.5f;
        return new Vector2(px, row * yOffset);
    }

    public void CreaNuoviBlocchi()
    {
        hex_go = new GameObject?[width, height];
        Hexa();
        ScegliereBlocco();
    }

    private void Hexa()
    {
        for (int c = 0; c < width; c++)
            for (int r = 0; r < height; r++)
                CreateCell(c, r);
    }

    private Blocchi CreateCell(int c, int r)
    {
        var p = CellPosition(c, r);
        var cell = Instantiate(hexTemplate ?? throw new InvalidOperationException("The board has no cell template."), new Vector3(p, 0f), Vector3.Zero);
        hex_go[c, r] = cell;
        cell.Name = "Hex_" + NumberText.Of(c) + "_" + NumberText.Of(r);
        cell.Transform.SetParent(Transform, worldPositionStays: true);
        var b = cell.GetComponent<Blocchi>() ?? throw new InvalidOperationException("The cell template has no Blocchi.");
        b.x = c;
        b.y = r;
        b.SetBoardSize(width, height);
        return b;
    }

    /// <summary>Chooses the target among the cells that are not black and places the marker, or declares the board won.</summary>
    public void ScegliereBlocco()
    {
        blocchiDisponibili.Clear();
        for (int c = 0; c < width; c++)
            for (int r = 0; r < height; r++)
            {
                var cell = hex_go[c, r];
                var b = cell?.GetComponent<Blocchi>();
                if (cell is not null && b is not null && !b.isBlack) blocchiDisponibili.Add(cell);
            }

        if (blocchiDisponibili.Count == 0)
        {
            isWin = true;
            Prefs.SetInt("IsWin", 1);
            StartCoroutine(EsplosioneBlocchiRandom());
            livello?.LoadWinGame();
        }
        else
        {
            blocco = blocchiDisponibili[Random.Range(0, blocchiDisponibili.Count)];
        }

        if (isWin || blocco is null) return;

        var bp = blocco.Transform.Position;
        segnalino = Instantiate(segnale ?? throw new InvalidOperationException("The board has no marker template."), new Vector3(bp.X, bp.Y, -1f), Vector3.Zero);
        segnalino.Transform.SetParent(Transform, worldPositionStays: true);
        randomRiga = (int)(bp.Y / yOffset);
    }

    private static readonly WaitForSeconds BurstInterval = new(0.1f);

    private readonly RoutinePool<Burst> bursts = new();

    /// <summary>Bursts every cell of the board, one every 0.1 s in random order; the top-right cell goes last.</summary>
    private Routine EsplosioneBlocchiRandom() => bursts.Take().For(this);

    // A routine object, used again by the next won board, so the burst makes no garbage.
    private sealed class Burst : Routine
    {
        private HexaGrid grid = null!;
        private int burst;

        public Burst For(HexaGrid grid)
        {
            this.grid = grid;
            return this;
        }

        protected override object? Next()
        {
            var g = grid;
            var list = g.blocchiDaEsplodere;
            if (!Resumed)
            {
                for (int c = 0; c < g.width; c++)
                    for (int r = 0; r < g.height; r++)
                        if (g.hex_go[c, r] is { } cell) list.Add(cell);
                burst = 0;
            }
            else
            {
                // 0.1 s on: the next cell bursts.
                g.sound?.Play("Explosion");
                // Never the last entry while others are left, so the last cell of the list bursts last.
                int k = list.Count == 1 ? 0 : g.Random.Range(0, list.Count - 1);
                if (k >= list.Count) return End;
                var cell = list[k];
                var p = cell.Transform.Position;
                g.shake?.TriggerShake();
                cell.SetActive(false);
                var colour = cell.GetComponent<Blocchi>()?.textDamage?.Color ?? Color.White;
                if (g.winningHex is not null)
                {
                    var flash = g.Instantiate(g.winningHex, new Vector3(p.X, p.Y, -2f), Vector3.Zero);
                    Paint(flash, colour);
                    if (g.ring is not null) g.Destroy(Paint(g.Instantiate(g.ring, flash.Transform.Position, Vector3.Zero), colour), 0.25f);
                    g.Destroy(flash);
                }
                list.RemoveAt(k);
                burst++;
            }
            return burst < g.hex_go.Length ? BurstInterval : End;
        }
    }

    private static GameObject Paint(GameObject effect, Color colour)
    {
        if (effect.GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = colour;
        return effect;
    }

    public void CreaNuoviRorav()
    {
        // The arrays of the last level are emptied and used again when the count is the same.
        if (newRorav.Length == numeroRorav) Array.Clear(newRorav);
        else newRorav = new GameObject?[numeroRorav];
        positioningRorav();
        select?.SavePlayer();
    }

    private void positioningRorav()
    {
        int h = height, w = width, m = randomRiga;
        if (posizioniIniziali.Length == numeroRorav) Array.Clear(posizioniIniziali);
        else posizioniIniziali = new Vector2[numeroRorav];
        for (int i = 0; i < numeroRorav; i++)
        {
            do
            {
                rand1 = Random.Range(0, w);
                if (m == h - 1 || m == h - 2) rand2 = Random.Range(0, m - 2);
                else if (m < 2) rand2 = Random.Range(m + 2, h);
                else rand2 = Random.Range(0, 2) == 0 ? Random.Range(0, m - 2) : Random.Range(m + 2, h);
                posizioniIniziali[i] = new Vector2(rand1, rand2);

                isEqual = false;
                for (int j = i - 1; j >= 0; j--)
                {
                    var d = posizioniIniziali[i] - posizioniIniziali[j];
                    if (d.X * d.X + d.Y * d.Y < 1e-10f) isEqual = true;
                }
            }
            while (i > 0 && isEqual);
        }
        CreaRorav();
    }

    public void CreaRorav()
    {
        for (int i = 0; i < newRorav.Length; i++)
        {
            Log.Info("creazione rorav");
            var start = posizioniIniziali[i];
            var p = CellPosition(start.X, start.Y);
            var token = Instantiate(roravTemplate ?? throw new InvalidOperationException("The board has no token template."), new Vector3(p, -1f), Vector3.Zero);
            token.Name = TokenName(i);
            newRorav[i] = token;
            var rorav = token.GetComponent<Rorav>() ?? throw new InvalidOperationException("The token template has no Rorav.");
            rorav.posizioneY = start.Y;
            rorav.x = start.X;
            rorav.y = start.Y;
            rorav.rigaSelezionata = randomRiga;
            token.Transform.SetParent(Transform, worldPositionStays: true);
            rorav.distTraLillyeRiga = MathF.Abs(rorav.posizioneY - rorav.rigaSelezionata);
            rorav.punti = (select?.contVittorie ?? 0) + (int)curveRorav.Evaluate(rorav.distTraLillyeRiga) + 18;
            if (lillypuntiText is not null) lillypuntiText.Text = NumberText.Of(rorav.punti);
            rorav.IsAlligned = false;
            if (!isWin) select?.SavePlayer();
        }
    }

    private static readonly string[] TokenNames = new string[16];

    /// <summary>"NewRorav" and the index, made once per index.</summary>
    private static string TokenName(int i) =>
        i >= 0 && i < TokenNames.Length ? TokenNames[i] ??= "NewRorav" + NumberText.Of(i) : "NewRorav" + NumberText.Of(i);

    /// <summary>Throws the current board away and starts a new game on the same scene.</summary>
    public void NuovaPartita()
    {
        for (int c = 0; c < hex_go.GetLength(0); c++)
            for (int r = 0; r < hex_go.GetLength(1); r++)
                Destroy(hex_go[c, r]);
        if (newRorav.Length > 0) Destroy(newRorav[0]);
        Destroy(segnalino);
        Destroy(bonus);
        Destroy(bonus2);
        Destroy(colonna);
        Destroy(riga);
        Destroy(intorno);
        Destroy(uguali);

        if (select is not null)
        {
            select.livello = 0;
            select.contVittorie = 3;
            if (select.textLivello is not null) select.textLivello.Text = NumberText.Of(select.livello);
        }
        CreaNuoviBlocchi();
        CreaNuoviRorav();
        gameOver?.SetActive(false);
        timer?.SetTime(0f, 0f);
        select?.SavePlayer();
    }

    /// <summary>Rebuilds the saved board, marker and token on a scene that has no grid yet.</summary>
    public void LoadGame()
    {
        var data = SaveSystem.LoadPlayer(Engine);
        if (data is null) return;

        width = data.width;
        height = data.height;
        hex_go = new GameObject?[width, height];
        for (int c = 0; c < width; c++)
            for (int r = 0; r < height; r++)
            {
                var b = CreateCell(c, r);
                b.damage = data.bloccoNumero[c, r];
                b.isBlack = data.bloccoBlack[c, r];
                b.ApplyRestoredLook(select?.coloreNero ?? Color.Black, data.bloccoNumero[c, r]);
                var wp = b.Transform.Position;
                if (wp.X == data.bloccoSelezionato[0] && wp.Y == data.bloccoSelezionato[1]) blocco = b.GameObject;
            }

        if (blocco is not null)
        {
            var bp = blocco.Transform.Position;
            segnalino = Instantiate(segnale ?? throw new InvalidOperationException("The board has no marker template."), new Vector3(bp.X, bp.Y, -1f), Vector3.Zero);
            segnalino.Transform.SetParent(Transform, worldPositionStays: true);
            randomRiga = (int)(bp.Y / yOffset);
        }
        else
        {
            Log.Error("The saved target cell is not on the board; no marker was placed.");
        }

        newRorav = new GameObject?[numeroRorav];
        for (int i = 0; i < numeroRorav; i++)
        {
            var pos = new Vector3(data.posizioneRorav[0], data.posizioneRorav[1], data.posizioneRorav[2]);
            var token = Instantiate(roravTemplate ?? throw new InvalidOperationException("The board has no token template."), pos, Vector3.Zero);
            newRorav[i] = token;
            token.Name = TokenName(i);
            var rorav = token.GetComponent<Rorav>() ?? throw new InvalidOperationException("The token template has no Rorav.");
            rorav.punti = data.puntiRorav;
            token.Transform.SetParent(Transform, worldPositionStays: true);
            if (lillypuntiText is not null) lillypuntiText.Text = NumberText.Of(data.puntiRorav);
            rorav.x = data.posizioneBloccoRorav[0];
            rorav.y = data.posizioneBloccoRorav[1];
        }

        if (select is not null)
        {
            select.livello = data.livello;
            select.contVittorie = data.winCount;
        }
        timer?.SetTime(data.minuti, data.secondi);
        if (select?.textLivello is not null) select.textLivello.Text = NumberText.Of(select.livello);
    }
}
