using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Scene;

/// <summary>Registers the game's scenes on an engine.</summary>
public static class GameSetup
{
    public const string AppName = "Hexwalk";

    public static void Configure(Hexwalk.Engine.Engine engine)
    {
        engine.AddScene(new SceneDefinition("Game", BuildShowcase));
    }

    // A stand-in scene that exercises every kind of drawing until the board lands.
    private static void BuildShowcase(Hexwalk.Engine.Engine e)
    {
        var camObj = e.CreateGameObject("Main Camera");
        var cam = camObj.AddComponent<Camera>();
        camObj.Transform.Position = new Vector3(1.95f, 2.6f, -10f);
        cam.OrthographicSize = 4.8f;
        var colours = new[] { 0xE6550Du, 0xFDAE6Bu, 0x31A354u, 0x3182BDu, 0x9E9AC8u };
        for (int c = 0; c < 5; c++)
            for (int r = 0; r < 8; r++)
            {
                var cell = e.CreateGameObject($"Hex_{c}_{r}");
                cell.Transform.Position = new Vector3(c * 0.868f + (r % 2 == 1 ? 0.434f : 0f), r * 0.75f, 0f);
                var sr = cell.AddComponent<SpriteRenderer>();
                sr.Sprite = Sprite.Hexagon;
                sr.Size = new Vector2(0.95f, 0.95f);
                sr.Color = Color.FromHex(colours[(c + r) % 5]);
                sr.OutlineWidth = 0.04f;
                sr.OutlineColor = new Color(0f, 0f, 0f, 0.5f);
                var label = cell.CreateChild("Number");
                var text = label.AddComponent<WorldText>();
                text.Text = ((c + r) % 5 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                text.FontSize = 0.42f;
                text.Color = Color.White;
                text.ShadowColor = new Color(0, 0, 0, 0.4f);
                text.ShadowOffset = new Vector2(0.02f, -0.02f);
            }
        var token = e.CreateGameObject("Token");
        token.Transform.Position = new Vector3(0.434f, 0.75f, -1f);
        var body = token.AddComponent<SpriteRenderer>();
        body.Sprite = Sprite.Circle;
        body.Size = new Vector2(0.6f, 0.6f);
        body.Color = Color.White;
        var ring = e.CreateGameObject("Marker");
        ring.Transform.Position = new Vector3(2.604f, 3f, -1f);
        var rs = ring.AddComponent<SpriteRenderer>();
        rs.Sprite = Sprite.Ring(0.75f);
        rs.Size = new Vector2(0.9f, 0.9f);
        var star = e.CreateGameObject("Star");
        star.Transform.Position = new Vector3(3.5f, 5.5f, -1f);
        star.Transform.LocalRotation = new Vector3(0, 0, 15);
        var ss = star.AddComponent<SpriteRenderer>();
        ss.Sprite = Sprite.Star(5, 0.45f);
        ss.Size = new Vector2(0.7f, 0.7f);
        ss.Color = Color.FromHex(0xFFD54F);
        var line = e.CreateGameObject("Line").AddComponent<LineRenderer>();
        line.PositionCount = 3;
        line.SetPosition(0, new Vector3(0, -0.8f, -1));
        line.SetPosition(1, new Vector3(2, -0.5f, -1));
        line.SetPosition(2, new Vector3(4, -0.8f, -1));
        line.StartWidth = 0.05f;
        line.EndWidth = 0.2f;

        var canvasObj = e.CreateGameObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<RectTransform>().Stretch();
        var panel = canvasObj.CreateChild("Panel");
        var prt = panel.AddComponent<RectTransform>();
        prt.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        prt.SizeDelta = new Vector2(-60, 220);
        prt.AnchoredPosition = new Vector2(0, -40);
        var pimg = panel.AddComponent<UiImage>();
        pimg.Sprite = Sprite.RoundedBox(0.2f);
        pimg.CornerRadius = 40;
        pimg.Color = new Color(1, 1, 1, 0.08f);
        var title = panel.CreateChild("Title");
        var trt = title.AddComponent<RectTransform>();
        trt.Stretch();
        var tt = title.AddComponent<UiText>();
        tt.Text = "Hexwalk";
        tt.FontSize = 96;
        var bar = canvasObj.CreateChild("Bar");
        var brt = bar.AddComponent<RectTransform>();
        brt.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        brt.SizeDelta = new Vector2(600, 40);
        brt.AnchoredPosition = new Vector2(0, 80);
        var bimg = bar.AddComponent<UiImage>();
        bimg.Sprite = Sprite.RoundedBox(0.5f);
        bimg.Color = Color.FromHex(0x66BB6A);
        bimg.FillMethod = FillMethod.Horizontal;
        bimg.FillAmount = 0.6f;
    }
}
