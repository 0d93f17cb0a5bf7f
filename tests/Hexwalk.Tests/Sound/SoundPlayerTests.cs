/*
 * Checks which table entry a sound player plays for a name and with what values, whether its music
 * outlives a scene load, and how a kept music volume is read and stepped. Four of the tests put
 * one player with a hand-made table on a headless host and read the plays, log or preferences the
 * host keeps. The scene test uses the whole game fixture instead, because it needs a real scene to
 * load again. Each test disposes its own host, so nothing carries over between them.
 */
using Hexwalk.Engine;
using Hexwalk.Scene;
using Hexwalk.Sound;

namespace Hexwalk.Tests.Sound;

/// <summary>The sound player: playing by name from its table, each play's variance, and the music across scene loads.</summary>
public class SoundPlayerTests
{
    private static SoundPlayer MakePlayer(HeadlessHost host, params SoundEntry[] sounds) =>
        host.Engine.CreateGameObject("SoundPlayer").AddComponent(new SoundPlayer { Entries = sounds });

    /// <summary>
    /// The clip carries the entry's name, so a recorded play can be matched to its entry by clip
    /// name.
    /// </summary>
    private static SoundEntry Entry(string name, float volume = 0.75f, float vv = 0.1f, float pitch = 1f, float pv = 0.1f) =>
        new() { Name = name, Clip = new AudioClip(name, new float[4410]), Volume = volume, VolumeVariance = vv, Pitch = pitch, PitchVariance = pv };

    [Fact]
    public void PlayingANameThatIsNotInTheTableOnlyWarns()
    {
        using var host = new HeadlessHost();
        var player = MakePlayer(host, Entry("Music"));
        player.Play("Clik");
        Assert.Contains(host.Engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message == "Sound: Clik not found!");
    }

    [Fact]
    public void TheFirstOfTwoSameNamedEntriesPlaysWithExactValuesWhenVariancesAreZero()
    {
        using var host = new HeadlessHost();
        var first = Entry("Click", 0.5f, 0f, 1.3f, 0f);
        var second = Entry("Click", 0.9f, 0f, 0.7f, 0f);
        var player = MakePlayer(host, Entry("Music"), first, second);
        // Drops whatever was recorded while the player was set up, so the single play found below
        // can only come from the call to Play.
        host.Audio.Clear();
        player.Play("Click");
        var play = Assert.Single(host.Audio.Plays);
        // Music takes index 0, so the first Click entry is at index 1.
        Assert.Same(first.Source, player.Entries[1].Source);
        Assert.Equal((0.5f, 1.3f), (play.Volume, play.Pitch));
        Assert.False(second.Source!.IsPlaying);
    }

    [Fact]
    public void DefaultVariancesKeepVolumeAndPitchInTheirBands()
    {
        using var host = new HeadlessHost();
        var player = MakePlayer(host, Entry("Music"), Entry("rorav"));
        for (int i = 0; i < 200; i++) player.Play("rorav");
        foreach (var p in host.Audio.Plays.Where(p => p.Clip == "rorav"))
        {
            // A variance is the full width of the band as a share of the base value, half on each
            // side: 0.75 * (1 - 0.05) = 0.7125 and 0.75 * (1 + 0.05) = 0.7875.
            Assert.InRange(p.Volume, 0.7125f, 0.7875f);
            Assert.InRange(p.Pitch, 0.95f, 1.05f);
        }
    }

    [Fact]
    public void MusicStartsOnceAndPlaysOnAcrossASceneReload()
    {
        using var game = new GameFixture();
        var player = game.Find<SoundPlayer>();
        game.Engine.LoadScene(GameScene.Name);
        game.Host.Frames(3);
        Assert.Single(game.Host.Audio.Plays, p => p.Clip == "Music");
        Assert.False(player.IsDestroyed);
        Assert.Single(game.Engine.World.Objects, o => o.Name == "SoundPlayer");
        Assert.Same(player, game.Find<SoundPlayer>().Kept);
        // Each sound has one source for the whole run; the music plays on in it.
        var music = player.Entries[0].Clip;
        Assert.Single(player.GameObject.Components.OfType<AudioSource>(), s => s.Clip == music && s.IsPlaying);
        Assert.Equal(player.Entries.Count, player.GameObject.Components.OfType<AudioSource>().Count());
        Assert.Equal(player.Entries.Count, game.Engine.Audio.Sources.Count);
    }

    [Theory]
    [InlineData(null, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(7f, 1f)]
    [InlineData(-1f, 0f)]
    public void AVolumeKeptInThePreferencesIsReadWithinItsRangeAndStepsDownToSilenceThenBackToFull(float? kept, float read)
    {
        using var host = new HeadlessHost();
        // Must be stored before the player is made, since its volume is read right afterwards. The
        // null case leaves the key unset and expects full volume.
        if (kept is float k) host.Engine.Prefs.SetFloat("musicVolume", k);
        var player = MakePlayer(host, Entry("Music"), Entry("Click"));
        Assert.Equal(read, player.MusicVolume);
        // The output gets the square of the setting, so a kept 0.5 plays at 0.25.
        Assert.Equal(read * read, player.MusicOutput.Volume);
        Assert.Equal(1f, player.EffectsOutput.Volume);

        var steps = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            player.StepMusicVolume();
            steps.Add(SoundPlayer.StepOf(player.MusicVolume));
            Assert.Equal(player.MusicVolume, host.Engine.Prefs.GetFloat("musicVolume"));
        }
        int from = SoundPlayer.StepOf(read);
        // Four steps make one full round: from step 3 they give 2, 1, 0, 3, and from step 0 they
        // give 3, 2, 1, 0.
        Assert.Equal(Enumerable.Range(1, 4).Select(n => (from - n + 4) % 4), steps);
        Assert.Equal(1f, player.EffectsOutput.Volume);
    }
}
