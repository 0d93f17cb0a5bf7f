using System.Numerics;

namespace Hexwalk.Game;

/// <summary>Classifies an angle (degrees, 0 to the right, 90 up) into the six directions of a hex step.</summary>
public static class HexStep
{
    public static readonly HexSector Right = new("swipe destra", 270f);
    public static readonly HexSector UpRight = new("swipe Alto destra", -30f);
    public static readonly HexSector UpLeft = new("swipe Alto sinistra", 30f);
    public static readonly HexSector Left = new("swipe sinistra", 90f);
    public static readonly HexSector DownLeft = new("swipe Basso sinistra", 150f);
    public static readonly HexSector DownRight = new("swipe Basso destra", 210f);

    /// <summary>The angle of the vector from one point to another, in degrees from −180 to 180 (0 to the right, 90 up).</summary>
    public static float Angle(Vector2 start, Vector2 end) =>
        MathF.Atan2(end.Y - start.Y, end.X - start.X) * 180f / 3.1415927f;

    /// <summary>The sector of the angle; each includes its upper bound. None for an angle that is not a number.</summary>
    public static HexSector? Sector(float a)
    {
        if (a > -30f && a <= 30f) return Right;
        if (a > 30f && a <= 90f) return UpRight;
        if (a > 90f && a <= 150f) return UpLeft;
        if (a > 150f || a <= -150f) return Left;
        if (a > -150f && a <= -90f) return DownLeft;
        if (a > -90f && a <= -30f) return DownRight;
        return null;
    }
}
