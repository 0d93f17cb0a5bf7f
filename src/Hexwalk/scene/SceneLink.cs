using Hexwalk.Engine;
using Hexwalk.Game;

namespace Hexwalk.Scene;

/// <summary>A button's way to another scene: the start screen's square board, and the way back from it.</summary>
public sealed class SceneLink : Component
{
    /// <summary>The scene to load, by name.</summary>
    public string Scene { get; set; } = GameScene.Name;

    /// <summary>Loads the scene after this frame.</summary>
    public void Open()
    {
        FindObjectOfType<AudioManager>()?.Play("Button");
        Engine.LoadScene(Scene);
    }
}
