/*
 * Plays a one-second probe clip on a headless engine and checks the player's clock, looping,
 * stopping and drawing. The probe notes how often it was prepared and the time of each draw, so
 * the tests see what the player asked of it. A frame is 0.1 s, so ten frames make one pass of the
 * clip. What reaches the screen is read from the interface render list after a frame.
 */
using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Tests;

public class VideoPlayerTests
{
    /// <summary>A clip 4 × 2 units long of 1 s that draws a box over its whole area and a line across it, and counts what it did.</summary>
    private sealed class ProbeClip : VideoClip
    {
        public ProbeClip() : base("probe", new Vector2(4f, 2f), 1f)
        {
        }

        public int Prepared;

        public readonly List<float> Drawn = new();

        protected override void OnPrepare() => Prepared++;

        protected override void Draw(in VideoFrame frame, float time)
        {
            Drawn.Add(time);
            // Clip coordinates start at a corner, so a box centred on half the size covers the
            // clip exactly.
            frame.Sprite(Sprite.Box, Size / 2f, Size, Color.White);
            frame.Line(stackalloc Vector2[] { new(0f, 1f), new(4f, 1f) }, 0.1f, 0.1f, Color.White, Color.White);
        }
    }

    /// <summary>A player on a 400 × 400 rectangle at the canvas's centre, a frame being a tenth of a second.</summary>
    private static (HeadlessHost Host, VideoPlayer Player, ProbeClip Clip) MakePlayer()
    {
        var host = new HeadlessHost(frameStep: 0.1f);
        var root = host.Engine.CreateGameObject("canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<RectTransform>().Stretch();
        var screen = root.CreateChild("screen");
        screen.AddComponent<RectTransform>().SizeDelta = new Vector2(400f, 400f);
        var player = screen.AddComponent<VideoPlayer>();
        var clip = new ProbeClip();
        player.Clip = clip;
        return (host, player, clip);
    }

    [Fact]
    public void APreparedClipPlaysWithTheGameClockLoopsAndStopsBackAtItsStart()
    {
        var (host, player, clip) = MakePlayer();
        using var _ = host;
        // An unprepared clip must not be drawn, even though a frame has run.
        host.Frame();
        Assert.Empty(clip.Drawn);

        player.Prepare();
        // A second call must do nothing, which the count of one below shows.
        player.Prepare();
        Assert.Equal(1, clip.Prepared);
        player.Play();
        host.Frames(3);
        Assert.True(player.IsPlaying);
        Assert.Equal(0.3f, player.ClipTime, 4);
        Assert.Equal(0.3f, clip.Drawn[^1], 4);

        // A press of Play while it plays changes nothing; at its end it starts again.
        player.Play();
        // 0.3 s and nine more frames make 1.2 s, which wraps once round the 1 s clip to 0.2 s.
        host.Frames(9);
        Assert.Equal(0.2f, player.ClipTime, 4);
        Assert.Equal(1, player.Loops);

        player.Stop();
        // A stopped clip still draws, now its first frame, and needs no new preparing.
        host.Frames(2);
        Assert.False(player.IsPlaying);
        Assert.Equal(0f, player.ClipTime);
        Assert.Equal(0f, clip.Drawn[^1]);
        Assert.Equal(1, clip.Prepared);
    }

    [Fact]
    public void AClipThatDoesNotLoopStopsOnItsLastFrame()
    {
        var (host, player, _) = MakePlayer();
        using var __ = host;
        player.IsLooping = false;
        player.Play();
        Assert.True(player.IsPrepared, "play prepares a clip that was not");
        // 1.4 s is past the end; without looping the time is held at exactly 1 and does not wrap
        // to 0.4.
        host.Frames(14);
        Assert.False(player.IsPlaying);
        Assert.Equal(1f, player.ClipTime);
        // Playing from the end starts over, so one frame later the time is 0.1.
        player.Play();
        host.Frame();
        Assert.Equal(0.1f, player.ClipTime, 4);
    }

    [Fact]
    public void AClipDrawsIntoItsRectangleWholeAndCentredWithoutNewBuffersFrameAfterFrame()
    {
        var (host, player, _) = MakePlayer();
        using var __ = host;
        player.Play();
        host.Frame();
        // Copied, because later frames fill the render list anew.
        var ui = host.Engine.RenderList.Ui.ToArray();
        Assert.Equal(2, ui.Length);
        // 4 × 2 units fit a 400 × 400 rectangle 100 units to one.
        var centre = Canvas.ReferenceSize / 2f;
        Assert.Equal(centre, ui[0].Center);
        Assert.Equal(new Vector2(400f, 200f), ui[0].Size);
        Assert.Equal(RenderKind.Polyline, ui[1].Kind);
        // The line starts at (0, 1), two units left of the clip's middle at (2, 1), hence 200
        // canvas units left of the centre. Its width of 0.1 scales likewise to 10.
        Assert.Equal(centre + new Vector2(-200f, 0f), ui[1].Points![0]);
        Assert.Equal(10f, ui[1].StartWidth, 3);

        // The same array must come back next frame, though the clip passes its points from the
        // stack at every draw.
        var points = ui[1].Points;
        host.Frame();
        Assert.Same(points, host.Engine.RenderList.Ui[1].Points);

        // Moves the canvas root, not the player, to show that the clip's place is worked out from
        // its parents each frame.
        player.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(100f, 0f);
        host.Frame();
        Assert.Equal(centre + new Vector2(100f, 0f), host.Engine.RenderList.Ui[0].Center);
    }
}
