/*
 * Hangs the health panel, shake and slow motion on the manager object and the play clock on the
 * game root, then creates a "Board" object carrying both the board view and the token view. The
 * panel, clock and both views read the same session, so they follow one game. The board, token and
 * shake go back together as the parts that later builders need.
 */
using Hexwalk.Engine;
using Hexwalk.Feel;
using Hexwalk.Play;

namespace Hexwalk.Scene;

/// <summary>The board and its token on screen, the panels that show the health and the clock, and the feel of the view.</summary>
internal static class BoardBuilder
{
    public static BoardParts Build(Hexwalk.Engine.Engine engine, GameObject manager, GameObject gameRoot, GameSession session, HudBuilder hud, GameObject view)
    {
        manager.AddComponent(new HealthPanel
        {
            Session = session,
            MaxHealthLabel = hud.MaxHealthLabel,
            HealthLabel = hud.HealthLabel,
            HealthBarFill = hud.HealthFill,
            HealthDisplay = hud.HealthDisplay,
            PointsDisplay = hud.PointsDisplay,
        });
        gameRoot.AddComponent(new PlayClock { Session = session, MinutesLabel = hud.MinutesLabel, SecondsLabel = hud.SecondsLabel });
        // Made before the board because the board view takes this instance; it acts on the given
        // view's transform, not on the manager that carries it.
        var shake = manager.AddComponent(new ScreenShake { Target = view.Transform });
        manager.AddComponent(new SlowMotion());

        var boardObject = engine.CreateGameObject("Board");
        var board = boardObject.AddComponent(new BoardView
        {
            Session = session,
            CellTemplate = GameTemplates.Cell(),
            TargetMarkerTemplate = GameTemplates.TargetMarker(),
            CellFlashTemplate = GameTemplates.CellFlash(),
            BurstRingTemplate = GameTemplates.BurstRing(),
            ScreenShake = shake,
        });
        var token = boardObject.AddComponent(new TokenView
        {
            Session = session,
            TokenTemplate = GameTemplates.Token(),
            PickedTint = Palette.PickedToken,
            DeadTint = Palette.DeadToken,
            DeathSpiralTemplate = GameTemplates.DeathSpiral(),
            DeathPoofTemplate = GameTemplates.DeathPoof(),
        });
        return new BoardParts(board, token, shake);
    }
}
