using Hexwalk.Engine;

namespace Hexwalk.Sound.Synth;

/// <summary>
/// The background tune: twelve bars in F major at 96 bpm, exactly 30 s, on electric piano,
/// pad, bass, a music-box melody and soft percussion. It is rendered as a circle: anything
/// that rings past the last bar lands on the first, and the echo and reverb hear the end
/// before the start, so the loop point cannot be heard.
/// </summary>
internal static class MusicLoop
{
    private const double Bpm = 96;
    private const int Bars = 12;
    private const int StepsPerBar = 8;
    private const double FramesPerStep = Synth.SampleRate * 60.0 / Bpm / 2.0;

    public static int LoopFrames => (int)Math.Round(Bars * StepsPerBar * FramesPerStep);

    private static float StepSeconds => (float)(FramesPerStep / Synth.SampleRate);

    // One bar of harmony: bass line, an electric-piano voicing (a second one from the half bar
    // on, when the chord moves) and a pad triad, all as note names.
    private readonly record struct Bar(string[] Bass, string[] Piano, string[]? PianoLater, string[] Pad);

    // Bass notes are "step:note:length" in eighths.
    private static Bar[] Harmony() =>
    [
        // Phrase one: F - Dm7 - Bbmaj7 - Csus4 C, the bass stepping down.
        new(["0:F2:3", "3:F2:1", "4:C3:2", "6:F3:2"], ["F3", "A3", "C4", "E4"], null, ["A3", "C4", "F4"]),
        new(["0:D2:3", "3:D2:1", "4:A2:2", "6:D3:2"], ["D3", "F3", "A3", "C4"], null, ["A3", "D4", "F4"]),
        new(["0:Bb1:3", "3:Bb1:1", "4:F2:2", "6:Bb2:2"], ["D3", "F3", "A3", "D4"], null, ["Bb3", "D4", "F4"]),
        new(["0:C2:3", "3:C2:1", "4:G2:2", "6:C3:1", "7:E2:1"], ["F3", "G3", "C4", "D4"], ["E3", "G3", "C4", "D4"], ["G3", "C4", "E4"]),
        // Phrase two: the bass climbs F - A - Bb - C.
        new(["0:F2:3", "3:F2:1", "4:C3:2", "6:F3:2"], ["F3", "A3", "C4", "E4"], null, ["A3", "C4", "F4"]),
        new(["0:A2:3", "3:A2:1", "4:E3:2", "6:A2:2"], ["E3", "G3", "A3", "C4"], null, ["A3", "C4", "E4"]),
        new(["0:Bb2:3", "3:Bb2:1", "4:F3:2", "6:Bb2:2"], ["D3", "F3", "A3", "D4"], null, ["Bb3", "D4", "F4"]),
        new(["0:C3:3", "3:C3:1", "4:G2:2", "6:C3:1", "7:B2:1"], ["E3", "G3", "C4", "D4"], null, ["G3", "C4", "E4"]),
        // Phrase three: Bbmaj7 - Am7 - Gm7 - C9sus4, which floats back to F at the top.
        new(["0:Bb2:3", "3:Bb2:1", "4:F2:2", "6:Bb2:2"], ["D3", "F3", "A3", "D4"], null, ["Bb3", "D4", "F4"]),
        new(["0:A2:3", "3:A2:1", "4:E2:2", "6:A2:2"], ["E3", "G3", "A3", "C4"], null, ["A3", "C4", "E4"]),
        new(["0:G2:3", "3:G2:1", "4:D2:2", "6:G2:2"], ["D3", "F3", "G3", "Bb3"], null, ["G3", "Bb3", "D4"]),
        new(["0:C2:3", "3:C2:1", "4:G2:2", "6:C3:1", "7:E2:1"], ["F3", "G3", "Bb3", "D4"], null, ["Bb3", "D4", "F4"]),
    ];

    // The tune, bar by bar, as "step:note:length".
    private static string[][] Melody() =>
    [
        ["0:A5:3", "3:G5:1", "4:F5:2", "6:C5:2"],
        ["0:D5:2", "2:F5:2", "4:A5:3", "7:G5:1"],
        ["0:F5:3", "3:D5:1", "4:F5:2", "6:G5:2"],
        ["0:G5:2", "2:E5:2", "4:C5:4"],
        ["0:A5:3", "3:G5:1", "4:A5:2", "6:C6:2"],
        ["0:C6:3", "3:A5:1", "4:G5:2", "6:E5:2"],
        ["0:F5:2", "2:D5:1", "3:F5:1", "4:A5:2", "6:G5:2"],
        ["0:E5:3", "3:D5:1", "4:E5:2", "6:G5:2"],
        ["0:F5:2", "2:A5:2", "4:C6:3", "7:A5:1"],
        ["0:G5:2", "2:E5:2", "4:C5:2", "6:E5:2"],
        ["0:F5:3", "3:D5:1", "4:G5:2", "6:F5:2"],
        ["0:G5:2", "2:D5:2", "4:F5:2", "6:G5:2"],
    ];

    public static AudioClip Render()
    {
        int frames = LoopFrames;
        var mix = new MixBuffer(frames, 2, loop: true);
        var pool = new NotePool();
        var voices = new Instruments { Pool = pool };
        var rng = new SynthRandom(0x5EED_0096);
        Bar[] harmony = Harmony();
        string[][] melody = Melody();

        // A note that comes back with the same pitch and length is rendered once and replayed,
        // and humanising only touches its gain. Each part's notes are played one note at a time.
        var notes = new NoteQueue(pool);
        static int Key(char voice, int midi, int variant) => (voice << 16) | (midi << 8) | variant;
        float[] kick = Instruments.Kick();
        // A few takes of each noise hit, picked at random, so the groove does not sound stamped.
        var shakers = new float[6][];
        for (int i = 0; i < shakers.Length; i++) shakers[i] = Instruments.Shaker(7919u * (uint)(i + 1));
        var brushes = new float[4][];
        for (int i = 0; i < brushes.Length; i++) brushes[i] = voices.Brush(104729u * (uint)(i + 1));

        // Piano comps on 1, the "and" of 2 and beat 4, with a light downward strum.
        ReadOnlySpan<int> compSteps = [0, 3, 6];
        ReadOnlySpan<int> compLengths = [3, 3, 2];
        ReadOnlySpan<float> compVelocities = [0.8f, 0.55f, 0.62f];

        // The melody goes in first, alone, so the echo hears only it. Piano, pad and brush
        // join it in the reverb; bass, kick and shaker come after, so the low end stays dry.
        for (int bar = 0; bar < Bars; bar++)
        {
            foreach (string text in melody[bar])
            {
                var (step, midi, _) = ParseNote(text);
                float velocity = (step % 2 == 0 ? 0.9f : 0.72f) * rng.Range(0.9f, 1f);
                notes.Play(Key('m', midi, 0), () => Instruments.Bell(Synth.MidiToHz(midi), pool), At(bar * StepsPerBar + step), 1.2f * velocity, 0.2f);
            }
        }
        notes.PlayInto(mix);
        new PingPongEcho(StepSeconds * 1.5f, 0.35f, 0.3f).Apply(mix, 0.4f);

        for (int bar = 0; bar < Bars; bar++)
        {
            Bar h = harmony[bar];
            int barStep = bar * StepsPerBar;

            for (int hit = 0; hit < compSteps.Length; hit++)
            {
                int step = compSteps[hit], length = compLengths[hit];
                float brightness = compVelocities[hit];
                string[] voicing = step >= 4 && h.PianoLater is not null ? h.PianoLater : h.Piano;
                int start = At(barStep + step);
                for (int k = 0; k < voicing.Length; k++)
                {
                    int midi = Synth.Midi(voicing[k]);
                    notes.Play(Key('e', midi, hit), () => voices.ElectricPiano(Synth.MidiToHz(midi), length * StepSeconds * 0.9f, brightness),
                        start + Synth.Frames(0.009f * k), 0.5f * brightness * rng.Range(0.9f, 1f), -0.35f + 0.2f * k);
                }
            }

            foreach (string name in h.Pad)
            {
                int midi = Synth.Midi(name);
                notes.PlayStereo(Key('p', midi, 0), () => voices.Pad(Synth.MidiToHz(midi), StepsPerBar * StepSeconds * 0.95f), At(barStep), 0.065f);
            }

            mix.Play(At(barStep + 2), brushes[rng.NextInt(brushes.Length)], 0.42f * rng.Range(0.9f, 1f), -0.15f);
            mix.Play(At(barStep + 6), brushes[rng.NextInt(brushes.Length)], 0.46f * rng.Range(0.9f, 1f), -0.15f);
        }

        notes.PlayInto(mix);
        new Reverb(0.8f, 0.35f).Apply(mix, 0.3f);

        for (int bar = 0; bar < Bars; bar++)
        {
            Bar h = harmony[bar];
            int barStep = bar * StepsPerBar;

            foreach (string text in h.Bass)
            {
                var (step, midi, length) = ParseNote(text);
                float velocity = (step == 0 ? 1f : step == 4 ? 0.85f : 0.7f) * rng.Range(0.93f, 1f);
                notes.Play(Key('b', midi, length), () => voices.Bass(Synth.MidiToHz(midi), length * StepSeconds * 0.92f), At(barStep + step), 0.6f * velocity);
            }

            // Soft kick on 1 and 3, shaker on the eighths leaning on the off-beats, with
            // sixteenth ghosts in the last phrase to lift it.
            mix.Play(At(barStep), kick, 0.7f);
            mix.Play(At(barStep + 4), kick, 0.55f);
            if (bar % 4 == 3) mix.Play(At(barStep + 7), kick, 0.3f);
            for (int s = 0; s < StepsPerBar; s++)
            {
                float velocity = (s % 2 == 1 ? 0.75f : 0.4f) * rng.Range(0.85f, 1f);
                mix.Play(At(barStep + s), shakers[rng.NextInt(shakers.Length)], 0.35f * velocity, 0.4f);
                if (bar >= 8)
                    mix.Play(AtHalf(barStep + s), shakers[rng.NextInt(shakers.Length)], 0.08f * rng.Range(0.8f, 1f), 0.45f);
            }
        }

        notes.PlayInto(mix);
        // The music sits under the effects.
        return new AudioClip("Music", mix.ToPcm(0.35f), Synth.SampleRate, 2);
    }

    private static int At(int step) => (int)Math.Round(step * FramesPerStep);

    private static int AtHalf(int step) => (int)Math.Round((step + 0.5) * FramesPerStep);

    private static (int Step, int Midi, int Length) ParseNote(string note)
    {
        string[] parts = note.Split(':');
        return (int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), Synth.Midi(parts[1]),
            int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture));
    }
}
