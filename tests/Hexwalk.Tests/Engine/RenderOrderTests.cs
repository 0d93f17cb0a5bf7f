using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Tests;

public class RenderOrderTests
{
    /// <summary>Colour red carries the sprite's label, so the drawn order can be read back.</summary>
    private static SpriteRenderer Sprite(Hexwalk.Engine.Engine e, int label, float z, int sortingOrder = 0)
    {
        var go = e.CreateGameObject("s" + label);
        go.Transform.Position = new Vector3(0, 0, z);
        var s = go.AddComponent<SpriteRenderer>();
        s.Color = new Color(label / 100f, 0, 0);
        s.SortingOrder = sortingOrder;
        return s;
    }

    private static int[] Drawn(HeadlessHost host)
    {
        host.Frame();
        var world = host.Engine.RenderList.World;
        var labels = new int[world.Length];
        for (int i = 0; i < world.Length; i++) labels[i] = (int)MathF.Round(world[i].Color.R * 100f);
        return labels;
    }

    [Fact]
    public void WorldItemsStayFarToNearThenSortingOrderThenCreationAsTheSceneChanges()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        e.CreateGameObject("camera").AddComponent<Camera>();
        var s1 = Sprite(e, 1, 0f);
        var s2 = Sprite(e, 2, 0f, sortingOrder: -1);
        var s3 = Sprite(e, 3, 5f);
        var s4 = Sprite(e, 4, 0f);
        var s5 = Sprite(e, 5, -1f);

        Assert.Equal(new[] { 3, 2, 1, 4, 5 }, Drawn(host));
        // The same scene again, drawn the same way from the kept order.
        Assert.Equal(new[] { 3, 2, 1, 4, 5 }, Drawn(host));

        // One item moves to the back, another to the front; nothing is added.
        s5.Transform.Position = new Vector3(0, 0, 9f);
        s3.Transform.Position = new Vector3(0, 0, -2f);
        Assert.Equal(new[] { 5, 2, 1, 4, 3 }, Drawn(host));

        // Items come and go: a hidden one, a new one tied with older ones, a reordered layer.
        s1.GameObject.SetActive(false);
        Sprite(e, 6, 0f);
        s2.SortingOrder = 1;
        Assert.Equal(new[] { 5, 4, 6, 2, 3 }, Drawn(host));

        // Everything turned around at once.
        foreach (var (s, z) in new[] { (s2, 1f), (s3, 2f), (s4, 3f), (s5, 4f) }) s.Transform.Position = new Vector3(0, 0, z);
        Assert.Equal(new[] { 5, 4, 3, 2, 6 }, Drawn(host));
    }
}
