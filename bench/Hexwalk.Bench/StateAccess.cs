using System.Runtime.CompilerServices;
using Hexwalk.Rules;

namespace Hexwalk.Bench;

/// <summary>
/// The few writes the benchmark makes to the session's state to arrange a position, as the tests
/// arrange theirs. Only the rules and the tests may set a state; the benchmark reaches the same
/// setters through accessors, which cost nothing on the measured frames.
/// </summary>
internal static class StateAccess
{
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_Points")]
    public static extern void SetPoints(TokenState token, int points);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_Target")]
    public static extern void SetTarget(GameState state, Cell? target);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "MakeBlack")]
    public static extern void MakeBlack(Board board, Cell cell);
}
