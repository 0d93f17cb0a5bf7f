using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Play;
using Hexwalk.Screens.Web;
using Hexwalk.Sound;

namespace Hexwalk.Screens;

/// <summary>
/// The information screen: how to play, the keys, and the three web pages, each opened in the player's
/// browser. It opens from the start screen's menu and from the in-game menu; closed, it leaves the
/// player where it was opened from.
/// </summary>
public sealed class InfoScreen : Component
{
    /// <summary>The page line holds one line of the screen; a longer reason is cut (the log has it whole).</summary>
    private const int PageLineLength = 64;

    private SoundPlayer? _sound;
    private PageOpening? _opening;
    private string _openingWhat = "";
    private Uri? _openingAddress;
    private bool _isOverMenu;

    public required GameSession Session { get; init; }

    public RectTransform? Screen { get; init; }

    public WebLinks Links { get; init; } = WebLinks.Default;

    /// <summary>What hands a page to a browser; none, and the screen says there is no browser.</summary>
    public IPageOpener? Opener { get; init; }

    /// <summary>One line that tells the player how opening a page went.</summary>
    public TextElement? PageLine { get; init; }

    public bool IsOpen => Session.Overlay == Overlay.Info;

    protected override void Awake() => _sound = FindObjectOfType<SoundPlayer>();

    protected override void Update() => CheckOpening();

    public void Open()
    {
        if (!Session.Allows(PlayerAction.OpenInfo)) return;
        _sound?.Play(SoundNames.Click);
        if (Screen is not null) Engine.Tweens.AnchorPos(Screen, Vector2.Zero, 0.25f);
        _isOverMenu = Session.Overlay == Overlay.Menu;
        Session.OpenOverlay(Overlay.Info);
    }

    public void Close()
    {
        if (!Session.Allows(PlayerAction.CloseInfo)) return;
        _sound?.Play(SoundNames.Click);
        if (Screen is not null) Engine.Tweens.AnchorPos(Screen, new Vector2(3000f, 0f), 0.5f);
        // Opened from the in-game menu, the menu is still up under it.
        if (_isOverMenu) Session.OpenOverlay(Overlay.Menu);
        else Session.CloseOverlay();
    }

    public void OpenPrivacyPolicy() => OpenPage(Links.PrivacyPolicy, "the privacy notice");

    public void OpenStorePage() => OpenPage(Links.StorePage, "the store page");

    public void Donate() => OpenPage(Links.Donation, "the donation page");

    private void OpenPage(string address, string what)
    {
        if (!Session.Allows(PlayerAction.OpenPage)) return;
        if (!WebAddress.TryParse(address, out var uri, out string why))
        {
            Log.Warning($"Did not open {what} at \"{address}\": {why}.");
            ShowPageLine($"Could not open {what}: {why}.");
            return;
        }
        if (Opener is null)
        {
            Log.Warning($"Did not open {what}: this game has no browser to hand it to.");
            ShowPageLine($"Could not open {what}: there is no browser to open it in.");
            return;
        }
        Log.Info("Opening " + uri.AbsoluteUri);
        _openingWhat = what;
        _openingAddress = uri;
        _opening = Opener.Open(uri);
        ShowPageLine($"Opening {what} in your browser…");
        CheckOpening();
    }

    private void CheckOpening()
    {
        if (_opening is null || !_opening.IsDone) return;
        string? problem = _opening.Problem;
        _opening = null;
        if (problem is null)
        {
            ShowPageLine($"Opened {_openingWhat} in your browser.");
            return;
        }
        Log.Error($"Could not open {_openingAddress?.AbsoluteUri}: {problem}");
        ShowPageLine($"Could not open {_openingWhat}: {problem}.");
    }

    private void ShowPageLine(string text)
    {
        if (text.Length > PageLineLength) text = text[..(PageLineLength - 1)] + "…";
        if (PageLine is not null) PageLine.Text = text;
    }
}
