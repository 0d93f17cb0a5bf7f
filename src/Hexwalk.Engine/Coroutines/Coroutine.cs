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

    internal Component Owner { get; }

    internal IEnumerator Routine { get; }

    internal WaitKind Wait { get; set; }

    internal double ResumeAt { get; set; }

    internal int ResumeFrame { get; set; }

    internal Coroutine? Awaited { get; set; }

    public bool IsDone { get; internal set; }
}

internal enum WaitKind
{
    NextFrame,
    GameTime,
    Realtime,
    EndOfFrame,
    Sequence,
}
