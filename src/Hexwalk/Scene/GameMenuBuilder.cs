using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Scene;

/// <summary>
/// The in-game menu: its button in the lower right corner, and a bar over the undo buttons with two
/// pairs of entries (home and new game; tutorial and sound), a button that swaps them and one that
/// closes the bar. While the bar is open a clear sheet keeps presses off the board.
/// </summary>
internal sealed class GameMenuBuilder
{
    /// <summary>Where the bar waits while closed, below the canvas.</summary>
    public static readonly Vector2 Closed = new(0f, -300f);

    /// <summary>Spacing of the two entries of a pair.</summary>
    private const float PairStep = 300f;

    public required Button MenuButton { get; init; }

    public required GameObject Sheet { get; init; }

    public required RectTransform Bar { get; init; }

    public required Button Swap { get; init; }

    public required UiText SwapLabel { get; init; }

    public required RectTransform Home { get; init; }

    public required Button HomeButton { get; init; }

    public required RectTransform Reset { get; init; }

    public required Button ResetButton { get; init; }

    public required RectTransform Tutorial { get; init; }

    public required Button TutorialButton { get; init; }

    public required RectTransform Sound { get; init; }

    public required Button SoundButton { get; init; }

    public required UiImage SoundImage { get; init; }

    public required Button Close { get; init; }

    public static GameMenuBuilder Build(GameObject panel)
    {
        var menuButton = UiKit.RoundIconButton(panel, "MenuButton", new Vector2(1f, 0f), new Vector2(-110f, 166f), 124f, MenuArt.Menu, UiKit.QuietButton, Palette.Text);

        var sheet = UiKit.Veil(panel, "MenuSheet", Color.Clear);
        sheet.GameObject.SetActive(false);

        // Centred where it opens, tall enough to cover the undo buttons under it.
        var bar = UiKit.Rect(panel, "Menu", UiKit.Bottom, UiKit.Bottom, UiKit.Center, Closed, new Vector2(1040f, 280f));
        bar.HiddenOutsideCanvas = true;
        var barImage = UiKit.Panel(bar, UiKit.CardColor, 56f, catchesPresses: true);
        barImage.OutlineWidth = 4f;
        barImage.OutlineColor = new Color(1f, 1f, 1f, 0.12f);

        var swap = UiKit.TileButton(bar.GameObject, "MenuOption", UiKit.Center, new Vector2(-395f, 0f), new Vector2(190f, 170f), MenuArt.More, "MORE", UiKit.QuietButton, Palette.Text);
        var swapLabel = swap.GameObject.GetComponentInChildren<UiText>()!;

        var pairs = UiKit.Rect(bar.GameObject, "Pairs", UiKit.Center, new Vector2(-130f, 0f), Vector2.Zero).GameObject;
        var size = new Vector2(276f, 170f);
        var home = UiKit.TileButton(pairs, "Home", UiKit.Center, Vector2.Zero, size, MenuArt.Home, "HOME", UiKit.QuietButton, Palette.Text);
        var reset = UiKit.TileButton(pairs, "Reset", UiKit.Center, new Vector2(PairStep, 0f), size, MenuArt.NewGame, "NEW GAME", Palette.Gold, Palette.Ink);
        // The other page is built where it shows; the menu keeps it below the bar until More.
        var tutorial = UiKit.TileButton(pairs, "Tutorial", UiKit.Center, Vector2.Zero, size, MenuArt.Tutorial, "TUTORIAL", UiKit.QuietButton, Palette.Text);
        var sound = UiKit.TileButton(pairs, "Sound", UiKit.Center, new Vector2(PairStep, 0f), size, MenuArt.Sound, "SOUND", UiKit.QuietButton, Palette.Text);
        foreach (var b in new[] { home, reset, tutorial, sound }) b.GameObject.GetComponent<RectTransform>()!.HiddenOutsideCanvas = true;
        // The switch tints the speaker: white while sound is on, dark while it is off.
        var soundImage = FindIcon(sound.GameObject);
        soundImage.Color = Color.White;

        var close = UiKit.RoundIconButton(bar.GameObject, "CloseMenu", UiKit.Center, new Vector2(410f, 0f), 110f, MenuArt.Close, UiKit.QuietButton, Palette.Text);

        return new GameMenuBuilder
        {
            MenuButton = menuButton,
            Sheet = sheet.GameObject,
            Bar = bar,
            Swap = swap,
            SwapLabel = swapLabel,
            Home = home.GameObject.GetComponent<RectTransform>()!,
            HomeButton = home,
            Reset = reset.GameObject.GetComponent<RectTransform>()!,
            ResetButton = reset,
            Tutorial = tutorial.GameObject.GetComponent<RectTransform>()!,
            TutorialButton = tutorial,
            Sound = sound.GameObject.GetComponent<RectTransform>()!,
            SoundButton = sound,
            SoundImage = soundImage,
            Close = close,
        };
    }

    private static UiImage FindIcon(GameObject button)
    {
        for (int i = 0; i < button.Transform.ChildCount; i++)
        {
            var child = button.Transform.GetChild(i).GameObject;
            if (child.Name == "Icon" && child.GetComponent<UiImage>() is { } image) return image;
        }
        throw new InvalidOperationException("The sound button has no icon.");
    }
}
