using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Scene;

namespace Hexwalk.Screens;

/// <summary>
/// Fades the pointing hand's picture away for good once the token it was made on has left its cell
/// (walked, or gone with its level), so the hand never points at an empty cell.
/// </summary>
public sealed class HandFade : Component
{
    private Transform? _token;
    private SpriteRenderer? _picture;
    private float _alpha = 1f;
    private bool _fading;

    /// <summary>Seconds the fade takes.</summary>
    public float Duration { get; init; } = 0.3f;

    protected override void Start()
    {
        _token = FindWithTag(Tags.Token)?.Transform;
        _picture = GetComponentInChildren<SpriteRenderer>();
    }

    private bool Moved(Transform token)
    {
        Vector3 p = Transform.Position, t = token.Position;
        return Vector2.DistanceSquared(new Vector2(p.X, p.Y), new Vector2(t.X, t.Y)) > 1e-4f;
    }

    protected override void Update()
    {
        if (_picture is null) return;
        if (!_fading)
        {
            _fading = _token is not { } token || !token.GameObject.ActiveInHierarchy || Moved(token);
            if (!_fading) return;
        }
        _alpha = MathF.Max(0f, _alpha - Time.DeltaTime / MathF.Max(Duration, 1e-3f));
        _picture.Color = _picture.Color.WithAlpha(_alpha);
        if (_alpha <= 0f)
        {
            _picture.Enabled = false;
            Enabled = false;
        }
    }
}
