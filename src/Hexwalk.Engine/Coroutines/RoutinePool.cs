namespace Hexwalk.Engine;

/// <summary>
/// Routine objects of one kind for sequences that may overlap (two glides, two bursts): a finished
/// one is handed out again, and a new one is made only while all are busy.
/// </summary>
public sealed class RoutinePool<T> where T : Routine, new()
{
    private readonly List<T> _all = new();

    /// <param name="ready">Routines made at once, with the pool's owner: as many as are expected to run side by side.</param>
    public RoutinePool(int ready = 1)
    {
        for (int i = 0; i < ready; i++) _all.Add(new T());
    }

    /// <summary>A routine that is not running; start it at once.</summary>
    public T Take()
    {
        // One whose handle has left the runner's list can reuse that handle too.
        foreach (var r in _all)
            if (!r.Handle.Listed) return r;
        var made = new T();
        _all.Add(made);
        return made;
    }
}
