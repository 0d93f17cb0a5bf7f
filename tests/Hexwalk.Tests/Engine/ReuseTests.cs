using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Tests;

public class ReuseTests
{
    /// <summary>Counts to its length, one frame per step, and writes each step into a journal.</summary>
    private sealed class Counter : Routine
    {
        private int _i;

        public List<string> Journal { get; } = new();

        public int Length { get; set; }

        protected override object? Advance()
        {
            _i = Resumed ? _i + 1 : 0;
            Journal.Add(NumberText.Of(_i));
            return _i < Length ? null : End;
        }
    }

    [Fact]
    public void ARoutineRunsAgainFromItsStartOnTheSameHandleAndOnlyOnceAtATime()
    {
        using var host = new HeadlessHost();
        var owner = host.Engine.CreateGameObject("owner").AddComponent<Probe>();
        var counter = new Counter { Length = 2 };

        var first = owner.StartCoroutine(counter)!;
        Assert.True(counter.IsRunning);
        Assert.Throws<InvalidOperationException>(() => owner.StartCoroutine(counter));
        host.Frames(3);
        Assert.True(first.IsDone);
        Assert.Equal(new[] { "0", "1", "2" }, counter.Journal);

        counter.Journal.Clear();
        counter.Length = 1;
        Assert.Same(first, owner.StartCoroutine(counter));
        owner.StopCoroutine(first);
        host.Frame();
        Assert.Equal(new[] { "0" }, counter.Journal);

        // Stopped, it starts afresh; ended in the very phase it is started again, it gets a handle of its own.
        Assert.Same(first, owner.StartCoroutine(counter));
        host.Frame();
        Assert.False(counter.IsRunning);
        Assert.Equal(new[] { "0", "0", "1" }, counter.Journal);
        counter.Length = 0;
        owner.StartCoroutine(counter);
        Assert.NotSame(first, owner.StartCoroutine(counter));
    }

    /// <summary>A sprite labelled by its red, with a journal of its own lifecycle.</summary>
    private static Template Effect(List<string> journal) => new("effect", root =>
    {
        root.AddComponent<Probe>().Journal = journal;
        root.AddComponent<SpriteRenderer>().Color = new Color(0.01f, 0f, 0f);
        root.CreateChild("part").AddComponent<SpriteRenderer>().Color = new Color(0.02f, 0f, 0f);
    })
    { Reusable = true };

    [Fact]
    public void AReusableCopyIsParkedWhenDestroyedAndComesBackAsANewOneWould()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        e.CreateGameObject("camera").AddComponent<Camera>();
        var journal = new List<string>();
        var template = Effect(journal);
        var copy = e.Instantiate(template, new Vector3(1, 2, 0), Vector3.Zero);
        copy.Name = "renamed";
        host.Frame();
        e.Destroy(copy);
        e.Destroy(copy, 0.5f);
        host.Frame();
        host.Frame();

        Assert.False(copy.IsDestroyed);
        Assert.False(copy.ActiveSelf);
        Assert.Null(e.World.FindObjectOfType<Probe>());
        Assert.Empty(e.RenderList.World.ToArray());
        Assert.Equal(new[] { "probe.Awake", "probe.OnEnable", "probe.Start", "probe.Update", "probe.Update", "probe.OnDisable" }, journal);

        // Made after the parked copy, so a new copy would draw over it: the copy taken back does too.
        var older = e.CreateGameObject("older");
        older.AddComponent<SpriteRenderer>().Color = new Color(0.03f, 0f, 0f);
        journal.Clear();
        var again = e.Instantiate(template, new Vector3(4, 5, 0), Vector3.Zero);
        Assert.Same(copy, again);
        Assert.Equal(("effect", new Vector3(4, 5, 0)), (again.Name, again.Transform.Position));
        Assert.Equal(new Vector3(4, 5, 0), again.Transform.GetChild(0).Position);
        host.Frame();
        Assert.Equal(new[] { "probe.OnEnable", "probe.Start", "probe.Update" }, journal);
        Assert.Equal(new[] { 3, 1, 2 }, e.RenderList.World.ToArray().Select(i => (int)MathF.Round(i.Color.R * 100f)));

        // The delayed destroy of its first life does not end this one; a scene load takes it away.
        host.RunFor(0.6f);
        Assert.True(again.ActiveSelf);
        e.AddScene(new SceneDefinition("empty", _ => { }));
        e.Destroy(again);
        host.Frame();
        e.LoadSceneNow(0);
        Assert.True(copy.IsDestroyed);
        Assert.NotSame(copy, e.Instantiate(template, Vector3.Zero, Vector3.Zero));
    }

    [Fact]
    public void PreparedCopiesWaitUnseenAndTheNextCopiesAreThem()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        e.CreateGameObject("camera").AddComponent<Camera>();
        var journal = new List<string>();
        var template = Effect(journal);
        int objects = e.World.Objects.Count;
        e.Prepare(template, 2);
        e.Prepare(new Template("plain", _ => { }), 2);
        host.Frame();
        Assert.Equal(objects + 4, e.World.Objects.Count);
        Assert.Empty(e.RenderList.World.ToArray());
        Assert.Equal(new[] { "probe.Awake", "probe.OnEnable", "probe.OnDisable" }, journal.Distinct());

        journal.Clear();
        var first = e.Instantiate(template, new Vector3(1, 0, 0), Vector3.Zero);
        var second = e.Instantiate(template, new Vector3(2, 0, 0), Vector3.Zero);
        Assert.NotSame(first, second);
        Assert.Equal(objects + 4, e.World.Objects.Count);
        host.Frame();
        Assert.Equal(4, e.RenderList.World.Length);
        Assert.Equal(new[] { "probe.OnEnable", "probe.OnEnable", "probe.Start", "probe.Start", "probe.Update", "probe.Update" }, journal);
    }

    /// <summary>A recycled piece with a child, whose renew step counts its runs and puts the child's tint back.</summary>
    private static Template Piece(List<string> journal, List<GameObject> renewed) => new("piece", root =>
    {
        root.Tag = "piece";
        root.AddComponent<Probe>().Journal = journal;
        root.CreateChild("part").AddComponent<SpriteRenderer>().Color = new Color(0.02f, 0f, 0f);
    })
    {
        Renew = root =>
        {
            renewed.Add(root);
            root.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!.Color = new Color(0.02f, 0f, 0f);
        },
    };

    [Fact]
    public void ARecycledCopyIsGoneWhenDestroyedAndALaterCopyIsMadeFromItAsItWasMade()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        e.CreateGameObject("camera").AddComponent<Camera>();
        var journal = new List<string>();
        var renewed = new List<GameObject>();
        var template = Piece(journal, renewed);
        var holder = e.CreateGameObject("holder");
        var first = e.Instantiate(template, new Vector3(1, 2, 0), Vector3.Zero);
        first.Transform.SetParent(holder.Transform);
        host.Frame();

        // Play changes it: moved, turned, scaled, a part switched off and retinted, a component off.
        var part = first.Transform.GetChild(0).GameObject;
        first.Transform.LocalScale = new Vector3(2, 2, 1);
        first.Transform.Rotation = new Vector3(0, 0, 90);
        part.Transform.LocalPosition = new Vector3(5, 0, 0);
        part.GetComponent<SpriteRenderer>()!.Color = Color.White;
        part.SetActive(false);
        first.GetComponent<Probe>()!.Enabled = false;
        e.Destroy(first);
        host.Frame();

        // To the scene it is destroyed, as a copy that is not recycled would be.
        Assert.True(first.IsDestroyed);
        Assert.Null(first.GetComponent<Probe>());
        Assert.Equal(0, holder.Transform.ChildCount);
        Assert.DoesNotContain(first, e.World.Objects);
        Assert.DoesNotContain(part, e.World.Objects);
        Assert.Null(e.World.FindWithTag("piece"));
        e.Destroy(first);
        first.SetActive(true);
        Assert.False(first.ActiveSelf);

        // The copy destroyed last is never the next one.
        var second = e.Instantiate(template, Vector3.Zero, Vector3.Zero);
        Assert.NotSame(first, second);
        Assert.Empty(renewed);
        e.Destroy(second);
        host.Frame();

        journal.Clear();
        var third = e.Instantiate(template, new Vector3(4, 5, 0), Vector3.Zero);
        Assert.Same(first, third);
        Assert.Equal(new[] { first }, renewed);
        Assert.False(third.IsDestroyed);
        Assert.Null(third.Transform.Parent);
        Assert.Equal((new Vector3(4, 5, 0), Vector3.Zero, Vector3.One), (third.Transform.Position, third.Transform.Rotation, third.Transform.LocalScale));
        Assert.Equal((true, Vector3.Zero, new Color(0.02f, 0f, 0f)), (part.ActiveSelf, part.Transform.LocalPosition, part.GetComponent<SpriteRenderer>()!.Color));
        Assert.True(third.GetComponent<Probe>()!.Enabled);
        // Back among the objects as the newest, the picked and found one of its tag.
        Assert.Equal(new[] { third, part }, e.World.Objects.TakeLast(2));
        Assert.True(e.World.Objects.All(o => o == third || o == part || o.Id < third.Id));
        Assert.Same(third, e.World.FindWithTag("piece"));
        host.Frame();
        Assert.Equal(new[] { "probe.OnEnable", "probe.Start", "probe.Update" }, journal);

        // A copy that lost a part cannot come back whole: it goes for good, and so do the parked ones with the scene.
        e.World.DestroyImmediate(part);
        e.Destroy(third);
        host.Frame();
        e.AddScene(new SceneDefinition("empty", _ => { }));
        journal.Clear();
        e.LoadSceneNow(0);
        Assert.Equal(new[] { "probe.OnDestroy" }, journal);
        Assert.NotSame(second, e.Instantiate(template, Vector3.Zero, Vector3.Zero));
    }
}
