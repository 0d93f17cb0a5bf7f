using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Play;
using Hexwalk.Rules;
using Hexwalk.Sound;

namespace Hexwalk.Screens;

/// <summary>
/// The in-game menu: two pages of entries (Home and New game; Tutorial, Sound and the two volumes)
/// swapped by More and Back, the confirmation before a board is started over, the sound switch and the
/// volumes. It always opens on its first page, so a press meant for New game never lands on what the
/// other page holds there.
/// </summary>
public sealed class GameMenu : Component
{
    private static readonly Vector2 Open = new(0f, 118f), Closed = new(0f, -300f);
    private static readonly Vector2 ResetScreenAway = new(8000f, 0f);

    /// <summary>How far below its place an entry of the page out of view waits.</summary>
    private static readonly Vector2 PageAway = new(0f, -300f);

    private const string MoreLabel = "MORE", BackLabel = "BACK";

    private SoundPlayer? _sound;
    private bool _areOptionsShown;
    private Vector2[] _firstPlaces = [], _morePlaces = [];

    public required GameSession Session { get; init; }

    /// <summary>The menu's bar: open at (0, 118), closed at (0, −300).</summary>
    public RectTransform? Bar { get; init; }

    /// <summary>The entries of the first page (Home, New game), each built where it shows.</summary>
    public IReadOnlyList<RectTransform> FirstPage { get; init; } = Array.Empty<RectTransform>();

    /// <summary>The entries of the page that More brings in, each built where it shows; they wait below it until then.</summary>
    public IReadOnlyList<RectTransform> MorePage { get; init; } = Array.Empty<RectTransform>();

    /// <summary>The label of the button that swaps the pages: More, or Back.</summary>
    public TextElement? SwapLabel { get; init; }

    public RectTransform? ResetScreen { get; init; }

    public UiImage? SoundButtonImage { get; init; }

    /// <summary>The sound button's picture: a speaker, crossed out while the sound is off.</summary>
    public Sprite? SoundOnIcon { get; init; }

    public Sprite? SoundOffIcon { get; init; }

    /// <summary>The sound button's tint while the sound is off.</summary>
    public Color SoundOffTint { get; init; } = new(0.16f, 0.17f, 0.22f);

    /// <summary>The bars of the two volumes, lit up to the step each stands on.</summary>
    public IReadOnlyList<UiImage> MusicBars { get; init; } = Array.Empty<UiImage>();

    public IReadOnlyList<UiImage> EffectsBars { get; init; } = Array.Empty<UiImage>();

    public Color LitBar { get; init; } = Color.White;

    public Color DimBar { get; init; } = new(1f, 1f, 1f, 0.16f);

    /// <summary>The menu is up (or the confirmation over it); the game is paused meanwhile.</summary>
    public bool IsOpen => Session.Overlay is Overlay.Menu or Overlay.ResetDialog;

    public bool AreOptionsShown => _areOptionsShown;

    public bool IsResetOpen => Session.Overlay == Overlay.ResetDialog;

    /// <summary>The sound switch as the sound player holds it: it outlives the scene, and the button shows it as it is.</summary>
    public bool IsSoundOn => _sound?.IsSoundOn ?? true;

    protected override void Awake()
    {
        _sound = FindObjectOfType<SoundPlayer>();
        _firstPlaces = PlacesOf(FirstPage);
        _morePlaces = PlacesOf(MorePage);
        ShowFirstPage();
    }

    protected override void Start() => ShowSound();

    private static Vector2[] PlacesOf(IReadOnlyList<RectTransform> page)
    {
        var places = new Vector2[page.Count];
        for (int i = 0; i < page.Count; i++) places[i] = page[i].AnchoredPosition;
        return places;
    }

    /// <summary>The menu button: opens the menu between moves, or closes it.</summary>
    public void ToggleMenu()
    {
        bool opening = !IsOpen;
        if (!Session.Allows(opening ? PlayerAction.OpenMenu : PlayerAction.CloseMenu)) return;
        _sound?.Play(SoundNames.Click);
        if (opening)
        {
            ShowFirstPage();
            if (Bar is not null) Engine.Tweens.AnchorPos(Bar, Open, 0.25f).SetDelay(0.25f);
            Session.OpenOverlay(Overlay.Menu);
        }
        else
        {
            if (Bar is not null) Engine.Tweens.AnchorPos(Bar, Closed, 0.5f);
            Session.CloseOverlay();
        }
    }

    /// <summary>The menu slides away without a sound, as the end of the tutorial sends it.</summary>
    public void Close()
    {
        if (Bar is not null) Engine.Tweens.AnchorPos(Bar, Closed, 0.5f);
        if (IsOpen) Session.CloseOverlay();
    }

    /// <summary>Swaps the two pages of the menu: the one in view slides down, the other comes up in its place.</summary>
    public void ToggleOptions()
    {
        if (!Session.Allows(PlayerAction.SwapMenuPair)) return;
        _sound?.Play(SoundNames.Click);
        var (outgoing, outgoingPlaces, incoming, incomingPlaces) = _areOptionsShown
            ? (MorePage, _morePlaces, FirstPage, _firstPlaces)
            : (FirstPage, _firstPlaces, MorePage, _morePlaces);
        for (int i = 0; i < outgoing.Count; i++) Engine.Tweens.AnchorPos(outgoing[i], outgoingPlaces[i] + PageAway, 0.25f);
        for (int i = 0; i < incoming.Count; i++) Engine.Tweens.AnchorPos(incoming[i], incomingPlaces[i], 0.25f).SetDelay(0.1f);
        _areOptionsShown = !_areOptionsShown;
        if (SwapLabel is not null) SwapLabel.Text = _areOptionsShown ? BackLabel : MoreLabel;
    }

    /// <summary>The first page in place at once, while the bar is out of view: a swap still sliding is ended.</summary>
    private void ShowFirstPage()
    {
        Place(FirstPage, _firstPlaces, Vector2.Zero);
        Place(MorePage, _morePlaces, PageAway);
        _areOptionsShown = false;
        if (SwapLabel is not null) SwapLabel.Text = MoreLabel;
    }

    private void Place(IReadOnlyList<RectTransform> page, Vector2[] places, Vector2 offset)
    {
        for (int i = 0; i < page.Count; i++)
        {
            Engine.Tweens.KillAll(page[i]);
            page[i].AnchoredPosition = places[i] + offset;
        }
    }

    /// <summary>New game: the confirmation comes in; the game stays paused, as under the menu, until the answer.</summary>
    public void AskReset()
    {
        if (!Session.Allows(PlayerAction.AskReset)) return;
        _sound?.Play(SoundNames.Click);
        if (ResetScreen is not null) Engine.Tweens.AnchorPos(ResetScreen, Vector2.Zero, 0.5f);
        Session.OpenOverlay(Overlay.ResetDialog);
    }

    /// <summary>The confirmation: a new board at level 0, the clock at 00:00 and a save of that; the best time stays.</summary>
    public void ConfirmReset()
    {
        if (!Session.Allows(PlayerAction.ConfirmReset)) return;
        _sound?.Play(SoundNames.Click);
        if (ResetScreen is not null) Engine.Tweens.AnchorPos(ResetScreen, ResetScreenAway, 0.5f);
        Session.CloseOverlay();
        Session.StartOver();
        Log.Info(LogText.StartedOver);
        Close();
        Session.SetClock(ClockReading.Zero);
    }

    public void CancelReset()
    {
        if (!Session.Allows(PlayerAction.CancelReset)) return;
        _sound?.Play(SoundNames.Click);
        if (ResetScreen is not null) Engine.Tweens.AnchorPos(ResetScreen, ResetScreenAway, 0.5f);
        if (Bar is not null) Engine.Tweens.AnchorPos(Bar, Closed, 0.5f);
        Session.CloseOverlay();
    }

    /// <summary>Switches every sound of the app off (the music held where it is) or on again.</summary>
    public void ToggleSound()
    {
        _sound?.SwitchSound();
        ShowSound();
    }

    /// <summary>The music one step quieter, from silence back to full.</summary>
    public void StepMusicVolume()
    {
        if (!Session.Allows(PlayerAction.StepVolume)) return;
        _sound?.StepMusicVolume();
        _sound?.Play(SoundNames.Click);
        ShowSound();
    }

    /// <summary>The other sounds one step quieter; the click then sounds at the new volume.</summary>
    public void StepEffectsVolume()
    {
        if (!Session.Allows(PlayerAction.StepVolume)) return;
        _sound?.StepEffectsVolume();
        _sound?.Play(SoundNames.Click);
        ShowSound();
    }

    private void ShowSound()
    {
        if (SoundButtonImage is not null)
        {
            SoundButtonImage.Color = IsSoundOn ? Color.White : SoundOffTint;
            if ((IsSoundOn ? SoundOnIcon : SoundOffIcon) is { } icon) SoundButtonImage.Sprite = icon;
        }
        if (_sound is null) return;
        ShowBars(MusicBars, SoundPlayer.StepOf(_sound.MusicVolume));
        ShowBars(EffectsBars, SoundPlayer.StepOf(_sound.EffectsVolume));
    }

    private void ShowBars(IReadOnlyList<UiImage> bars, int lit)
    {
        for (int i = 0; i < bars.Count; i++) bars[i].Color = i < lit ? LitBar : DimBar;
    }
}
