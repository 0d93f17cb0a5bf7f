using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Rules;
using Hexwalk.Scene;

namespace Hexwalk.Play;

/// <summary>
/// The pointer and the fingers on the board: a press on the token takes hold of it, a drag over the
/// cells draws the path from it, and letting go walks it (or gives it up, off the board). Every one of
/// these goes to the session, which decides. Between two frames the pointer may have crossed several
/// cells: each is offered in the order the way between the two points crosses them, as a slow drag
/// would have offered them one frame at a time.
/// </summary>
public sealed class PathInput : Component
{
    // Where the mouse and the first finger were in the last frame of their drag, in the world.
    private Vector2 _mouseWas, _fingerWas;
    private bool _mouseDragging, _fingerDragging;

    public required GameSession Session { get; init; }

    /// <summary>The mouse draws paths; off when the pointer comes in as a finger.</summary>
    public bool UseMouse { get; init; } = true;

    /// <summary>Touches draw paths; off with swipe controls, where a touch moves the token instead.</summary>
    public bool DrawsWithTouch { get; init; } = true;

    protected override void Update()
    {
        var cam = Engine.MainCamera;
        if (cam is null) return;
        PickOnPress(cam);
        Drag(cam);
    }

    private void PickOnPress(Camera cam)
    {
        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0);
            if (touch.Phase == TouchPhase.Began && !Engine.Ui.IsPointerOverInterface(touch.FingerId))
                Press(Picking.At(Engine, cam, touch.Position, alongForward: true));
        }

        if (Input.GetMouseButtonDown(0) && !Engine.Ui.IsPointerOverInterface())
            Press(Picking.At(Engine, cam, Input.MousePosition, alongForward: false));
    }

    /// <summary>A press on the token takes hold of it; one on another cell is told where to start.</summary>
    private void Press(RaycastHit2D hit)
    {
        if (!hit.Hit) return;
        if (hit.Tag == Tags.Token) Session.PickToken();
        else if (hit.Tag == Tags.Cell) Session.PressOffToken();
    }

    private void Drag(Camera cam)
    {
        // Touches draw even during a walk; the session keeps the path still then.
        if (DrawsWithTouch && Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0);
            var at = Picking.World(cam, touch.Position);
            if (touch.Phase == TouchPhase.Began) (_fingerWas, _fingerDragging) = (at, true);
            else if (touch.Phase == TouchPhase.Moved) DragAlong(ref _fingerWas, ref _fingerDragging, at);
        }
        else
        {
            _fingerDragging = false;
        }

        if (Session.IsWalking)
        {
            _mouseDragging = false;
            return;
        }

        if (DrawsWithTouch && Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Ended)
        {
            _fingerDragging = false;
            Release(Picking.At(Engine, cam, Input.GetTouch(0).Position, alongForward: true));
        }

        if (!UseMouse) return;
        if (Input.GetMouseButton(0)) DragAlong(ref _mouseWas, ref _mouseDragging, Picking.World(cam, Input.MousePosition));
        else _mouseDragging = false;
        if (Input.GetMouseButtonUp(0)) Release(Picking.At(Engine, cam, Input.MousePosition, alongForward: false));
    }

    /// <summary>Every cell from where the drag was last frame to where it is, in order; at its first frame, the cell under it.</summary>
    private void DragAlong(ref Vector2 was, ref bool dragging, Vector2 at)
    {
        var from = dragging ? was : at;
        (was, dragging) = (at, true);
        foreach (var cell in new HexLine(Session.Layout, from, at)) Session.DragOnto(cell);
    }

    /// <summary>Let go over a cell, the path walks; on the token or off the board it is given up.</summary>
    private void Release(RaycastHit2D under) => Session.ReleasePath(overBoard: under.Hit && under.Tag == Tags.Cell);
}
