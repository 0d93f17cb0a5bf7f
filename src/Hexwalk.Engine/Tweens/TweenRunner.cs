using System.Numerics;

namespace Hexwalk.Engine;

/// <summary>
/// Runs the tweens of one engine in game time, after the frame's timed sequences. A later tween on the
/// same property takes over when it begins (after its delay): so a movement sent back after a delay
/// first goes all the way out, while one that waits for its delay is dropped as soon as a newer tween
/// of the same property begins. Ended tweens are used again, unless kept for a replay.
/// </summary>
public sealed class TweenRunner
{
    private readonly Engine _engine;
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _batch = new();
    private readonly Stack<Tween> _free = new();
    private long _registered;

    internal TweenRunner(Engine engine) => _engine = engine;

    public int Count => _tweens.Count;

    public Tween AnchorPos(RectTransform rt, Vector2 to, float duration) =>
        Add(rt, TweenProperty.AnchoredPosition, new Vector3(to, 0f), duration, rt.GameObject, ReadAnchoredPosition, WriteAnchoredPosition);

    public Tween AnchorMin(RectTransform rt, Vector2 to, float duration) =>
        Add(rt, TweenProperty.AnchorMin, new Vector3(to, 0f), duration, rt.GameObject, ReadAnchorMin, WriteAnchorMin);

    public Tween AnchorMax(RectTransform rt, Vector2 to, float duration) =>
        Add(rt, TweenProperty.AnchorMax, new Vector3(to, 0f), duration, rt.GameObject, ReadAnchorMax, WriteAnchorMax);

    public Tween Scale(Transform t, Vector3 to, float duration) =>
        Add(t, TweenProperty.Scale, to, duration, t.GameObject, ReadScale, WriteScale);

    /// <summary>Swings the scale by <paramref name="punch"/> and back to where it started.</summary>
    public Tween PunchScale(Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var tween = Rent();
        tween.Init(t, TweenProperty.Scale, punch, duration, t.GameObject, ReadScale, WriteScale);
        tween.IsPunch = true;
        tween.Vibrato = Math.Max(1, vibrato);
        tween.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        tween.SetEase(Ease.Linear);
        return Register(tween, restoreInterrupted: true);
    }

    /// <summary>A float from one value to another, handed to a setter each frame.</summary>
    public Tween Value(GameObject owner, float from, float to, float duration, Action<float> set)
    {
        var tween = Rent();
        tween.Init(owner, TweenProperty.Custom, new Vector3(to, 0f, 0f), duration, owner, ReadCustom, WriteCustom);
        tween.CustomFrom = from;
        tween.CustomSet = set;
        // Values handed to a setter never take over from one another.
        tween.Id = ++_registered;
        tween.Listed = true;
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>
    /// Runs a tween again from the start, from wherever its property then stands, with its delay and
    /// ease: a movement that repeats keeps one tween rather than making a new one every time. Only a
    /// tween marked with <see cref="Tween.KeepForReplay"/> may be replayed after it has ended.
    /// </summary>
    public Tween Replay(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!tween.Kept && !tween.Listed) throw new InvalidOperationException("An ended tween is used again; keep it for replay when it is made.");
        tween.Begun = false;
        tween.Elapsed = 0f;
        tween.IsDone = false;
        tween.Id = ++_registered;
        if (!tween.Listed)
        {
            tween.Listed = true;
            _tweens.Add(tween);
        }
        return tween;
    }

    // Static, so a tween of a common property makes no closure.
    private static readonly Func<Tween, Vector3> ReadAnchoredPosition = static tw => new Vector3(((RectTransform)tw.Target).AnchoredPosition, 0f);
    private static readonly Action<Tween, Vector3> WriteAnchoredPosition = static (tw, v) => ((RectTransform)tw.Target).AnchoredPosition = new Vector2(v.X, v.Y);
    private static readonly Func<Tween, Vector3> ReadAnchorMin = static tw => new Vector3(((RectTransform)tw.Target).AnchorMin, 0f);
    private static readonly Action<Tween, Vector3> WriteAnchorMin = static (tw, v) => ((RectTransform)tw.Target).AnchorMin = new Vector2(v.X, v.Y);
    private static readonly Func<Tween, Vector3> ReadAnchorMax = static tw => new Vector3(((RectTransform)tw.Target).AnchorMax, 0f);
    private static readonly Action<Tween, Vector3> WriteAnchorMax = static (tw, v) => ((RectTransform)tw.Target).AnchorMax = new Vector2(v.X, v.Y);
    private static readonly Func<Tween, Vector3> ReadScale = static tw => ((Transform)tw.Target).LocalScale;
    private static readonly Action<Tween, Vector3> WriteScale = static (tw, v) => ((Transform)tw.Target).LocalScale = v;
    private static readonly Func<Tween, Vector3> ReadCustom = static tw => new Vector3(tw.CustomFrom, 0f, 0f);
    private static readonly Action<Tween, Vector3> WriteCustom = static (tw, v) => tw.CustomSet?.Invoke(v.X);

    private Tween Add(object target, TweenProperty property, Vector3 end, float duration, GameObject owner, Func<Tween, Vector3> read, Action<Tween, Vector3> write)
    {
        var tween = Rent();
        tween.Init(target, property, end, duration, owner, read, write);
        return Register(tween, restoreInterrupted: false);
    }

    private Tween Rent() => _free.Count > 0 ? _free.Pop() : new Tween();

    private Tween Register(Tween tween, bool restoreInterrupted)
    {
        tween.RestoreInterrupted = restoreInterrupted;
        tween.TakesOver = true;
        tween.Id = ++_registered;
        tween.Listed = true;
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>A tween that begins ends every earlier one on its property, running or still waiting.</summary>
    private void TakeOver(Tween tween)
    {
        if (!tween.TakesOver) return;
        foreach (var old in _tweens)
        {
            if (old == tween || old.IsDone || old.Id > tween.Id || old.Target != tween.Target || old.Property != tween.Property) continue;
            // A new punch starts from the rest value, not from the middle of the previous swing.
            if (tween.RestoreInterrupted && old.IsPunch && old.Begun) old.Write(old.Start);
            old.IsDone = true;
        }
    }

    /// <summary>Drops the tweens that are over, keeping their objects for the next tweens (a kept one waits for its replay).</summary>
    private void RemoveDone()
    {
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsDone)
            {
                _tweens[kept++] = t;
                continue;
            }
            t.Listed = false;
            if (t.Kept) continue;
            t.Release();
            _free.Push(t);
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    /// <summary>Puts every running tween at its end at once (a punch back at its rest), as if its time had run out.</summary>
    public void CompleteAll()
    {
        _batch.Clear();
        _batch.AddRange(_tweens);
        foreach (var t in _batch)
        {
            if (t.IsDone) continue;
            if (!t.Begun)
            {
                TakeOver(t);
                t.Start = t.Read();
            }
            t.Write(t.Evaluate(1f));
            t.IsDone = true;
            t.Completed?.Invoke();
        }
        _batch.Clear();
        RemoveDone();
    }

    /// <summary>Ends the tweens that belong to an object (one parked for reuse).</summary>
    internal void KillOwnedBy(GameObject owner)
    {
        foreach (var t in _tweens)
            if (t.Owner == owner) t.IsDone = true;
    }

    public void KillAll(object target)
    {
        foreach (var t in _tweens)
            if (t.Target == target) t.IsDone = true;
    }

    internal void Update(float dt)
    {
        if (_tweens.Count == 0) return;
        _batch.Clear();
        _batch.AddRange(_tweens);
        foreach (var t in _batch)
        {
            if (t.IsDone) continue;
            if (t.Owner is not null && t.Owner.IsDestroyed)
            {
                t.IsDone = true;
                continue;
            }
            float step = dt;
            if (!t.Begun)
            {
                if (t.Delay > 0f)
                {
                    t.Elapsed += step;
                    if (t.Elapsed < t.Delay) continue;
                    step = t.Elapsed - t.Delay;
                    t.Elapsed = 0f;
                }
                t.Begun = true;
                TakeOver(t);
                t.Start = t.Read();
            }
            t.Elapsed += step;
            float share = t.Duration <= 0f ? 1f : MathF.Min(1f, t.Elapsed / t.Duration);
            t.Write(t.Evaluate(share));
            if (share >= 1f)
            {
                t.IsDone = true;
                t.Completed?.Invoke();
            }
        }
        _batch.Clear();
        RemoveDone();
    }
}
