namespace Hexwalk.Sound.Synth;

/// <summary>
/// The background music's score: 76 bars in F major at 96 bpm, 3 min 10 s before it comes round
/// again. Its theme is the twelve bars the game always played; around them an intro, two variations
/// of the theme, an interlude with a tune of its own (played twice), a breakdown and a reprise, each
/// with its own comping, voicing, bass line and drums. The variations' melodies and the breakdown's
/// arpeggios are drawn from a random seeded with the pass, so each time round they differ, while the
/// theme stays itself. Arranging a pass only writes into the score's own lists, so the music can be
/// arranged while it plays without making garbage.
/// </summary>
internal sealed class MusicScore
{
    public const int TicksPerBar = 16;

    private const int MaxNotesPerBar = 16;
    private const uint Seed = 0x5EED_0096;

    // The melody's bell stays in this range when a variation moves a note.
    private const int HighestMelody = 89;
    private const int LowestMelody = 69;

    // Phrase one: F - Dm7 - Bbmaj7 - Csus4 C, the bass stepping down.
    private static readonly Chord F = new(["0:F2:3", "3:F2:1", "4:C3:2", "6:F3:2"], ["F3", "A3", "C4", "E4"], ["A3", "C4", "F4"]);
    private static readonly Chord Dm7 = new(["0:D2:3", "3:D2:1", "4:A2:2", "6:D3:2"], ["D3", "F3", "A3", "C4"], ["A3", "D4", "F4"]);
    private static readonly Chord Bbmaj7Low = new(["0:Bb1:3", "3:Bb1:1", "4:F2:2", "6:Bb2:2"], ["D3", "F3", "A3", "D4"], ["Bb3", "D4", "F4"]);
    private static readonly Chord Csus4 = new(["0:C2:3", "3:C2:1", "4:G2:2", "6:C3:1", "7:E2:1"], ["F3", "G3", "C4", "D4"], ["G3", "C4", "E4"], ["E3", "G3", "C4", "D4"]);

    // Phrase two: the bass climbs F - A - Bb - C.
    private static readonly Chord Am7High = new(["0:A2:3", "3:A2:1", "4:E3:2", "6:A2:2"], ["E3", "G3", "A3", "C4"], ["A3", "C4", "E4"]);
    private static readonly Chord Bbmaj7High = new(["0:Bb2:3", "3:Bb2:1", "4:F3:2", "6:Bb2:2"], ["D3", "F3", "A3", "D4"], ["Bb3", "D4", "F4"]);
    private static readonly Chord C = new(["0:C3:3", "3:C3:1", "4:G2:2", "6:C3:1", "7:B2:1"], ["E3", "G3", "C4", "D4"], ["G3", "C4", "E4"]);

    // Phrase three: Bbmaj7 - Am7 - Gm7 - C9sus4, which floats back to F at the top.
    private static readonly Chord Bbmaj7 = new(["0:Bb2:3", "3:Bb2:1", "4:F2:2", "6:Bb2:2"], ["D3", "F3", "A3", "D4"], ["Bb3", "D4", "F4"]);
    private static readonly Chord Am7 = new(["0:A2:3", "3:A2:1", "4:E2:2", "6:A2:2"], ["E3", "G3", "A3", "C4"], ["A3", "C4", "E4"]);
    private static readonly Chord Gm7 = new(["0:G2:3", "3:G2:1", "4:D2:2", "6:G2:2"], ["D3", "F3", "G3", "Bb3"], ["G3", "Bb3", "D4"]);
    private static readonly Chord C9sus4 = new(["0:C2:3", "3:C2:1", "4:G2:2", "6:C3:1", "7:E2:1"], ["F3", "G3", "Bb3", "D4"], ["Bb3", "D4", "F4"]);

    // The interlude leans on the relative minor: Dm9 - Bbmaj9 - Gm9 - C7, then down from D again.
    private static readonly Chord Dm9 = new(["0:D2:3", "3:D2:1", "4:A2:2", "6:C3:2"], ["F3", "A3", "C4", "E4"], ["A3", "D4", "F4"]);
    private static readonly Chord Bbmaj9 = new(["0:Bb1:3", "3:Bb1:1", "4:F2:2", "6:A2:2"], ["D3", "F3", "A3", "C4"], ["Bb3", "D4", "F4"]);
    private static readonly Chord Gm9 = new(["0:G2:3", "3:G2:1", "4:D3:2", "6:G2:2"], ["F3", "A3", "Bb3", "D4"], ["G3", "Bb3", "D4"]);
    private static readonly Chord C7 = new(["0:C2:3", "3:C2:1", "4:G2:2", "6:C3:1", "7:Bb2:1"], ["F3", "G3", "Bb3", "D4"], ["G3", "Bb3", "E4"], ["E3", "G3", "Bb3", "D4"]);
    private static readonly Chord Dm7Falling = new(["0:D3:3", "3:D3:1", "4:A2:2", "6:F2:2"], ["F3", "A3", "C4", "E4"], ["A3", "D4", "F4"]);

    private static readonly Chord[] ThemeChords = [F, Dm7, Bbmaj7Low, Csus4, F, Am7High, Bbmaj7High, C, Bbmaj7, Am7, Gm7, C9sus4];
    private static readonly Chord[] InterludeChords = [Dm9, Bbmaj9, Gm9, C7, Am7High, Dm7Falling, Gm9, C9sus4];
    private static readonly Chord[] BreakdownChords = [Bbmaj7, Am7, Gm7, C9sus4, Bbmaj7, Am7, Gm7, C9sus4];

    private static readonly ScoreNote[][] ThemeMelody =
    [
        ScoreNote.Parse("0:A5:3", "3:G5:1", "4:F5:2", "6:C5:2"),
        ScoreNote.Parse("0:D5:2", "2:F5:2", "4:A5:3", "7:G5:1"),
        ScoreNote.Parse("0:F5:3", "3:D5:1", "4:F5:2", "6:G5:2"),
        ScoreNote.Parse("0:G5:2", "2:E5:2", "4:C5:4"),
        ScoreNote.Parse("0:A5:3", "3:G5:1", "4:A5:2", "6:C6:2"),
        ScoreNote.Parse("0:C6:3", "3:A5:1", "4:G5:2", "6:E5:2"),
        ScoreNote.Parse("0:F5:2", "2:D5:1", "3:F5:1", "4:A5:2", "6:G5:2"),
        ScoreNote.Parse("0:E5:3", "3:D5:1", "4:E5:2", "6:G5:2"),
        ScoreNote.Parse("0:F5:2", "2:A5:2", "4:C6:3", "7:A5:1"),
        ScoreNote.Parse("0:G5:2", "2:E5:2", "4:C5:2", "6:E5:2"),
        ScoreNote.Parse("0:F5:3", "3:D5:1", "4:G5:2", "6:F5:2"),
        ScoreNote.Parse("0:G5:2", "2:D5:2", "4:F5:2", "6:G5:2"),
    ];

    // Longer notes than the theme's, climbing to D6 in its second half.
    private static readonly ScoreNote[][] InterludeMelody =
    [
        ScoreNote.Parse("0:F5:4", "4:E5:2", "6:D5:2"),
        ScoreNote.Parse("0:D5:3", "3:C5:1", "4:D5:2", "6:F5:2"),
        ScoreNote.Parse("0:Bb5:4", "4:A5:2", "6:G5:2"),
        ScoreNote.Parse("0:G5:3", "3:F5:1", "4:E5:4"),
        ScoreNote.Parse("0:E5:2", "2:A5:2", "4:C6:4"),
        ScoreNote.Parse("0:D6:3", "3:C6:1", "4:A5:2", "6:F5:2"),
        ScoreNote.Parse("0:G5:2", "2:Bb5:2", "4:A5:2", "6:G5:2"),
        ScoreNote.Parse("0:F5:3", "3:E5:1", "4:D5:2", "6:E5:2"),
    ];

    private static readonly ScoreNote[] Rest = [];

    // The intro's last bar leads into the theme's first note.
    private static readonly ScoreNote[][] IntroMelody = [Rest, Rest, Rest, ScoreNote.Parse("6:G5:2")];

    private static readonly ScoreNote[][] BreakdownMelody = [Rest, Rest, Rest, Rest, Rest, Rest, Rest, Rest];

    private static readonly (BarPlan.Section Part, Chord[] Chords, ScoreNote[][] Melody)[] Form =
    [
        (BarPlan.Section.Intro, ThemeChords[..4], IntroMelody),
        (BarPlan.Section.Theme, ThemeChords, ThemeMelody),
        (BarPlan.Section.Variation, ThemeChords, ThemeMelody),
        (BarPlan.Section.Interlude, InterludeChords, InterludeMelody),
        (BarPlan.Section.Breakdown, BreakdownChords, BreakdownMelody),
        (BarPlan.Section.SecondVariation, ThemeChords, ThemeMelody),
        (BarPlan.Section.InterludeAgain, InterludeChords, InterludeMelody),
        (BarPlan.Section.Reprise, ThemeChords, ThemeMelody),
    ];

    /// <summary>Bars in one pass of the piece.</summary>
    public static readonly int Bars = Form.Sum(s => s.Chords.Length);

    // F major's pitch classes counted from F: F G A Bb C D E. Arrays rather than constant spans
    // here and below: unoptimised code makes garbage each time it reads a constant span.
    private static readonly int[] Scale = [0, 2, 4, 5, 7, 9, 11];

    // The breakdown's arpeggios: which chord tones, lowest first, in which order, on which sixteenths.
    private static readonly int[][] Contours = [[0, 1, 2], [1, 2, 3], [3, 2, 1], [1, 3, 2]];
    private static readonly int[] ArpeggioTicks = [0, 6, 12];
    private static readonly int[] ArpeggioLengths = [6, 6, 4];

    private readonly BarPlan[] _bars = new BarPlan[Bars];
    private readonly ScoreNote[] _melody = new ScoreNote[Bars * MaxNotesPerBar];
    private readonly ScoreNote[] _bass = new ScoreNote[Bars * MaxNotesPerBar];

    private enum BassLine
    {
        None,
        Written,
        Roots,
        Walking,
    }

    /// <summary>A score arranged for its first pass.</summary>
    public MusicScore() => Arrange(0);

    /// <summary>The pass the score is arranged for, from 0.</summary>
    public int Pass { get; private set; }

    public ref readonly BarPlan this[int bar] => ref _bars[bar];

    public ReadOnlySpan<ScoreNote> Melody(int bar) => _melody.AsSpan(_bars[bar].MelodyStart, _bars[bar].MelodyCount);

    public ReadOnlySpan<ScoreNote> Bass(int bar) => _bass.AsSpan(_bars[bar].BassStart, _bars[bar].BassCount);

    /// <summary>Arranges every bar for the given pass: the same pass always comes out the same.</summary>
    public void Arrange(int pass)
    {
        Pass = pass;
        var random = new SynthRandom(Seed + (uint)pass * 0x9E3779B9u);
        int bar = 0;
        foreach (var (part, chords, melody) in Form)
        {
            for (int i = 0; i < chords.Length; i++, bar++)
            {
                Chord chord = chords[i];
                Chord next = ChordAt(bar + 1);
                int length = chords.Length;
                bool phraseEnd = i % 4 == 3;
                Span<ScoreNote> tune = _melody.AsSpan(bar * MaxNotesPerBar, MaxNotesPerBar);
                int tuneCount = part switch
                {
                    BarPlan.Section.Variation or BarPlan.Section.SecondVariation or BarPlan.Section.InterludeAgain => Vary(melody[i], tune, ref random),
                    BarPlan.Section.Breakdown => Arpeggio(chord, tune, ref random),
                    _ => Copy(melody[i], tune),
                };
                var (comp, lifted, drums, padGain, doubled, bassLine) = part switch
                {
                    BarPlan.Section.Intro => (i < 2 ? BarPlan.Comping.Held : BarPlan.Comping.Pushed, false,
                        i switch { < 2 => BarPlan.Drumming.None, 2 => BarPlan.Drumming.Shaker, _ => BarPlan.Drumming.Groove }, 0.08f, false,
                        i < 2 ? BassLine.None : BassLine.Roots),
                    BarPlan.Section.Theme => (BarPlan.Comping.Standard, false, i >= 8 ? BarPlan.Drumming.GrooveGhosts : BarPlan.Drumming.Groove, 0.065f, false, BassLine.Written),
                    BarPlan.Section.Variation => (BarPlan.Comping.Standard, true, i >= 8 ? BarPlan.Drumming.GrooveGhosts : BarPlan.Drumming.Groove, 0.065f, false, BassLine.Walking),
                    BarPlan.Section.Interlude => (BarPlan.Comping.Pushed, false, i == length - 1 ? BarPlan.Drumming.Fill : BarPlan.Drumming.HalfTime, 0.08f, false, BassLine.Written),
                    BarPlan.Section.Breakdown => (BarPlan.Comping.Held, false,
                        i switch { < 4 => BarPlan.Drumming.Shaker, < 7 => BarPlan.Drumming.Pulse, _ => BarPlan.Drumming.Fill }, 0.09f, false, BassLine.Roots),
                    BarPlan.Section.SecondVariation => (BarPlan.Comping.Standard, true, BarPlan.Drumming.Busy, 0.065f, false, BassLine.Written),
                    BarPlan.Section.InterludeAgain => (BarPlan.Comping.Standard, true, i == length - 1 ? BarPlan.Drumming.Fill : BarPlan.Drumming.GrooveGhosts, 0.065f, false, BassLine.Walking),
                    _ => (BarPlan.Comping.Standard, false, BarPlan.Drumming.GrooveGhosts, 0.065f, true, BassLine.Written),
                };
                Span<ScoreNote> bass = _bass.AsSpan(bar * MaxNotesPerBar, MaxNotesPerBar);
                int bassCount = bassLine switch
                {
                    BassLine.None => 0,
                    BassLine.Roots => Roots(chord, bass),
                    BassLine.Walking => Walking(chord, next, bass),
                    _ => Copy(chord.Bass, bass),
                };
                _bars[bar] = new BarPlan(part, chord, comp, lifted, drums, phraseEnd, padGain, doubled,
                    bar * MaxNotesPerBar, tuneCount, bar * MaxNotesPerBar, bassCount);
            }
        }
    }

    private static Chord ChordAt(int bar)
    {
        bar %= Bars;
        foreach (var (_, chords, _) in Form)
        {
            if (bar < chords.Length) return chords[bar];
            bar -= chords.Length;
        }
        throw new ArgumentOutOfRangeException(nameof(bar));
    }

    private static int Copy(ReadOnlySpan<ScoreNote> from, Span<ScoreNote> into)
    {
        from.CopyTo(into);
        return from.Length;
    }

    // The root held for the bar.
    private static int Roots(Chord chord, Span<ScoreNote> into)
    {
        into[0] = new ScoreNote(0, chord.Root, TicksPerBar);
        return 1;
    }

    // The written line, its last eighth walking into the next bar's root from the scale tone beside it.
    private static int Walking(Chord chord, Chord next, Span<ScoreNote> into)
    {
        int n = Copy(chord.Bass, into);
        ScoreNote last = into[n - 1];
        // A line that already walks on the last eighth keeps its own way in.
        if (last.Tick >= TicksPerBar - 2 || last.Length < 4) return n;
        int above = ScaleStep(next.Root, 1), below = ScaleStep(next.Root, -1);
        int approach = Math.Abs(above - last.Midi) < Math.Abs(below - last.Midi) ? above : below;
        into[n - 1] = last with { Length = last.Length - 2 };
        into[n] = new ScoreNote(last.End - 2, approach, 2);
        return n + 1;
    }

    // Three chord tones on the dotted eighths of a 3-3-2 bar, rising, falling or arching.
    private static int Arpeggio(Chord chord, Span<ScoreNote> into, ref SynthRandom random)
    {
        Span<int> tones = stackalloc int[4];
        for (int k = 0; k < 3; k++) tones[k] = chord.Pad[k] + 12;
        tones[3] = chord.Pad[0] + 24;
        int[] order = Contours[random.NextInt(Contours.Length)];
        for (int k = 0; k < order.Length; k++)
            into[k] = new ScoreNote(ArpeggioTicks[k], tones[order[k]], ArpeggioLengths[k]);
        return order.Length;
    }

    /// <summary>
    /// The bar's tune with one small change a player would make: a note bent to its neighbour, a
    /// third filled in, a note pushed an eighth early, a sixteenth's grace note, the last note an
    /// octave away; or, now and then, nothing. A change that does not fit the bar leaves it as it is.
    /// </summary>
    private static int Vary(ReadOnlySpan<ScoreNote> from, Span<ScoreNote> into, ref SynthRandom random)
    {
        int n = Copy(from, into);
        float roll = random.NextUnit();
        int varied = roll switch
        {
            < 0.2f => n,
            < 0.4f => Neighbour(into, n, ref random),
            < 0.6f => FillThird(into, n, ref random),
            < 0.75f => Push(into, n, ref random),
            < 0.9f => Grace(into, n, ref random),
            _ => Octave(into, n, ref random),
        };
        return varied >= 0 ? varied : n;
    }

    // The second half-beat of a long note goes to the scale tone above or below.
    private static int Neighbour(Span<ScoreNote> notes, int n, ref SynthRandom random)
    {
        int i = Pick(notes[..n], static (notes, i) => notes[i].Length >= 4, ref random);
        if (i < 0) return -1;
        ScoreNote note = notes[i];
        int neighbour = ScaleStep(note.Midi, random.NextUnit() < 0.5f ? 1 : -1);
        notes[i] = note with { Length = note.Length - 2 };
        return Insert(notes, n, i + 1, new ScoreNote(note.End - 2, neighbour, 2));
    }

    // A leap of a third gets the scale tone between, on the eighth before the second note.
    private static int FillThird(Span<ScoreNote> notes, int n, ref SynthRandom random)
    {
        int i = Pick(notes[..n], static (notes, i) => i + 1 < notes.Length && notes[i].Length >= 4
            && notes[i].End == notes[i + 1].Tick && Math.Abs(notes[i + 1].Midi - notes[i].Midi) is 3 or 4, ref random);
        if (i < 0) return -1;
        ScoreNote note = notes[i];
        int passing = ScaleStep(note.Midi, Math.Sign(notes[i + 1].Midi - note.Midi));
        notes[i] = note with { Length = note.Length - 2 };
        return Insert(notes, n, i + 1, new ScoreNote(note.End - 2, passing, 2));
    }

    // A note on the beat comes an eighth early and is tied over: a syncopation.
    private static int Push(Span<ScoreNote> notes, int n, ref SynthRandom random)
    {
        int i = Pick(notes[..n], static (notes, i) => i > 0 && notes[i].Tick % 4 == 0
            && notes[i - 1].End == notes[i].Tick && notes[i - 1].Length >= 4, ref random);
        if (i < 0) return -1;
        notes[i - 1] = notes[i - 1] with { Length = notes[i - 1].Length - 2 };
        notes[i] = notes[i] with { Tick = notes[i].Tick - 2, Length = notes[i].Length + 2 };
        return n;
    }

    // A sixteenth from the scale tone above leans into a note.
    private static int Grace(Span<ScoreNote> notes, int n, ref SynthRandom random)
    {
        int i = Pick(notes[..n], static (notes, i) => i > 0 && notes[i - 1].End == notes[i].Tick && notes[i - 1].Length >= 3, ref random);
        if (i < 0) return -1;
        ScoreNote note = notes[i];
        notes[i - 1] = notes[i - 1] with { Length = notes[i - 1].Length - 1 };
        return Insert(notes, n, i, new ScoreNote(note.Tick - 1, ScaleStep(note.Midi, 1), 1));
    }

    // The bar's last note an octave up or down, where the bell still sings.
    private static int Octave(Span<ScoreNote> notes, int n, ref SynthRandom random)
    {
        if (n == 0) return -1;
        ScoreNote last = notes[n - 1];
        bool up = random.NextUnit() < 0.5f;
        int midi = last.Midi + (up ? 12 : -12);
        if (midi is > HighestMelody or < LowestMelody) midi = last.Midi + (up ? -12 : 12);
        if (midi is > HighestMelody or < LowestMelody) return -1;
        notes[n - 1] = last with { Midi = midi };
        return n;
    }

    // One of the notes the test fits, at random; -1 if none does.
    private static int Pick(Span<ScoreNote> notes, Func<Span<ScoreNote>, int, bool> fits, ref SynthRandom random)
    {
        int count = 0;
        for (int i = 0; i < notes.Length; i++)
            if (fits(notes, i)) count++;
        if (count == 0) return -1;
        int chosen = random.NextInt(count);
        for (int i = 0; i < notes.Length; i++)
            if (fits(notes, i) && chosen-- == 0) return i;
        return -1;
    }

    private static int Insert(Span<ScoreNote> notes, int n, int at, ScoreNote note)
    {
        if (n >= notes.Length) return -1;
        notes[at..n].CopyTo(notes[(at + 1)..]);
        notes[at] = note;
        return n + 1;
    }

    private static bool InScale(int midi) => Array.IndexOf(Scale, ((midi - 5) % 12 + 12) % 12) >= 0;

    /// <summary>The next note of F major above (<paramref name="direction"/> 1) or below (-1).</summary>
    public static int ScaleStep(int midi, int direction)
    {
        int m = midi + direction;
        while (!InScale(m)) m += direction;
        return m;
    }
}
