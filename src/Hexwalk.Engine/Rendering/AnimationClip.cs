namespace Hexwalk.Engine;

/// <summary>
/// A short procedural animation: scale factors over time, applied on top of the object's resting scale.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(float duration, AnimationCurve scaleX, AnimationCurve scaleY)
    {
        Duration = duration;
        ScaleX = scaleX;
        ScaleY = scaleY;
    }

    public float Duration { get; }

    public AnimationCurve ScaleX { get; }

    public AnimationCurve ScaleY { get; }
}
