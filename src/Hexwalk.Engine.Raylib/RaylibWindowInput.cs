/*
 * Forwards window queries straight to raylib's global state through one shared instance that
 * stores nothing, so answers are as fresh as raylib's last input poll.
 */
using System.Numerics;
using Raylib_cs;

namespace Hexwalk.Engine.Raylib;

/// <summary>The window's input as raylib reports it.</summary>
internal sealed class RaylibWindowInput : IWindowInput
{
    public static readonly RaylibWindowInput Instance = new();

    private RaylibWindowInput()
    {
    }

    public Vector2 MousePosition => Raylib_cs.Raylib.GetMousePosition();

    public int ScreenWidth => Raylib_cs.Raylib.GetScreenWidth();

    public int ScreenHeight => Raylib_cs.Raylib.GetScreenHeight();

    /// <summary>
    /// Counted in framebuffer pixels, which can differ from the screen size under high-DPI scaling.
    /// </summary>
    public int RenderWidth => Raylib_cs.Raylib.GetRenderWidth();

    public int RenderHeight => Raylib_cs.Raylib.GetRenderHeight();

    public bool IsMouseButtonDown(MouseButton button) => Raylib_cs.Raylib.IsMouseButtonDown(button);

    public bool IsKeyDown(KeyboardKey key) => Raylib_cs.Raylib.IsKeyDown(key);

    /// <summary>
    /// Takes the next press off raylib's queue, so a second reader would miss it; 0 means the queue
    /// is empty.
    /// </summary>
    public int GetKeyPressed() => Raylib_cs.Raylib.GetKeyPressed();
}
