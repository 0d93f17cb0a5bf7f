using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Feel;

/// <summary>
/// Grows (or shrinks) its object and fades its sprites over a short time. The sprites keep the colour
/// the game gives them; only their alpha follows the fade. Made to be used again: a copy taken back
/// looks as it was built until the game colours it.
/// </summary>
public sealed class ScaleFade : Component
{
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<Color> _builtColors = new();
    private readonly List<float> _alpha = new();
    private Vector3 _builtScale;
    private float _t;

    public float Duration { get; init; } = 0.4f;

    public float FromScale { get; init; } = 1f;

    public float ToScale { get; init; } = 1.6f;

    public float FromAlpha { get; init; } = 1f;

    public float ToAlpha { get; init; }

    public Ease Ease { get; init; } = Ease.OutCubic;

    /// <summary>Remove the object when the fade is over.</summary>
    public bool DestroyAtEnd { get; init; } = true;

    // The sprites there when the object is made: a particle burst beside this one makes its own later.
    protected override void Awake()
    {
        GameObject.GetComponentsInChildren(_sprites);
        foreach (var s in _sprites)
        {
            _builtColors.Add(s.Color);
            _alpha.Add(s.Color.A);
        }
        _builtScale = Transform.LocalScale;
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < _sprites.Count; i++) _sprites[i].Color = _builtColors[i];
        Transform.LocalScale = _builtScale;
    }

    protected override void Start()
    {
        _t = 0f;
        _alpha.Clear();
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
