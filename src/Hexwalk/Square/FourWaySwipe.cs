using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Play;

namespace Hexwalk.Square;

/// <summary>
/// Four-way swipes: a touch that travels more than the threshold up, down, left or right moves the
/// object this component is on by one world unit that way. Reads raw touches, in screen pixels.
/// </summary>
public sealed class FourWaySwipe : Component
{
    /// <summary>Steps pressed while a move runs wait their turn; a few are enough for the quickest fingers.</summary>
    private const int MostWaiting = 4;

    private readonly Queue<Vector2> _waiting = new(MostWaiting);
    private Vector2 _target;
    private Vector2 _swipeStart;
    private Vector2 _swipeEnd;
    private bool _moving;
    private Action? _moved;

    /// <summary>Duration of the move, seconds.</summary>
    public float MoveSeconds { get; init; } = 0.15f;

    /// <summary>True: swipes are recognised while the finger moves too; false: only at release.</summary>
    public bool DetectWhileMoving { get; init; }

    /// <summary>Screen pixels a swipe must go beyond.</summary>
    public float SwipeThreshold { get; init; } = 20f;

    /// <summary>The arrow keys make the same four moves.</summary>
    public bool ArrowKeys { get; init; }

    /// <summary>When set, a swipe whose target lies outside this area (world units, edges included) leaves the object where it is.</summary>
    public (Vector2 Min, Vector2 Max)? Area { get; init; }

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
            if (touch.Phase == TouchPhase.Moved && DetectWhileMoving)
            {
                _swipeEnd = touch.Position;
                CheckSwipe();
            }
            if (touch.Phase == TouchPhase.Ended)
            {
                _swipeEnd = touch.Position;
                CheckSwipe();
            }
        }

        if (!ArrowKeys) return;
        if (Input.GetKeyDown(Key.Up)) SwipeUp();
        if (Input.GetKeyDown(Key.Down)) SwipeDown();
        if (Input.GetKeyDown(Key.Left)) SwipeLeft();
        if (Input.GetKeyDown(Key.Right)) SwipeRight();
    }

    private void CheckSwipe()
    {
        float vertical = VerticalDistance(), horizontal = HorizontalDistance();
        if (vertical > SwipeThreshold && vertical > horizontal)
        {
            float dy = _swipeEnd.Y - _swipeStart.Y;
            if (dy > 0f) SwipeUp();
            else if (dy < 0f) SwipeDown();
            _swipeStart = _swipeEnd;
        }
        else if (horizontal > SwipeThreshold && horizontal > vertical)
        {
            float dx = _swipeEnd.X - _swipeStart.X;
            if (dx > 0f) SwipeRight();
            else if (dx < 0f) SwipeLeft();
            _swipeStart = _swipeEnd;
        }
    }

    private float VerticalDistance() => MathF.Abs(_swipeEnd.Y - _swipeStart.Y);

    private float HorizontalDistance() => MathF.Abs(_swipeEnd.X - _swipeStart.X);

    private void SwipeUp()
    {
        Log.Info(LogText.SwipeUp);
        MoveBy(new Vector2(0f, 1f));
    }

    private void SwipeDown()
    {
        Log.Info(LogText.SwipeDown);
        MoveBy(new Vector2(0f, -1f));
    }

    private void SwipeLeft()
    {
        Log.Info(LogText.SwipeLeft);
        MoveBy(new Vector2(-1f, 0f));
    }

    private void SwipeRight()
    {
        Log.Info(LogText.SwipeRight);
        MoveBy(new Vector2(1f, 0f));
    }

    /// <summary>
    /// A step from where the token stands; while a move runs the step waits for it to end, so every
    /// move starts on a cell and ends on one.
    /// </summary>
    private void MoveBy(Vector2 step)
    {
        if (_moving)
        {
            if (_waiting.Count < MostWaiting) _waiting.Enqueue(step);
            return;
        }
        var p = Transform.Position;
        var target = new Vector2(p.X, p.Y) + step;
        if (Area is var (min, max) && (target.X < min.X || target.Y < min.Y || target.X > max.X || target.Y > max.Y))
        {
            StartNextWaiting();
            return;
        }
        _target = target;
        _moving = true;
        StartCoroutine(SwipeMove.Run(Transform, _target, MoveSeconds, _moved ??= Moved));
    }

    private void Moved()
    {
        _moving = false;
        StartNextWaiting();
    }

    private void StartNextWaiting()
    {
        if (_waiting.Count > 0) MoveBy(_waiting.Dequeue());
    }
}
