using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Scene;

namespace Hexwalk.Square;

/// <summary>
/// A plain square board: cells one scene unit apart, each copied from the template of its drawn
/// number, and tokens scattered on it (two may share a cell). No play of its own.
/// </summary>
public sealed class SquareBoard : Component
{
    private GameObject[] _tokens = Array.Empty<GameObject>();

    public int Columns { get; init; } = 5;

    public int Rows { get; init; } = 5;

    /// <summary>Cell templates: entry k for the drawn index k.</summary>
    public IReadOnlyList<Template> CellTemplates { get; init; } = Array.Empty<Template>();

    /// <summary>Maps a uniform random number to the template index (times 4, truncated); it must keep the index inside <see cref="CellTemplates"/>.</summary>
    public AnimationCurve StartNumberCurve { get; init; } = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public Template? TokenTemplate { get; init; }

    public int TokenCount { get; init; }

    /// <summary>The tokens made.</summary>
    public IReadOnlyList<GameObject> Tokens => _tokens;

    protected override void Start()
    {
        BuildBoard();
        PlaceTokens();
    }

    private void BuildBoard()
    {
        for (int i = 0; i < Columns; i++)
            for (int j = 0; j < Rows; j++)
            {
                float u = Random.Value;
                int k = (int)(StartNumberCurve.Evaluate(u) * 4f);
                var cell = Instantiate(CellTemplates[k], new Vector3(i, j, 0f), Vector3.Zero);
                cell.Name = ObjectNames.SquareCell(i, j);
                cell.Transform.SetParent(Transform, worldPositionStays: true);
            }
    }

    private void PlaceTokens()
    {
        _tokens = new GameObject[TokenCount];
        for (int i = 0; i < TokenCount; i++)
        {
            int a = Random.Range(0, Columns);
            int b = Random.Range(0, Rows);
            _tokens[i] = Instantiate(TokenTemplate ?? throw new InvalidOperationException("The square board has no token template."), new Vector3(a, b, 0f), Vector3.Zero);
            _tokens[i].Name = ObjectNames.Token(i);
        }
    }
}
