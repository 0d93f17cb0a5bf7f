using System.Numerics;
using Raylib_cs;

namespace Hexwalk.Engine.Raylib;

/// <summary>
/// Turns what the window reports into the engine's input for the coming frame: the pointer in render
/// pixels (y up), the buttons and the keys, keeping presses that were released before the frame.
/// </summary>
internal sealed class DesktopInput
{
    private readonly TouchEmulator _touch = new();
    private readonly bool[] _tapped = new bool[KeyMap.Count];

    /// <summary>Where the window system's button callback reports each press and release, when it can be reached.</summary>
    public ButtonPresses Presses { get; } = new();

    public void Read(IWindowInput window, InputState input, bool touchEmulation)
    {
        int renderWidth = window.RenderWidth, renderHeight = window.RenderHeight;
        int screenWidth = window.ScreenWidth, screenHeight = window.ScreenHeight;
        // Raylib gives the mouse in window units; the engine draws in render pixels (y up).
        var mouse = window.MousePosition;
        float sx = screenWidth > 0 ? (float)renderWidth / screenWidth : 1f;
        float sy = screenHeight > 0 ? (float)renderHeight / screenHeight : 1f;
        var position = new Vector2(mouse.X * sx, renderHeight - mouse.Y * sy);
        bool left = Presses.Next(0, window.IsMouseButtonDown(MouseButton.Left));
        bool right = Presses.Next(1, window.IsMouseButtonDown(MouseButton.Right));
        bool middle = Presses.Next(2, window.IsMouseButtonDown(MouseButton.Middle));

        if (touchEmulation || input.PointerAsTouch)
        {
            // The finger is the only pointer, so a release is seen once, as a touch.
            input.MousePresent = false;
            input.SetMouse(position, false);
            if (_touch.Step(left, position, out var touch)) input.AddTouch(touch);
        }
        else
        {
            // A finger held when the game stopped asking for one is lifted, so it never ends later.
            _touch.Step(false, position, out _);
            input.MousePresent = true;
            input.SetMouse(position, left, right, middle);
        }

        // Raylib queues every press, even one released before this frame; that counts as held once.
        Array.Clear(_tapped);
        int code;
        while ((code = window.GetKeyPressed()) != 0)
        {
            var mapped = code > 0 && code < KeyMap.CodeLimit ? KeyMap.KeyForCode[code] : Key.None;
            if (mapped == Key.None) input.NotifyOtherKeyPressed();
            else _tapped[(int)mapped] = true;
        }
        for (int k = 1; k < KeyMap.Count; k++)
        {
            var primary = KeyMap.Primary[k];
            if (primary == KeyboardKey.Null) continue;
            var secondary = KeyMap.Secondary[k];
            bool held = _tapped[k] || window.IsKeyDown(primary) || (secondary != KeyboardKey.Null && window.IsKeyDown(secondary));
            input.SetKey((Key)k, held);
        }
    }
}
