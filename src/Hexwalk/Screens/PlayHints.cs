using Hexwalk.Engine;
using Hexwalk.Play;

namespace Hexwalk.Screens;

/// <summary>Short lines for a press that does nothing: on a cell that is not the token, and an undo with nothing to take back.</summary>
public sealed class PlayHints : Component
{
    public const string DragHint = "Drag from the token", SwipeHint = "Swipe from the token", NothingToUndo = "Nothing to undo";

    public required GameSession Session { get; init; }

    public required Toast Toast { get; init; }

    /// <summary>What a press off the token says: where a move starts with these controls.</summary>
    public string StartHint { get; init; } = DragHint;

    protected override void Awake()
    {
        Session.TokenMissed += () => Toast.Show(StartHint);
        Session.NothingToUndo += () => Toast.Show(NothingToUndo);
    }
}
