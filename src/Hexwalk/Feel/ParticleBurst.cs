using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Feel;

/// <summary>
/// Throws a handful of small sprites out from its object, spinning and fading, then removes itself.
/// A spiral burst turns its particles around the centre as they go. The particles are made with
/// the object, hidden, and thrown at its first frame; a copy used again throws the same ones anew.
/// </summary>
public sealed class ParticleBurst : Component
{
    private readonly List<(Transform T, SpriteRenderer S, Vector2 V, float Spin, float Size, Color C)> _parts = new();
    private float _t;

    public int Count { get; init; } = 14;

    public float Speed { get; init; } = 2.2f;

    public float SpeedJitter { get; init; } = 0.5f;

    public float Lifetime { get; init; } = 0.6f;

    public float Size { get; init; } = 0.16f;

    public float Drag { get; init; } = 3f;

    /// <summary>Degrees per second that the velocity turns (a spiral); 0 for straight lines.</summary>
    public float Swirl { get; init; }

    public float Gravity { get; init; }

    public Sprite ParticleSprite { get; init; } = Sprite.Circle;

    public Color[] Colors { get; init; } = { Color.White };

    /// <summary>Start the particles on a ring of this radius rather than at the centre.</summary>
    public float StartRadius { get; init; }

    protected override void Awake()
    {
        for (int i = 0; i < Count; i++)
        {
            var go = GameObject.CreateChild("particle");
            var sr = go.AddComponent<SpriteRenderer>();
            sr.Sprite = ParticleSprite;
            go.SetActive(false);
            _parts.Add((go.Transform, sr, default, 0f, 0f, default));
        }
    }

    protected override void OnDisable()
    {
        foreach (var p in _parts) p.T.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        _t = 0f;
        var origin = Transform.Position;
        for (int i = 0; i < _parts.Count; i++)
        {
            float a = (i + Random.Value * 0.6f) / Count * MathF.PI * 2f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float speed = Speed * (1f + (Random.Value * 2f - 1f) * SpeedJitter);
            var (t, sr, _, _, _, _) = _parts[i];
            t.GameObject.SetActive(true);
            t.LocalRotation = Vector3.Zero;
            t.Position = new Vector3(origin.X + dir.X * StartRadius, origin.Y + dir.Y * StartRadius, origin.Z - 0.01f);
            var color = Colors[i % Colors.Length];
            sr.Color = color;
            float size = Size * (0.7f + Random.Value * 0.6f);
            sr.Size = new Vector2(size, size);
            _parts[i] = (t, sr, dir * speed, (Random.Value * 2f - 1f) * 360f, size, color);
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _t += dt;
        float life = Math.Clamp(_t / Lifetime, 0f, 1f);
        for (int i = 0; i < _parts.Count; i++)
        {
            var (t, s, v, spin, size, c) = _parts[i];
            if (Swirl != 0f) v = MathX.Rotate(v, Swirl * dt);
            v *= MathF.Max(0f, 1f - Drag * dt);
            v.Y -= Gravity * dt;
            var p = t.Position;
            t.Position = new Vector3(p.X + v.X * dt, p.Y + v.Y * dt, p.Z);
            t.Rotate(new Vector3(0, 0, spin * dt));
            float k = 1f - life;
            s.Size = new Vector2(size * (0.4f + 0.6f * k), size * (0.4f + 0.6f * k));
            s.Color = c.WithAlpha(c.A * k);
            _parts[i] = (t, s, v, spin, size, c);
        }
        if (life >= 1f) Destroy(GameObject);
    }
}
