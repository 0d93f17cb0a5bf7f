using System.Collections;
using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Scene;

namespace Hexwalk.Screens;

/// <summary>
/// The tutorial's pointing hand: made once on the token when this component first runs, and pulsing
/// there for as long as the component lives. It does not follow the token. Left alone (no input)
/// for <see cref="RestAfter"/> seconds, it stays at full size after its beat, still pointing, until
/// the next input.
/// </summary>
public sealed class PointingHand : Component
{
    /// <summary>
    /// How far into a pass's shrink its growth takes over. The two are issued together, and a later
    /// tween on the scale takes over when it begins: held back this long, the growth lets the shrink
    /// be seen, and each pass is one beat that is back at full size when the next pass begins.
    /// </summary>
    public const float GrowthTakesOver = 0.5f;

    private static readonly Vector3 Grown = new(1.5f, 1.5f, 1.5f);

    public float RestAfter { get; init; } = 10f;

    /// <summary>The authored pointing hand.</summary>
    public Template? HandTemplate { get; init; }

    /// <summary>The hand made from the template.</summary>
    public GameObject? Hand { get; private set; }

    protected override void Start()
    {
        var token = FindWithTag(Tags.Token);
        if (token is null || HandTemplate is null)
        {
            Log.Warning("The tutorial has no token to point at.");
            return;
        }
        var p = token.Transform.Position;
        Hand = Instantiate(HandTemplate, new Vector3(p.X, p.Y, -2f), Vector3.Zero);
        StartCoroutine(PulseHand());
    }

    private IEnumerator PulseHand()
    {
        var scale = Hand!.Transform;
        var tweens = Engine.Tweens;
        tweens.Scale(scale, Grown, 1f);
        var pause = new WaitForSeconds(1.5f);
        // The same two tweens serve every pass, so the pulse makes no garbage.
        Tween? shrink = null, growth = null;
        while (true)
        {
            yield return pause;
            // Each beat ends at full size, so the hand rests there.
            while (Input.IdleSeconds >= RestAfter) yield return null;
            if (shrink is null || growth is null)
            {
                shrink = tweens.Scale(scale, Vector3.Zero, 1f).KeepForReplay();
                growth = tweens.Scale(scale, Grown, 1f).SetDelay(GrowthTakesOver).KeepForReplay();
            }
            else
            {
                tweens.Replay(shrink);
                tweens.Replay(growth);
            }
        }
    }
}
