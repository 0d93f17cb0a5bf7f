using Hexwalk.Engine;

namespace Hexwalk.Game;

// Taking a path back, giving it up, building it from the keys, and what it would leave at its end.
public sealed partial class SelectHexSwipe
{
    /// <summary>
    /// A cell touched by the drag (or stepped onto by a key): moving back onto the cell before the path's
    /// end takes the end off; any other cell is offered to <see cref="Selection"/>.
    /// </summary>
    private void TouchCell(GameObject cell)
    {
        touchedObject = cell;
        if (blocchiSelezionati.Count >= 2 && blocchiSelezionati[^2] == cell) TakeBackLast();
        else Selection(cell);
        stato?.SetBlocchiState(cell);
        isBlockSelected = true;
    }

    /// <summary>The drag came back over the picked token: with one cell on the path, that is a step back off it.</summary>
    private void TouchToken()
    {
        if (blocchiSelezionati.Count == 1) TakeBackLast();
    }

    /// <summary>Takes the last cell off the path and shows it as it was. Never while a walk runs.</summary>
    public void TakeBackLast()
    {
        if (!inputEnable || blocchiSelezionati.Count == 0) return;
        var cell = blocchiSelezionati[^1];
        blocchiSelezionati.RemoveAt(blocchiSelezionati.Count - 1);
        ShowAsBefore(cell);
    }

    /// <summary>Gives the path up: its cells show as they were and the token is let go without a verdict. No walk, no undo record.</summary>
    public void CancelPath()
    {
        if (!inputEnable) return;
        foreach (var cell in blocchiSelezionati) ShowAsBefore(cell);
        blocchiSelezionati.Clear();
        isBlockSelected = false;
        touchedRorav?.Unpick();
    }

    /// <summary>A cell off the path shows its number's colour, or the black cells' colour.</summary>
    private void ShowAsBefore(GameObject cell)
    {
        if (cell.IsDestroyed || cell.GetComponent<Blocchi>() is not { } b || b.bloccoColor.Length == 0) return;
        b.ApplyRestoredLook(coloreNero, Math.Clamp((int)b.damage, 1, b.bloccoColor.Length));
    }

    /// <summary>
    /// The release of a drag over what the pointer or finger is on: on the token or off the board the
    /// path is given up; with nothing on the path there is no move either. Otherwise the walk starts.
    /// </summary>
    private void Release(RaycastHit2D under)
    {
        bool onBoard = under.Hit && under.Tag == "blocchi";
        if (!onBoard || blocchiSelezionati.Count == 0)
        {
            CancelPath();
            return;
        }
        if (RecordsMove) SaveUndo();
        MoveRorav();
    }

    /// <summary>The path's release from the keys: the walk, or no move when the path is empty.</summary>
    public void ReleasePath()
    {
        if (!inputEnable) return;
        if (blocchiSelezionati.Count == 0)
        {
            CancelPath();
            return;
        }
        if (RecordsMove) SaveUndo();
        MoveRorav();
    }

    /// <summary>
    /// A key's step: the neighbour of the path's end (the token's cell while the path is empty) in one of
    /// the six directions of <see cref="Blocchi.Neighbour"/> is treated as a drag onto it; the token is
    /// picked first if it is not. Off the board there is nothing to step onto.
    /// </summary>
    public void StepPath(int direction)
    {
        if (!inputEnable || grid is null || touchedRorav is null || !touchedRorav.PickForKeys()) return;
        if (touchedRorav.touchedObject?.GetComponent<Rorav>() is not { } token) return;
        int column = (int)token.x, row = (int)token.y;
        if (blocchiSelezionati.Count > 0 && blocchiSelezionati[^1].GetComponent<Blocchi>() is { } end) (column, row) = (end.x, end.y);

        var (c, r) = Blocchi.Neighbour(column, row, direction);
        if (c < 0 || r < 0 || c >= grid.hex_go.GetLength(0) || r >= grid.hex_go.GetLength(1) || grid.hex_go[c, r] is not { } cell) return;
        // Over its own cell a drag finds the token, which stands on it.
        if (c == (int)token.x && r == (int)token.y) TouchToken();
        else TouchCell(cell);
    }

    /// <summary>
    /// What the path drawn so far would leave: the token's points after its cells are charged, and whether
    /// it ends on the target's cell. False while no path is drawn or a walk runs.
    /// </summary>
    public bool PreviewPath(out int pointsLeft, out bool endsOnTarget)
    {
        pointsLeft = 0;
        endsOnTarget = false;
        if (!inputEnable || blocchiSelezionati.Count == 0 || touchedRorav?.touchedObject?.GetComponent<Rorav>() is not { } token) return false;
        int points = token.punti;
        foreach (var cell in blocchiSelezionati)
            if (cell.GetComponent<Blocchi>() is { } b) points -= (int)b.damage;
        pointsLeft = points;
        endsOnTarget = grid is not null && blocchiSelezionati[^1] == grid.blocco;
        return true;
    }
}
