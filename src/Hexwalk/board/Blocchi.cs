using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Game;

/// <summary>One hex cell: its number, colour, place on the board, black flag and neighbours.</summary>
public sealed class Blocchi : Component
{
    /// <summary>The cell's number, a whole value: 1 to 5 when drawn, up to 10 in play.</summary>
    public float damage;

    /// <summary>The scene's health panel; its maximum health divides the health charge.</summary>
    public Board? board;

    /// <summary>Maps a uniform random number to the starting number (scene data).</summary>
    public AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public TextElement? textDamage;

    public int x;

    public int y;

    /// <summary>Colour of each number: entry n − 1 colours number n.</summary>
    public Color[] bloccoColor = Array.Empty<Color>();

    private SpriteRenderer? sprite;

    /// <summary>The colour drawn with the starting number; the path puts deselected cells back to it.</summary>
    public Color coloreOriginale;

    /// <summary>World x and y when the cell was created: where the token walks to.</summary>
    public Vector2 posizione;

    public Vector2 vicinoDestroSuperiore;

    public Vector2 vicinoSinistroSuperiore;

    public Vector2 vicinoDestro;

    public Vector2 vicinoSinistro;

    public Vector2 vicinoDestroInferiore;

    public Vector2 vicinoSinistroInferiore;

    /// <summary>The six neighbours (column, row), remade by every call of <see cref="TrovaVicini"/>.</summary>
    public List<Vector2> vicini = new();

    private int width;

    private int height;

    public bool isBlack;

    public SpriteRenderer? Sprite => sprite;

    /// <summary>The board's size, the bounds of the neighbour rule.</summary>
    internal void SetBoardSize(int boardWidth, int boardHeight)
    {
        width = boardWidth;
        height = boardHeight;
    }

    protected override void Awake()
    {
        board = FindObjectOfType<Board>();
        textDamage = GetComponentInChildren<TextElement>();
        sprite = GetComponent<SpriteRenderer>();
        SetRandomHexValue();
        var p = Transform.Position;
        posizione = new Vector2(p.X, p.Y);
    }

    public void SetRandomHexValue()
    {
        float u = Random.Value;
        int k = (int)(curve.Evaluate(u) * 4f);
        damage = k + 1;
        if (textDamage is not null) textDamage.Text = NumberText.Of((int)damage);
        if (sprite is not null)
        {
            sprite.Color = bloccoColor[k];
            coloreOriginale = sprite.Color;
        }
    }

    public void TrovaVicini()
    {
        FindNeighbours();
        vicini = NewNeighbourList();
    }

    /// <summary>
    /// As <see cref="TrovaVicini"/>, but the list there is kept when it already holds these neighbours:
    /// the path asks at every cell the drag reaches, and the answer of a cell never changes.
    /// </summary>
    internal void RefreshVicini()
    {
        FindNeighbours();
        if (vicini is [var a, var b, var c, var d, var e, var f]
            && a == vicinoDestroSuperiore && b == vicinoSinistroSuperiore && c == vicinoDestro
            && d == vicinoSinistro && e == vicinoDestroInferiore && f == vicinoSinistroInferiore) return;
        vicini = NewNeighbourList();
    }

    private void FindNeighbours()
    {
        vicinoDestroSuperiore = Clamp(Neighbour(x, y, UpperRight));
        vicinoSinistroSuperiore = Clamp(Neighbour(x, y, UpperLeft));
        vicinoDestro = Clamp(Neighbour(x, y, Right));
        vicinoSinistro = Clamp(Neighbour(x, y, Left));
        vicinoDestroInferiore = Clamp(Neighbour(x, y, LowerRight));
        vicinoSinistroInferiore = Clamp(Neighbour(x, y, LowerLeft));
    }

    private List<Vector2> NewNeighbourList() => new(6)
    {
        vicinoDestroSuperiore,
        vicinoSinistroSuperiore,
        vicinoDestro,
        vicinoSinistro,
        vicinoDestroInferiore,
        vicinoSinistroInferiore,
    };

    private Vector2 Clamp((int Column, int Row) cell) =>
        new(Math.Clamp(cell.Column, 0, Math.Max(0, width - 1)), Math.Clamp(cell.Row, 0, Math.Max(0, height - 1)));

    // The six directions, in the order of the neighbour list.
    public const int UpperRight = 0, UpperLeft = 1, Right = 2, Left = 3, LowerRight = 4, LowerLeft = 5;

    /// <summary>
    /// The cell next to (column, row) in one of the six directions, not clamped to the board: odd rows
    /// sit half a cell to the right, so the column of a step up or down depends on the row.
    /// </summary>
    public static (int Column, int Row) Neighbour(int column, int row, int direction)
    {
        bool odd = row % 2 != 0;
        return direction switch
        {
            UpperRight => (odd ? column + 1 : column, row + 1),
            UpperLeft => (odd ? column : column - 1, row + 1),
            Right => (column + 1, row),
            Left => (column - 1, row),
            LowerRight => (odd ? column + 1 : column, row - 1),
            LowerLeft => (odd ? column : column - 1, row - 1),
            _ => throw new ArgumentOutOfRangeException(nameof(direction), direction, "A hex cell has six directions, 0 to 5."),
        };
    }

    /// <summary>
    /// Colours a cell whose number and black flag were just restored: a black cell shows the black colour
    /// with its number drawn in that number's colour; any other cell shows its number's colour.
    /// </summary>
    internal void ApplyRestoredLook(Color coloreNero, int number)
    {
        if (isBlack)
        {
            if (sprite is not null) sprite.Color = coloreNero;
            if (textDamage is not null) textDamage.Color = bloccoColor[(int)damage - 1];
        }
        else if (sprite is not null)
        {
            sprite.Color = bloccoColor[number - 1];
        }
        if (textDamage is not null) textDamage.Text = NumberText.Of(number);
    }

    /// <summary>The health left after this cell is charged in the health mode.</summary>
    public float GetDamage(float currentHealth) => currentHealth - damage / (board?.health ?? 100f);
}
