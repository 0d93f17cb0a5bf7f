namespace Hexwalk.Screens.Web;

/// <summary>
/// The three web pages the information screen offers. The privacy notice ships with the game and opens
/// from its folder; the store and donation pages have no real site yet and point at the reserved example
/// domain until they do.
/// </summary>
public sealed record WebLinks
{
    /// <summary>The privacy notice's file, next to the game's program.</summary>
    public const string PrivacyNoticeFile = "privacy-notice.html";

    public required string PrivacyPolicy { get; init; }

    public string StorePage { get; init; } = "https://hexwalk.example.org/store";

    public string Donation { get; init; } = "https://hexwalk.example.org/donate";

    /// <summary>The shipped privacy notice and the default pages.</summary>
    public static WebLinks Default { get; } = new()
    {
        PrivacyPolicy = new Uri(Path.Combine(AppContext.BaseDirectory, PrivacyNoticeFile)).AbsoluteUri,
    };
}
