using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Feel;

/// <summary>Breathes its object's scale gently, so a marker catches the eye without shouting.</summary>
public sealed class Pulse : Component
{
    private float _t;

    public float Period { get; init; } = 1.4f;

    public float Amount { get; init; } = 0.06f;

    /// <summary>Back to the start of a breath, as a new pulse begins.</summary>
    public void Restart() => _t = 0f;

    protected override void Update()
    {
        _t += Time.DeltaTime;
        float s = 1f + Amount * 0.5f * (1f + MathF.Sin(_t / Period * 2f * MathF.PI));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
