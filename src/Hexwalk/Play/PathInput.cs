using Hexwalk.Engine;
using Hexwalk.Scene;

namespace Hexwalk.Play;

/// <summary>
/// The pointer and the fingers on the board: a press on the token takes hold of it, a drag over the
/// cells draws the path from it, and letting go walks it (or gives it up, off the board). Every one of
/// these goes to the session, which decides.
/// </summary>
public sealed class PathInput : Component
{
    public required GameSession Session { get; init; }

    public required TokenView Token { get; init; }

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
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(0);
            if (touch.Phase != TouchPhase.Began || Engine.Ui.IsPointerOverInterface(touch.FingerId)) continue;
            var hit = Picking.At(Engine, cam, touch.Position, alongForward: true);
            if (!hit.Hit) break;
            if (hit.Tag == Tags.Token) Session.PickToken();
        }

        if (Input.GetMouseButtonDown(0) && !Engine.Ui.IsPointerOverInterface())
        {
            var hit = Picking.At(Engine, cam, Input.MousePosition, alongForward: false);
            if (hit.Hit && hit.Tag == Tags.Token) Session.PickToken();
        }
    }

    private void Drag(Camera cam)
    {
        // Touches draw even during a walk; the session keeps the path still then.
        for (int i = 0; DrawsWithTouch && i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(0);
            if (touch.Phase != TouchPhase.Moved) continue;
            DragOver(Picking.At(Engine, cam, touch.Position, alongForward: true));
        }

        if (Session.IsWalking) return;

        if (DrawsWithTouch && Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Ended)
            Release(Picking.At(Engine, cam, Input.GetTouch(0).Position, alongForward: true));

        if (!UseMouse) return;
        if (Input.GetMouseButton(0)) DragOver(Picking.At(Engine, cam, Input.MousePosition, alongForward: false));
        if (Input.GetMouseButtonUp(0)) Release(Picking.At(Engine, cam, Input.MousePosition, alongForward: false));
    }

    private void DragOver(RaycastHit2D hit)
    {
        if (!hit.Hit) return;
        if (hit.Tag == Tags.Cell && hit.GameObject!.GetComponent<CellView>() is { } cell) Session.TouchCell(cell.Cell);
        else if (Session.IsTokenPicked && hit.GameObject is { } over && over == Token.TokenObject) Session.TouchToken();
    }

    /// <summary>Let go over a cell, the path walks; on the token or off the board it is given up.</summary>
    private void Release(RaycastHit2D under) => Session.ReleasePath(overBoard: under.Hit && under.Tag == Tags.Cell);
}
