namespace Hexwalk.Engine;

/// <summary>Where a game keeps its files: the per-user data folder, or a folder given on the command line.</summary>
public static class DataFolder
{
    /// <summary>The platform's per-user data folder for the app (on Linux ~/.local/share/&lt;app&gt;).</summary>
    public static string Default(string appName)
    {
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, appName);
    }
}
