/*
 * Drives the timed sequences of one engine by stepping their enumerators from the frame loop.
 * Start lists a handle and runs its first step at once; after that the two resume methods, called
 * once each per frame, step the listed handles whose wait is over. Step turns what a sequence
 * yields into wait fields on its handle, and the resume methods test those fields later. Ending,
 * stopping or failing only sets IsDone; the handle leaves the list when the current or next resume
 * phase finishes.
 */
using System.Collections;

namespace Hexwalk.Engine;

/// <summary>
/// Runs the timed sequences of one engine. A sequence's first step runs inside Start; later steps
/// resume in the frame's sequence phase (next frame, game-time and wall-clock waits) or after the
/// frame is drawn (end-of-frame waits).
/// </summary>
public sealed class CoroutineRunner
{
    private readonly Engine _engine;
    private readonly List<Coroutine> _running = new();
    /// <summary>
    /// Snapshot of _running that a phase walks, because a step may call Start, which adds to
    /// _running and would break a foreach over it.
    /// </summary>
    private readonly List<Coroutine> _batch = new();
    private bool _inEndOfFrame;

    internal CoroutineRunner(Engine engine) => _engine = engine;

    public int Count => _running.Count;

    /// <summary>
    /// Returns null if the owner is destroyed or inactive. Otherwise the first step has already run
    /// on return, so the handle may be done.
    /// </summary>
    internal Coroutine? Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            _engine.Log.Warning($"Sequence not started: {owner.GameObject.Name} is inactive.");
            return null;
        }
        var co = Handle(owner, routine);
        // Listed before the first step, so a routine that tries to start itself again from within
        // that step counts as running and is refused.
        co.Listed = true;
        _running.Add(co);
        Step(co);
        return co;
    }

    /// <summary>A new handle, or the one a routine object had last time, when that run is over and gone from the list.</summary>
    private static Coroutine Handle(Component owner, IEnumerator routine)
    {
        if (routine is not Routine r) return new Coroutine(owner, routine);
        if (r.IsRunning) throw new InvalidOperationException($"{r.GetType().Name} is already running; a routine runs once at a time.");
        r.Rewind();
        if (!r.Handle.Listed)
        {
            r.Handle.Renew(owner);
            return r.Handle;
        }
        // Ended in this very phase of the frame: its old handle is still in the list.
        return r.Handle = new Coroutine(owner, routine);
    }

    /// <summary>
    /// Only marks the handle, so it may be called from inside a step; a sequence awaiting this one
    /// then resumes as if it had ended.
    /// </summary>
    internal static void Stop(Coroutine? co)
    {
        if (co is null) return;
        co.IsDone = true;
    }

    internal void StopAll(Component owner)
    {
        foreach (var co in _running)
            if (co.Owner == owner) co.IsDone = true;
    }

    /// <summary>Resumes every sequence whose wait is over, except end-of-frame waits.</summary>
    internal void ResumeFrame()
    {
        _batch.Clear();
        _batch.AddRange(_running);
        int frame = _engine.Time.FrameCount;
        foreach (var co in _batch)
        {
            // IsDone is checked again here because an earlier step in this batch may have stopped
            // this one.
            if (co.IsDone || !Ready(co, frame)) continue;
            Step(co);
        }
        _batch.Clear();
        RemoveFinished();
    }

    internal void ResumeEndOfFrame()
    {
        _inEndOfFrame = true;
        _batch.Clear();
        _batch.AddRange(_running);
        int frame = _engine.Time.FrameCount;
        foreach (var co in _batch)
        {
            if (co.IsDone || co.Wait != WaitKind.EndOfFrame || co.ResumeFrame > frame) continue;
            Step(co);
        }
        _batch.Clear();
        _inEndOfFrame = false;
        RemoveFinished();
    }

    private void RemoveFinished() => _running.RemoveAll(static c =>
    {
        if (!c.IsDone) return false;
        // Unlisting lets a routine's next run, or its pool, reuse the handle.
        c.Listed = false;
        return true;
    });

    private bool Ready(Coroutine co, int frame) => co.Wait switch
    {
        WaitKind.NextFrame => co.ResumeFrame <= frame,
        WaitKind.GameTime => _engine.Time.Time >= co.ResumeAt,
        WaitKind.Realtime => _engine.Time.RealtimeSinceStartup >= co.ResumeAt,
        WaitKind.Sequence => co.Awaited is null || co.Awaited.IsDone,
        _ => false,
    };

    private void Step(Coroutine co)
    {
        object? yielded;
        try
        {
            if (!co.Routine.MoveNext())
            {
                co.IsDone = true;
                return;
            }
            yielded = co.Routine.Current;
        }
        catch (Exception e)
        {
            // A failure ends just this sequence, and one awaiting it carries on.
            co.IsDone = true;
            _engine.Log.Error($"Sequence on {co.Owner.GameObject.Name} failed: {e}");
            return;
        }

        var time = _engine.Time;
        switch (yielded)
        {
            case null:
                co.Wait = WaitKind.NextFrame;
                // The +1 matters for a sequence started in Update of frame 7: it resumes in frame
                // 8, not in frame 7's own sequence phase.
                co.ResumeFrame = time.FrameCount + 1;
                break;
            case WaitForSeconds w:
                co.Wait = WaitKind.GameTime;
                co.ResumeAt = time.Time + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                co.Wait = WaitKind.Realtime;
                co.ResumeAt = time.RealtimeSinceStartup + w.Seconds;
                break;
            case WaitForEndOfFrame:
                co.Wait = WaitKind.EndOfFrame;
                // Yielded in frame 7 before drawing, it resumes at the end of frame 7; yielded
                // during the end-of-frame phase, at the end of frame 8.
                co.ResumeFrame = _inEndOfFrame ? time.FrameCount + 1 : time.FrameCount;
                break;
            case Coroutine other:
                co.Wait = WaitKind.Sequence;
                co.Awaited = other;
                break;
            case IEnumerator nested:
                co.Wait = WaitKind.Sequence;
                // The nested sequence takes its first step right here. If it could not start,
                // Awaited is null, which Ready treats as already over.
                co.Awaited = Start(co.Owner, nested);
                break;
            default:
                co.Wait = WaitKind.NextFrame;
                co.ResumeFrame = time.FrameCount + 1;
                break;
        }
    }
}
