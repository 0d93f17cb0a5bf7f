using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Feel;
using Hexwalk.Rules;
using Hexwalk.Scene;
using Hexwalk.Sound;

namespace Hexwalk.Play;

/// <summary>
/// Shows the session's board: a cell object per cell, each coloured by its number, the target marker
/// on the target, and the burst of a won board. It changes nothing of the game; it follows the
/// session's events.
/// </summary>
public sealed class BoardView : Component
{
    /// <summary>The marker's depth: in front of the cells, behind a walked token; an undo sets it a little further back.</summary>
    private const float MarkerDepth = -1f, RestoredMarkerDepth = -0.5f;

    private static readonly WaitForSeconds BurstInterval = new(0.1f);

    private readonly RoutinePool<Burst> _bursts = new();
    private GameObject?[,] _cells = new GameObject?[0, 0];
    private List<GameObject> _cellsToBurst = new();
    private SoundPlayer? _sound;

    public required GameSession Session { get; init; }

    /// <summary>The template every cell is copied from.</summary>
    public required Template CellTemplate { get; init; }

    /// <summary>The template of the gold frame on the target.</summary>
    public required Template TargetMarkerTemplate { get; init; }

    /// <summary>The flash and the ring where a cell of a won board bursts.</summary>
    public Template? CellFlashTemplate { get; init; }

    public Template? BurstRingTemplate { get; init; }

    public ScreenShake? ScreenShake { get; init; }

    /// <summary>The marker now on the board, or none.</summary>
    public GameObject? TargetMarker { get; private set; }

    /// <summary>The board's size, as the session has it (the default size before the first board).</summary>
    public int Columns => Session.State.Board.Columns;

    public int Rows => Session.State.Board.Rows;

    /// <summary>The object of a cell, or none off the board.</summary>
    public GameObject? CellObject(Cell cell) =>
        cell.Column >= 0 && cell.Row >= 0 && cell.Column < _cells.GetLength(0) && cell.Row < _cells.GetLength(1) ? _cells[cell.Column, cell.Row] : null;

    protected override void Awake()
    {
        Session.BoardBuilt += BuildCells;
        Session.TargetChosen += PlaceMarker;
        Session.CellJoinedPath += ShowOnPath;
        Session.CellLeftPath += ShowCell;
        Session.StepEnded += (cell, _) => ShowCell(cell);
        Session.LevelCompleted += CompleteTarget;
        Session.StateRestored += _ => ShowRestored();
        Session.BoardWon += () => StartCoroutine(_bursts.Take().For(this));
    }

    protected override void Start()
    {
        _sound = FindObjectOfType<SoundPlayer>();
        var size = Session.Settings.Columns * Session.Settings.Rows;
        // Room for a whole board, so bursting it never grows the list.
        _cellsToBurst = new List<GameObject>(size);
        // The burst's flash and rings are made with the scene: a ring lives 0.25 s, a cell bursts every 0.1 s.
        Prepare(CellFlashTemplate, 1);
        Prepare(BurstRingTemplate, 3);
    }

    /// <summary>A new board (or a resumed one): the old cells and marker go, a cell object stands for each cell of the state.</summary>
    private void BuildCells()
    {
        foreach (var old in _cells) Destroy(old);
        Destroy(TargetMarker);
        TargetMarker = null;
        var board = Session.State.Board;
        _cells = new GameObject?[board.Columns, board.Rows];
        for (int c = 0; c < board.Columns; c++)
            for (int r = 0; r < board.Rows; r++)
                CreateCell(new Cell(c, r));
        PlaceMarker();
    }

    private void CreateCell(Cell cell)
    {
        var p = Session.Layout.CellCenter(cell);
        var cellObject = Instantiate(CellTemplate, new Vector3(p, 0f), Vector3.Zero);
        _cells[cell.Column, cell.Row] = cellObject;
        cellObject.Name = ObjectNames.Cell(cell.Column, cell.Row);
        cellObject.Transform.SetParent(Transform, worldPositionStays: true);
        var view = cellObject.GetComponent<CellView>() ?? throw new InvalidOperationException("The cell template has no CellView.");
        view.Place(cell);
        ShowCell(cell);
    }

    private void PlaceMarker()
    {
        if (Session.State.Target is not { } target) return;
        var p = Session.Layout.CellCenter(target);
        TargetMarker = Instantiate(TargetMarkerTemplate, new Vector3(p, MarkerDepth), Vector3.Zero);
        TargetMarker.Transform.SetParent(Transform, worldPositionStays: true);
    }

    private CellView? View(Cell cell) => CellObject(cell)?.GetComponent<CellView>();

    /// <summary>A cell as the state has it: its number's colour, or black.</summary>
    private void ShowCell(Cell cell)
    {
        var board = Session.State.Board;
        View(cell)?.Show(board.NumberAt(cell), board.IsBlack(cell));
    }

    private void ShowOnPath(Cell cell) => View(cell)?.ShowOnPath();

    private void CompleteTarget(Cell target)
    {
        Destroy(TargetMarker);
        TargetMarker = null;
        ShowCell(target);
    }

    /// <summary>An undo put a state back: every cell shows it, and the marker moves (a little further back) onto its target.</summary>
    private void ShowRestored()
    {
        var board = Session.State.Board;
        for (int c = 0; c < board.Columns; c++)
            for (int r = 0; r < board.Rows; r++)
                ShowCell(new Cell(c, r));
        if (TargetMarker is { IsDestroyed: false } marker && Session.State.Target is { } target)
            marker.Transform.Position = new Vector3(Session.Layout.CellCenter(target), RestoredMarkerDepth);
    }

    // A routine object, used again by the next won board, so the burst makes no garbage. Every cell
    // bursts, one every 0.1 s in random order; the last cell of the board goes last.
    private sealed class Burst : Routine
    {
        private BoardView _board = null!;
        private int _burst;

        public Burst For(BoardView board)
        {
            _board = board;
            return this;
        }

        protected override object? Advance()
        {
            var b = _board;
            var list = b._cellsToBurst;
            if (!Resumed)
            {
                foreach (var cell in b._cells)
                    if (cell is not null) list.Add(cell);
                _burst = 0;
            }
            else
            {
                b._sound?.Play(SoundNames.Explosion);
                // Never the last entry while others are left, so the last cell of the list bursts last.
                int k = list.Count == 1 ? 0 : b.Random.Range(0, list.Count - 1);
                if (k >= list.Count) return End;
                var cell = list[k];
                var p = cell.Transform.Position;
                b.ScreenShake?.Shake();
                cell.SetActive(false);
                var color = cell.GetComponent<CellView>()?.Label?.Color ?? Color.White;
                if (b.CellFlashTemplate is not null)
                {
                    var flash = b.Instantiate(b.CellFlashTemplate, new Vector3(p.X, p.Y, -2f), Vector3.Zero);
                    Paint(flash, color);
                    if (b.BurstRingTemplate is not null) b.Destroy(Paint(b.Instantiate(b.BurstRingTemplate, flash.Transform.Position, Vector3.Zero), color), 0.25f);
                    b.Destroy(flash);
                }
                list.RemoveAt(k);
                _burst++;
            }
            return _burst < b._cells.Length ? BurstInterval : End;
        }

        private static GameObject Paint(GameObject effect, Color color)
        {
            if (effect.GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = color;
            return effect;
        }
    }
}
