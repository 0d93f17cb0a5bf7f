using System.Collections;

namespace Hexwalk.Engine;

/// <summary>
/// A timed sequence written as a class instead of an iterator method, so that one object can run
/// again and again without garbage (each call of an iterator method makes a new object, and each
/// start a new handle). <see cref="Advance"/> runs at the start and after every wait, and returns the
/// next wait (null for the next frame, a <see cref="WaitForSeconds"/>, ...) or <see cref="End"/>.
/// A routine runs once at a time; started again after its end (or its stop) it begins anew, and
/// its handle is the same object as before.
/// </summary>
public abstract class Routine : IEnumerator
{
    /// <summary>Returned by <see cref="Advance"/> when the sequence is over.</summary>
    protected static readonly object End = new();

    private object? _current;

    protected Routine() => Handle = new Coroutine(this);

    /// <summary>The handle of the latest run; reused by the next run once this one is over.</summary>
    internal Coroutine Handle { get; set; }

    /// <summary>Started and neither over nor stopped.</summary>
    public bool IsRunning => Handle.Listed && !Handle.IsDone;

    /// <summary>False at the first call of <see cref="Advance"/> in a run, true after each wait.</summary>
    protected bool Resumed { get; private set; }

    /// <summary>One step of the sequence: from the start, or from the wait it returned last.</summary>
    protected abstract object? Advance();

    internal void Rewind() => Resumed = false;

    bool IEnumerator.MoveNext()
    {
        object? wait = Advance();
        Resumed = true;
        if (ReferenceEquals(wait, End))
        {
            _current = null;
            return false;
        }
        _current = wait;
        return true;
    }

    object? IEnumerator.Current => _current;

    void IEnumerator.Reset() => Rewind();
}
