using System.Collections;

namespace Hexwalk.Engine;

/// <summary>A running timed sequence. Yield it from another sequence to wait until it ends.</summary>
public sealed class Coroutine
{
    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    /// <summary>The handle a routine object keeps from its making, before its first run.</summary>
    internal Coroutine(Routine routine)
    {
        Owner = null!;
        Routine = routine;
        IsDone = true;
    }

    internal Component Owner { get; private set; }

    internal IEnumerator Routine { get; }

    /// <summary>In the runner's list (a finished sequence leaves it at the end of its frame's phase).</summary>
    internal bool Listed { get; set; }

    internal WaitKind Wait { get; set; }

    internal double ResumeAt { get; set; }

    internal int ResumeFrame { get; set; }

    internal Coroutine? Awaited { get; set; }

    public bool IsDone { get; internal set; }

    /// <summary>Makes a finished handle of a <see cref="Engine.Routine"/> ready for its next run.</summary>
    internal void Renew(Component owner)
    {
        Owner = owner;
        IsDone = false;
        Wait = WaitKind.NextFrame;
        ResumeAt = 0;
        ResumeFrame = 0;
        Awaited = null;
    }
}

internal enum WaitKind
{
    NextFrame,
    GameTime,
    Realtime,
    EndOfFrame,
    Sequence,
}
