using Hexwalk.Engine;
using Hexwalk.Rules;

namespace Hexwalk.Play;

/// <summary>How one cell of the board looks: its number, drawn in that number's colour, black once completed, violet on the path.</summary>
public sealed class CellView : Component
{
    private SpriteRenderer? _sprite;
    private TextElement? _label;

    /// <summary>Colour of each number: entry n − 1 colours number n.</summary>
    public IReadOnlyList<Color> NumberColors { get; init; } = Array.Empty<Color>();

    /// <summary>The colour of a completed cell.</summary>
    public Color BlackColor { get; init; }

    /// <summary>The colour of a cell on the path being drawn.</summary>
    public Color PathColor { get; init; }

    /// <summary>The place on the board this cell shows, given when the board makes it.</summary>
    public Cell Cell { get; private set; }

    public SpriteRenderer? Sprite => _sprite;

    public TextElement? Label => _label;

    protected override void Awake()
    {
        _label = GetComponentInChildren<TextElement>();
        _sprite = GetComponent<SpriteRenderer>();
    }

    internal void Place(Cell cell) => Cell = cell;

    /// <summary>
    /// The number in its colour; a black cell shows the black colour with its number drawn in the
    /// number's colour.
    /// </summary>
    public void Show(int number, bool black)
    {
        var color = NumberColors[Math.Clamp(number, 1, NumberColors.Count) - 1];
        if (black)
        {
            if (_sprite is not null) _sprite.Color = BlackColor;
            if (_label is not null) _label.Color = color;
        }
        else if (_sprite is not null)
        {
            _sprite.Color = color;
        }
        if (_label is not null) _label.Text = NumberText.Of(number);
    }

    public void ShowOnPath()
    {
        if (_sprite is not null) _sprite.Color = PathColor;
    }
}
