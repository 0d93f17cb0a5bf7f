using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Feel;

/// <summary>
/// Breathes its object's scale gently, so a marker catches the eye without shouting. Left alone (no
/// input) for <see cref="RestAfter"/> seconds since the last input and since the pulse began, it
/// finishes its breath and holds it at the fullest, the size that shows the marker best, so a
/// board at rest stops changing; the next input breathes it again from there.
/// </summary>
public sealed class Pulse : Component
{
    private float _t;
    private float _sinceRestart;

    public float Period { get; init; } = 1.4f;

    public float Amount { get; init; } = 0.06f;

    public float RestAfter { get; init; } = 10f;

    /// <summary>True while the breath is held at its fullest.</summary>
    public bool IsResting { get; private set; }

    /// <summary>Back to the start of a breath, as a new pulse begins.</summary>
    public void Restart()
    {
        _t = 0f;
        _sinceRestart = 0f;
        IsResting = false;
    }

    protected override void Update()
    {
        _sinceRestart += Time.UnscaledDeltaTime;
        bool rest = Input.IdleSeconds >= RestAfter && _sinceRestart >= RestAfter;
        if (!rest) IsResting = false;
        else if (IsResting) return;

        // The fullest point is a quarter into each breath.
        float fullest = Period * (MathF.Floor(_t / Period - 0.25f) + 1.25f);
        _t += Time.DeltaTime;
        if (rest && _t >= fullest)
        {
            _t = fullest;
            IsResting = true;
        }
        float s = 1f + Amount * 0.5f * (1f + MathF.Sin(_t / Period * 2f * MathF.PI));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
