using Hexwalk.Engine;
using Hexwalk.Play;

namespace Hexwalk.Screens;

/// <summary>
/// The in-game menu opens only while the game waits for the player's next move: not during a walk or a
/// level advance, and not once the game is lost or the board won, since a new board then would be
/// overtaken by the sequence already under way. Closing always works. While the menu is open a clear
/// sheet keeps presses off the board.
/// </summary>
public sealed class MenuGuard : Component
{
    public required GameSession Session { get; init; }

    public required GameMenu Menu { get; init; }

    public Button? MenuButton { get; init; }

    public GameObject? Sheet { get; init; }

    public bool MayOpen => Session.CanUndo && !Session.State.IsWon && !Session.State.IsGameOver;

    protected override void Update()
    {
        if (MenuButton is not null) MenuButton.Interactable = Menu.IsOpen || MayOpen;
        if (Sheet is not null && Sheet.ActiveSelf != Menu.IsOpen) Sheet.SetActive(Menu.IsOpen);
    }
}
