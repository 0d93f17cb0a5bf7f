/*
 * Checks how 2D raycasts choose a collider and how an orthographic camera converts between pixels
 * and world units. A raycast with a zero direction acts as a point test, where depth and creation
 * order decide between overlapping shapes; with a real direction, distance along the ray decides.
 * Colliders are queried straight after they are placed, with no frame run in between.
 */
using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Tests;

public class PickingTests
{
    private static GameObject Disc(Hexwalk.Engine.Engine e, string name, Vector3 at, float radius = 0.5f)
    {
        var go = e.CreateGameObject(name);
        go.Transform.Position = at;
        go.AddComponent<CircleCollider2D>().Radius = radius;
        return go;
    }

    [Fact]
    public void PointTestPrefersTheColliderNearestTheCameraThenTheLatest()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var cell = Disc(e, "cell", new Vector3(0, 0, 0));
        var token = Disc(e, "token", new Vector3(0, 0, -1), 0.3f);
        var later = Disc(e, "later cell", new Vector3(0.1f, 0, 0));

        // All three discs cover the origin. The token wins with z = -1, nearer the camera,
        // although the later cell is newer.
        Assert.Same(token, e.Physics.Raycast(Vector2.Zero, Vector2.Zero).GameObject);
        // At x = 0.4 the token's radius of 0.3 no longer reaches, and the two cells tie at z = 0,
        // so the newer one wins.
        Assert.Same(later, e.Physics.Raycast(new Vector2(0.4f, 0), Vector2.Zero).GameObject);
        token.SetActive(false);
        Assert.Same(later, e.Physics.Raycast(Vector2.Zero, Vector2.Zero).GameObject);
        Assert.False(e.Physics.Raycast(new Vector2(5, 5), Vector2.Zero).Hit);
        _ = cell;
    }

    [Fact]
    public void RayAlongADirectionHitsTheFirstShapeOnItsWay()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        Disc(e, "far", new Vector3(5, 0, -3));
        Disc(e, "near", new Vector3(2, 0, 0));
        var hit = e.Physics.Raycast(Vector2.Zero, Vector2.UnitX);
        Assert.Equal("near", hit.GameObject!.Name);
        // The near disc's centre is at 2 and its radius is 0.5, so the ray enters at 1.5. The far
        // disc's z of -3 gives it no precedence here.
        Assert.Equal(1.5f, hit.Distance, 4);
        Assert.False(e.Physics.Raycast(Vector2.Zero, -Vector2.UnitX).Hit);
    }

    [Fact]
    public void HexagonColliderFollowsItsObjectAndParent()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var board = e.CreateGameObject("board");
        board.Transform.Position = new Vector3(10, 0, 0);
        var cell = board.CreateChild("cell");
        cell.Transform.LocalPosition = new Vector3(1, 1, 0);
        cell.AddComponent<PolygonCollider2D>().SetRegular(6, 0.5f);

        // Parent and local offsets put the centre at (11, 1). A point 0.45 straight above it is
        // inside, which needs a corner at the top: a flat side would lie about 0.433 away.
        Assert.Same(cell, e.Physics.Raycast(new Vector2(11, 1.45f), Vector2.Zero).GameObject);
        // The offset (0.45, 0.4) is about 0.6 long, beyond the corner radius of 0.5.
        Assert.False(e.Physics.Raycast(new Vector2(11.45f, 1.4f), Vector2.Zero).Hit);
    }

    [Fact]
    public void CameraMapsScreenPixelsToWorldAndBack()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var cam = host.Engine.CreateGameObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(2, 3, -10);
        cam.OrthographicSize = 4.8f;
        // The half height of 4.8 spreads 9.6 units over 960 pixels, so 100 pixels make one unit.
        // From the screen centre (270, 480), +100 and -50 pixels become +1 and -0.5 units around
        // the camera.
        var w = cam.ScreenToWorldPoint(new Vector3(270 + 100, 480 - 50, 0));
        Assert.Equal(2 + 1f, w.X, 4);
        Assert.Equal(3 - 0.5f, w.Y, 4);
        Assert.Equal(new Vector2(370, 430), cam.WorldToScreenPoint(w));
    }
}
