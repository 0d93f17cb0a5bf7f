using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Feel;
using Hexwalk.Play;
using Hexwalk.Screens;

namespace Hexwalk.Scene;

/// <summary>
/// The authored objects the game copies: cells, tokens, the marker and the effects. The effects come
/// and go at every step and every burst, so their copies are used again rather than made anew.
/// </summary>
public static class GameTemplates
{
    /// <summary>Circumradius of a drawn cell; the cells sit 0.868 apart, so a thin gap stays between them.</summary>
    public const float CellRadius = 0.47f;

    internal static float CellImageSize => CellRadius * 256f / (128f * GameArt.CellHexShare - 4f);

    /// <summary>The sorting order of a cell's number, over its hexagon (and of the path's line, made before any cell and so drawn under the numbers).</summary>
    internal const int NumberOrder = 1;

    public static Template Cell()
    {
        // Clips hold no state of a copy, so every copy shares one.
        var selected = new AnimationClip(0.26f,
            AnimationCurve.PiecewiseLinear((0f, 1f), (0.07f, 1.14f), (0.16f, 0.96f), (0.26f, 1f)),
            AnimationCurve.PiecewiseLinear((0f, 1f), (0.07f, 1.14f), (0.16f, 0.96f), (0.26f, 1f)));
        return new("Hex", root => BuildCell(root, selected));
    }

    private static void BuildCell(GameObject root, AnimationClip selected)
    {
        root.Tag = Tags.Cell;
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.FromImage(GameArt.Cell);
        sprite.Size = new Vector2(CellImageSize, CellImageSize);
        // The collider covers the gap too, so a drag between two cells never falls through.
        root.AddComponent<PolygonCollider2D>().SetRegular(6, 0.5f);
        root.AddComponent<Animator>().AddState(AnimationStates.CellStep, selected);
        root.AddComponent(new CellView { NumberColors = Palette.NumberColors, BlackColor = Palette.BlackCell, PathColor = Palette.PathTint });
        var number = root.CreateChild("Number").AddComponent<WorldText>();
        number.FontSize = 0.44f;
        number.Color = Palette.Ink;
        number.SortingOrder = NumberOrder;
        number.WorldOffset = new Vector2(0f, -0.01f);
    }

    public static Template Token()
    {
        var fat = new AnimationClip(0.16f,
            AnimationCurve.PiecewiseLinear((0f, 1f), (0.05f, 1.22f), (0.1f, 0.92f), (0.16f, 1f)),
            AnimationCurve.PiecewiseLinear((0f, 1f), (0.05f, 0.84f), (0.1f, 1.08f), (0.16f, 1f)));
        // A token is made at every level and destroyed at its end: the next level's is made from an old one.
        return new("NewRorav", root => BuildToken(root, fat)) { Renew = RenewToken };
    }

    /// <summary>What play changes on a token, back as <see cref="BuildToken"/> made it.</summary>
    private static void RenewToken(GameObject root)
    {
        // Picks and verdicts tint the body; a new token is untinted.
        root.GetComponent<SpriteRenderer>()!.Color = Color.White;
        root.GetComponent<PointsBadge>()!.Clear();
    }

    private static void BuildToken(GameObject root, AnimationClip fat)
    {
        root.Tag = Tags.Token;
        var body = root.AddComponent<SpriteRenderer>();
        body.Sprite = Sprite.FromImage(TokenArt.Token);
        body.Size = new Vector2(0.8f, 0.8f);
        body.SortingOrder = 1;
        root.AddComponent<CircleCollider2D>().Radius = 0.38f;
        root.AddComponent<Animator>().AddState(AnimationStates.TokenHop, fat);

        var shadow = root.CreateChild("Shadow");
        shadow.Transform.LocalPosition = new Vector3(0f, 0f, 0.05f);
        var ss = shadow.AddComponent<SpriteRenderer>();
        ss.Sprite = Sprite.FromImage(GameArt.SoftDot);
        ss.Color = new Color(0f, 0f, 0f, 0.45f);
        ss.Size = new Vector2(0.86f, 0.86f);
        ss.WorldOffset = new Vector2(0.03f, -0.07f);

        var bt = Badge(root, "Badge", 0.36f, 0.22f, new Vector2(0.3f, 0.3f), sortingOrder: 2);
        root.AddComponent(new PointsBadge { Text = bt });
    }

    /// <summary>A round badge on a token, a little up and right of its centre: a dark disc rimmed in gold with a number on it.</summary>
    internal static WorldText Badge(GameObject token, string name, float size, float fontSize, Vector2 at, int sortingOrder)
    {
        var badge = token.CreateChild(name);
        badge.Transform.LocalPosition = new Vector3(0f, 0f, -0.05f);
        var disc = badge.AddComponent<SpriteRenderer>();
        disc.Sprite = Sprite.Circle;
        disc.Color = Color.FromHex(0x232842);
        disc.OutlineWidth = 0.035f;
        disc.OutlineColor = Palette.Gold;
        disc.Size = new Vector2(size, size);
        disc.WorldOffset = at;
        disc.SortingOrder = sortingOrder;
        var text = badge.AddComponent<WorldText>();
        text.FontSize = fontSize;
        text.Color = Color.White;
        text.SortingOrder = sortingOrder + 1;
        text.WorldOffset = at - new Vector2(0f, 0.005f);
        return text;
    }

    // Made at every level and destroyed at its end, like the token: the next one is made from an old one.
    public static Template TargetMarker() => new("TargetMarker", root =>
    {
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.FromImage(GameArt.TargetMarker);
        sprite.Color = Palette.Gold;
        sprite.Size = new Vector2(1.2f, 1.2f);
        sprite.SortingOrder = -1;
        root.AddComponent(new Pulse());
    })
    { Renew = root => root.GetComponent<Pulse>()!.Restart() };

    /// <summary>Size of the pointing hand's picture at scale 1; the tutorial grows it to 1.5.</summary>
    private const float HandSize = 0.62f;

    /// <summary>
    /// Turn of the hand's picture: the finger points down and to the right, the hand above the token and clear of its badge, where
    /// the tutorial's cards at the bottom of the window leave it in sight more often.
    /// </summary>
    private const float HandTilt = 198f;

    /// <summary>The tutorial's pointing hand. Its origin is the finger's tip, so it pulses on the point it shows; it starts at nothing and grows in.</summary>
    public static Template Hand() => new("Hand", root =>
    {
        root.Transform.LocalScale = Vector3.Zero;
        var picture = root.CreateChild("Picture");
        var tip = MathX.Rotate(TutorialArt.FingerTip * HandSize, HandTilt);
        picture.Transform.LocalPosition = new Vector3(-tip, 0f);
        picture.Transform.LocalRotation = new Vector3(0f, 0f, HandTilt);
        var sprite = picture.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.FromImage(TutorialArt.Hand);
        sprite.Size = new Vector2(HandSize, HandSize);
        sprite.SortingOrder = 10;
        root.AddComponent<HandFade>();
    });

    public static Template StepPuff() => new("Step", root =>
    {
        var s = root.AddComponent<SpriteRenderer>();
        s.Sprite = Sprite.FromImage(GameArt.SoftDot);
        s.Color = new Color(1f, 1f, 1f, 0.55f);
        s.Size = new Vector2(0.6f, 0.6f);
        root.AddComponent(new ScaleFade
        {
            Duration = 0.35f,
            FromScale = 0.5f,
            ToScale = 1.3f,
        });
    })
    { Reusable = true };

    public static Template Sparkle() => new("Sparkle", root =>
    {
        root.AddComponent(new ParticleBurst
        {
            Count = 10,
            Speed = 1.8f,
            Lifetime = 0.5f,
            Size = 0.16f,
            ParticleSprite = Sprite.Star(4, 0.4f),
            Colors = new[] { Palette.Gold, Color.White },
        });
    })
    { Reusable = true };

    public static Template TargetBurst() => new("TargetBurst", root =>
    {
        root.AddComponent(new ParticleBurst
        {
            Count = 20,
            Speed = 3.2f,
            Lifetime = 0.7f,
            Size = 0.2f,
            StartRadius = 0.3f,
            ParticleSprite = Sprite.FromImage(GameArt.SoftDot),
            Colors = new[] { Palette.Gold, Color.White, Color.FromHex(0xFFB25B) },
        });
    })
    { Reusable = true };

    public static Template Confetti() => new("Confetti", root =>
    {
        root.AddComponent(new ParticleBurst
        {
            Count = 18,
            Speed = 2.8f,
            Gravity = 4f,
            Drag = 1.5f,
            Lifetime = 0.95f,
            Size = 0.14f,
            ParticleSprite = Sprite.Star(5, 0.45f),
            Colors = (Color[])Palette.NumberColors.Clone(),
        });
    })
    { Reusable = true };

    public static Template CellFlash() => new("CellFlash", root =>
    {
        var s = root.AddComponent<SpriteRenderer>();
        s.Sprite = Sprite.FromImage(GameArt.Cell);
        s.Size = new Vector2(CellImageSize, CellImageSize);
        root.AddComponent(new ScaleFade
        {
            Duration = 0.5f,
            FromScale = 1f,
            ToScale = 1.3f,
            DestroyAtEnd = false,
        });
    })
    { Reusable = true };

    public static Template CompletionRing() => new("Ring", root =>
    {
        var s = root.AddComponent<SpriteRenderer>();
        s.Sprite = Sprite.FromImage(GameArt.HexRing);
        s.Color = Color.White;
        s.Size = new Vector2(1.15f, 1.15f);
        root.AddComponent(new ScaleFade
        {
            Duration = 0.3f,
            FromScale = 0.9f,
            ToScale = 1.9f,
            FromAlpha = 0.95f,
            DestroyAtEnd = false,
        });
    })
    { Reusable = true };

    /// <summary>The ring and shards where a cell of a won board bursts; the board colours the ring.</summary>
    public static Template BurstRing() => new("BurstRing", root =>
    {
        var s = root.AddComponent<SpriteRenderer>();
        s.Sprite = Sprite.FromImage(GameArt.HexRing);
        s.Color = Color.White;
        s.Size = new Vector2(1.15f, 1.15f);
        root.AddComponent(new ScaleFade
        {
            Duration = 0.25f,
            FromScale = 0.9f,
            ToScale = 1.8f,
            DestroyAtEnd = false,
        });
        root.AddComponent(new ParticleBurst
        {
            Count = 8,
            Speed = 3.4f,
            Lifetime = 0.25f,
            Size = 0.15f,
            StartRadius = 0.25f,
            ParticleSprite = Sprite.Star(4, 0.4f),
            Colors = new[] { Color.White, Palette.Gold },
        });
    })
    { Reusable = true };

    public static Template DeathSpiral() => new("Spiral", root =>
    {
        root.AddComponent(new ParticleBurst
        {
            Count = 18,
            Speed = 1.4f,
            Swirl = 540f,
            Drag = 1f,
            Lifetime = 0.6f,
            Size = 0.15f,
            StartRadius = 0.15f,
            ParticleSprite = Sprite.FromImage(GameArt.SoftDot),
            Colors = new[] { Palette.DeadToken, Color.FromHex(0xB98CFF), Color.White },
        });
    })
    { Reusable = true };

    public static Template DeathPoof() => new("Poof", root =>
    {
        root.AddComponent(new ParticleBurst
        {
            Count = 22,
            Speed = 2.6f,
            Lifetime = 0.7f,
            Size = 0.22f,
            ParticleSprite = Sprite.FromImage(GameArt.SoftDot),
            Colors = new[] { Color.FromHex(0xFCF5E0), Palette.DeadToken },
        });
    })
    { Reusable = true };
}
