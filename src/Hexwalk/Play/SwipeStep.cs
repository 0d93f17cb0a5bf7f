using System.Globalization;
using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Rules;

namespace Hexwalk.Play;

/// <summary>
/// Swipe-to-move: when a touch ends, the picked token moves one cell in the hex direction of the swipe,
/// if that cell is on the board; otherwise it is judged where it stands. A touch that ends where it began
/// is a tap, no swipe: the token is let go. Reads raw touches, in screen pixels.
/// </summary>
public sealed class SwipeStep : Component
{
    private Vector2 _swipeStart;
    private Vector2 _swipeEnd;
    private Vector2 _target;

    public required GameSession Session { get; init; }

    public required TokenView Token { get; init; }

    /// <summary>Duration of the move, seconds.</summary>
    public float MoveSeconds { get; init; } = 0.2f;

    /// <summary>Screen pixels a swipe must go beyond; a shorter touch is a tap, which has no direction.</summary>
    public float SwipeThreshold { get; init; } = 20f;

    /// <summary>The angle of the last swipe, degrees.</summary>
    public float SwipeAngle { get; private set; }

    /// <summary>The world target of the last swipe.</summary>
    public Vector2 Target => _target;

    protected override void Update()
    {
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began)
            {
                _swipeStart = touch.Position;
                _swipeEnd = touch.Position;
            }
            if (touch.Phase == TouchPhase.Ended)
            {
                _swipeEnd = touch.Position;
                if (Vector2.Distance(_swipeStart, _swipeEnd) <= SwipeThreshold)
                {
                    // The token the tap took hold of is let go; a path drawn by the keys stays.
                    if (Session.State.Path.Count == 0) Session.CancelPath();
                    continue;
                }
                SwipeAngle = HexStep.Angle(_swipeStart, _swipeEnd);
                Swipe();
            }
        }
    }

    private void Swipe()
    {
        if (HexStep.DirectionOf(SwipeAngle) is not { } direction) return;
        if (!Session.IsTokenPicked || !Session.Allows(PlayerAction.SwipeToken) || Token.TokenObject is not { } token) return;
        Log.Info(StepFacing.LogLine(direction));

        var layout = Session.Layout;
        float x = layout.ColumnSpacing, y = layout.RowSpacing;
        var step = direction switch
        {
            HexDirection.Right => new Vector2(x, 0f),
            HexDirection.UpperRight => new Vector2(x * 0.5f, y),
            HexDirection.UpperLeft => new Vector2(-x * 0.5f, y),
            HexDirection.Left => new Vector2(-x, 0f),
            HexDirection.LowerLeft => new Vector2(-x * 0.5f, -y),
            _ => new Vector2(x * 0.5f, -y),
        };
        var p = token.Transform.Position;
        _target = new Vector2(p.X + step.X, p.Y + step.Y);
        if (direction == HexDirection.Right) Log.Info((x * Session.State.Board.Columns + x * -0.5f).ToString(CultureInfo.InvariantCulture));

        if (!WithinLimits(direction))
        {
            Session.RefuseSwipe();
            return;
        }
        if (!Session.BeginSwipe()) return;
        StartCoroutine(SwipeMove.Run(token.Transform, _target, MoveSeconds, () => Arrived(token)));
    }

    /// <summary>The board's edges the direction can cross, in their order, compared in 64-bit floats.</summary>
    private bool WithinLimits(HexDirection direction)
    {
        var layout = Session.Layout;
        var board = Session.State.Board;
        // Right: just past the last column's centre on the shifted odd rows. Up: a tenth of a row above
        // the top row's centres. Left and down: a tenth of a unit short of the first column and row.
        double right = (double)(layout.ColumnSpacing * board.Columns) + layout.ColumnSpacing / -2.2;
        double top = (board.Rows - 0.9) * layout.RowSpacing;
        bool Right() => right >= _target.X;
        bool Top() => top > _target.Y;
        bool Left() => _target.X >= -0.1;
        bool Bottom() => _target.Y >= -0.1;

        return direction switch
        {
            HexDirection.Right => Right(),
            HexDirection.UpperRight => Right() && Top(),
            HexDirection.UpperLeft => Top() && Left(),
            HexDirection.Left => _target.X >= 0f,
            HexDirection.LowerLeft => Left() && Bottom(),
            _ => Right() && Bottom(),
        };
    }

    /// <summary>
    /// The token is judged where the move left it. It first takes the cell it stands on, set down on
    /// that cell's very centre, so the save and the next path start from that cell.
    /// </summary>
    private void Arrived(GameObject token)
    {
        if (token.IsDestroyed) return;
        var p = token.Transform.Position;
        var cell = Session.Layout.NearestCell(new Vector2(p.X, p.Y));
        if (Session.State.Board.Contains(cell)) token.Transform.Position = new Vector3(Session.Layout.CellCenter(cell), p.Z);
        else cell = Session.State.Token.Cell;
        Session.FinishSwipe(token.Transform.Position, cell);
    }
}
