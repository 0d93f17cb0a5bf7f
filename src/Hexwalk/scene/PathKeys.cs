using Hexwalk.Engine;
using Hexwalk.Game;

namespace Hexwalk.Scene;

/// <summary>
/// Play with the keyboard alone. Six keys step the path to the neighbours of its end, laid out round S
/// as the neighbours lie round a cell: W and E up, A and D to the sides, Z and X down. Backspace takes
/// the last step back, Enter or Space lets the token walk. Each goes through the rules of the drag.
/// </summary>
public sealed class PathKeys : Component
{
    /// <summary>The step keys and the direction each one steps in.</summary>
    public static readonly (Key Key, int Direction)[] Steps =
    {
        (Key.E, Blocchi.UpperRight),
        (Key.W, Blocchi.UpperLeft),
        (Key.D, Blocchi.Right),
        (Key.A, Blocchi.Left),
        (Key.X, Blocchi.LowerRight),
        (Key.Z, Blocchi.LowerLeft),
    };

    public SelectHexSwipe? Select { get; set; }

    public UIManager? Ui { get; set; }

    /// <summary>The board takes keys only while nothing lies over it.</summary>
    private bool BoardInFront => Ui is { IsPlaying: true, IsMenuOpen: false, IsInfoOpen: false, IsResetOpen: false, IsNewGameOpen: false };

    protected override void Update()
    {
        if (Select is null || !BoardInFront) return;
        // Ctrl+Z is the undo, not a step.
        if (Input.ControlHeld) return;
        foreach (var (key, direction) in Steps)
            if (Input.GetKeyDown(key)) Select.StepPath(direction);
        if (Input.GetKeyDown(Key.Backspace)) Select.TakeBackLast();
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)) Select.ReleasePath();
    }
}
