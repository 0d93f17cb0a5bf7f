namespace Hexwalk.Play;

/// <summary>Everything a player can ask of the game, by button, key, pointer or finger; <see cref="GameSession.Allows"/> says when each is taken.</summary>
public enum PlayerAction
{
    // ---- the start screen ----
    Play,
    ToggleStartMenu,
    AskNewGame,
    ConfirmNewGame,
    CancelNewGame,
    OpenBoardChoice,
    CloseBoardChoice,
    OpenSquareBoard,
    OpenInfo,
    CloseInfo,
    OpenPage,

    // ---- the tutorial ----
    NextTutorialStep,

    // ---- a move ----
    PickToken,
    DrawPath,
    WalkPath,
    SwipeToken,
    UndoMove,
    UndoLevel,

    /// <summary>P: pauses between moves, or ends the pause.</summary>
    TogglePause,

    // ---- the in-game menu ----
    OpenMenu,
    CloseMenu,

    /// <summary>The menu button: opens the menu, or closes it.</summary>
    ToggleMenu,
    SwapMenuPair,
    GoHome,
    AskReset,
    ConfirmReset,
    CancelReset,
    ReplayTutorial,
    ToggleSound,

    /// <summary>The music, or the other sounds, one step quieter (from silence back to full).</summary>
    StepVolume,

    // ---- the ends of a game ----
    UndoFromGameOver,
    LeaveGameOver,
    LeaveWonBoard,
    QuitWonBoard,
}
