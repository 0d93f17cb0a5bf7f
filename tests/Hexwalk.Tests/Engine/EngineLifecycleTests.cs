/*
 * Pins down when the engine runs component callbacks, coroutine steps, destruction and scene
 * loads, and which objects its searches find. Objects are built on a HeadlessHost, and frames pass
 * when a test calls Frame, Frames or RunFor. Results are read from object state, the engine log or
 * a journal that Probe components fill. Destroy and LoadScene are requests carried out during a
 * later Frame call, so their tests assert once before that frame and again after it.
 */
using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Tests;

public class EngineLifecycleTests
{
    [Fact]
    public void FrameRunsStartUpdateSequencesThenEndOfFrame()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var go = host.Engine.CreateGameObject("a");
        var probe = go.AddComponent<Probe>();
        // Awake and OnEnable already ran inside AddComponent and went to the probe's own default
        // list, so this journal does not hold them.
        probe.Journal = journal;
        journal.Clear();

        // The cast passes null as one wait. A bare null would become the params array itself, and
        // reading its Length in Record would throw.
        probe.StartCoroutine(probe.Record("next", (object?)null));
        probe.StartCoroutine(probe.Record("eof", WaitForEndOfFrame.Instance));
        host.Frame();

        Assert.Equal(new[] { "next.0", "eof.0", "probe.Start", "probe.Update", "next.1@1", "eof.1@1" }, journal);
    }

    [Fact]
    public void SequenceStartedInUpdateRunsFirstStepAtOnceAndResumesNextFrame()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var probe = host.Engine.CreateGameObject("a").AddComponent<Probe>();
        probe.Journal = journal;
        host.Frame();
        journal.Clear();

        probe.StartCoroutine(probe.Record("s", null, null));
        Assert.Equal(new[] { "s.0" }, journal);
        host.Frame();
        host.Frame();
        // The frame run before the journal was cleared was number 1, so the sequence resumes in
        // frames 2 and 3, after Update in both.
        Assert.Equal(new[] { "s.0", "probe.Update", "s.1@2", "probe.Update", "s.2@3" }, journal);
    }

    [Fact]
    public void GameTimeWaitsStretchUnderTimeScaleWhileWallClockWaitsDoNot()
    {
        using var host = new HeadlessHost(frameStep: 0.05f);
        var journal = new List<string>();
        var probe = host.Engine.CreateGameObject("a").AddComponent<Probe>();
        probe.Journal = journal;
        host.Engine.Time.TimeScale = 0.5f;
        probe.StartCoroutine(probe.Record("game", new WaitForSeconds(0.5f)));
        probe.StartCoroutine(probe.Record("wall", new WaitForSecondsRealtime(0.5f)));

        // At half scale, 0.55 s of unscaled time is 0.275 s of game time, short of the 0.5 s wait.
        // The second RunFor brings game time to about 0.525 s, which is past it.
        host.RunFor(0.55f);
        Assert.Contains(journal, e => e.StartsWith("wall.1", StringComparison.Ordinal));
        Assert.DoesNotContain(journal, e => e.StartsWith("game.1", StringComparison.Ordinal));

        host.RunFor(0.5f);
        Assert.Contains(journal, e => e.StartsWith("game.1", StringComparison.Ordinal));
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var journal = new List<string>();
        var target = engine.CreateGameObject("target");
        target.Tag = "t";
        var probe = target.AddComponent<Probe>();
        probe.Journal = journal;
        var child = target.CreateChild("child");
        // This frame gets Start out of the way, so the frame that destroys the target adds just
        // Update and the teardown entries.
        host.Frame();

        engine.Destroy(target);
        Assert.False(target.IsDestroyed);
        Assert.Same(target, engine.World.FindWithTag("t"));
        host.Frame();

        Assert.True(target.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(engine.World.FindWithTag("t"));
        Assert.Equal("probe.OnDestroy", journal[^1]);
        // The journal ends with Update, OnDisable, OnDestroy. Update in third place from the end
        // shows that the target still took part in the frame that destroyed it.
        Assert.Equal("probe.Update", journal[^3]);
    }

    [Fact]
    public void DelayedDestroyWaitsGameTime()
    {
        using var host = new HeadlessHost(frameStep: 0.1f);
        var go = host.Engine.CreateGameObject("x");
        host.Engine.Destroy(go, 0.3f);
        // Two steps make 0.2 s and four make 0.4 s, so neither check sits on the 0.3 s limit,
        // where float rounding could decide the result.
        host.Frames(2);
        Assert.False(go.IsDestroyed);
        host.Frames(2);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void FindByTagSkipsInactiveObjectsAndFindByTypeTakesTheFirstActive()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var hidden = engine.CreateGameObject("hidden");
        hidden.Tag = "rorav";
        var hiddenProbe = hidden.AddComponent<Probe>();
        hidden.SetActive(false);
        var shown = engine.CreateGameObject("shown");
        shown.Tag = "rorav";
        var shownProbe = shown.AddComponent<Probe>();

        Assert.Same(shown, engine.World.FindWithTag("rorav"));
        Assert.Same(shownProbe, engine.World.FindObjectOfType<Probe>());
        // The hidden object was created first, so once active it comes before the shown one in
        // both searches.
        hidden.SetActive(true);
        Assert.Same(hidden, engine.World.FindWithTag("rorav"));
        Assert.Same(hiddenProbe, engine.World.FindObjectOfType<Probe>());
    }

    [Fact]
    public void DeactivatingStopsSequencesAndDefersAwakeUntilActive()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var go = host.Engine.CreateGameObject("x");
        go.SetActive(false);
        var probe = go.AddComponent<Probe>();
        // Awake is held back on an inactive object, which leaves time to attach the journal before
        // SetActive(true) triggers it.
        probe.Journal = journal;
        Assert.Empty(journal);
        go.SetActive(true);
        Assert.Equal(new[] { "probe.Awake", "probe.OnEnable" }, journal);

        probe.StartCoroutine(probe.Record("s", null, null));
        // "s.0" is already written and the sequence is waiting on its first null. Deactivation
        // drops it, so three more frames never reach "s.1".
        go.SetActive(false);
        host.Frames(3);
        Assert.DoesNotContain(journal, e => e.StartsWith("s.1", StringComparison.Ordinal));
    }

    [Fact]
    public void TemplateCopyRunsAwakeAfterPlacementWithItsChildren()
    {
        using var host = new HeadlessHost();
        var seen = new List<Vector3>();
        var template = new Template("thing", root =>
        {
            root.AddComponent<PositionProbe>().Seen = seen;
            root.CreateChild("label").AddComponent<WorldText>().Text = "7";
        });
        var copy = host.Engine.Instantiate(template, new Vector3(2, 3, -1), Vector3.Zero);
        // Awake records the position it sees. Had it run while the template's build callback was
        // adding the component, the list would not hold the requested place.
        Assert.Equal(new[] { new Vector3(2, 3, -1) }, seen);
        // The search goes by base type: the child carries a WorldText and is found as a
        // TextElement.
        Assert.Equal("7", copy.GetComponentInChildren<TextElement>()!.Text);
    }

    [Fact]
    public void SceneLoadHappensAfterTheFrameAndKeepsPersistentObjects()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        int builds = 0;
        GameObject? kept = null;
        engine.AddScene(new SceneDefinition("Game", e =>
        {
            builds++;
            e.CreateGameObject("scene object");
            // The build callback runs again on the second load; this check stops it from making a
            // second persistent object.
            if (kept is null)
            {
                kept = e.CreateGameObject("kept");
                SceneWorld.MakePersistent(kept);
            }
        }));
        engine.LoadSceneNow(0);
        var first = engine.World.Find("scene object")!;
        engine.LoadScene("Game");
        Assert.False(first.IsDestroyed);
        host.Frame();
        Assert.True(first.IsDestroyed);
        Assert.False(kept!.IsDestroyed);
        Assert.Equal(2, builds);
    }

    [Fact]
    public void ExceptionsInComponentsAreLoggedNotThrown()
    {
        using var host = new HeadlessHost();
        // Update throws in both frames, and an exception that escaped the engine would fail the
        // test at Frames.
        host.Engine.CreateGameObject("bad").AddComponent<Thrower>();
        host.Frames(2);
        Assert.Contains(host.Engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Thrower.Update"));
    }

    private sealed class PositionProbe : Component
    {
        public List<Vector3> Seen { get; set; } = new();

        protected internal override void Awake() => Seen.Add(Transform.Position);
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
