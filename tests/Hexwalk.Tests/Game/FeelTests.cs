/*
 * Checks sound, shake, slow motion, step direction and the health display through the components
 * of the game scene. The audio table and mixer tests need only a bare HeadlessHost, with
 * MakeManager and Entry building a small sound table; the others use a full GameFixture. Tests set
 * fields or call a trigger, step frames where time matters, and then read the result from the
 * component, the log or the host's record of plays. Each test has its own host, so nothing carries
 * over.
 */
using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Game;
using Hexwalk.Scene;

namespace Hexwalk.Tests;

public class FeelTests
{
    private static AudioManager MakeManager(HeadlessHost host, params Sound[] sounds)
    {
        var go = host.Engine.CreateGameObject("AudioManager");
        // The object is inactive while the table is filled, so the manager first becomes active
        // with its sounds in place.
        go.SetActive(false);
        var m = go.AddComponent<AudioManager>();
        m.sounds = sounds;
        go.SetActive(true);
        return m;
    }

    /// <summary>
    /// The clip is silent and named after the entry, so that recorded plays can be matched by name.
    /// The defaults leave both variances on; a test that needs exact values passes 0.
    /// </summary>
    private static Sound Entry(string name, float volume = 0.75f, float vv = 0.1f, float pitch = 1f, float pv = 0.1f) =>
        new() { name = name, clip = new AudioClip(name, new float[4410]), volume = volume, volumeVariance = vv, pitch = pitch, pitchVariance = pv };

    [Fact]
    public void PlayingANameThatIsNotInTheTableOnlyWarns()
    {
        using var host = new HeadlessHost();
        var m = MakeManager(host, Entry("Music"));
        // The misspelt name is deliberate: the lookup fails, and the call must log a warning and
        // return without throwing.
        m.Play("Clik");
        Assert.Contains(host.Engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message == "Sound: Clik not found!");
    }

    [Fact]
    public void TheFirstOfTwoSameNamedEntriesPlaysWithExactValuesWhenVariancesAreZero()
    {
        using var host = new HeadlessHost();
        var first = Entry("Click", 0.5f, 0f, 1.3f, 0f);
        var second = Entry("Click", 0.9f, 0f, 0.7f, 0f);
        var m = MakeManager(host, Entry("Music"), first, second);
        // Forgets plays recorded during setup, so that the single play found below is the click.
        host.Audio.Clear();
        m.Play("Click");
        var play = Assert.Single(host.Audio.Plays);
        // Index 1 is the first Click, after Music at 0. Its 0.5 and 1.3 differ from the second
        // entry's values, so the play shows which one was chosen.
        Assert.Same(first.source, m.sounds[1].source);
        Assert.Equal((0.5f, 1.3f), (play.Volume, play.Pitch));
        Assert.False(second.source!.IsPlaying);
    }

    [Fact]
    public void DefaultVariancesKeepVolumeAndPitchInTheirBands()
    {
        using var host = new HeadlessHost();
        var m = MakeManager(host, Entry("Music"), Entry("rorav"));
        // A variance of 0.1 is the full width of the band, half to each side: 0.75 * 0.95 = 0.7125
        // up to 0.75 * 1.05 = 0.7875, and pitch 0.95 to 1.05.
        for (int i = 0; i < 200; i++) m.Play("rorav");
        foreach (var p in host.Audio.Plays.Where(p => p.Clip == "rorav"))
        {
            Assert.InRange(p.Volume, 0.7125f, 0.7875f);
            Assert.InRange(p.Pitch, 0.95f, 1.05f);
        }
    }

    [Fact]
    public void MusicStartsOnceAndPlaysOnAcrossASceneReload()
    {
        using var game = new GameFixture();
        var manager = game.Find<AudioManager>();
        game.Engine.LoadScene(GameScene.Name);
        // Frames are needed for the requested load to take place before the manager is examined.
        game.Host.Frames(3);
        Assert.Single(game.Host.Audio.Plays, p => p.Clip == "Music");
        Assert.False(manager.IsDestroyed);
        Assert.Single(game.Engine.World.Objects, o => o.Name == "AudioManager");
        Assert.Same(manager, game.Find<AudioManager>().instance);
        // Every load gives each sound a new source; the music plays on in the one it started on.
        var music = manager.sounds[0].clip;
        Assert.Single(manager.GameObject.Components.OfType<AudioSource>(), s => s.Clip == music && s.IsPlaying);
        Assert.Equal(3 * manager.sounds.Length, manager.GameObject.Components.OfType<AudioSource>().Count());
    }

    [Fact]
    public void SoundsStartedWhilePausedStaySilentUntilResumed()
    {
        using var host = new HeadlessHost();
        var source = host.Engine.CreateGameObject("s").AddComponent<AudioSource>();
        // A constant 0.5 makes any leaked sample visible, and 44100 samples far outlast the two
        // 512-sample mixes, so the source is still playing at the end.
        source.Clip = new AudioClip("tone", Enumerable.Repeat(0.5f, 44100).ToArray());
        var mix = new float[512];
        host.Engine.Audio.Paused = true;
        source.Play();
        host.Engine.Audio.Mix(mix, 44100);
        Assert.All(mix, s => Assert.Equal(0f, s));
        host.Engine.Audio.Paused = false;
        host.Engine.Audio.Mix(mix, 44100);
        // The first sample after resuming already has full value: the sound starts then, without a
        // fade.
        Assert.Equal(0.5f, mix[0], 4);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void ShakeCountsGameTimeAndANewTriggerReplacesTheTimeLeft()
    {
        using var game = new GameFixture();
        var shake = game.Find<Shake>();
        var view = shake.mytransform!;
        game.Host.FrameStep = 1f / 60f;
        shake.TriggerShake();
        int frames = 0;
        while (shake.TimeLeft > 0f && frames < 100)
        {
            game.Host.Frame();
            frames++;
            // The offset stays within a radius of 0.025; the small addition covers float rounding
            // in the length.
            Assert.True(view.Position.Length() <= 0.025f + 1e-6f);
        }
        Assert.InRange(frames, 6, 7);
        game.Host.Frame();
        Assert.Equal(Vector3.Zero, view.Position);

        shake.TriggerShake();
        game.Host.Frame(0.02f);
        shake.TriggerShortShake();
        // The timer still held more than this, so an exact 0.05 means that the newest trigger wins
        // even when it is shorter.
        Assert.Equal(0.05f, shake.TimeLeft);

        game.Engine.Time.TimeScale = 0f;
        // Switched off because it would lift the zero time scale again, and the shake would go on
        // counting.
        game.Find<TimeManager>().Enabled = false;
        game.Host.Frames(10);
        Assert.Equal(0.05f, shake.TimeLeft);
    }

    [Fact]
    public void SlowMotionClimbsBackAtTwoPerWallClockSecond()
    {
        using var game = new GameFixture();
        game.Host.FrameStep = 0.025f;
        var tm = game.Find<TimeManager>();
        tm.DoSlowmotion();
        Assert.Equal(0.05f, game.Engine.Time.TimeScale);
        // The fixed step shrinks with the scale, to 0.001. It is checked again after the recovery
        // and is still 0.001 there: the climb changes TimeScale alone.
        Assert.Equal(0.001f, game.Engine.Time.FixedDeltaTime, 6);
        game.Host.RunFor(0.45f);
        Assert.InRange(game.Engine.Time.TimeScale, 0.9f, 0.99f);
        game.Host.RunFor(0.05f);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.Equal(0.001f, game.Engine.Time.FixedDeltaTime, 6);

        game.Engine.Time.TimeScale = 0.5f;
        // 0.5 + 0.25 s * 2 is exactly 1, so the climb works from whatever scale it finds, not just
        // from the slow-motion value.
        game.Host.RunFor(0.25f);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    /// <summary>
    /// Angles next to a boundary show which side owns it: -30 belongs to lower right, -29.999 to
    /// right. Turns are compared as plain numbers, so 270 must not be returned as -90.
    /// </summary>
    [Theory]
    [InlineData(30f, "swipe destra", 270f)]
    [InlineData(30.001f, "swipe Alto destra", -30f)]
    [InlineData(90f, "swipe Alto destra", -30f)]
    [InlineData(150f, "swipe Alto sinistra", 30f)]
    [InlineData(180f, "swipe sinistra", 90f)]
    [InlineData(-150f, "swipe sinistra", 90f)]
    [InlineData(-90f, "swipe Basso sinistra", 150f)]
    [InlineData(-30f, "swipe Basso destra", 210f)]
    [InlineData(-29.999f, "swipe destra", 270f)]
    public void SectorsIncludeTheirUpperBound(float angle, string line, float turn)
    {
        var sector = HexStep.Sector(angle)!;
        Assert.Equal(line, sector.LogLine);
        Assert.Equal(turn, sector.Turn);
    }

    [Fact]
    public void AnglesOfNeighbourStepsAndTheZeroVector()
    {
        using var game = new GameFixture();
        var s = game.Select;
        s.CalculateAngle(Vector2.Zero, Vector2.Zero);
        Assert.Equal(0f, s.swipeAngle);
        s.CalculateAngle(new Vector2(1, 1), new Vector2(1.868f, 1));
        Assert.Equal(0f, s.swipeAngle);
        // This call also prepares the swipe below: Swipe takes its direction from the swipeAngle
        // left here, so the 60-degree case must come last.
        s.CalculateAngle(Vector2.Zero, new Vector2(0.434f, 0.75f));
        Assert.Equal(60f, s.swipeAngle, 0);
        Assert.Null(HexStep.Sector(float.NaN));

        var token = game.Grid.newRorav[0]!;
        // Starts the token from a known rotation, so that the -30 read afterwards comes from the
        // swipe.
        token.Transform.Rotation = Vector3.Zero;
        s.Swipe(token);
        Assert.Equal(-30f, token.Transform.Rotation.Z);
        Assert.Equal("fat rorav", token.GetComponent<Animator>()!.CurrentState);
        Assert.Contains(game.Log, e => e.Message == "swipe Alto destra");
    }

    /// <summary>
    /// In this panel Both shows the points display and hides the health display, the same as
    /// Points.
    /// </summary>
    [Theory]
    [InlineData(ScoringMode.Health, true, false)]
    [InlineData(ScoringMode.Points, false, true)]
    [InlineData(ScoringMode.Both, false, true)]
    public void ThePanelShowsTheDisplayOfTheMode(ScoringMode mode, bool health, bool points)
    {
        using var game = new GameFixture(mode: mode);
        var panel = game.Find<Board>();
        Assert.Equal(health, panel.saluteGigante!.ActiveSelf);
        Assert.Equal(points, panel.puntiRorav!.ActiveSelf);
        Assert.Equal("/100", panel.healthText!.Text);
        Assert.Equal("100", panel.currentHealthText!.Text);
    }

    /// <summary>
    /// The label here is the fraction times 100 with the decimals cut off and no lower limit:
    /// 0.4999 shows 49 and -0.2 shows -20.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 4 }, 0f, "93")]
    [InlineData(new int[0], 0.5f, "50")]
    [InlineData(new int[0], 0.4999f, "49")]
    [InlineData(new int[0], -0.2f, "-20")]
    public void HealthNumberFollowsTheFraction(int[] cells, float fraction, string shown)
    {
        using var game = new GameFixture(mode: ScoringMode.Health);
        var panel = game.Find<Board>();
        if (cells.Length == 0) panel.currentHealth = fraction;
        else
        {
            float h = 1f;
            foreach (int n in cells)
            {
                var cell = game.Cell(0, 0);
                cell.damage = n;
                // GetDamage takes the current health and returns what is left, so the result is
                // fed into the next round: 1 becomes 0.97 after 3, then 0.93 after 4. One cell
                // serves for all the numbers because its damage is set each time.
                h = cell.GetDamage(h);
            }
            panel.currentHealth = h;
        }
        game.Host.Frame();
        Assert.Equal(shown, panel.currentHealthText!.Text);
    }

    [Fact]
    public void AWalkedCellOfFourTakesFourHundredthsOfHealth()
    {
        using var game = new GameFixture(mode: ScoringMode.Health);
        game.PlaceToken(1, 1, 20);
        game.SetNumber(1, 2, 4);
        game.DragMouse((1, 2));
        // The walk has to end before the charge of 4/100 can be read from the selection, the bar
        // and the label.
        game.Host.RunFor(0.5f);
        Assert.Equal(0.96f, game.Select.currentHealth, 5);
        Assert.Equal(0.96f, game.Find<HealthBar>().fill!.FillAmount, 5);
        Assert.Equal("96", game.Find<Board>().currentHealthText!.Text);
    }
}
