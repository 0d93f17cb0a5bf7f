using System.Numerics;

namespace Hexwalk.Rules;

/// <summary>Which of the six hex directions a move from one point to another goes in.</summary>
public static class HexStep
{
    /// <summary>The angle of the vector from one point to another, in degrees from −180 to 180 (0 to the right, 90 up).</summary>
    public static float Angle(Vector2 start, Vector2 end) =>
        MathF.Atan2(end.Y - start.Y, end.X - start.X) * 180f / 3.1415927f;

    /// <summary>
    /// The direction of an angle: six sectors of 60°, the one to the right centred on 0. Each sector holds
    /// its upper bound. None for an angle that is not a number.
    /// </summary>
    public static HexDirection? DirectionOf(float angle)
    {
        if (angle > -30f && angle <= 30f) return HexDirection.Right;
        if (angle > 30f && angle <= 90f) return HexDirection.UpperRight;
        if (angle > 90f && angle <= 150f) return HexDirection.UpperLeft;
        if (angle > 150f || angle <= -150f) return HexDirection.Left;
        if (angle > -150f && angle <= -90f) return HexDirection.LowerLeft;
        if (angle > -90f && angle <= -30f) return HexDirection.LowerRight;
        return null;
    }
}
