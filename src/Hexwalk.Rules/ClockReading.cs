namespace Hexwalk.Rules;

/// <summary>Minutes and seconds on a clock: the time of a game, or the best time.</summary>
public readonly record struct ClockReading(float Minutes, float Seconds)
{
    public static ClockReading Zero => default;

    /// <summary>True for a best time never set: 00:00 is no time a game can be won in.</summary>
    public bool IsUnset => Minutes == 0f && Seconds == 0f;

    /// <summary>One second later, as the clock shows it before a full minute carries over.</summary>
    public ClockReading AddSecond() => this with { Seconds = Seconds + 1f };

    /// <summary>Past 59 seconds the seconds start again from 0 and a minute is added.</summary>
    public bool MustCarry => Seconds > 59f;

    public ClockReading Carried() => MustCarry ? new ClockReading(Minutes + 1f, 0f) : this;
}
