using System.Numerics;

namespace Hexwalk.Engine;

/// <summary>
/// One running tween: waits its delay, captures its start value, then moves the property to the end
/// value over its duration in game time. Tween objects are used again once they have ended, so
/// none is kept past its end (set it up when it is made, and let it go), unless it is marked with
/// <see cref="KeepForReplay"/> when it is made.
/// </summary>
public sealed class Tween
{
    private Func<Tween, Vector3> _read = static _ => default;
    private Action<Tween, Vector3> _write = static (_, _) => { };

    internal Tween()
    {
    }

    public object Target { get; private set; } = null!;

    public TweenProperty Property { get; private set; }

    public Vector3 End { get; private set; }

    public float Duration { get; private set; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Easing.Default;

    public bool IsDone { get; internal set; }

    internal bool Begun { get; set; }

    internal Vector3 Start { get; set; }

    internal float Elapsed { get; set; }

    /// <summary>Punch: swing around the start value and come back to it.</summary>
    internal bool IsPunch { get; set; }

    internal int Vibrato { get; set; }

    internal float Elasticity { get; set; }

    internal GameObject? Owner { get; set; }

    /// <summary>Registration order: of two tweens on one property, the later one takes over.</summary>
    internal long Id { get; set; }

    /// <summary>In the runner's list (a finished tween leaves it at the end of the frame).</summary>
    internal bool Listed { get; set; }

    internal bool TakesOver { get; set; }

    internal bool RestoreInterrupted { get; set; }

    /// <summary>Kept out of reuse once ended, so it can be replayed.</summary>
    internal bool Kept { get; private set; }

    internal Action? Completed { get; private set; }

    // A custom tween's start value and setter.
    internal float CustomFrom { get; set; }

    internal Action<float>? CustomSet { get; set; }

    /// <summary>Sets the tween up afresh; <paramref name="read"/> and <paramref name="write"/> reach the property through the tween, so they make no garbage.</summary>
    internal void Init(object target, TweenProperty property, Vector3 end, float duration, GameObject? owner,
        Func<Tween, Vector3> read, Action<Tween, Vector3> write)
    {
        Target = target;
        Property = property;
        End = end;
        Duration = MathF.Max(0f, duration);
        Owner = owner;
        _read = read;
        _write = write;
        Delay = 0f;
        Ease = Easing.Default;
        IsDone = false;
        Begun = false;
        Start = default;
        Elapsed = 0f;
        IsPunch = false;
        Vibrato = 0;
        Elasticity = 0f;
        Completed = null;
        CustomFrom = 0f;
        CustomSet = null;
        Kept = false;
        TakesOver = false;
        RestoreInterrupted = false;
    }

    /// <summary>Lets go of what the tween pointed at, so a tween waiting to be used again keeps nothing alive.</summary>
    internal void Release()
    {
        Init(this, TweenProperty.Custom, default, 0f, null, static _ => default, static (_, _) => { });
        IsDone = true;
    }

    internal Vector3 Read() => _read(this);

    internal void Write(Vector3 value) => _write(this, value);

    /// <summary>Keeps this tween for <see cref="TweenRunner.Replay"/>: it is not used again for another tween once it ends.</summary>
    public Tween KeepForReplay()
    {
        Kept = true;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = MathF.Max(0f, seconds);
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        Completed = action;
        return this;
    }

    public void Kill() => IsDone = true;

    /// <summary>The value at a share of the way, 0..1.</summary>
    internal Vector3 Evaluate(float t)
    {
        if (IsPunch)
        {
            if (t >= 1f) return Start;
            // A damped swing: Vibrato half-waves, shrinking to nothing at the end. Elasticity 0
            // keeps the swing on the punch's side, 1 lets it go as far back as forward.
            float wave = MathF.Sin(t * Vibrato * MathF.PI);
            if (wave < 0f) wave *= Elasticity;
            return Start + End * (wave * (1f - t));
        }
        float e = Easing.Apply(Ease, t);
        return Vector3.Lerp(Start, End, e);
    }
}
