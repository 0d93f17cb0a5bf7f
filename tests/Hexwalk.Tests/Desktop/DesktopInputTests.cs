using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Engine.Raylib;
using Raylib_cs;

namespace Hexwalk.Tests;

/// <summary>The desktop host's reading of the window, with a scripted window in place of raylib.</summary>
public class DesktopInputTests
{
    /// <summary>A window whose pointer, held buttons and queue of pressed keys the test sets.</summary>
    private sealed class ScriptedWindow : IWindowInput
    {
        public readonly Queue<KeyboardKey> Pressed = new();
        public readonly HashSet<MouseButton> Held = new();

        public Vector2 MousePosition { get; set; }

        public int ScreenWidth => 540;

        public int ScreenHeight => 960;

        public int RenderWidth => 540;

        public int RenderHeight => 960;

        public bool IsMouseButtonDown(MouseButton button) => Held.Contains(button);

        public bool IsKeyDown(KeyboardKey key) => false;

        public int GetKeyPressed() => Pressed.Count > 0 ? (int)Pressed.Dequeue() : 0;
    }

    [Theory]
    // Per frame: the button events reported before it ('p' press, 'r' release) and whether the button is down
    // when the frame polls it ('+' down, '-' up); then the held state each frame must see.
    [InlineData("pr- - -", "+--")]
    [InlineData("p+ + r- -", "++--")]
    [InlineData("prpr- - - - -", "+-+--")]
    [InlineData("p+ rp+ + +", "+-++")]
    [InlineData("+ + - + -", "++-+-")]
    public void APressAndReleaseBetweenFramesIsHeldForOneFrame(string frames, string expected)
    {
        var presses = new ButtonPresses();
        var seen = "";
        foreach (string frame in frames.Split(' '))
        {
            foreach (char e in frame[..^1]) presses.Report(0, e == 'p');
            seen += presses.Next(0, frame[^1] == '+') ? '+' : '-';
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void TheWindowLibrarysButtonSetterIsFoundOnlyInAWholeLibraryFile()
    {
        string library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        string[] names = { "glfwSetMouseButtonCallback", "MouseButtonCallback", "GetWindowHandle" };
        var found = ElfSymbols.Functions(library, names);
        Assert.Equal(names.Order(), found.Keys.Order());
        Assert.Equal(3, found.Values.Distinct().Count());

        using var dir = new TempDirectory();
        byte[] whole = File.ReadAllBytes(library);
        var damaged = new Dictionary<string, byte[]>
        {
            ["empty"] = Array.Empty<byte>(),
            ["header only"] = whole[..64],
            ["cut short"] = whole[..(whole.Length * 2 / 3)],
            ["text"] = "not a library\n"u8.ToArray(),
        };
        foreach (var (name, bytes) in damaged)
        {
            string path = Path.Combine(dir.Path, name);
            File.WriteAllBytes(path, bytes);
            Assert.Empty(ElfSymbols.Functions(path, names));
        }
        Assert.Empty(ElfSymbols.Functions(Path.Combine(dir.Path, "missing"), names));
    }

    [Fact]
    public void AQuickTapAndQuickKeysReachTheGameAsADownInOneFrameAndAnUpInTheNext()
    {
        using var game = new GameFixture();
        game.PlaceToken(1, 1, 30);
        game.PlaceMarker(4, 7);
        var desktop = new DesktopInput();
        var window = new ScriptedWindow();
        var input = game.Engine.Input;
        void Frame()
        {
            desktop.Read(window, input, touchEmulation: false);
            game.Engine.RunFrame(1f / 60f);
        }
        void PointAt(Vector2 screen) => window.MousePosition = new Vector2(screen.X, window.RenderHeight - screen.Y);
        void QuickClick()
        {
            desktop.Presses.Report(0, true);
            desktop.Presses.Report(0, false);
            Frame();
            Assert.True(input.GetMouseButtonDown(0));
            Frame();
            Assert.True(input.GetMouseButtonUp(0));
        }

        // A tap on the token picks it.
        var t = game.TokenObject.Transform.Position;
        PointAt(game.Host.WorldToScreen(new Vector2(t.X, t.Y)));
        Frame();
        QuickClick();
        Assert.Single(game.Host.Audio.Plays, p => p.Clip == "Click Rorav");

        // A click on the one-move undo takes a move back.
        game.Walk((1, 2));
        Assert.Equal((1, 2), (game.Token.Cell.Column, game.Token.Cell.Row));
        var undo = game.Engine.World.Objects.First(o => o.Name == "UndoMove").GetComponent<RectTransform>()!;
        PointAt(game.Host.CanvasToScreen(undo.CanvasRect.Center));
        Frame();
        QuickClick();
        Assert.Equal((1, 1), (game.Token.Cell.Column, game.Token.Cell.Row));

        // So does Ctrl+Z pressed and let go before the frame: both keys count as held in it, and only in it.
        game.Walk((1, 2));
        window.Pressed.Enqueue(KeyboardKey.LeftControl);
        window.Pressed.Enqueue(KeyboardKey.Z);
        Frame();
        Assert.True(input.GetKeyDown(Key.Z) && input.ControlHeld);
        Frame();
        Assert.False(input.GetKey(Key.Z) || input.ControlHeld);
        Assert.Equal((1, 1), (game.Token.Cell.Column, game.Token.Cell.Row));
    }
}
