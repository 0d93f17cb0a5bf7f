namespace Hexwalk.Screens.Web;

/// <summary>Which addresses the game hands to the browser: secure web pages and files on this machine, nothing else.</summary>
public static class WebAddress
{
    /// <summary>The address as a URI when it may be opened; otherwise false and the reason, in words for the player.</summary>
    public static bool TryParse(string? address, out Uri uri, out string problem)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed))
        {
            problem = "it is not a web address";
            return false;
        }
        if (parsed.Scheme == Uri.UriSchemeHttps)
        {
            uri = parsed;
            problem = "";
            return true;
        }
        // A file on another machine would be fetched over the network, which the game never does.
        if (parsed.Scheme == Uri.UriSchemeFile && !parsed.IsUnc && string.IsNullOrEmpty(parsed.Host))
        {
            uri = parsed;
            problem = "";
            return true;
        }
        problem = "only https: pages and files on this computer are opened";
        return false;
    }
}
