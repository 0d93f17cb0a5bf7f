using System.Numerics;
using Raylib_cs;

namespace Hexwalk.Engine.Raylib;

/// <summary>What the host reads from the window each frame: raylib in the game, a script in tests.</summary>
internal interface IWindowInput
{
    /// <summary>The pointer in window units, origin at the top left.</summary>
    Vector2 MousePosition { get; }

    int ScreenWidth { get; }

    int ScreenHeight { get; }

    int RenderWidth { get; }

    int RenderHeight { get; }

    bool IsMouseButtonDown(MouseButton button);

    bool IsKeyDown(KeyboardKey key);

    /// <summary>The next key code from the queue of keys pressed since the last frame, or 0 when it is empty.</summary>
    int GetKeyPressed();
}
