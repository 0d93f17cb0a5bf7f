using System.Globalization;

namespace Hexwalk.Sound.Synth;

/// <summary>One note of the score: where it starts in its bar and how long it lasts, in sixteenths, and its MIDI number.</summary>
internal readonly record struct ScoreNote(int Tick, int Midi, int Length)
{
    /// <summary>
    /// Notes written "step:note:length", step and length in eighths (the way a bar is counted
    /// aloud, one-and-two-and), such as "4:A5:2": A5 on beat three for a quarter.
    /// </summary>
    public static ScoreNote[] Parse(params string[] notes) => Array.ConvertAll(notes, note =>
    {
        string[] parts = note.Split(':');
        return new ScoreNote(2 * int.Parse(parts[0], CultureInfo.InvariantCulture), Synth.Midi(parts[1]),
            2 * int.Parse(parts[2], CultureInfo.InvariantCulture));
    });

    public int End => Tick + Length;
}
