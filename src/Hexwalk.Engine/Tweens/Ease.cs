/*
 * Picks how Tween.Evaluate bends progress before its Lerp; punches ignore it.
 */
namespace Hexwalk.Engine;

public enum Ease
{
    Linear,
    OutQuad,
    InQuad,
    InOutQuad,
    OutCubic,
    OutBack,
    OutElastic,
}
