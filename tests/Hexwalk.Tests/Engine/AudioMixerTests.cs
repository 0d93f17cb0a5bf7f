using Hexwalk.Engine;

namespace Hexwalk.Tests;

public class AudioMixerTests
{
    [Fact]
    public void SoundsStartedWhilePausedStaySilentUntilResumed()
    {
        using var host = new HeadlessHost();
        var source = host.Engine.CreateGameObject("s").AddComponent<AudioSource>();
        source.Clip = new AudioClip("tone", Enumerable.Repeat(0.5f, 44100).ToArray());
        var mix = new float[512];
        host.Engine.Audio.Paused = true;
        source.Play();
        host.Engine.Audio.Mix(mix, 44100);
        Assert.All(mix, s => Assert.Equal(0f, s));
        host.Engine.Audio.Paused = false;
        host.Engine.Audio.Mix(mix, 44100);
        Assert.Equal(0.5f, mix[0], 4);
        Assert.True(source.IsPlaying);
    }
}
