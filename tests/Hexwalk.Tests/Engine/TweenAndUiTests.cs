/*
 * Exercises tweens, rectangle layout, pointer input and buttons on a headless engine whose clock
 * moves only when a test runs frames. Most tests take a 200 by 100 panel from MakeCanvas, start
 * something on it, step time and then compare the transform or the render list. Pointer positions
 * are in screen pixels and rectangles in canvas units on a 1080 by 1920 canvas, so tests convert
 * between them through the host. The render list shows the last frame, so a frame has to run
 * before it is read.
 */
using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Tests;

public class TweenAndUiTests
{
    /// <summary>
    /// The host is handed to the caller, who must dispose it; a tuple cannot be disposed itself,
    /// hence the separate using in the tests.
    /// </summary>
    private static (HeadlessHost Host, RectTransform Rect) MakeCanvas()
    {
        var host = new HeadlessHost(frameStep: 0.05f);
        var root = host.Engine.CreateGameObject("canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<RectTransform>().Stretch();
        var child = root.CreateChild("panel");
        var rt = child.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(200, 100);
        return (host, rt);
    }

    [Fact]
    public void TweensReachTheirEndValuesAfterTheirDelays()
    {
        var (host, rt) = MakeCanvas();
        using var _ = host;
        host.Engine.Tweens.AnchorPos(rt, new Vector2(300, -40), 0.25f).SetDelay(0.5f);
        host.Engine.Tweens.AnchorMax(rt, new Vector2(1, 1), 0.3f);
        // At 0.45 s the move is still inside its 0.5 s delay, while the 0.3 s anchor tween, which
        // has no delay, is over.
        host.RunFor(0.45f);
        Assert.Equal(Vector2.Zero, rt.AnchoredPosition);
        Assert.Equal(new Vector2(1, 1), rt.AnchorMax);
        // At 0.6 s the move is 0.1 s into its 0.25 s. Only a range is checked, so the test does
        // not depend on the easing curve.
        host.RunFor(0.15f);
        Assert.InRange(rt.AnchoredPosition.X, 1f, 299f);
        // 0.8 s is past the end at 0.75 s; the value must be exact, and a finished tween no longer
        // counts.
        host.RunFor(0.2f);
        Assert.Equal(new Vector2(300, -40), rt.AnchoredPosition);
        Assert.Equal(0, host.Engine.Tweens.Count);
    }

    [Fact]
    public void ALaterTweenOnTheSamePropertyTakesOver()
    {
        var (host, rt) = MakeCanvas();
        using var _ = host;
        host.Engine.Tweens.AnchorPos(rt, new Vector2(0, 118), 0.25f).SetDelay(0.25f);
        host.Frame();
        // Starts at 0.05 s, while the first is still waiting out its delay. The first would have
        // run from 0.25 to 0.5 s, inside this one's span, so both would pull at the same position.
        host.Engine.Tweens.AnchorPos(rt, new Vector2(0, -300), 0.5f);
        host.RunFor(1f);
        Assert.Equal(new Vector2(0, -300), rt.AnchoredPosition);
    }

    [Fact]
    public void ATweenSentBackAfterADelayLetsTheEarlierOneGoAllTheWayFirst()
    {
        var (host, rt) = MakeCanvas();
        using var _ = host;
        var tweens = host.Engine.Tweens;
        tweens.AnchorPos(rt, new Vector2(5000, 0), 0.2f);
        // The delay equals the first tween's length, so the two meet end to end at 0.2 s and do
        // not overlap; a waiting tween must not cut off the one before it.
        tweens.AnchorPos(rt, Vector2.Zero, 0.2f).SetDelay(0.2f);
        host.RunFor(0.2f);
        Assert.Equal(5000f, rt.AnchoredPosition.X, 1);
        // 0.45 s in all, past the second tween's end at 0.4 s.
        host.RunFor(0.25f);
        Assert.Equal(Vector2.Zero, rt.AnchoredPosition);
        Assert.Equal(0, tweens.Count);
    }

    [Fact]
    public void AReplayedTweenRunsAgainFromWhereItsPropertyStandsWithItsDelay()
    {
        var (host, rt) = MakeCanvas();
        using var _ = host;
        var tweens = host.Engine.Tweens;
        var t = rt.Transform;
        var grow = tweens.Scale(t, new Vector3(2f, 2f, 2f), 0.2f).SetDelay(0.1f).KeepForReplay();
        // Delay and run take 0.3 s together, so the tween is over and out of the count, though it
        // is kept for replay.
        host.RunFor(0.35f);
        Assert.Equal(2f, t.LocalScale.X);
        Assert.Equal(0, tweens.Count);

        // Moves the property away from the end value, so a replay that began from the old start of
        // 1 would show.
        t.LocalScale = Vector3.Zero;
        Assert.Same(grow, tweens.Replay(grow));
        // Replaying a tween that is already running must restart it and not add it twice, so the
        // count stays at one.
        tweens.Replay(grow);
        Assert.Equal(1, tweens.Count);
        // This just uses up the 0.1 s delay, so the scale has not moved yet; the next 0.1 s brings
        // it halfway through the run.
        host.RunFor(0.1f);
        Assert.Equal(0f, t.LocalScale.X);
        host.RunFor(0.1f);
        Assert.InRange(t.LocalScale.X, 0.1f, 1.99f);
        host.RunFor(0.15f);
        Assert.Equal(2f, t.LocalScale.X);
    }

    [Fact]
    public void APunchSwingsTheScaleAndComesBackToIt()
    {
        var (host, rt) = MakeCanvas();
        using var _ = host;
        // The punch lasts 0.1 s, and steps of 0.05 s would see almost nothing of its swings. Forty
        // frames of 0.003 s make 0.12 s, so the end is covered too.
        host.FrameStep = 0.003f;
        var t = rt.Transform;
        var scales = new List<float>();
        host.Engine.Tweens.PunchScale(t, new Vector3(0.5f, 0.3f, 0f), 0.1f, 10, 1f);
        for (int i = 0; i < 40; i++)
        {
            host.Frame();
            scales.Add(t.LocalScale.X);
        }
        Assert.Contains(scales, s => s > 1.05f);
        Assert.Contains(scales, s => s < 0.95f);
        // Compared exactly: a punch must leave no remainder, or repeated ones would make the scale
        // drift.
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void RectanglesFollowAnchorsPivotAndScale()
    {
        var (host, rt) = MakeCanvas();
        using var _ = host;
        // Anchored along the top edge with the pivot at the top centre. The width is 1080 - 64 =
        // 1016, starting at 32; the top lies at 1920 - 48 = 1872 and the bottom 360 lower, at
        // 1512.
        rt.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        rt.SizeDelta = new Vector2(-64, 360);
        rt.AnchoredPosition = new Vector2(0, -48);
        Assert.Equal(new UiRect(new Vector2(32, 1920 - 48 - 360), new Vector2(1016, 360)), rt.CanvasRect);
        // Scaling works about the pivot, so the top edge stays at 1872 while the size doubles to
        // 2032 by 720.
        rt.Transform.LocalScale = new Vector3(2, 2, 1);
        var r = rt.CanvasRect;
        Assert.Equal(2032, r.Size.X, 3);
        Assert.Equal(1920 - 48, r.Max.Y, 3);
        Assert.Equal(720, r.Size.Y, 3);
    }

    [Fact]
    public void TheCanvasIsLetterboxedIntoAnyWindowShape()
    {
        using var host = new HeadlessHost(width: 1600, height: 900);
        var ui = host.Engine.Ui;
        // Height is the tighter side: 900 / 1920 = 0.46875 against 1600 / 1080 = 1.48. The canvas
        // is then 506.25 pixels wide, with equal bars left and right.
        Assert.Equal(900f / 1920f, ui.Scale, 5);
        var left = ui.CanvasToScreen(Vector2.Zero);
        var right = ui.CanvasToScreen(Canvas.ReferenceSize);
        Assert.True(left.X >= 0 && right.X <= 1600 && left.Y >= 0 && right.Y <= 900 + 0.01f);
        Assert.Equal(800f, (left.X + right.X) / 2f, 3);
    }

    [Fact]
    public void PointerOverAnInterfaceElementBlocksAPick()
    {
        using var game = new GameFixture();
        var token = game.TokenObject;
        var at = game.Host.WorldToScreen(new Vector2(token.Transform.Position.X, token.Transform.Position.Y));
        // The active backdrop lies over the token's place on screen, so both the mouse and the
        // touch below must be stopped by it.
        game.Walker.WalkBackdrop!.SetActive(true);
        Assert.True(game.Engine.Ui.HitAny(at));
        game.Host.MoveMouse(at);
        game.Host.PressMouse();
        game.Host.Frame();
        Assert.False(game.Session.IsTokenPicked);
        game.Host.TouchWorld(3, new Vector2(token.Transform.Position.X, token.Transform.Position.Y), TouchPhase.Began);
        game.Host.Frame();
        Assert.False(game.Session.IsTokenPicked);

        // The button is still held from the blocked try, so it is let go for a frame before a new
        // press. The pointer has not moved; only the backdrop differs.
        game.Host.ReleaseMouse();
        game.Host.Frame();
        game.Walker.WalkBackdrop.SetActive(false);
        game.Host.PressMouse();
        game.Host.Frame();
        Assert.True(game.Session.IsTokenPicked);
    }

    [Fact]
    public void AButtonClicksOnPressAndReleaseOverIt()
    {
        var (host, rt) = MakeCanvas();
        using var _ = host;
        rt.GameObject.AddComponent<UiImage>();
        var button = rt.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.AddListener(() => clicks++);
        var centre = host.CanvasToScreen(rt.CanvasRect.Center);
        host.Click(centre);
        Assert.Equal(1, clicks);
        host.MoveMouse(centre);
        host.PressMouse();
        host.Frame();
        // The press began on the button but ends away from it, so the count must stay at one.
        host.MoveMouse(Vector2.Zero);
        host.ReleaseMouse();
        host.Frame();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AButtonGrowsUnderThePointerAndShrinksWhilePressed()
    {
        var (host, rt) = MakeCanvas();
        using var _ = host;
        rt.GameObject.AddComponent<UiImage>();
        var label = rt.GameObject.CreateChild("label").AddComponent<RectTransform>();
        label.Stretch();
        label.GameObject.AddComponent<UiText>().Text = "OK";
        var button = rt.GameObject.AddComponent<Button>();
        button.HoverScale = 1.1f;
        button.PressedScale = 0.9f;
        // Measured before the pointer arrives, as the base for the factors below: 200 becomes 220
        // under the pointer and 180 while pressed.
        var rest = rt.CanvasRect.Size;

        // Gives the width of the first item of this kind in the last frame drawn, and throws if
        // there is none, so a missing item cannot pass as a width.
        float Width(RenderKind kind)
        {
            foreach (var item in host.Engine.RenderList.Ui)
                if (item.Kind == kind) return item.Size.X;
            throw new InvalidOperationException("nothing drawn");
        }

        host.MoveMouse(host.CanvasToScreen(rt.CanvasRect.Center));
        host.Frame();
        Assert.True(host.Engine.Ui.IsPointerOverButton);
        Assert.Equal(rest.X * 1.1f, Width(RenderKind.Shape), 3);
        // The label is a child, so its drawn width must grow with the button.
        Assert.Equal(rest.X * 1.1f, Width(RenderKind.Text), 3);
        host.PressMouse();
        host.Frame();
        // The pointer is still over the button, so the pressed scale has to win over the hover
        // scale.
        Assert.Equal(rest.X * 0.9f, Width(RenderKind.Shape), 3);
        host.ReleaseMouse();
        host.MoveMouse(Vector2.Zero);
        host.Frame();
        Assert.False(host.Engine.Ui.IsPointerOverButton);
        Assert.Equal(rest.X, Width(RenderKind.Shape), 3);
    }

    [Fact]
    public void ARectParkedOffTheCanvasIsNeitherDrawnNorHitWhenAskedTo()
    {
        // A tall window: the bars above and below the canvas are on screen.
        using var host = new HeadlessHost(width: 540, height: 1400);
        var root = host.Engine.CreateGameObject("canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<RectTransform>().Stretch();
        var parked = root.CreateChild("parked").AddComponent<RectTransform>();
        parked.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f));
        // The scale is 540 / 1080 = 0.5, so the canvas is 960 pixels high with bars of 220. The
        // rectangle spans -200 to -100 units, wholly below the canvas but still in the window.
        parked.AnchoredPosition = new Vector2(0, -150);
        parked.SizeDelta = new Vector2(200, 100);
        parked.GameObject.AddComponent<UiImage>();
        var inBar = host.CanvasToScreen(parked.CanvasRect.Center);

        host.Frame();
        // Without the flag, a rectangle in the bar is drawn and hit like any other.
        Assert.Equal(1, host.Engine.RenderList.Ui.Length);
        Assert.True(host.Engine.Ui.HitAny(inBar));

        parked.HiddenOutsideCanvas = true;
        host.Frame();
        Assert.Equal(0, host.Engine.RenderList.Ui.Length);
        Assert.False(host.Engine.Ui.HitAny(inBar));

        // Half on the canvas: drawn whole, bar part included.
        parked.AnchoredPosition = new Vector2(0, 0);
        host.Frame();
        Assert.Equal(1, host.Engine.RenderList.Ui.Length);
        // The rectangle now spans -50 to 50 units in height, so a point at -30 is in the bar and
        // must still be hit.
        Assert.True(host.Engine.Ui.HitAny(host.CanvasToScreen(new Vector2(540, -30))));
    }
}
