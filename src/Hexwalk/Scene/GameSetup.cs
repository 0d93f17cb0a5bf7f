/*
 * Adds the game scene, then the square one, to an engine, and looks up a scene's index by name.
 */
using Hexwalk.Engine;
using Hexwalk.Square;

namespace Hexwalk.Scene;

/// <summary>Registers the game's scenes on an engine.</summary>
public static class GameSetup
{
    public const string AppName = "Hexwalk";

    public static void Configure(Hexwalk.Engine.Engine engine) => Configure(engine, new GameSettings());

    public static void Configure(Hexwalk.Engine.Engine engine, GameSettings settings)
    {
        // The lambda keeps these settings, so the scene is built with them whenever the engine
        // calls it.
        engine.AddScene(new SceneDefinition(GameScene.Name, e => GameScene.Build(e, settings)));
        engine.AddScene(new SceneDefinition(SquareScene.Name, SquareScene.Build));
    }

    /// <summary>The index of a registered scene in the scene list.</summary>
    public static int IndexOf(Hexwalk.Engine.Engine engine, string name)
    {
        // Names match by exact case, and the first match wins.
        for (int i = 0; i < engine.Scenes.Count; i++)
            if (engine.Scenes[i].Name == name) return i;
        throw new ArgumentException($"There is no scene named {name}.", nameof(name));
    }
}
