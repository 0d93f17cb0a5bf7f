using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Game;

/// <summary>
/// Four-way swipes: a touch that travels more than the threshold up, down, left or right moves the
/// object this component is on by one world unit that way. Reads raw touches, in screen pixels.
/// </summary>
public sealed class SwipeManager : Component
{
    private Vector2 pos;

    /// <summary>Duration of the move, seconds.</summary>
    public float speed = 0.15f;

    private Vector2 fingerDown;

    private Vector2 fingerUp;

    /// <summary>True: swipes are recognised while the finger moves too; false: only at release.</summary>
    public bool detectSwipeOnlyAfterRelease;

    /// <summary>Screen pixels a swipe must go beyond.</summary>
    public float SWIPE_THRESHOLD = 20f;

    /// <summary>The arrow keys make the same four moves.</summary>
    public bool arrowKeys;

    /// <summary>When set, a swipe whose target lies outside this area (world units, edges included) is logged but leaves the object where it is.</summary>
    public (Vector2 Min, Vector2 Max)? area;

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
            if (touch.Phase == TouchPhase.Moved && detectSwipeOnlyAfterRelease)
            {
                fingerDown = touch.Position;
                checkSwipe();
            }
            if (touch.Phase == TouchPhase.Ended)
            {
                fingerDown = touch.Position;
                checkSwipe();
            }
        }

        if (!arrowKeys) return;
        if (Input.GetKeyDown(Key.Up)) OnSwipeUp();
        if (Input.GetKeyDown(Key.Down)) OnSwipeDown();
        if (Input.GetKeyDown(Key.Left)) OnSwipeLeft();
        if (Input.GetKeyDown(Key.Right)) OnSwipeRight();
    }

    private void checkSwipe()
    {
        float vertical = verticalMove(), horizontal = horizontalValMove();
        if (vertical > SWIPE_THRESHOLD && vertical > horizontal)
        {
            float dy = fingerDown.Y - fingerUp.Y;
            if (dy > 0f) OnSwipeUp();
            else if (dy < 0f) OnSwipeDown();
            fingerUp = fingerDown;
        }
        else if (horizontal > SWIPE_THRESHOLD && horizontal > vertical)
        {
            float dx = fingerDown.X - fingerUp.X;
            if (dx > 0f) OnSwipeRight();
            else if (dx < 0f) OnSwipeLeft();
            fingerUp = fingerDown;
        }
    }

    private float verticalMove() => MathF.Abs(fingerDown.Y - fingerUp.Y);

    private float horizontalValMove() => MathF.Abs(fingerDown.X - fingerUp.X);

    private void OnSwipeUp()
    {
        Log.Info("Swipe UP");
        MoveBy(new Vector2(0f, 1f));
    }

    private void OnSwipeDown()
    {
        Log.Info("Swipe Down");
        MoveBy(new Vector2(0f, -1f));
    }

    private void OnSwipeLeft()
    {
        Log.Info("Swipe Left");
        MoveBy(new Vector2(-1f, 0f));
    }

    private void OnSwipeRight()
    {
        Log.Info("Swipe Right");
        MoveBy(new Vector2(1f, 0f));
    }

    private void MoveBy(Vector2 step)
    {
        var p = Transform.Position;
        pos = new Vector2(p.X, p.Y) + step;
        if (area is var (min, max) && (pos.X < min.X || pos.Y < min.Y || pos.X > max.X || pos.Y > max.Y)) return;
        StartCoroutine(AnimateMove(pos, speed));
    }

    private System.Collections.IEnumerator AnimateMove(Vector2 target, float duration) => SwipeMove.Run(Transform, target, duration, null);
}
