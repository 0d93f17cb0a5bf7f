using Hexwalk.Engine;
using Hexwalk.Game;

namespace Hexwalk.Scene;

/// <summary>
/// The in-game menu opens only while the game waits for the player's next move: not during a walk or a
/// level advance, and not once the game is lost or the board won, since a new board then would be
/// overtaken by the sequence already under way. Closing always works. While the menu is open a clear
/// sheet keeps presses off the board.
/// </summary>
public sealed class MenuGuard : Component
{
    public UIManager? Ui { get; set; }

    public SelectHexSwipe? Select { get; set; }

    public HexaGrid? Grid { get; set; }

    public Button? MenuButton { get; set; }

    public GameObject? Sheet { get; set; }

    public bool MayOpen => Select is { CanUndo: true } && Grid is { isWin: false, isGameOver: false };

    protected override void Update()
    {
        if (Ui is null) return;
        if (MenuButton is not null) MenuButton.Interactable = Ui.IsMenuOpen || MayOpen;
        if (Sheet is not null && Sheet.ActiveSelf != Ui.IsMenuOpen) Sheet.SetActive(Ui.IsMenuOpen);
    }
}
