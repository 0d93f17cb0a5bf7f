using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Feel;

/// <summary>Jiggles one transform (the board's view) for a fraction of a second of game time.</summary>
public sealed class ScreenShake : Component
{
    private const float Magnitude = 0.025f;
    private const float Damping = 1f;

    private float _timeLeft;
    private Vector3 _restPosition;

    /// <summary>The transform that shakes.</summary>
    public Transform? Target { get; init; }

    /// <summary>Shake time left, in seconds.</summary>
    public float TimeLeft => _timeLeft;

    protected override void OnEnable()
    {
        if (Target is not null) _restPosition = Target.Position;
    }

    protected override void Update()
    {
        if (Target is null) return;
        if (_timeLeft > 0f)
        {
            Target.Position = _restPosition + Random.InsideUnitSphere * Magnitude;
            _timeLeft -= Time.DeltaTime * Damping;
        }
        else
        {
            _timeLeft = 0f;
            Target.Position = Vector3.Zero;
        }
    }

    /// <summary>A tenth of a second: a completed level, a cell of a won board bursting.</summary>
    public void Shake() => _timeLeft = 0.1f;

    /// <summary>Half as long: the token landing on a cell of its walk.</summary>
    public void ShortShake() => _timeLeft = 0.05f;
}
