namespace Hexwalk.Rules;

/// <summary>
/// The states before each move of the level, newest last. Copies taken back wait to be filled again by
/// the next moves, so playing makes no garbage once the first moves of a game have been recorded.
/// </summary>
public sealed class UndoHistory
{
    private readonly List<GameState> _states = new(4);
    private readonly Stack<GameState> _spare = new(4);

    public int Count => _states.Count;

    public IReadOnlyList<GameState> States => _states;

    /// <summary>Copies ready for the first moves of a level, so most levels never make one.</summary>
    internal void Prepare(int columns, int rows, int count)
    {
        for (int i = _spare.Count; i < count; i++) _spare.Push(new GameState(columns, rows));
    }

    internal void Push(GameState state)
    {
        var copy = _spare.Count > 0 ? _spare.Pop() : new GameState(state.Board.Columns, state.Board.Rows);
        copy.CopyFrom(state);
        _states.Add(copy);
    }

    /// <summary>The newest state, taken off the history; null when it is empty. Valid until the next push.</summary>
    internal GameState? Pop()
    {
        if (_states.Count == 0) return null;
        var last = _states[^1];
        _states.RemoveAt(_states.Count - 1);
        _spare.Push(last);
        return last;
    }

    internal void Clear()
    {
        foreach (var state in _states) _spare.Push(state);
        _states.Clear();
    }
}
