using System.Globalization;
using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Game;

/// <summary>
/// Swipe-to-move: when a touch ends, the picked token moves one cell in the hex direction of the swipe,
/// if that cell is on the board; otherwise it is judged where it stands. Reads raw touches, in screen pixels.
/// </summary>
public sealed class GridSwipe : Component
{
    /// <summary>Where the touch began, screen pixels.</summary>
    public Vector2 fingerUp;

    /// <summary>Where the touch ended (the start, until it does).</summary>
    public Vector2 fingerDown;

    /// <summary>The angle of the last swipe, degrees.</summary>
    public float swipeAngle;

    private Vector2 pos;

    /// <summary>Duration of the move, seconds.</summary>
    public float speed = 0.2f;

    public HexaGrid? grid;

    public TouchManager? touchManager;

    /// <summary>The world target of the last swipe.</summary>
    public Vector2 Target => pos;

    protected override void Update()
    {
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began)
            {
                fingerUp = touch.Position;
                fingerDown = touch.Position;
            }
            if (touch.Phase == TouchPhase.Ended)
            {
                fingerDown = touch.Position;
                CalculateAngle();
                Swipe();
            }
        }
    }

    private void CalculateAngle() => swipeAngle = HexStep.Angle(fingerUp, fingerDown);

    private void Swipe()
    {
        if (HexStep.Sector(swipeAngle) is not { } sector || grid is null) return;
        if (touchManager?.touchedObject is not { } token) return;
        Log.Info(sector.LogLine);

        float x = grid.xOffset, y = grid.yOffset;
        var step = sector == HexStep.Right ? new Vector2(x, 0f)
            : sector == HexStep.UpRight ? new Vector2(x * 0.5f, y)
            : sector == HexStep.UpLeft ? new Vector2(-x * 0.5f, y)
            : sector == HexStep.Left ? new Vector2(-x, 0f)
            : sector == HexStep.DownLeft ? new Vector2(-x * 0.5f, -y)
            : new Vector2(x * 0.5f, -y);
        var p = token.Transform.Position;
        pos = new Vector2(p.X + step.X, p.Y + step.Y);
        if (sector == HexStep.Right) Log.Info((x * grid.width + x * -0.5f).ToString(CultureInfo.InvariantCulture));

        if (!WithinLimits(sector))
        {
            touchManager.RemoveRorav();
            return;
        }
        StartCoroutine(AnimateMove(pos, speed, token));
    }

    /// <summary>The board limits the sector can cross, in their order, compared in 64-bit floats.</summary>
    private bool WithinLimits(HexSector sector)
    {
        var g = grid!;
        double right = (double)(g.xOffset * g.width) + g.xOffset / -2.2;
        double top = (g.height - 0.9) * g.yOffset;
        bool Right() => right >= pos.X;
        bool Top() => top > pos.Y;
        bool Left() => pos.X >= -0.1;
        bool Bottom() => pos.Y >= -0.1;

        if (sector == HexStep.Right) return Right();
        if (sector == HexStep.UpRight) return Right() && Top();
        if (sector == HexStep.UpLeft) return Top() && Left();
        if (sector == HexStep.Left) return pos.X >= 0f;
        if (sector == HexStep.DownLeft) return Left() && Bottom();
        return Right() && Bottom();
    }

    private System.Collections.IEnumerator AnimateMove(Vector2 target, float duration, GameObject token) =>
        SwipeMove.Run(token.Transform, target, duration, () => Arrived(token));

    /// <summary>
    /// The token is judged where the move left it. It first takes the column and row of the cell it stands
    /// on, set down on that cell's very coordinates, so the save and the next path start from that cell.
    /// </summary>
    private void Arrived(GameObject token)
    {
        if (grid is not null && !token.IsDestroyed && token.GetComponent<Rorav>() is { } rorav)
        {
            var p = token.Transform.Position;
            int row = (int)MathF.Round(p.Y / grid.yOffset);
            int column = (int)MathF.Round((p.X - (row % 2 != 0 ? grid.xOffset * 0.5f : 0f)) / grid.xOffset);
            if (row >= 0 && row < grid.height && column >= 0 && column < grid.width)
            {
                var cell = grid.CellPosition(column, row);
                token.Transform.Position = new Vector3(cell, p.Z);
                rorav.x = column;
                rorav.y = row;
            }
        }
        touchManager?.RemoveRorav();
    }
}
