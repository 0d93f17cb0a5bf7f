namespace Hexwalk.Engine;

/// <summary>
/// Game time (scaled) and wall-clock time of one engine. The host feeds the wall-clock step of each frame.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>How fast game time runs against wall-clock time; 0 freezes it.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsNaN(value) || value < 0f ? 0f : value;
    }

    /// <summary>The fixed simulation step, in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Game-time length of the current frame (wall-clock step × time scale).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Wall-clock length of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Wall-clock seconds since the engine started.</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Frames run so far; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    internal void Advance(float wallDelta)
    {
        if (float.IsNaN(wallDelta) || wallDelta < 0f) wallDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = wallDelta;
        DeltaTime = wallDelta * _timeScale;
        RealtimeSinceStartup += wallDelta;
        Time += DeltaTime;
    }
}
