/*
 * Checks what Mix writes into a float buffer while audio is paused and when a source is routed
 * through a volume group. The clips hold one constant value, so the first output sample alone
 * shows the gain that was applied.
 */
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
        // The clip holds 44100 samples and each mix asks for 512, so the source is far from its
        // end.
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void AnOutputGroupsVolumeScalesOnlyTheSourcesRoutedToIt()
    {
        using var host = new HeadlessHost();
        var quiet = new AudioMixerGroup("quiet") { Volume = 0.25f };
        var go = host.Engine.CreateGameObject("s");
        var routed = go.AddComponent<AudioSource>();
        routed.Clip = new AudioClip("a", Enumerable.Repeat(0.4f, 4410).ToArray());
        routed.OutputGroup = quiet;
        var mix = new float[8];
        routed.Play();
        host.Engine.Audio.Mix(mix, 44100);
        // 0.4 from the clip times the group's 0.25.
        Assert.Equal(0.1f, mix[0], 3);

        // Stopped so that the second mix holds the unrouted source alone.
        routed.Stop();
        var direct = go.AddComponent<AudioSource>();
        direct.Clip = routed.Clip;
        direct.Play();
        host.Engine.Audio.Mix(mix, 44100);
        Assert.Equal(0.4f, mix[0], 3);
    }
}
