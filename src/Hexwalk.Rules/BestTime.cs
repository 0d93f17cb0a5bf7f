namespace Hexwalk.Rules;

/// <summary>How a won game's time compares with the best time.</summary>
public static class BestTime
{
    /// <summary>
    /// The best time after a game won in <paramref name="time"/>, and which of its parts changed: the
    /// first win sets both; a faster one in the same minute changes only the seconds; one in fewer
    /// minutes changes both. Anything else leaves the record as it is.
    /// </summary>
    public static RecordChange Compare(ClockReading best, ClockReading time)
    {
        if (best.IsUnset) return new RecordChange(time, MinutesChanged: true, SecondsChanged: true);
        if (best.Minutes == time.Minutes)
            return time.Seconds < best.Seconds ? new RecordChange(best with { Seconds = time.Seconds }, false, true) : new RecordChange(best, false, false);
        if (time.Minutes < best.Minutes) return new RecordChange(time, true, true);
        return new RecordChange(best, false, false);
    }
}

/// <summary>The best time after a comparison; a new record when either part changed.</summary>
public readonly record struct RecordChange(ClockReading Best, bool MinutesChanged, bool SecondsChanged)
{
    public bool IsNewRecord => MinutesChanged || SecondsChanged;
}
