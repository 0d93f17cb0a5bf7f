namespace Hexwalk.Engine;

/// <summary>What a tween drives. A later tween on the same target and property takes over.</summary>
public enum TweenProperty
{
    AnchoredPosition,
    AnchorMin,
    AnchorMax,
    Scale,
    Custom,
}
