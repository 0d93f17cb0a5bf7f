using Hexwalk.Engine;
using Hexwalk.Sound.Synth;

namespace Hexwalk.Tests.Sound;

public sealed class SoundBankFixture
{
    public IReadOnlyList<AudioClip> Clips { get; } = SoundBank.CreateClips();

    public AudioClip this[string name] => Clips.Single(c => c.Name == name);
}

public class SoundBankTests(SoundBankFixture bank) : IClassFixture<SoundBankFixture>
{
    private static readonly string[] Names =
        ["Music", "Click", "Button", "Click Rorav", "Selezione", "rorav", "Completation", "Explosion", "Wind bells", "Game Over"];

    public static TheoryData<string> AllNames => [.. Names];

    public static TheoryData<string> EffectNames => [.. Names.Skip(1)];

    [Fact]
    public void HasEveryClipOnceInOrder()
    {
        Assert.Equal(Names, bank.Clips.Select(c => c.Name));
    }

    [Fact]
    public void MusicIsAtLeastTwentySecondsOfStereo()
    {
        AudioClip music = bank["Music"];
        Assert.Equal(2, music.Channels);
        Assert.Equal(44100, music.SampleRate);
        Assert.True(music.Length >= 20f, $"music is {music.Length} s");
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void ClipIsAudibleAndWithinFullScale(string name)
    {
        AudioClip clip = bank[name];
        Assert.Equal(44100, clip.SampleRate);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f));
        float peak = clip.Samples.Max(MathF.Abs);
        Assert.True(peak > 0.1f, $"{name} peaks at only {peak}");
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
            Assert.True(MathF.Abs(clip.Samples[^(clip.Channels - c)]) < 1e-3f, $"{name} ends with a click");
        }
    }

    [Fact]
    public void MusicLoopsWithoutAJump()
    {
        AudioClip music = bank["Music"];
        float[] s = music.Samples;
        for (int c = 0; c < 2; c++)
        {
            var steps = new List<float>(music.FrameCount);
            for (int f = 1; f < music.FrameCount; f++)
                steps.Add(MathF.Abs(s[2 * f + c] - s[2 * (f - 1) + c]));
            steps.Sort();
            float typical = steps[(int)(steps.Count * 0.99)];
            float jump = MathF.Abs(s[c] - s[s.Length - 2 + c]);
            Assert.True(jump <= typical, $"channel {c}: loop point jumps by {jump}, 99% of steps are under {typical}");
        }
    }

    [Fact]
    public void SameSamplesEveryTime()
    {
        IReadOnlyList<AudioClip> again = SoundBank.CreateClips();
        Assert.Equal(bank.Clips.Count, again.Count);
        for (int i = 0; i < again.Count; i++)
            Assert.True(bank.Clips[i].Samples.AsSpan().SequenceEqual(again[i].Samples), $"{again[i].Name} differs between calls");
    }

    [Fact]
    public void ExportWritesAReadableWavPerClip()
    {
        string root = Path.Combine(Path.GetTempPath(), "hexwalk-sound-" + Guid.NewGuid().ToString("N"));
        string directory = Path.Combine(root, "not yet there");
        try
        {
            SoundBank.ExportWav(directory);
            Assert.Equal(Names.Length, Directory.GetFiles(directory, "*.wav").Length);
            foreach (AudioClip clip in bank.Clips)
            {
                byte[] wav = File.ReadAllBytes(Path.Combine(directory, clip.Name + ".wav"));
                Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
                Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
                Assert.Equal(clip.Channels, BitConverter.ToInt16(wav, 22));
                Assert.Equal(clip.SampleRate, BitConverter.ToInt32(wav, 24));
                Assert.Equal(16, BitConverter.ToInt16(wav, 34));
                Assert.Equal(clip.Samples.Length * 2, BitConverter.ToInt32(wav, 40));
                Assert.Equal(44 + clip.Samples.Length * 2, wav.Length);
            }
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }
}
