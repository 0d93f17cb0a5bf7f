using Hexwalk.Engine;

namespace Hexwalk.Screens;

/// <summary>While the in-game menu is open a clear sheet keeps presses off the board.</summary>
public sealed class MenuGuard : Component
{
    public required GameMenu Menu { get; init; }

    public GameObject? Sheet { get; init; }

    protected override void Update()
    {
        if (Sheet is not null && Sheet.ActiveSelf != Menu.IsOpen) Sheet.SetActive(Menu.IsOpen);
    }
}
