using System.Numerics;

namespace Hexwalk.Engine;

/// <summary>
/// Runs the tweens of one engine in game time, after the frame's timed sequences. A later tween on the
/// same property takes over when it begins (after its delay): so a movement sent back after a delay
/// first goes all the way out, while one that waits for its delay is dropped as soon as a newer tween
/// of the same property begins.
/// </summary>
public sealed class TweenRunner
{
    private readonly Engine _engine;
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _batch = new();
    private long _registered;

    internal TweenRunner(Engine engine) => _engine = engine;

    public int Count => _tweens.Count;

    public Tween AnchorPos(RectTransform rt, Vector2 to, float duration) =>
        Add(rt, TweenProperty.AnchoredPosition, new Vector3(to, 0f), duration, rt.GameObject,
            () => new Vector3(rt.AnchoredPosition, 0f), v => rt.AnchoredPosition = new Vector2(v.X, v.Y));

    public Tween AnchorMin(RectTransform rt, Vector2 to, float duration) =>
        Add(rt, TweenProperty.AnchorMin, new Vector3(to, 0f), duration, rt.GameObject,
            () => new Vector3(rt.AnchorMin, 0f), v => rt.AnchorMin = new Vector2(v.X, v.Y));

    public Tween AnchorMax(RectTransform rt, Vector2 to, float duration) =>
        Add(rt, TweenProperty.AnchorMax, new Vector3(to, 0f), duration, rt.GameObject,
            () => new Vector3(rt.AnchorMax, 0f), v => rt.AnchorMax = new Vector2(v.X, v.Y));

    public Tween Scale(Transform t, Vector3 to, float duration) =>
        Add(t, TweenProperty.Scale, to, duration, t.GameObject, () => t.LocalScale, v => t.LocalScale = v);

    /// <summary>Swings the scale by <paramref name="punch"/> and back to where it started.</summary>
    public Tween PunchScale(Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var tween = new Tween(t, TweenProperty.Scale, punch, duration, () => t.LocalScale, v => t.LocalScale = v)
        {
            IsPunch = true,
            Vibrato = Math.Max(1, vibrato),
            Elasticity = Math.Clamp(elasticity, 0f, 1f),
            Owner = t.GameObject,
        };
        tween.SetEase(Ease.Linear);
        return Register(tween, restoreInterrupted: true);
    }

    /// <summary>A float from one value to another, handed to a setter each frame.</summary>
    public Tween Value(GameObject owner, float from, float to, float duration, Action<float> set)
    {
        var tween = new Tween(owner, TweenProperty.Custom, new Vector3(to, 0f, 0f), duration, () => new Vector3(from, 0f, 0f), v => set(v.X))
        {
            Owner = owner,
        };
        // Values handed to a setter never take over from one another.
        tween.Id = ++_registered;
        tween.Listed = true;
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>
    /// Runs a tween again from the start, from wherever its property then stands, with its delay and
    /// ease: a movement that repeats keeps one tween rather than making a new one every time.
    /// </summary>
    public Tween Replay(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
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

    private Tween Add(object target, TweenProperty property, Vector3 end, float duration, GameObject owner, Func<Vector3> read, Action<Vector3> write) =>
        Register(new Tween(target, property, end, duration, read, write) { Owner = owner }, restoreInterrupted: false);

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

    /// <summary>Drops finished tweens from the list (a replayed one comes back in).</summary>
    private void RemoveDone() => _tweens.RemoveAll(static t =>
    {
        if (!t.IsDone) return false;
        t.Listed = false;
        return true;
    });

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
