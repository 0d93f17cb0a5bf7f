using Hexwalk.Engine;
using Hexwalk.Rules;

namespace Hexwalk.Play;

/// <summary>
/// Play with the keyboard alone. Six keys step the path to the neighbours of its end, laid out round S
/// as the neighbours lie round a cell: W and E up, A and D to the sides, Z and X down. Backspace takes
/// the last step back, Enter or Space lets the token walk. Each goes through the rules of the drag.
/// </summary>
public sealed class PathKeys : Component
{
    /// <summary>The step keys and the direction each one steps in.</summary>
    public static IReadOnlyList<(Key Key, HexDirection Direction)> Steps { get; } =
    [
        (Key.E, HexDirection.UpperRight),
        (Key.W, HexDirection.UpperLeft),
        (Key.D, HexDirection.Right),
        (Key.A, HexDirection.Left),
        (Key.X, HexDirection.LowerRight),
        (Key.Z, HexDirection.LowerLeft),
    ];

    public required GameSession Session { get; init; }

    // The board takes keys only while the token waits for a move and nothing lies over it.
    protected override void Update()
    {
        if (!Session.Allows(PlayerAction.DrawPath)) return;
        // Ctrl+Z is the undo, not a step.
        if (Input.ControlHeld) return;
        // By index: a loop over the list's interface would make garbage every frame.
        for (int i = 0; i < Steps.Count; i++)
            if (Input.GetKeyDown(Steps[i].Key)) Session.StepPath(Steps[i].Direction);
        if (Input.GetKeyDown(Key.Backspace)) Session.TakeBackLast();
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)) Session.ReleasePath();
    }
}
