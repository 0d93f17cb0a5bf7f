using System.Numerics;

namespace Hexwalk.Engine;

/// <summary>An orthographic camera looking down +z at its object's x and y.</summary>
public sealed class Camera : Component, IRegisteredComponent
{
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Color Background { get; set; } = new(0.07f, 0.08f, 0.12f);

    /// <summary>Where every camera here looks: down +z.</summary>
    public static Vector3 Forward => new(0f, 0f, 1f);

    void IRegisteredComponent.Register(Engine engine) => engine.Cameras.Add(this);

    void IRegisteredComponent.Unregister(Engine engine) => engine.Cameras.Remove(this);

    private float PixelsPerUnit => Engine.Screen.Height / (2f * OrthographicSize);

    /// <summary>Screen pixels (origin bottom left, y up) to world; z is the camera's z plus the given depth.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var p = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector3(
            p.X + (screen.X - Engine.Screen.Width / 2f) / ppu,
            p.Y + (screen.Y - Engine.Screen.Height / 2f) / ppu,
            p.Z + screen.Z);
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var p = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector2(Engine.Screen.Width / 2f + (world.X - p.X) * ppu, Engine.Screen.Height / 2f + (world.Y - p.Y) * ppu);
    }
}
