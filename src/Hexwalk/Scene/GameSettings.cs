using Hexwalk.Screens.Web;

namespace Hexwalk.Scene;

/// <summary>Choices made on the command line that shape the game scene, and the app's settings it reads.</summary>
public sealed record GameSettings
{
    public ScoringMode Mode { get; init; } = ScoringMode.Points;

    /// <summary>The pointer comes in as a finger; the move controller then ignores the mouse.</summary>
    public bool TouchInput { get; init; }

    /// <summary>A swipe moves the token one cell (the pointer comes in as a finger); the drawn path is off.</summary>
    public bool SwipeControls { get; init; }

    /// <summary>Press Play at launch, so a scripted run reaches the board without a click.</summary>
    public bool PressPlay { get; init; }

    /// <summary>The web pages of the information screen.</summary>
    public WebLinks Links { get; init; } = WebLinks.Default;

    /// <summary>What hands those pages to a browser; tests give one that opens nothing.</summary>
    public IPageOpener PageOpener { get; init; } = new SystemBrowser();
}
