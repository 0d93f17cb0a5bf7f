using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Scene;

/// <summary>
/// Grows (or shrinks) its object and fades its sprites over a short time. The sprites keep the colour
/// the game gives them; only their alpha follows the fade.
/// </summary>
public sealed class ScaleFade : Component
{
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<float> _alpha = new();
    private float _t;

    public float Duration { get; set; } = 0.4f;

    public float FromScale { get; set; } = 1f;

    public float ToScale { get; set; } = 1.6f;

    public float FromAlpha { get; set; } = 1f;

    public float ToAlpha { get; set; }

    public Ease Ease { get; set; } = Ease.OutCubic;

    /// <summary>Remove the object when the fade is over.</summary>
    public bool DestroyAtEnd { get; set; } = true;

    protected override void Start()
    {
        GameObject.GetComponentsInChildren(_sprites);
        foreach (var s in _sprites) _alpha.Add(s.Color.A);
        Apply(0f);
    }

    protected override void Update()
    {
        _t += Time.DeltaTime;
        float share = Duration <= 0f ? 1f : Math.Clamp(_t / Duration, 0f, 1f);
        Apply(share);
        if (share >= 1f && DestroyAtEnd) Destroy(GameObject);
    }

    private void Apply(float share)
    {
        float e = Easing.Apply(Ease, share);
        float s = MathX.LerpUnclamped(FromScale, ToScale, e);
        Transform.LocalScale = new Vector3(s, s, 1f);
        float a = MathX.LerpUnclamped(FromAlpha, ToAlpha, share);
        for (int i = 0; i < _sprites.Count; i++)
        {
            var c = _sprites[i].Color;
            _sprites[i].Color = c.WithAlpha(_alpha[i] * a);
        }
    }
}
