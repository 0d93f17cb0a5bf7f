using System.Collections;
using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Play;

/// <summary>The move a swipe starts, shared by both swipe controls.</summary>
internal static class SwipeMove
{
    /// <summary>
    /// Moves the object from where it stands toward the target by as many world units as the progress
    /// (frame time over duration, added up) has reached, never past the target, at depth 0. Once the
    /// progress reaches 1 the move ends and <paramref name="ended"/> runs. A target farther than the
    /// last progress is not reached; a nearer one is reached early and held.
    /// </summary>
    public static IEnumerator Run(Transform subject, Vector2 target, float duration, Action? ended)
    {
        var time = subject.GameObject.Engine.Time;
        var p = subject.Position;
        var start = new Vector2(p.X, p.Y);
        float progress = 0f;
        while (progress < 1f)
        {
            progress += time.DeltaTime / duration;
            if (!subject.GameObject.IsDestroyed) subject.Position = new Vector3(MathX.MoveTowards(start, target, progress), 0f);
            yield return null;
        }
        ended?.Invoke();
    }
}
