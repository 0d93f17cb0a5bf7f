using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Tests;

/// <summary>A host leaves the screen as it is when the render list draws the picture last drawn; anything that changes the picture must say so.</summary>
public class RenderListChangeTests
{
    /// <summary>A small scene with one of each kind of item: a sprite, a picture, a world text, a line, an interface image and text.</summary>
    private sealed class Scene : IDisposable
    {
        public Scene()
        {
            Host = new HeadlessHost();
            var e = Host.Engine;
            e.CreateGameObject("camera").AddComponent<Camera>();
            Sprite = e.CreateGameObject("sprite").AddComponent<SpriteRenderer>();
            Picture = new ImageData("picture", 4, 4);
            var picture = e.CreateGameObject("picture").AddComponent<SpriteRenderer>();
            picture.Sprite = Hexwalk.Engine.Sprite.FromImage(Picture);
            Text = e.CreateGameObject("text").AddComponent<WorldText>();
            Text.Text = "12";
            Line = e.CreateGameObject("line").AddComponent<LineRenderer>();
            Line.SetPosition(1, new Vector3(1f, 1f, 0f));
            var canvas = e.CreateGameObject("canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Stretch();
            var panel = canvas.CreateChild("panel");
            Panel = panel.AddComponent<RectTransform>();
            Panel.SizeDelta = new Vector2(200f, 100f);
            panel.AddComponent<UiImage>();
            var label = canvas.CreateChild("label");
            label.AddComponent<RectTransform>().SizeDelta = new Vector2(300f, 80f);
            Label = label.AddComponent<UiText>();
            Label.Text = "Level";
        }

        public HeadlessHost Host { get; }

        public SpriteRenderer Sprite { get; }

        public ImageData Picture { get; }

        public WorldText Text { get; }

        public LineRenderer Line { get; }

        public RectTransform Panel { get; }

        public UiText Label { get; }

        public RenderList List => Host.Engine.RenderList;

        /// <summary>A frame, drawn.</summary>
        public void Drawn()
        {
            Host.Frame();
            List.MarkDrawn();
        }

        /// <summary>A frame, and whether the host would draw it.</summary>
        public bool Changed()
        {
            Host.Frame();
            return !List.IsSameAsLastDrawn();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void AStillSceneIsTheSamePictureFrameAfterFrameButNothingMatchesBeforeTheFirstDrawing()
    {
        using var scene = new Scene();
        Assert.True(scene.Changed(), "nothing has been drawn yet");
        scene.Drawn();
        for (int i = 0; i < 5; i++) Assert.False(scene.Changed(), $"still frame {i} reported changed");
        // A text made anew with the same letters draws the same.
        scene.Label.Text = string.Concat("Lev", "el");
        Assert.False(scene.Changed());
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("turned")]
    [InlineData("scaled")]
    [InlineData("sprite colour")]
    [InlineData("sprite shape")]
    [InlineData("picture pixels")]
    [InlineData("world text")]
    [InlineData("line point in its own buffer")]
    [InlineData("interface text")]
    [InlineData("interface tween")]
    [InlineData("hidden")]
    [InlineData("shown")]
    [InlineData("camera")]
    [InlineData("window size")]
    public void AChangeToAnythingDrawnIsANewPicture(string change)
    {
        using var scene = new Scene();
        var e = scene.Host.Engine;
        var hiddenAtFirst = e.CreateGameObject("later").AddComponent<SpriteRenderer>();
        hiddenAtFirst.GameObject.SetActive(false);
        scene.Drawn();
        Assert.False(scene.Changed());

        switch (change)
        {
            case "moved": scene.Sprite.Transform.Position = new Vector3(0.01f, 0f, 0f); break;
            case "turned": scene.Sprite.Transform.Rotation = new Vector3(0f, 0f, 5f); break;
            case "scaled": scene.Sprite.Transform.LocalScale = new Vector3(1.06f, 1.06f, 1f); break;
            case "sprite colour": scene.Sprite.Color = new Color(1f, 1f, 1f, 0.99f); break;
            case "sprite shape": scene.Sprite.Sprite = Sprite.Hexagon; break;
            case "picture pixels":
                scene.Picture.SetPixel(1, 1, Color.White);
                scene.Picture.MarkChanged();
                break;
            case "world text": scene.Text.Text = "13"; break;
            case "line point in its own buffer": scene.Line.SetPosition(1, new Vector3(1f, 1.5f, 0f)); break;
            case "interface text": scene.Label.Text = "Level 2"; break;
            case "interface tween": e.Tweens.AnchorPos(scene.Panel, new Vector2(300f, 0f), 1f); break;
            case "hidden": scene.Sprite.GameObject.SetActive(false); break;
            case "shown": hiddenAtFirst.GameObject.SetActive(true); break;
            case "camera": e.MainCamera!.Transform.Position = new Vector3(0f, 0.5f, -10f); break;
            case "window size": e.Screen.Resize(600, 960); break;
        }
        Assert.True(scene.Changed(), change + " was not seen");
        scene.List.MarkDrawn();
        if (change == "interface tween")
        {
            // A running tween changes the picture every frame, until it is done.
            Assert.True(scene.Changed());
            e.Tweens.CompleteAll();
            scene.Drawn();
        }
        Assert.False(scene.Changed(), change + ": the new picture, once drawn, stands");
    }

    /// <summary>Each drawn item is found in the drawing before, so a host can tell what has stood still and for how long.</summary>
    [Fact]
    public void EachItemKnowsHowLongItHasLookedTheSameAndWhereItWasBefore()
    {
        using var scene = new Scene();
        for (int i = 0; i < 4; i++) scene.Drawn();
        var list = scene.List;
        Assert.All(list.WorldUnchangedDrawings.ToArray(), n => Assert.Equal(3, n));
        Assert.All(list.UiUnchangedDrawings.ToArray(), n => Assert.Equal(3, n));
        Assert.Equal(Enumerable.Range(0, list.World.Length), list.WorldPreviousPlaces.ToArray());

        // One item changes, and a new one comes in before the others: the rest are found where they were.
        int world = list.World.Length;
        scene.Text.Text = "13";
        var early = scene.Host.Engine.CreateGameObject("early").AddComponent<SpriteRenderer>();
        early.Transform.Position = new Vector3(0f, 0f, 5f);
        early.Color = new Color(0.5f, 0.5f, 1f);
        scene.Drawn();
        var items = list.World.ToArray();
        var still = list.WorldUnchangedDrawings.ToArray();
        var before = list.WorldPreviousPlaces.ToArray();
        Assert.Equal(world + 1, items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            bool changed = items[i].Text == "13" || i == 0;
            Assert.Equal(changed ? 0 : 4, still[i]);
            Assert.Equal(changed, before[i] < 0);
        }
        Assert.Equal(0, still.Count(n => n > 0 && n != 4));
        // A moved camera moves everything on the screen, but nothing in the world: where it shows is the host's to compare.
        scene.Host.Engine.MainCamera!.Transform.Position = new Vector3(0.3f, 0f, -10f);
        scene.Drawn();
        Assert.All(list.WorldUnchangedDrawings.ToArray(), n => Assert.True(n > 0));
    }

    [Fact]
    public void ComparingAndKeepingMakeNoGarbage()
    {
        using var scene = new Scene();
        for (int i = 0; i < 3; i++) scene.Drawn();
        var list = scene.List;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            scene.Line.SetPosition(0, new Vector3(i * 0.01f, 0f, 0f));
            _ = list.IsSameAsLastDrawn();
            list.MarkDrawn();
            _ = list.IsSameAsLastDrawn();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
