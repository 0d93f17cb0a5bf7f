using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Play;

/// <summary>How the controllers pick what is under a finger or the pointer.</summary>
internal static class Picking
{
    /// <summary>
    /// A touch casts a ray from its world point along the camera's forward x and y; a click is a point
    /// test (zero direction, zero length) at the pointer.
    /// </summary>
    public static RaycastHit2D At(Hexwalk.Engine.Engine engine, Camera camera, Vector2 screen, bool alongForward)
    {
        var origin = World(camera, screen);
        if (!alongForward) return engine.Physics.Raycast(origin, Vector2.Zero, 0f);
        var f = Camera.Forward;
        return engine.Physics.Raycast(origin, new Vector2(f.X, f.Y));
    }

    /// <summary>The world point under a screen point.</summary>
    public static Vector2 World(Camera camera, Vector2 screen)
    {
        var w = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector2(w.X, w.Y);
    }
}
