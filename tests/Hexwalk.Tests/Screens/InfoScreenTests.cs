/*
 * Runs the information screen inside a whole game, with a fake opener taking the browser's place
 * so that no real page is shown. The tests press buttons or call the screen's own methods; the
 * screen asks its IPageOpener for a PageOpening, and the outcome is read from three places: the
 * addresses the fake recorded, the text of PageLine and the game's log. The opener goes in when
 * the fixture is built, so each test makes its fake first and then calls AtStart.
 */
using Hexwalk.Engine;
using Hexwalk.Screens;
using Hexwalk.Screens.Web;
using static Hexwalk.Tests.Screens.ScreenSteps;

namespace Hexwalk.Tests.Screens;

/// <summary>The information screen's web pages: each is handed to the browser, a bad address never is, and the outcome shows in one line.</summary>
public class InfoScreenTests
{
    /// <summary>Records what the game asked to open, and answers as told.</summary>
    private sealed class FakeBrowser : IPageOpener
    {
        public List<Uri> Opened { get; } = new();

        /// <summary>
        /// Answers with a finished success unless a test swaps the function, as the failing browser
        /// test does to hand back an opening it controls.
        /// </summary>
        public Func<Uri, PageOpening> Answer { get; set; } = _ => PageOpening.Opened();

        public PageOpening Open(Uri address)
        {
            // Recorded before the answer is made, so an empty list proves the opener was not
            // called at all, whatever it would have answered.
            Opened.Add(address);
            return Answer(address);
        }
    }

    /// <summary>An opener still at work until told it is done.</summary>
    private sealed class SlowOpening : PageOpening
    {
        public bool Done { get; set; }

        public override bool IsDone => Done;

        /// <summary>
        /// Turns from null to a reason in the same moment as IsDone turns true, so an opening still
        /// at work shows no problem.
        /// </summary>
        public override string? Problem => Done ? "no browser answered" : null;
    }

    [Fact]
    public void TheInGameMenuOpensTheInfoScreenAndClosingItGoesBackToTheMenu()
    {
        using var game = new GameFixture();
        Press(game, "MenuButton");
        Press(game, "MenuInfo", under: "Menu");
        Assert.True(game.Info.IsOpen);
        Assert.Equal(System.Numerics.Vector2.Zero, game.Info.Screen!.AnchoredPosition);

        // The key is down for one whole frame so that the game sees the press; the 0.8 seconds
        // after it let the screen finish closing.
        game.Host.SetKey(Key.Escape, true);
        game.Host.Frame();
        game.Host.SetKey(Key.Escape, false);
        game.Host.RunFor(0.8f);
        Assert.False(game.Info.IsOpen);
        Assert.True(game.Menu.IsOpen, "the menu it was opened from is still up");
        Assert.Equal(new System.Numerics.Vector2(0f, 118f), game.Menu.Bar!.AnchoredPosition);
        Press(game, "CloseMenu");
        Assert.False(game.Menu.IsOpen);
        Assert.Equal(Hexwalk.Play.Overlay.None, game.Session.Overlay);
    }

    [Theory]
    [InlineData("Privacy", "privacy-notice.html")]
    [InlineData("Store", "https://hexwalk.example.org/store")]
    [InlineData("Donate", "https://hexwalk.example.org/donate")]
    public void EachPageButtonHandsItsAddressToTheBrowser(string button, string address)
    {
        using var dir = new TempDirectory();
        var browser = new FakeBrowser();
        using var game = AtStart(dir.Path, browser);
        Press(game, "MenuStart");
        Press(game, "Info");
        Press(game, button);
        var opened = Assert.Single(browser.Opened);
        // Compares only the end because the privacy notice becomes a full file address whose
        // folder depends on where the tests run.
        Assert.EndsWith(address, opened.AbsoluteUri, StringComparison.Ordinal);
        if (button == "Privacy")
        {
            Assert.Equal(Uri.UriSchemeFile, opened.Scheme);
            Assert.True(File.Exists(opened.LocalPath), "the notice ships with the game");
        }
        Assert.StartsWith("Opened ", game.Info.PageLine!.Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("http://hexwalk.example.org/store")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://hexwalk.example.org/x")]
    [InlineData("file://server/share/notice.html")]
    [InlineData("notice.html")]
    [InlineData("")]
    public void AnAddressThatIsNotSecureOrLocalIsNeverOpened(string address)
    {
        // Each address breaks the rule in its own way: a scheme other than https or file, a file
        // on another host, or no absolute address at all.
        using var dir = new TempDirectory();
        var browser = new FakeBrowser();
        using var game = AtStart(dir.Path, browser);
        // The scene's screen with the store page at this address: the links are fixed when the screen is made.
        var line = game.Info.PageLine!;
        var info = game.Info.GameObject.AddComponent(new InfoScreen
        {
            Session = game.Session,
            Links = WebLinks.Default with { StorePage = address },
            Opener = browser,
            PageLine = line,
        });
        info.Open();
        info.OpenStorePage();
        // The refusal comes before the opener is asked, and it is logged as a warning, where a
        // browser that fails is logged as an error.
        Assert.Empty(browser.Opened);
        Assert.StartsWith("Could not open the store page", line.Text, StringComparison.Ordinal);
        Assert.Contains(game.Log, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Did not open the store page", StringComparison.Ordinal));
    }

    [Fact]
    public void ABrowserThatFailsIsLoggedAndShownInOneLine()
    {
        using var dir = new TempDirectory();
        var slow = new SlowOpening();
        // The same object is returned to the screen and kept here, so the test can finish the
        // opening later.
        var browser = new FakeBrowser { Answer = _ => slow };
        using var game = AtStart(dir.Path, browser);
        game.Info.Open();
        game.Info.Donate();
        // Several frames pass with the opening unfinished, and the line must keep its waiting
        // text.
        game.Host.Frames(3);
        Assert.Equal("Opening the donation page in your browser…", game.Info.PageLine!.Text);
        slow.Done = true;
        // One frame after Done is enough, since the screen looks at its pending opening as frames
        // go by.
        game.Host.Frame();
        Assert.Equal("Could not open the donation page: no browser answered.", game.Info.PageLine.Text);
        Assert.Contains(game.Log, e => e.Level == LogLevel.Error && e.Message == "Could not open https://hexwalk.example.org/donate: no browser answered");
    }
}
