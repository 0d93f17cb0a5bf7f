using System.Numerics;

namespace Hexwalk.Engine;

/// <summary>
/// One running tween: waits its delay, captures its start value, then moves the property to the end
/// value over its duration in game time.
/// </summary>
public sealed class Tween
{
    internal Tween(object target, TweenProperty property, Vector3 end, float duration, Func<Vector3> read, Action<Vector3> write)
    {
        Target = target;
        Property = property;
        End = end;
        Duration = MathF.Max(0f, duration);
        Read = read;
        Write = write;
    }

    public object Target { get; }

    public TweenProperty Property { get; }

    public Vector3 End { get; }

    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Easing.Default;

    public bool IsDone { get; internal set; }

    internal Func<Vector3> Read { get; }

    internal Action<Vector3> Write { get; }

    internal bool Begun { get; set; }

    internal Vector3 Start { get; set; }

    internal float Elapsed { get; set; }

    /// <summary>Punch: swing around the start value and come back to it.</summary>
    internal bool IsPunch { get; init; }

    internal int Vibrato { get; init; }

    internal float Elasticity { get; init; }

    internal GameObject? Owner { get; init; }

    /// <summary>Registration order: of two tweens on one property, the later one takes over.</summary>
    internal long Id { get; set; }

    /// <summary>In the runner's list (a finished tween leaves it at the end of the frame).</summary>
    internal bool Listed { get; set; }

    internal bool TakesOver { get; set; }

    internal bool RestoreInterrupted { get; set; }

    internal Action? Completed { get; private set; }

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
