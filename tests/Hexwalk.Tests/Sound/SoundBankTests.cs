/*
 * Checks the bank of sound clips: their names and order, levels, silent edges, repeatability and
 * export as WAV files. SoundBankFixture makes the clips once for the class, and the tests compare
 * them with clips made again, made later through PendingClips, or written to disk. The music is
 * streamed and has no stored samples to compare, so the sample loops pass over it and the export
 * test checks it against a fresh MusicBand.
 */
using Hexwalk.Engine;
using Hexwalk.Sound.Synth;

namespace Hexwalk.Tests.Sound;

public sealed class SoundBankFixture
{
    public IReadOnlyList<AudioClip> Clips { get; } = SoundBank.CreateClips();

    /// <summary>
    /// Single throws when a name is missing or occurs twice, so a failed lookup fails the test.
    /// </summary>
    public AudioClip this[string name] => Clips.Single(c => c.Name == name);
}

public class SoundBankTests(SoundBankFixture bank) : IClassFixture<SoundBankFixture>
{
    /// <summary>
    /// The order matters: clips are compared by position, and EffectNames drops the first entry to
    /// leave out the music.
    /// </summary>
    private static readonly string[] Names =
        ["Music", "Click", "Button", "Click Rorav", "Selezione", "rorav", "Completation", "Explosion", "Wind bells", "Game Over"];

    public static TheoryData<string> EffectNames => [.. Names.Skip(1)];

    [Fact]
    public void HasEveryClipOnceInOrder()
    {
        Assert.Equal(Names, bank.Clips.Select(c => c.Name));
    }

    [Fact]
    public void MusicIsAStereoStreamThatRendersNothingUntilItIsPlayed()
    {
        AudioClip music = bank["Music"];
        Assert.True(music.IsStreamed);
        Assert.Equal((2, 44100), (music.Channels, music.SampleRate));
        // This holds only while no test plays the music clip of the shared fixture.
        Assert.Equal(0, music.Stream!.RenderedFrames);
        // The action that makes the clips is discarded, so the music has to be ready without it.
        var pending = SoundBank.PendingClips(out _).Single(c => c.Name == "Music");
        Assert.True(pending.IsReady && pending.IsStreamed, "the music waits for nothing to be made");
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void ClipIsAudibleAndWithinFullScale(string name)
    {
        AudioClip clip = bank[name];
        Assert.Equal(44100, clip.SampleRate);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f));
        float peak = clip.Samples.Max(MathF.Abs);
        Assert.True(peak > 0.1f, $"{name} peaks at only {peak}");
        // The stricter upper limit leaves room below full scale for clips that sound together.
        Assert.True(peak < 0.95f, $"{name} leaves no headroom: {peak}");
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void EffectStartsAndEndsInSilence(string name)
    {
        AudioClip clip = bank[name];
        for (int c = 0; c < clip.Channels; c++)
        {
            Assert.True(MathF.Abs(clip.Samples[c]) < 1e-3f, $"{name} starts with a click");
            // Counts back from the end to the last frame: in stereo, channel 0 is ^2 and channel 1
            // is ^1; in mono it is ^1.
            Assert.True(MathF.Abs(clip.Samples[^(clip.Channels - c)]) < 1e-3f, $"{name} ends with a click");
        }
    }

    [Fact]
    public void SameSamplesEveryTime()
    {
        IReadOnlyList<AudioClip> again = SoundBank.CreateClips();
        Assert.Equal(bank.Clips.Count, again.Count);
        for (int i = 0; i < again.Count; i++)
        {
            if (again[i].IsStreamed) continue;
            Assert.True(bank.Clips[i].Samples.AsSpan().SequenceEqual(again[i].Samples), $"{again[i].Name} differs between calls");
        }
    }

    [Fact]
    public void ClipsMadeOneByOneAfterTheStartHoldTheSamplesMadeAllAtOnce()
    {
        IReadOnlyList<AudioClip> pending = SoundBank.PendingClips(out Action make);
        // The effects have to be made before their PCM is read and before IsReady is checked.
        make();
        Assert.Equal(bank.Clips.Select(c => c.Name), pending.Select(c => c.Name));
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].IsStreamed) continue;
            Assert.True(bank.Clips[i].Pcm.AsSpan().SequenceEqual(pending[i].Pcm), $"{pending[i].Name} differs when made after the start");
            Assert.True(pending[i].IsReady, $"{pending[i].Name} is not ready once made");
        }
    }

    [Fact]
    public void ExportWritesAReadableWavPerClipAndTheMusicAsOnePassOfItsPiece()
    {
        // The random name keeps parallel runs apart, and the subfolder is left uncreated so that
        // the export has to create it.
        string root = Path.Combine(Path.GetTempPath(), "hexwalk-sound-" + Guid.NewGuid().ToString("N"));
        string directory = Path.Combine(root, "not yet there");
        try
        {
            SoundBank.ExportWav(directory);
            Assert.Equal(Names.Length, Directory.GetFiles(directory, "*.wav").Length);
            foreach (AudioClip clip in bank.Clips)
            {
                byte[] wav = File.ReadAllBytes(Path.Combine(directory, clip.Name + ".wav"));
                // The music has no fixed length of its own, so its file must hold one pass in two
                // channels.
                int samples = clip.IsStreamed ? MusicBand.PieceFrames * 2 : clip.Samples.Length;
                Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
                Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
                // The fixed offsets assume a plain 44-byte header: channels at 22, sample rate at
                // 24, bits per sample at 34, data size at 40. At two bytes each, 1000 samples give
                // a data size of 2000 and a file of 2044 bytes.
                Assert.Equal(clip.Channels, BitConverter.ToInt16(wav, 22));
                Assert.Equal(clip.SampleRate, BitConverter.ToInt32(wav, 24));
                Assert.Equal(16, BitConverter.ToInt16(wav, 34));
                Assert.Equal(samples * 2, BitConverter.ToInt32(wav, 40));
                Assert.Equal(44 + samples * 2, wav.Length);
            }
            // The music's file is what its band plays, from the first sample on.
            byte[] music = File.ReadAllBytes(Path.Combine(directory, "Music.wav"));
            // One second of interleaved stereo, converted with the clips' own ToPcm so that
            // rounding matches exactly.
            var start = new float[2 * 44100];
            new MusicBand().Render(start);
            for (int i = 0; i < start.Length; i++)
                Assert.Equal(AudioClip.ToPcm(start[i]), BitConverter.ToInt16(music, 44 + 2 * i));
        }
        finally
        {
            // Runs after a failed assertion too; the folder may be missing if the export failed
            // early.
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }
}
