using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Game;

/// <summary>
/// The move controller: builds the path from the player's drag, walks the token along it with scoring,
/// runs the arrival checks and the level advance, and owns saving, restoring and undo.
/// </summary>
public sealed partial class SelectHexSwipe : Component
{
    public bool inputEnable = true;

    /// <summary>The backdrop shown while a walk runs; an interface element over the board.</summary>
    public GameObject? sfondoBlocco;

    public AudioManager? sound;

    public Color coloreNero = new(0.16f, 0.17f, 0.22f);

    /// <summary>The on-screen points display, punched at each step.</summary>
    public GameObject? puntiText;

    public Template? completionRing;

    public bool ultimoBlocco;

    public Template? markerBurst;

    public Template? tokenBurst;

    public Template? stepEffect;

    public Template? particleEffect;

    public Shake? shake;

    /// <summary>The path, in the order of selection.</summary>
    public List<GameObject> blocchiSelezionati = new();

    /// <summary>The level flow, whose game-over sequence runs out of health starts.</summary>
    public Level? level;

    public Color colore2 = new(1f, 1f, 1f);

    /// <summary>The cell touched last.</summary>
    public GameObject? touchedObject;

    public int numeroRorav = 1;

    public int colorMatch;

    private TouchManager? touchedRorav;

    public TextElement? textPunti;

    public float health = 100f;

    public float currentHealth;

    public HealthBar? healthbar;

    public Board? board;

    public HexaGrid? grid;

    public ModalitàPunti? modalità;

    public Stati? stato;

    public int contVittorie;

    private float count;

    public int livello;

    public TextElement? textLivello;

    private List<GameData> dati = new();

    public Template? winningHex;

    public bool mouse = true;

    public bool isBlockSelected;

    /// <summary>The clock whose time goes into a record.</summary>
    public Timer? timer;

    /// <summary>The clock whose running flag the undo after a game over clears (the same play clock).</summary>
    public Timer? time;

    public GameObject? gameOver;

    /// <summary>The last angle computed, degrees from −180 to 180.</summary>
    public float swipeAngle;

    /// <summary>A short notice shown while saves fail, hidden again by the next save that works.</summary>
    public GameObject? saveNotice;

    /// <summary>The interface component, which shows the best time.</summary>
    public UIManager? ui;

    private int completedFrame = -1;

    // The walk in progress: its token, its length and the step that has begun but not ended.
    private GameObject? walkToken;
    private int walkCount;
    private int walkStep = -1;
    private Coroutine? walk;

    // From a completed level's arrival until its next token stands on the board (for ever on a won board).
    private bool levelAdvance;
    private Coroutine? newLevel;

    /// <summary>A level is completed and its next token does not stand yet (for ever on a won board).</summary>
    public bool BetweenLevels => levelAdvance;

    /// <summary>Undo is refused while a walk runs and while a level advance is under way, so no move is free and no completed level is thrown away.</summary>
    public bool CanUndo => inputEnable && walkToken is null && !levelAdvance;

    /// <summary>The undo history, oldest first.</summary>
    public IReadOnlyList<GameData> UndoHistory => dati;

    protected override void Awake()
    {
        dati = new List<GameData>();
        sound = FindObjectOfType<AudioManager>();
        ui?.ReadBestTime();
    }

    protected override void Start()
    {
        touchedRorav = FindObjectOfType<TouchManager>();
        blocchiSelezionati = new List<GameObject>();
        currentHealth = health / health;
        PrepareEffects();
        PrepareUndo();
    }

    protected override void Update()
    {
        var cam = Engine.MainCamera;
        if (cam is null) return;
        // With swipe controls a touch moves the token instead of drawing a path.
        bool drag = touchedRorav is not { swipe: true };

        // Touch selection runs even during a walk.
        for (int i = 0; drag && i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(0);
            if (touch.Phase != TouchPhase.Moved) continue;
            DragOver(Picking.At(Engine, cam, touch.Position, alongForward: true));
        }

        if (!inputEnable) return;

        if (drag && Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Ended)
            Release(Picking.At(Engine, cam, Input.GetTouch(0).Position, alongForward: true));

        if (mouse)
        {
            if (Input.GetMouseButton(0)) DragOver(Picking.At(Engine, cam, Input.MousePosition, alongForward: false));
            if (Input.GetMouseButtonUp(0)) Release(Picking.At(Engine, cam, Input.MousePosition, alongForward: false));
        }
    }

    // A drag over the board while a loss plays out is no move: its record would bring the lost state back as one.
    private bool RecordsMove => isBlockSelected && touchedRorav is not { LossPlayingOut: true };

    private void DragOver(RaycastHit2D hit)
    {
        if (!hit.Hit) return;
        if (hit.Tag == "blocchi") TouchCell(hit.GameObject!);
        else if (hit.GameObject is { } over && over == touchedRorav?.touchedObject) TouchToken();
    }

    /// <summary>Offers one cell to the path.</summary>
    public void Selection(GameObject cell)
    {
        var token = touchedRorav?.touchedObject;
        if (token is null || grid is null) return;
        // The walk counts on the path it started with, so the path holds still while it runs.
        if (!inputEnable) return;
        var b = cell.GetComponent<Blocchi>();
        var rorav = token.GetComponent<Rorav>();
        if (b is null || rorav is null) return;

        var tp = token.Transform.Position;
        if (b.posizione.X == tp.X && b.posizione.Y == tp.Y) return;

        if (blocchiSelezionati.Contains(cell))
        {
            if (touchedRorav!.isMovingBAckwards)
            {
                if (b.Sprite is not null) b.Sprite.Color = b.coloreOriginale;
                blocchiSelezionati.Remove(cell);
            }
            return;
        }

        Blocchi? reference;
        if (blocchiSelezionati.Count == 0)
        {
            int cx = (int)rorav.x, cy = (int)rorav.y;
            if (cx < 0 || cy < 0 || cx >= grid.hex_go.GetLength(0) || cy >= grid.hex_go.GetLength(1)) return;
            reference = grid.hex_go[cx, cy]?.GetComponent<Blocchi>();
        }
        else
        {
            reference = blocchiSelezionati[^1].GetComponent<Blocchi>();
        }
        if (reference is null) return;
        reference.RefreshVicini();
        if (reference.vicini.Contains(new Vector2(b.x, b.y)))
        {
            blocchiSelezionati.Add(cell);
            if (b.Sprite is not null) b.Sprite.Color = colore2;
            sound?.Play("Selezione");
        }
    }

    public void MoveRorav() => walk = StartCoroutine(RoravIsMoving(touchedRorav?.touchedObject, blocchiSelezionati.Count));

    /// <summary>A step's start: the cell's animation, the glide toward it and the charge of its number.</summary>
    private void BeginStep(int i, GameObject rorav, Rorav token, bool glide)
    {
        ultimoBlocco = false;
        var cellObject = blocchiSelezionati[i];
        var cell = cellObject.GetComponent<Blocchi>()!;
        if (i == blocchiSelezionati.Count - 1 && cell.damage - token.punti == 0f) ultimoBlocco = true;
        if (glide)
        {
            cellObject.GetComponent<Animator>()?.Play("HexaSelezionato");
            StartCoroutine(AnimateMove(cell.posizione, rorav, 0.15f));
        }
        if (modalità is { IsModalità1: true }) Modalità1(i, cell);
        if (modalità is { IsModalità2: true }) Modalità2(i, rorav);
    }

    /// <summary>A step's end: the passed cell's number rises; on the last cell the token is set down.</summary>
    private void EndStep(int i, GameObject rorav, Rorav token)
    {
        var cellObject = blocchiSelezionati[i];
        var cell = cellObject.GetComponent<Blocchi>()!;
        int v = Math.Clamp((int)cell.damage, 1, 10);
        if (cell.isBlack)
        {
            if (cell.Sprite is not null) cell.Sprite.Color = coloreNero;
        }
        else
        {
            if (cell.Sprite is not null) cell.Sprite.Color = cell.bloccoColor[Math.Clamp(v, 0, 9)];
            cell.damage = Math.Clamp(v + 1, 1, 10);
            if (cell.textDamage is not null) cell.textDamage.Text = NumberText.Of((int)cell.damage);
        }

        if (i == blocchiSelezionati.Count - 1)
        {
            var cp = cellObject.Transform.Position;
            rorav.Transform.Position = new Vector3(cp.X, cp.Y, -2f);
            token.x = cell.x;
            token.y = cell.y;
            Log.Info(NumberText.Of(cell.x));
            Log.Info(NumberText.Of(cell.y));
            blocchiSelezionati.Clear();
        }
    }

    private void EndWalk(GameObject rorav)
    {
        walkToken = null;
        walk = null;
        if (particleEffect is not null) Instantiate(particleEffect, rorav.Transform.Position, Vector3.Zero);
        touchedRorav?.RemoveRorav();
        CheckMatchModalità2();
        CheckSegnalino();
        isBlockSelected = false;
        sfondoBlocco?.SetActive(false);
        inputEnable = true;
    }

    /// <summary>
    /// At quit the move the player made is played out at once, and a level it completed advances, so
    /// the save that follows holds the game as the player left it.
    /// </summary>
    protected override void OnApplicationQuit()
    {
        if (walkToken is { } rorav && rorav.GetComponent<Rorav>() is { } token)
        {
            StopCoroutine(walk);
            for (int i = walkStep; i >= 0 && i < walkCount && i < blocchiSelezionati.Count; i++)
            {
                if (i > walkStep) BeginStep(i, rorav, token, glide: false);
                EndStep(i, rorav, token);
            }
            EndWalk(rorav);
        }
        if (levelAdvance && newLevel is not null)
        {
            StopCoroutine(newLevel);
            AdvanceLevel();
        }
    }

    private void Modalità1(int i, Blocchi blocco)
    {
        _ = i;
        currentHealth = blocco.GetDamage(currentHealth);
        if (board is not null) board.currentHealth = currentHealth;
        healthbar?.SetHealth(currentHealth);
        if (currentHealth <= 0f)
        {
            // The game is over as surely as a lost token's: the save must not bring it back in play.
            if (grid is not null) grid.isGameOver = true;
            level?.LoadGameOver();
            Time.TimeScale = 0.5f;
        }
    }

    private void Modalità2(int i, GameObject rorav)
    {
        var token = rorav.GetComponent<Rorav>();
        var cell = blocchiSelezionati[i].GetComponent<Blocchi>();
        if (token is null || cell is null) return;
        token.punti -= (int)cell.damage;
        token.SetPunti(textPunti);
    }

    private void CheckMatchModalità2()
    {
        if (grid is null) return;
        foreach (var t in grid.newRorav)
        {
            var r = t is { IsDestroyed: false } ? t.GetComponent<Rorav>() : null;
            if (r is null || !r.IsAlligned) continue;
            colorMatch++;
            Log.Info("Dots alligneati", NumberText.Of(colorMatch));
        }
        if (colorMatch == numeroRorav)
        {
            Log.Info("TROVATO MATCH");
            DebugVictoryCondition();
        }
        colorMatch = 0;
    }

    public void CheckSegnalino()
    {
        if (grid?.segnalino is not { } marker) return;
        var mp = marker.Transform.Position;
        foreach (var t in grid.newRorav)
        {
            var r = t is { IsDestroyed: false } ? t.GetComponent<Rorav>() : null;
            if (r is null) continue;
            var tp = t!.Transform.Position;
            if (tp.X == mp.X && tp.Y == mp.Y && r.punti == 0) DebugVictoryCondition();
        }
    }

    /// <summary>Completes the level on the target marker. One arrival completes one level, however many checks see it.</summary>
    public void DebugVictoryCondition()
    {
        if (grid is null || completedFrame == Time.FrameCount) return;
        completedFrame = Time.FrameCount;

        StartCoroutine(CompletationAnim());
        for (int i = 0; i < grid.numeroRorav && i < grid.newRorav.Length; i++) Destroy(grid.newRorav[i]);
        Destroy(grid.triangolo);
        Destroy(grid.segnalino);

        var cell = grid.blocco?.GetComponent<Blocchi>();
        if (cell is not null)
        {
            var read = cell.Sprite?.Color ?? Color.White;
            cell.isBlack = true;
            if (cell.textDamage is not null) cell.textDamage.Color = read;
            if (cell.Sprite is not null) cell.Sprite.Color = coloreNero;
        }

        count += 0.5f;
        if (count == 1f)
        {
            count = 0f;
            contVittorie += 2;
        }
        livello++;
        levelAdvance = true;
        if (!grid.isWin) newLevel = StartCoroutine(NewLevel());
    }

    private void AdvanceLevel()
    {
        newLevel = null;
        if (textLivello is not null) textLivello.Text = NumberText.Of(livello);
        grid!.ScegliereBlocco();
        if (!grid.isWin) grid.CreaNuoviRorav();
        ClearUndo();
        // A won board never gets a next token: undo stays refused.
        levelAdvance = grid.isWin;
    }

    /// <summary>Sets <see cref="swipeAngle"/> to the angle of the vector from one point to another, in degrees.</summary>
    public void CalculateAngle(Vector2 inizio, Vector2 fine) => swipeAngle = HexStep.Angle(inizio, fine);

    /// <summary>Turns the token toward the sector of <see cref="swipeAngle"/> and plays its move animation.</summary>
    public void Swipe(GameObject rorav)
    {
        if (HexStep.Sector(swipeAngle) is not { } sector) return;
        Log.Info(sector.LogLine);
        rorav.Transform.Rotate(new Vector3(0f, 0f, sector.Turn));
        rorav.GetComponent<Animator>()?.Play("fat rorav");
    }
}
