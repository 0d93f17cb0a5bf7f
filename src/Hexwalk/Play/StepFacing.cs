using Hexwalk.Rules;

namespace Hexwalk.Play;

/// <summary>How the token faces a hex step: the turn that points its drawing (seen from above) that way, and the log line of the step.</summary>
public static class StepFacing
{
    /// <summary>Degrees to turn the token for a step in the direction.</summary>
    public static float Turn(HexDirection direction) => direction switch
    {
        HexDirection.Right => 270f,
        HexDirection.UpperRight => -30f,
        HexDirection.UpperLeft => 30f,
        HexDirection.Left => 90f,
        HexDirection.LowerLeft => 150f,
        _ => 210f,
    };

    public static string LogLine(HexDirection direction) => direction switch
    {
        HexDirection.Right => LogText.StepRight,
        HexDirection.UpperRight => LogText.StepUpperRight,
        HexDirection.UpperLeft => LogText.StepUpperLeft,
        HexDirection.Left => LogText.StepLeft,
        HexDirection.LowerLeft => LogText.StepLowerLeft,
        _ => LogText.StepLowerRight,
    };
}
