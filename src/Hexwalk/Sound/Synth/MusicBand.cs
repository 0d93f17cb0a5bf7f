using Hexwalk.Engine;

namespace Hexwalk.Sound.Synth;

/// <summary>
/// The band that plays the background music from its <see cref="MusicScore"/> as it is heard: each sixteenth's
/// notes are rendered when the music reaches them and played into three buses used as rings, each as
/// long as the longest note it is given: the melody, which alone goes through the echo; the piano, pad
/// and brush, which go with the melody through the reverb; and the bass, kick and shaker, which stay
/// dry. Behind the notes the buses are mixed down, block by block, and cleared for the notes to come.
/// The echo and the reverb run on across bars and passes, so the piece comes round again without a seam.
/// Everything is made when the band is, and nothing after: it plays in the memory it starts with.
/// </summary>
internal sealed class MusicBand
{
    public const double Bpm = 96;

    /// <summary>Frames in a bar: 2.5 s at 96 bpm.</summary>
    public const int BarFrames = (int)(Synth.SampleRate * 60 / Bpm * 4);

    private const double FramesPerTick = Synth.SampleRate * 60.0 / Bpm / 4.0;
    private const int TicksPerStep = 2;

    // The mix's level: the one the thirty-second loop had once scaled to its peak.
    private const float Level = 0.18f;

    // The reverb's bus is two bars long: the longest note (the pad) ends within two bars of where the mix-down stands when it is played.
    private const int WetBusBars = 2;

    private static readonly float StepSeconds = (float)(FramesPerTick * TicksPerStep / Synth.SampleRate);

    private readonly MusicScore _score = new();
    private readonly Instruments _voices = new();
    private readonly MixBuffer _melody;
    private readonly MixBuffer _wet;
    private readonly MixBuffer _dry;
    private readonly PingPongEcho _echo = new(StepSeconds * 1.5f, 0.35f, 0.3f);
    private readonly Reverb _reverb = new(0.8f, 0.35f);
    private readonly float[] _kick = Instruments.Kick();
    private readonly float[][] _shakers = new float[6][];
    private readonly float[][] _brushes = new float[4][];
    private SynthRandom _feel = new(0x5EED_0096);
    private int _bar;
    private int _tick;
    private int _frameInBar;

    // Frames mixed down since the band began: where each bus's ring stands is this modulo its length.
    private long _frame;

    public MusicBand()
        : this(ringFrames: null)
    {
    }

    /// <param name="ringFrames">Every bus this long rather than as long as its longest note (for tests: long enough, no ring ever wraps).</param>
    internal MusicBand(int? ringFrames)
    {
        // A few takes of each noise hit, picked at random, so the groove does not sound stamped.
        for (int i = 0; i < _shakers.Length; i++) _shakers[i] = Instruments.Shaker(7919u * (uint)(i + 1));
        for (int i = 0; i < _brushes.Length; i++) _brushes[i] = _voices.Brush(104729u * (uint)(i + 1));
        // Each voice's longest note once, so their buffers have their full size before the music starts.
        _voices.Pad(Synth.Hz("G3"), BarGate(0.95f), right: false);
        _voices.ElectricPiano(Synth.Hz("D3"), BarGate(0.9f), 1f);
        int bass = _voices.Bass(Synth.Hz("Bb1"), BarGate(0.92f)).Length;
        int bell = _voices.Bell(Synth.Hz("C5")).Length;
        // A note starts where the mix-down stands (a ghost shaker a tick after), so a ring as long as its
        // longest note never has a note run into its own start; every bell is as long as any other, and a
        // bass note ends inside its bar. Two bars for each would be held for as long as the music plays.
        int shaker = 0;
        foreach (float[] take in _shakers) shaker = Math.Max(shaker, take.Length);
        _melody = new MixBuffer(ringFrames ?? bell, 2, loop: true);
        _wet = new MixBuffer(ringFrames ?? WetBusBars * BarFrames, 2, loop: true);
        _dry = new MixBuffer(ringFrames ?? Math.Max(Math.Max(bass, _kick.Length), TickFrame(1) + shaker), 2, loop: true);
    }

    /// <summary>Frames in one pass of the piece, after which it comes round again (varied).</summary>
    public static int PieceFrames => MusicScore.Bars * BarFrames;

    /// <summary>Bars played so far, counted from the start of the first pass.</summary>
    public long BarsPlayed { get; private set; }

    /// <summary>The score as arranged for the pass playing.</summary>
    public MusicScore Score => _score;

    /// <summary>The next frames of the music, interleaved stereo at <see cref="Synth.SampleRate"/>.</summary>
    public void Render(Span<float> samples)
    {
        int frames = samples.Length / 2, done = 0;
        while (done < frames)
        {
            if (_tick < MusicScore.TicksPerBar && _frameInBar == TickFrame(_tick))
            {
                PlayTick(_tick);
                _tick++;
                continue;
            }
            int end = _tick < MusicScore.TicksPerBar ? TickFrame(_tick) : BarFrames;
            int n = Math.Min(end - _frameInBar, frames - done);
            MixDown(n, samples.Slice(done * 2, n * 2));
            _frameInBar += n;
            done += n;
            if (_frameInBar == BarFrames) NextBar();
        }
    }

    private static float BarGate(float share) => MusicScore.TicksPerBar / TicksPerStep * StepSeconds * share;

    private static int TickFrame(int tick) => (int)Math.Round(tick * FramesPerTick);

    private void NextBar()
    {
        _frameInBar = 0;
        _tick = 0;
        _bar++;
        BarsPlayed++;
        if (_bar < MusicScore.Bars) return;
        _bar = 0;
        _score.Arrange(_score.Pass + 1);
    }

    // Everything of this bar that starts on this sixteenth.
    private void PlayTick(int tick)
    {
        MusicScore score = _score;
        ref readonly BarPlan bar = ref score[_bar];
        int melodyAt = At(_melody), wetAt = At(_wet), dryAt = At(_dry);
        bool onStep = tick % TicksPerStep == 0;
        int step = tick / TicksPerStep;

        // The pad first: its note is the longest, and with it first the voices' buffers never grow.
        if (tick == 0)
        {
            foreach (int midi in bar.Chord.Pad)
            {
                _wet.PlaySide(wetAt, _voices.Pad(Synth.MidiToHz(midi), BarGate(0.95f), right: false), bar.PadGain, right: false);
                _wet.PlaySide(wetAt, _voices.Pad(Synth.MidiToHz(midi), BarGate(0.95f), right: true), bar.PadGain, right: true);
            }
        }

        foreach (ScoreNote note in score.Melody(_bar))
        {
            if (note.Tick != tick) continue;
            float velocity = (tick % 4 == 0 ? 0.9f : onStep ? 0.72f : 0.6f) * _feel.Range(0.9f, 1f);
            _melody.Play(melodyAt, _voices.Bell(Synth.MidiToHz(note.Midi)), 1.2f * velocity, 0.2f);
            if (bar.Doubled) _melody.Play(melodyAt, _voices.Bell(Synth.MidiToHz(note.Midi - 12)), 0.5f * velocity, -0.2f);
        }

        foreach (ScoreNote note in score.Bass(_bar))
        {
            if (note.Tick != tick) continue;
            float velocity = (tick == 0 ? 1f : tick == 8 ? 0.85f : 0.7f) * _feel.Range(0.93f, 1f);
            float gate = note.Length / (float)TicksPerStep * StepSeconds * 0.92f;
            _dry.Play(dryAt, _voices.Bass(Synth.MidiToHz(note.Midi), gate), 0.6f * velocity);
        }

        if (!onStep) return;
        Comp(in bar, step, wetAt);
        Drums(in bar, step, dryAt, wetAt);
    }

    // The piano strikes with a light downward strum, harder on one.
    private void Comp(in BarPlan bar, int step, int wetAt)
    {
        var (length, brightness) = (bar.Comp, step) switch
        {
            (BarPlan.Comping.Held, 0) => (8, 0.6f),
            (BarPlan.Comping.Pushed, 0) => (3, 0.75f),
            (BarPlan.Comping.Pushed, 3) => (5, 0.55f),
            (BarPlan.Comping.Standard, 0) => (3, 0.8f),
            (BarPlan.Comping.Standard, 3) => (3, 0.55f),
            (BarPlan.Comping.Standard, 6) => (2, 0.62f),
            _ => (0, 0f),
        };
        if (length == 0) return;
        int[] voicing = step >= 4 && bar.Chord.PianoLater is { } later ? later : bar.Chord.Piano;
        for (int k = 0; k < voicing.Length; k++)
        {
            // Lifted, the lowest note goes up an octave and becomes the top one: the same chord, brighter.
            int midi = bar.Lifted ? (k + 1 < voicing.Length ? voicing[k + 1] : voicing[0] + 12) : voicing[k];
            var note = _voices.ElectricPiano(Synth.MidiToHz(midi), length * StepSeconds * 0.9f, brightness);
            _wet.Play(wetAt + Synth.Frames(0.009f * k), note, 0.5f * brightness * _feel.Range(0.9f, 1f), -0.35f + 0.2f * k);
        }
    }

    // Soft kick, brush and shaker; the groove leans on the off-beats, and a phrase's last bar kicks into the next.
    private void Drums(in BarPlan bar, int step, int dryAt, int wetAt)
    {
        BarPlan.Drumming drums = bar.Drums;
        if (drums == BarPlan.Drumming.None) return;
        float kick = (drums, step) switch
        {
            (BarPlan.Drumming.Shaker, _) => 0f,
            (BarPlan.Drumming.Pulse, 0) => 0.6f,
            (BarPlan.Drumming.Pulse, 4) => 0.45f,
            (BarPlan.Drumming.Pulse, _) => 0f,
            (_, 0) => 0.7f,
            (BarPlan.Drumming.HalfTime, 5) => 0.3f,
            (BarPlan.Drumming.HalfTime, 4) => 0f,
            (_, 4) => 0.55f,
            (BarPlan.Drumming.Busy, 3) => 0.3f,
            (BarPlan.Drumming.Fill, 6) => 0.4f,
            (BarPlan.Drumming.Fill, 7) => 0.5f,
            (_, 7) when bar.PhraseEnd => 0.3f,
            _ => 0f,
        };
        if (kick > 0f) _dry.Play(dryAt, _kick, kick);

        float brush = (drums, step) switch
        {
            (BarPlan.Drumming.Shaker or BarPlan.Drumming.Pulse, _) => 0f,
            (BarPlan.Drumming.HalfTime, 4) => 0.5f,
            (BarPlan.Drumming.HalfTime, _) => 0f,
            (_, 2) => 0.42f,
            (_, 6) => 0.46f,
            (BarPlan.Drumming.Busy, 7) => 0.2f,
            (BarPlan.Drumming.Fill, 5) => 0.25f,
            (BarPlan.Drumming.Fill, 7) => 0.5f,
            _ => 0f,
        };
        if (brush > 0f) _wet.Play(wetAt, _brushes[_feel.NextInt(_brushes.Length)], brush * _feel.Range(0.9f, 1f), -0.15f);

        float shaker = (step % 2 == 1 ? 0.75f : 0.4f) * (drums == BarPlan.Drumming.Shaker ? 0.7f : 1f);
        _dry.Play(dryAt, _shakers[_feel.NextInt(_shakers.Length)], 0.35f * shaker * _feel.Range(0.85f, 1f), 0.4f);
        // Sixteenth ghosts between the eighths lift the busier bars.
        if (drums is BarPlan.Drumming.GrooveGhosts or BarPlan.Drumming.Busy or BarPlan.Drumming.Fill)
            _dry.Play(dryAt + TickFrame(1), _shakers[_feel.NextInt(_shakers.Length)], 0.08f * _feel.Range(0.8f, 1f), 0.45f);
    }

    // Where the mix-down stands in a bus's ring.
    private int At(MixBuffer bus) => (int)(_frame % bus.Frames);

    // The next frames of the buses into the output, in stretches that no bus's ring wraps within.
    private void MixDown(int frames, Span<float> output)
    {
        for (int done = 0; done < frames;)
        {
            int n = Math.Min(frames - done, Math.Min(_melody.Frames - At(_melody), Math.Min(_wet.Frames - At(_wet), _dry.Frames - At(_dry))));
            MixStretch(n, output.Slice(done * 2, n * 2));
            _frame += n;
            done += n;
        }
    }

    // The melody through its echo, then with the piano and pad through the reverb, then the dry bus:
    // one stretch of the buses into the output, and the stretch cleared for the notes to come.
    private void MixStretch(int frames, Span<float> output)
    {
        int melody = At(_melody), wet = At(_wet), dry = At(_dry);
        Span<float> melodyLeft = _melody.Left.Slice(melody, frames), melodyRight = _melody.Right.Slice(melody, frames);
        Span<float> wetLeft = _wet.Left.Slice(wet, frames), wetRight = _wet.Right.Slice(wet, frames);
        Span<float> dryLeft = _dry.Left.Slice(dry, frames), dryRight = _dry.Right.Slice(dry, frames);
        _echo.Process(melodyLeft, melodyRight, 0.4f);
        Synth.MultiplyAdd(wetLeft, melodyLeft, 1f);
        Synth.MultiplyAdd(wetRight, melodyRight, 1f);
        _reverb.Process(wetLeft, wetRight, 0.3f);
        for (int f = 0; f < frames; f++)
        {
            output[2 * f] = (wetLeft[f] + dryLeft[f]) * Level;
            output[2 * f + 1] = (wetRight[f] + dryRight[f]) * Level;
        }
        melodyLeft.Clear();
        melodyRight.Clear();
        wetLeft.Clear();
        wetRight.Clear();
        dryLeft.Clear();
        dryRight.Clear();
    }
}
