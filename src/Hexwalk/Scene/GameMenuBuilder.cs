using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Scene;

/// <summary>
/// The in-game menu: its button in the lower right corner, and a bar over the undo buttons with two
/// pages of entries (home and new game; tutorial, the sound switch and the volumes of the music and
/// the other sounds), a button that swaps them, and at the right end the information screen's button
/// over the one that closes the bar. While the bar is open a clear sheet keeps presses off the board.
/// </summary>
internal sealed class GameMenuBuilder
{
    /// <summary>Where the bar waits while closed, below the canvas.</summary>
    public static readonly Vector2 Closed = new(0f, -300f);

    /// <summary>Spacing of the two entries of the first page.</summary>
    private const float PairStep = 300f;

    /// <summary>The bars of a volume: one per step above silence.</summary>
    private const int VolumeBars = Hexwalk.Sound.SoundPlayer.VolumeSteps;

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

    /// <summary>The speaker, and the speaker crossed out, for the sound button.</summary>
    public required Sprite SoundOnIcon { get; init; }

    public required Sprite SoundOffIcon { get; init; }

    public required RectTransform Music { get; init; }

    public required Button MusicButton { get; init; }

    public required UiImage[] MusicBars { get; init; }

    public required RectTransform Effects { get; init; }

    public required Button EffectsButton { get; init; }

    public required UiImage[] EffectsBars { get; init; }

    /// <summary>Opens the information screen (keys, how to play) over the menu.</summary>
    public required Button Info { get; init; }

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
        // The other page is built where it shows; the menu keeps it below the bar until More. It holds
        // more in the same room: two narrower tiles, and the two volumes stacked beside them.
        var tutorial = UiKit.TileButton(pairs, "Tutorial", UiKit.Center, new Vector2(-52f, 0f), new Vector2(210f, 170f), MenuArt.Tutorial, "TUTORIAL", UiKit.QuietButton, Palette.Text);
        var sound = UiKit.TileButton(pairs, "Sound", UiKit.Center, new Vector2(150f, 0f), new Vector2(174f, 170f), MenuArt.Sound, "SOUND", UiKit.QuietButton, Palette.Text);
        var (music, musicBars) = VolumeStep(pairs, "Music", new Vector2(360f, 44f), "MUSIC");
        var (effects, effectsBars) = VolumeStep(pairs, "Effects", new Vector2(360f, -44f), "EFFECTS");
        foreach (var b in new[] { home, reset, tutorial, sound, music, effects }) b.GameObject.GetComponent<RectTransform>()!.HiddenOutsideCanvas = true;
        // The switch shows a white speaker while sound is on, a dark crossed one while it is off.
        var soundImage = FindIcon(sound.GameObject);
        soundImage.Color = Color.White;

        // At the right end on both pages: the information screen over the button that closes the bar.
        var info = UiKit.RoundIconButton(bar.GameObject, "MenuInfo", UiKit.Center, new Vector2(410f, 62f), 100f, MenuArt.Info, UiKit.QuietButton, Palette.Text);
        var close = UiKit.RoundIconButton(bar.GameObject, "CloseMenu", UiKit.Center, new Vector2(410f, -62f), 100f, MenuArt.Close, UiKit.QuietButton, Palette.Text);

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
            SoundOnIcon = soundImage.Sprite,
            SoundOffIcon = Sprite.FromImage(MenuArt.SoundOff),
            Music = music.GameObject.GetComponent<RectTransform>()!,
            MusicButton = music,
            MusicBars = musicBars,
            Effects = effects.GameObject.GetComponent<RectTransform>()!,
            EffectsButton = effects,
            EffectsBars = effectsBars,
            Info = info,
            Close = close,
        };
    }

    /// <summary>A volume that steps down at each press: its name over a row of bars, as many lit as the steps it stands on.</summary>
    private static (Button Button, UiImage[] Bars) VolumeStep(GameObject parent, string name, Vector2 position, string label)
    {
        var button = UiKit.TextButton(parent, name, UiKit.Center, position, new Vector2(224f, 80f), label, UiKit.QuietButton, Palette.Text);
        var go = button.GameObject;
        var labelRt = go.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!;
        labelRt.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f), UiKit.Top);
        labelRt.SizeDelta = new Vector2(0f, 44f);
        labelRt.AnchoredPosition = new Vector2(0f, -4f);
        labelRt.GameObject.GetComponent<UiText>()!.FontSize = 32f;
        var bars = new UiImage[VolumeBars];
        const float Width = 44f, Gap = 10f;
        for (int i = 0; i < bars.Length; i++)
        {
            float x = (i - (bars.Length - 1) / 2f) * (Width + Gap);
            var rt = UiKit.Rect(go, "Bar", UiKit.Bottom, new Vector2(x, 14f), new Vector2(Width, 12f));
            bars[i] = UiKit.Panel(rt, Palette.Gold, 6f);
        }
        return (button, bars);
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
