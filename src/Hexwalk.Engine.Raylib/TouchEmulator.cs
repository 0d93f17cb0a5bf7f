using System.Numerics;

namespace Hexwalk.Engine.Raylib;

/// <summary>Turns the left mouse button into finger 0 of a touch screen.</summary>
internal sealed class TouchEmulator
{
    private bool _held;
    private Vector2 _last;

    /// <summary>The touch for this frame, or false when the button is up and was up.</summary>
    public bool Step(bool held, Vector2 position, out Touch touch)
    {
        bool wasHeld = _held;
        var delta = position - _last;
        _held = held;
        _last = position;
        if (held && !wasHeld)
        {
            touch = new Touch(0, position, TouchPhase.Began);
            return true;
        }
        if (held)
        {
            touch = new Touch(0, position, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, delta);
            return true;
        }
        if (wasHeld)
        {
            touch = new Touch(0, position, TouchPhase.Ended, delta);
            return true;
        }
        touch = default;
        return false;
    }
}
