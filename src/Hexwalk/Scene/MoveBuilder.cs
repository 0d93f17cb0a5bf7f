using Hexwalk.Engine;
using Hexwalk.Play;

namespace Hexwalk.Scene;

/// <summary>A move from the press to the next level: the input on the board, the walk, the completed level, the counters, and the undo buttons.</summary>
internal static class MoveBuilder
{
    public static void Build(GameObject manager, GameSession session, BoardParts board, HudBuilder hud, GameSettings settings)
    {
        manager.AddComponent(new PathInput
        {
            Session = session,
            UseMouse = !settings.TouchInput && !settings.SwipeControls,
            DrawsWithTouch = !settings.SwipeControls,
        });
        BuildPathLine(manager.Engine, board, session);
        manager.AddComponent(new TokenWalk
        {
            Session = session,
            Token = board.Token,
            Board = board.Board,
            WalkBackdrop = hud.WalkBackdrop,
            PointsLabelObject = hud.PointsLabel.GameObject,
            StepPuffTemplate = GameTemplates.StepPuff(),
            WalkEndSparkleTemplate = GameTemplates.Sparkle(),
            ScreenShake = board.Shake,
        });
        manager.AddComponent(new LevelCompletion
        {
            Session = session,
            Board = board.Board,
            TargetBurstTemplate = GameTemplates.TargetBurst(),
            ConfettiTemplate = GameTemplates.Confetti(),
            CellFlashTemplate = GameTemplates.CellFlash(),
            CompletionRingTemplate = GameTemplates.CompletionRing(),
            ScreenShake = board.Shake,
        });
        manager.AddComponent(new GameCounters
        {
            Session = session,
            LevelLabel = hud.LevelLabel,
            PointsLabel = hud.PointsLabel,
            SaveFailedNotice = hud.SaveFailedNotice,
        });

        // Swipes move the token one cell at a time, without a walk, so they stand in only when asked for.
        manager.Engine.Input.PointerAsTouch = settings.SwipeControls;
        if (settings.SwipeControls) manager.AddComponent(new SwipeStep { Session = session, Token = board.Token });

        hud.UndoButton.AddListener(session.UndoLevel);
        hud.UndoMove.AddListener(session.UndoMove);
    }

    /// <summary>The gold line of the path's order, as the tutorial's clip draws it: over the cells, under their numbers, the marker and the token.</summary>
    private static void BuildPathLine(Hexwalk.Engine.Engine engine, BoardParts board, GameSession session)
    {
        var lineObject = engine.CreateGameObject("PathLine");
        lineObject.Transform.SetParent(board.Board.Transform, worldPositionStays: true);
        var line = lineObject.AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = 0.09f;
        line.StartColor = line.EndColor = Palette.Gold.WithAlpha(0.8f);
        // The numbers' order: made with the scene, before any cell (a copy counts as made when it comes),
        // the line is drawn over the hexagons and under their numbers.
        line.SortingOrder = GameTemplates.NumberOrder;
        line.PositionCount = 0;
        lineObject.AddComponent(new PathLine { Session = session });
    }
}
