/*
 * Counts a shake down in Update, which offsets the transform around the position OnEnable stored;
 * the triggers only set the time left.
 */
using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Game;

/// <summary>Jiggles one transform (the board's view) for a fraction of a second of game time.</summary>
public sealed class Shake : Component
{
    public Transform? mytransform;

    private float shakeDuration;

    private float shakeMagnitude = 0.025f;

    private float dampingSpeed = 1f;

    private Vector3 initialPosition;

    /// <summary>Shake time left, in seconds.</summary>
    public float TimeLeft => shakeDuration;

    protected override void OnEnable()
    {
        if (mytransform is not null) initialPosition = mytransform.Position;
    }

    protected override void Update()
    {
        if (mytransform is null) return;
        if (shakeDuration > 0f)
        {
            // Each offset starts from the stored position, not the previous one, so the jitter
            // stays within 0.025 units and does not accumulate.
            mytransform.Position = initialPosition + Random.InsideUnitSphere * shakeMagnitude;
            shakeDuration -= Time.DeltaTime * dampingSpeed;
        }
        else
        {
            shakeDuration = 0f;
            mytransform.Position = Vector3.Zero;
        }
    }

    /// <summary>
    /// Sets rather than adds, so a trigger during a shake restarts the countdown at 0.1 s.
    /// </summary>
    public void TriggerShake() => shakeDuration = 0.1f;

    public void TriggerShortShake() => shakeDuration = 0.05f;
}
