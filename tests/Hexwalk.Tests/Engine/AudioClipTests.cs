/*
 * Checks an audio clip at two points: written out as a WAV stream, and played while its samples
 * still depend on an unfinished task. The first test reads header fields and one sample back by
 * byte offset. The second calls Mix and Advance by hand on a headless host instead of running
 * frames.
 */
using Hexwalk.Engine;

namespace Hexwalk.Tests;

public class AudioClipTests
{
    [Fact]
    public void WavExportHasHeaderAndSixteenBitData()
    {
        var clip = new AudioClip("beep", [0f, 0.5f, -1f, 1f], 8000, 2);
        using var ms = new MemoryStream();
        WavWriter.Write(clip, ms);
        byte[] bytes = ms.ToArray();
        Assert.Equal(44 + 8, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(2, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(8000, BitConverter.ToInt32(bytes, 24));
        // Offset 48 is the 44-byte header plus two 2-byte samples, so this is the third sample,
        // -1f, scaled by 32767 to -32767.
        Assert.Equal(short.MinValue + 1, BitConverter.ToInt16(bytes, 48));
        // Four floats over two channels make two sample frames, hence 2 / 8000 s.
        Assert.Equal(2f / 8000 * 1, clip.Length * 1, 5);
    }

    [Fact]
    public void SoundPlayedBeforeItsClipIsMadeStartsWhenTheClipArrivesAndAFailedOneStaysSilent()
    {
        using var host = new HeadlessHost();
        var samples = new TaskCompletionSource<float[]>();
        var failed = new TaskCompletionSource<float[]>();
        var go = host.Engine.CreateGameObject("speaker");
        var early = go.AddComponent<AudioSource>();
        early.Clip = new AudioClip("late", samples.Task, 8000);
        var broken = go.AddComponent<AudioSource>();
        broken.Clip = new AudioClip("broken", failed.Task, 8000);
        early.Play();
        broken.Play();
        failed.SetException(new InvalidOperationException("synthesis failed"));
        var mix = new float[8];

        host.Engine.Audio.Mix(mix, 8000);
        // A full second far outlasts eight samples at 8000 Hz, so the source would have ended here
        // if waiting counted as playing.
        host.Engine.Audio.Advance(1f);
        Assert.All(mix, s => Assert.Equal(0f, s));
        Assert.True(early.IsPlaying);
        Assert.Equal(0f, early.PlaybackTime);

        samples.SetResult([0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f]);
        host.Engine.Audio.Mix(mix, 8000);
        Assert.Equal(0.5f, mix[0], 3);
        Assert.False(broken.Clip.IsReady);
    }
}
