/*
 * Tests points and rays against a box by turning its four corners into world space and handing
 * them to the static helpers of PolygonCollider2D. The corners are rebuilt on every query, so a
 * changed transform, Size or Offset takes effect without any notification.
 */
using System.Numerics;

namespace Hexwalk.Engine;

public sealed class BoxCollider2D : Collider2D
{
    private readonly Vector2[] _world = new Vector2[4];

    public Vector2 Size { get; set; } = Vector2.One;

    private void UpdateWorld()
    {
        Vector2 h = Size / 2f;
        _world[0] = ToWorld(new Vector2(-h.X, -h.Y));
        _world[1] = ToWorld(new Vector2(h.X, -h.Y));
        _world[2] = ToWorld(new Vector2(h.X, h.Y));
        _world[3] = ToWorld(new Vector2(-h.X, h.Y));
    }

    public override bool OverlapPoint(Vector2 world)
    {
        UpdateWorld();
        return PolygonCollider2D.Contains(_world, world);
    }

    public override float? Raycast(Vector2 origin, Vector2 unitDirection, float maxDistance)
    {
        UpdateWorld();
        if (PolygonCollider2D.Contains(_world, origin)) return 0f;
        float? best = null;
        // j trails i by one and starts at 3, so the edges run 3-0, 0-1, 1-2, 2-3 and the outline
        // closes.
        for (int i = 0, j = 3; i < 4; j = i++)
        {
            float? t = PolygonCollider2D.RaySegment(origin, unitDirection, _world[j], _world[i]);
            if (t is float v && v <= maxDistance && (best is null || v < best)) best = v;
        }
        return best;
    }
}
