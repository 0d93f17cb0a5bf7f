/*
 * Checks the generated music at two levels: the score, read bar by bar as text and notes, and the
 * samples a band renders from it. The long rendering is done once in PlayedPiece, which xUnit
 * builds for the class and hands to its tests, so they must only read its samples. Tests of the
 * arrangement build their own score and call Arrange for the pass they want, while two others
 * render fresh bands and compare them with the shared samples. Samples are interleaved stereo:
 * frame f of channel c lies at 2 * f + c.
 */
using Hexwalk.Sound.Synth;

namespace Hexwalk.Tests.Sound;

/// <summary>The first pass of the piece and two bars of the next, played once for the tests that listen to it.</summary>
public sealed class PlayedPiece
{
    public PlayedPiece()
    {
        var band = new MusicBand();
        // The two bars past the end of the pass give the tests the seam between passes and what
        // rings across it.
        Frames = MusicBand.PieceFrames + 2 * MusicBand.BarFrames;
        Samples = new float[Frames * 2];
        // One bar to warm up, then the rest with the allocations counted, in blocks of a worker's size.
        band.Render(Samples.AsSpan(0, MusicBand.BarFrames * 2));
        // This counter covers the calling thread alone; the sample array already exists, and the
        // first bar stays outside the measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The last block is cut to the frames left, as the remainder need not be a multiple of
        // 1024.
        for (int f = MusicBand.BarFrames; f < Frames; f += 1024)
            band.Render(Samples.AsSpan(f * 2, Math.Min(1024, Frames - f) * 2));
        AllocatedAfterTheFirstBar = GC.GetAllocatedBytesForCurrentThread() - before;
        // Pass counts from zero: two bars into the second pass it is 1, which gives 2 here.
        Passes = band.Score.Pass + 1;
    }

    public int Frames { get; }

    public float[] Samples { get; }

    public long AllocatedAfterTheFirstBar { get; }

    public int Passes { get; }

    /// <summary>Peak and RMS of one channel over bars [from, from + count).</summary>
    public (float Peak, double Rms) Level(int from, int count, int channel)
    {
        float peak = 0f;
        double sum = 0;
        int start = from * MusicBand.BarFrames, end = (from + count) * MusicBand.BarFrames;
        for (int f = start; f < end; f++)
        {
            float s = Samples[2 * f + channel];
            peak = MathF.Max(peak, MathF.Abs(s));
            sum += s * s;
        }
        return (peak, Math.Sqrt(sum / (end - start)));
    }
}

public class MusicTests(PlayedPiece piece) : IClassFixture<PlayedPiece>
{
    /// <summary>
    /// At 2.5 s a bar, 72 bars last 180 s.
    /// </summary>
    private const int BarsInThreeMinutes = 72;

    // Everything that is heard of a bar: its chord, its arrangement and its notes, not where they are kept.
    private static string Sound(MusicScore score, int bar)
    {
        // Two bars count as equal when these texts match, so a new audible field of the plan must
        // be added here to be compared. A null PianoLater is written as nothing, and the words
        // melody and bass keep the two note lists apart.
        BarPlan plan = score[bar];
        Chord chord = plan.Chord;
        return string.Join(' ', string.Join(',', chord.Piano), string.Join(',', chord.PianoLater ?? []), string.Join(',', chord.Pad), plan.Comp, plan.Lifted, plan.Drums, plan.PhraseEnd, plan.PadGain, plan.Doubled,
            "melody", string.Join(',', score.Melody(bar).ToArray()), "bass", string.Join(',', score.Bass(bar).ToArray()));
    }

    private static string[] Bars(int passes)
    {
        var score = new MusicScore();
        var bars = new List<string>();
        for (int pass = 0; pass < passes; pass++)
        {
            // The same score is arranged anew for each pass, so the texts are taken before the
            // next call. Bar b of pass p lands at index p * MusicScore.Bars + b.
            score.Arrange(pass);
            for (int bar = 0; bar < MusicScore.Bars; bar++) bars.Add(Sound(score, bar));
        }
        return [.. bars];
    }

    [Fact]
    public void NoBarOfThePieceComesBackWithinThreeMinutesAndEachPassVariesTheVariations()
    {
        Assert.True(MusicScore.Bars * MusicBand.BarFrames >= 180 * 44100, $"one pass is only {MusicScore.Bars} bars");
        string[] bars = Bars(3);
        // Bar 0 is compared with bars 1 to 71; bar 72 starts a full 180 s later and may repeat it.
        // The window runs on across the ends of passes.
        for (int i = 0; i < bars.Length; i++)
            for (int j = i + 1; j < Math.Min(bars.Length, i + BarsInThreeMinutes); j++)
                Assert.True(bars[i] != bars[j], $"bar {j} sounds like bar {i}, {(j - i) * 2.5f} s before it: {bars[i]}");

        // Left without a call to Arrange, this score stands for pass 0.
        var first = new MusicScore();
        var second = new MusicScore();
        second.Arrange(1);
        // One differing bar is enough to list its section, and a section missing from the expected
        // list must be identical in both passes. Order sorts by enum value, not by position in the
        // piece.
        var differ = Enumerable.Range(0, MusicScore.Bars).Where(b => Sound(first, b) != Sound(second, b)).Select(b => first[b].Part).Distinct();
        Assert.Equal([BarPlan.Section.Variation, BarPlan.Section.Breakdown, BarPlan.Section.SecondVariation, BarPlan.Section.InterludeAgain], differ.Order());
    }

    [Fact]
    public void EveryPassPlaysTheSectionsInTheirOrderWithTheThemeAsItAlwaysWas()
    {
        var score = new MusicScore();
        var sections = Enumerable.Range(0, MusicScore.Bars).Select(b => score[b].Part).Distinct();
        // Distinct keeps the order of first appearance, so this needs each enum value to occur and
        // the values to be declared in playing order.
        Assert.Equal(Enum.GetValues<BarPlan.Section>(), sections);
        // The theme is the twelve bars the game played before the music grew: its tune starts A5 G5 F5 C5.
        int theme = Enumerable.Range(0, MusicScore.Bars).First(b => score[b].Part == BarPlan.Section.Theme);
        Assert.Equal(["A5", "G5", "F5", "C5"], score.Melody(theme).ToArray().Select(n => Name(n.Midi)));
        Assert.Equal(12, Enumerable.Range(0, MusicScore.Bars).Count(b => score[b].Part == BarPlan.Section.Theme));
    }

    /// <summary>
    /// For 81, 81 % 12 = 9 picks A and 81 / 12 - 1 = 5 gives the octave: A5.
    /// </summary>
    private static string Name(int midi) => new[] { "C", "C#", "D", "Eb", "E", "F", "F#", "G", "G#", "A", "Bb", "B" }[midi % 12] + (midi / 12 - 1);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(1000)]
    public void TheVariedTunesStayInFMajorInTheBellsRangeAndInsideTheirBar(int pass)
    {
        var score = new MusicScore();
        score.Arrange(pass);
        // Pitch classes of F major from F upwards, with C as 0: F, G, A, Bb, C, D, E.
        int[] scale = [5, 7, 9, 10, 0, 2, 4];
        for (int bar = 0; bar < MusicScore.Bars; bar++)
        {
            // Holds the end of the previous note. A note may start on that very tick and may end
            // exactly at the bar line, but not later.
            int end = 0;
            foreach (ScoreNote note in score.Melody(bar))
            {
                Assert.Contains(note.Midi % 12, scale);
                // From G4 to F6.
                Assert.InRange(note.Midi, 67, 89);
                Assert.True(note.Tick >= end && note.Length > 0 && note.End <= MusicScore.TicksPerBar, $"bar {bar}: {note} overlaps or leaves the bar");
                end = note.End;
            }
            int bassEnd = 0;
            foreach (ScoreNote note in score.Bass(bar))
            {
                Assert.True(note.Tick >= bassEnd && note.Length > 0 && note.End <= MusicScore.TicksPerBar, $"bar {bar}: bass {note} overlaps or leaves the bar");
                bassEnd = note.End;
            }
        }
    }

    [Fact]
    public void ThePieceSoundsInEverySectionWithinFullScaleAndAllocatesNothingAsItPlays()
    {
        Assert.Equal(0, piece.AllocatedAfterTheFirstBar);
        Assert.Equal(2, piece.Passes);
        Assert.All(piece.Samples, s => Assert.True(float.IsFinite(s)));
        var score = new MusicScore();
        // The loop has no step of its own: bar moves on by the length of the section just
        // measured, which is at least 1 because the first bar matches its own part.
        for (int bar = 0; bar < MusicScore.Bars;)
        {
            BarPlan.Section part = score[bar].Part;
            int count = Enumerable.Range(bar, MusicScore.Bars - bar).TakeWhile(b => score[b].Part == part).Count();
            for (int c = 0; c < 2; c++)
            {
                var (peak, rms) = piece.Level(bar, count, c);
                Assert.True(peak is > 0.1f and < 0.6f, $"{part}, channel {c}: peak {peak}");
                // The intro and the breakdown are quieter by design, but never near silence.
                Assert.True(rms > 0.025, $"{part}, channel {c}: RMS {rms}");
            }
            bar += count;
        }
    }

    [Fact]
    public void ThePieceComesRoundWithoutAJump()
    {
        // The first frame of the second pass, so the seam lies between wrap - 1 and wrap.
        int wrap = MusicBand.PieceFrames;
        for (int c = 0; c < 2; c++)
        {
            var steps = new List<float>();
            // Collects the 88,200 sample-to-sample steps within a second of the seam on either
            // side, as a measure of how much the music moves there anyway.
            for (int f = wrap - 44100; f < wrap + 44100; f++)
                steps.Add(MathF.Abs(piece.Samples[2 * f + c] - piece.Samples[2 * (f - 1) + c]));
            float jump = MathF.Abs(piece.Samples[2 * wrap + c] - piece.Samples[2 * (wrap - 1) + c]);
            steps.Sort();
            // The seam's step may be no larger than the 99th percentile of its surroundings, so
            // roughly the 880 largest steps lie above the limit.
            Assert.True(jump <= steps[(int)(steps.Count * 0.99)], $"channel {c}: the pass ends with a jump of {jump}");
            // The reverb and the echo ring across it: the second pass does not start from silence.
            Assert.True(MathF.Abs(piece.Samples[2 * wrap + c]) > 1e-4f);
        }
    }

    [Fact]
    public void NoNoteRunsIntoItsOwnStartInItsBussRing()
    {
        // Beside buses of eight bars, twice as long as the longest note, a note longer than its own bus's
        // ring would sound different where it wraps onto itself; over the whole pass, every section and bass line.
        var roomy = new MusicBand(ringFrames: 8 * MusicBand.BarFrames);
        var bar = new float[MusicBand.BarFrames * 2];
        // One band renders bar after bar, so its state carries over as in the shared piece. That
        // piece was rendered in other block sizes, so exact equality here also rests on blocks not
        // affecting the sound.
        for (int b = 0; (b + 1) * bar.Length <= piece.Samples.Length; b++)
        {
            roomy.Render(bar);
            Assert.True(bar.AsSpan().SequenceEqual(piece.Samples.AsSpan(b * bar.Length, bar.Length)), $"bar {b} differs beside roomy buses");
        }
    }

    [Fact]
    public void TheBandPlaysTheSameSamplesWhateverTheBlocksItIsAskedFor()
    {
        // The extra 777 frames make the rendering stop inside a bar.
        int frames = 3 * MusicBand.BarFrames + 777;
        var whole = new float[frames * 2];
        new MusicBand().Render(whole);
        var band = new MusicBand();
        var pieces = new float[frames * 2];
        // One round of these sizes covers 119,175 frames, from a single frame up to a whole bar.
        // The 331,527 frames take two rounds and part of a third, whose last block is cut to
        // 84,252.
        int[] blocks = [1, 997, 6890, 1024, 13, 110250];
        for (int f = 0, k = 0; f < frames; k++)
        {
            int n = Math.Min(blocks[k % blocks.Length], frames - f);
            band.Render(pieces.AsSpan(f * 2, n * 2));
            f += n;
        }
        Assert.Equal(whole, pieces);
        // The shared piece was rendered as one bar and then blocks of 1024, which adds a third way
        // of splitting the same frames.
        Assert.Equal(piece.Samples.AsSpan(0, frames * 2).ToArray(), whole);
    }
}
