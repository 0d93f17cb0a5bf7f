using Hexwalk.Engine;

namespace Hexwalk.Square;

/// <summary>
/// Where tokens of the square board share a cell, the first of them carries a badge with how many stand
/// there; a token alone on its cell shows none. Tokens sharing a cell are drawn one over the other, so
/// without it two or three look like one.
/// </summary>
public sealed class SharedCellCount : Component
{
    private SquareBoard? _board;

    protected override void Start() => _board = GetComponent<SquareBoard>();

    protected override void Update()
    {
        if (_board is null) return;
        var tokens = _board.Tokens;
        for (int i = 0; i < tokens.Count; i++)
        {
            var cell = CellOf(tokens[i]);
            int together = 0;
            bool first = true;
            for (int j = 0; j < tokens.Count; j++)
            {
                if (CellOf(tokens[j]) != cell) continue;
                together++;
                if (j < i) first = false;
            }
            tokens[i].GetComponent<CountBadge>()?.Show(first && together > 1 ? together : 0);
        }
    }

    /// <summary>The cell a token stands on, or is nearest to while it slides.</summary>
    private static (int Column, int Row) CellOf(GameObject token)
    {
        var p = token.Transform.Position;
        return ((int)MathF.Round(p.X), (int)MathF.Round(p.Y));
    }
}
