using Hexwalk.Engine;
using Hexwalk.Scene;
using Hexwalk.Sound;

namespace Hexwalk.Screens;

/// <summary>A button's way to another scene: the start screen's square board, and the way back from it.</summary>
public sealed class SceneLink : Component
{
    /// <summary>The scene to load, by name.</summary>
    public string Scene { get; init; } = ObjectNames.GameScene;

    /// <summary>Loads the scene after this frame.</summary>
    public void Open()
    {
        FindObjectOfType<SoundPlayer>()?.Play(SoundNames.Button);
        Engine.LoadScene(Scene);
    }
}
