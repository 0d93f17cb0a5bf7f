using Hexwalk.Engine;
using Hexwalk.Play;

namespace Hexwalk.Screens;

/// <summary>
/// Veils the board while the game is paused (by P, or by the menu and what opens from it, the tutorial's
/// cards included), so a pause gives no time to study it.
/// </summary>
public sealed class PauseVeil : Component
{
    public required GameSession Session { get; init; }

    public GameObject? Veil { get; init; }

    /// <summary>The line that says how to go on: for the pause of P only, since the menu's own buttons say it under the menu.</summary>
    public GameObject? Hint { get; init; }

    protected override void Update()
    {
        bool veiled = Session.IsPaused;
        if (Veil is not null && Veil.ActiveSelf != veiled) Veil.SetActive(veiled);
        bool hinted = Session.Overlay == Overlay.Pause;
        if (Hint is not null && Hint.ActiveSelf != hinted) Hint.SetActive(hinted);
    }

    /// <summary>A click on the veil goes on from the pause of P (under the menu the menu's sheet takes the click).</summary>
    public void PlayOn()
    {
        if (Session.Overlay == Overlay.Pause) Session.TogglePause();
    }
}
