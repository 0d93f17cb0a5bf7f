using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Play;
using Hexwalk.Rules;
using Hexwalk.Sound;

namespace Hexwalk.Screens;

/// <summary>
/// The in-game menu: two pairs of entries (Home and New game; Tutorial and Sound) swapped by More and
/// Back, the confirmation before a board is started over, and the sound switch.
/// </summary>
public sealed class GameMenu : Component
{
    private static readonly Vector2 Open = new(0f, 118f), Closed = new(0f, -300f);
    private static readonly Vector2 ResetScreenAway = new(8000f, 0f);

    private SoundPlayer? _sound;
    private bool _areOptionsShown;

    public required GameSession Session { get; init; }

    public required BestTimePanel BestTime { get; init; }

    /// <summary>The menu's bar: open at (0, 118), closed at (0, −300).</summary>
    public RectTransform? Bar { get; init; }

    /// <summary>The first pair of entries, and the options pair that More brings in.</summary>
    public RectTransform? HomeEntry { get; init; }

    public RectTransform? NewGameEntry { get; init; }

    public RectTransform? TutorialEntry { get; init; }

    public RectTransform? SoundEntry { get; init; }

    public RectTransform? ResetScreen { get; init; }

    public UiImage? SoundButtonImage { get; init; }

    /// <summary>The sound button's tint while the sound is off.</summary>
    public Color SoundOffTint { get; init; } = new(0.16f, 0.17f, 0.22f);

    /// <summary>The menu is up (or the confirmation over it).</summary>
    public bool IsOpen => Session.Overlay is Overlay.Menu or Overlay.ResetDialog;

    public bool AreOptionsShown => _areOptionsShown;

    public bool IsResetOpen => Session.Overlay == Overlay.ResetDialog;

    /// <summary>Every sound plays; not kept: every load of the scene starts with the switch on.</summary>
    public bool IsSoundOn { get; private set; } = true;

    protected override void Awake() => _sound = FindObjectOfType<SoundPlayer>();

    /// <summary>The menu button: opens the menu between moves, or closes it.</summary>
    public void ToggleMenu()
    {
        bool opening = !IsOpen;
        if (!Session.Allows(opening ? PlayerAction.OpenMenu : PlayerAction.CloseMenu)) return;
        _sound?.Play(SoundNames.Click);
        if (opening)
        {
            BestTime.Hide(0.25f);
            if (Bar is not null) Engine.Tweens.AnchorPos(Bar, Open, 0.25f).SetDelay(0.25f);
            Session.OpenOverlay(Overlay.Menu);
        }
        else
        {
            if (Bar is not null) Engine.Tweens.AnchorPos(Bar, Closed, 0.5f);
            if (BestTime.RecordExists) BestTime.Show();
            Session.CloseOverlay();
        }
    }

    /// <summary>The menu slides away without a sound, as the end of the tutorial sends it.</summary>
    public void Close()
    {
        if (Bar is not null) Engine.Tweens.AnchorPos(Bar, Closed, 0.5f);
        if (IsOpen) Session.CloseOverlay();
    }

    /// <summary>Swaps the two pairs of the menu.</summary>
    public void ToggleOptions()
    {
        if (!Session.Allows(PlayerAction.SwapMenuPair)) return;
        _sound?.Play(SoundNames.Click);
        var (outgoing1, outgoing2, incoming1, incoming2) = _areOptionsShown
            ? (TutorialEntry, SoundEntry, HomeEntry, NewGameEntry)
            : (HomeEntry, NewGameEntry, TutorialEntry, SoundEntry);
        if (outgoing1 is not null) Engine.Tweens.AnchorPos(outgoing1, new Vector2(0f, -300f), 0.25f);
        if (outgoing2 is not null) Engine.Tweens.AnchorPos(outgoing2, new Vector2(300f, -300f), 0.25f);
        if (incoming1 is not null) Engine.Tweens.AnchorPos(incoming1, Vector2.Zero, 0.25f).SetDelay(0.1f);
        if (incoming2 is not null) Engine.Tweens.AnchorPos(incoming2, new Vector2(300f, 0f), 0.25f).SetDelay(0.1f);
        _areOptionsShown = !_areOptionsShown;
    }

    /// <summary>New game: the confirmation comes in, and the clock waits for the answer.</summary>
    public void AskReset()
    {
        if (!Session.Allows(PlayerAction.AskReset)) return;
        _sound?.Play(SoundNames.Click);
        if (ResetScreen is not null) Engine.Tweens.AnchorPos(ResetScreen, Vector2.Zero, 0.5f);
        Session.StopClock();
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
        Session.RunClock();
        Session.SetClock(ClockReading.Zero);
        if (BestTime.RecordExists) BestTime.Show();
    }

    public void CancelReset()
    {
        if (!Session.Allows(PlayerAction.CancelReset)) return;
        _sound?.Play(SoundNames.Click);
        if (ResetScreen is not null) Engine.Tweens.AnchorPos(ResetScreen, ResetScreenAway, 0.5f);
        if (Bar is not null) Engine.Tweens.AnchorPos(Bar, Closed, 0.5f);
        Session.RunClock();
        Session.CloseOverlay();
    }

    /// <summary>Pauses every sound of the app, the music included, or resumes them.</summary>
    public void ToggleSound()
    {
        IsSoundOn = !IsSoundOn;
        Engine.Audio.Paused = !IsSoundOn;
        if (SoundButtonImage is not null) SoundButtonImage.Color = IsSoundOn ? Color.White : SoundOffTint;
    }
}
