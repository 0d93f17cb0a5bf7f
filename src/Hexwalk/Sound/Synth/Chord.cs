namespace Hexwalk.Sound.Synth;

/// <summary>
/// One bar of harmony as the band plays it: the bass line, the electric piano's voicing (a second
/// one from the half bar on, when the chord moves) and the pad's triad.
/// </summary>
internal sealed class Chord
{
    /// <param name="bass">The bass line in the notation of <see cref="ScoreNote.Parse"/>.</param>
    /// <param name="piano">Note names, lowest first.</param>
    public Chord(string[] bass, string[] piano, string[] pad, string[]? pianoLater = null)
    {
        Bass = ScoreNote.Parse(bass);
        Piano = Array.ConvertAll(piano, Synth.Midi);
        PianoLater = pianoLater is null ? null : Array.ConvertAll(pianoLater, Synth.Midi);
        Pad = Array.ConvertAll(pad, Synth.Midi);
    }

    public ScoreNote[] Bass { get; }

    public int[] Piano { get; }

    public int[]? PianoLater { get; }

    public int[] Pad { get; }

    /// <summary>The bass's first note, the chord's root in the bass's octave.</summary>
    public int Root => Bass[0].Midi;
}
