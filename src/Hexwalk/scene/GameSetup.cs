/*
 * Registers the game scene with a builder that captures the settings, so the scene is built with
 * the same choices whenever the builder runs.
 */
using Hexwalk.Engine;

namespace Hexwalk.Scene;

/// <summary>Registers the game's scenes on an engine.</summary>
public static class GameSetup
{
    public const string AppName = "Hexwalk";

    public static void Configure(Hexwalk.Engine.Engine engine) => Configure(engine, new GameSettings());

    public static void Configure(Hexwalk.Engine.Engine engine, GameSettings settings)
    {
        engine.AddScene(new SceneDefinition(GameScene.Name, e => GameScene.Build(e, settings)));
    }
}
