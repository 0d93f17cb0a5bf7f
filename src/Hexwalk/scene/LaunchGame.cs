using Hexwalk.Engine;
using Hexwalk.Game;

namespace Hexwalk.Scene;

/// <summary>
/// Starts play when the game scene opens: the saved game comes back when it is still in play,
/// otherwise a new board and token are made. A save that cannot be read is moved aside first, and
/// the player is told where it went.
/// </summary>
public sealed class LaunchGame : Component
{
    public const string ResumedLine = "Resumed the saved game";

    public const string NewGameLine = "Started a new game";

    /// <summary>How long the notice about an unreadable save stays up, in seconds.</summary>
    public const float NoticeSeconds = 15f;

    public HexaGrid? Grid { get; set; }

    /// <summary>The line on screen that says the saved game could not be read.</summary>
    public UiText? ReadNotice { get; set; }

    protected override void Start()
    {
        if (Grid is null) return;
        if (SaveSystem.SavedGameSession(Engine))
        {
            var read = SaveSystem.Read(Engine);
            var saved = read.Record;
            if (saved is null)
            {
                ReportUnreadable(read);
            }
            else if (saved.isGameOver || Prefs.GetInt("IsWin") == 1 || SaveSystem.NoCellLeftToPlay(saved))
            {
                Log.Info("The last game is over; a new game starts.");
            }
            else
            {
                Grid.LoadGame();
                Log.Info(ResumedLine);
                return;
            }
        }
        Grid.isWin = false;
        Prefs.SetInt("IsWin", 0);
        Grid.CreaNuoviBlocchi();
        Grid.CreaNuoviRorav();
        Log.Info(NewGameLine);
    }

    private void ReportUnreadable(SaveRead read)
    {
        string? kept = null, failure = null;
        if (read.Unusable) kept = SaveSystem.KeepAside(Engine, out failure);
        string where = kept is not null ? "; it was kept as " + kept
            : failure is not null ? "; it could not be kept aside (" + failure + "), so it is left as it is and nothing is saved"
            : "";
        Log.Warning(read.Problem!.TrimEnd('.') + where + ". A new game starts.");

        if (ReadNotice is null) return;
        const string Said = "The saved game could not be read; a new game has started.";
        ReadNotice.Text = kept is not null ? Said + "\nA copy of it is kept as\n" + ForScreen(kept)
            : failure is not null ? Said + "\nThe file is left as it is, and this game is not saved."
            : Said;
        Notice.SetActive(true);
        StartCoroutine(HideNotice());
    }

    /// <summary>The notice as a whole: the text sits in a panel.</summary>
    private GameObject Notice => ReadNotice!.Transform.Parent?.GameObject ?? ReadNotice.GameObject;

    private System.Collections.IEnumerator HideNotice()
    {
        yield return new WaitForSecondsRealtime(NoticeSeconds);
        Notice.SetActive(false);
    }

    /// <summary>A path short enough for one line: the home folder as "~", and only the last folders of a long one.</summary>
    internal static string ForScreen(string path)
    {
        const int Longest = 64;
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length > 1 && path.StartsWith(home + "/", StringComparison.Ordinal)) path = "~" + path[home.Length..];
        if (path.Length <= Longest) return path;
        string name = Path.GetFileName(path);
        string? folder = Path.GetFileName(Path.GetDirectoryName(path));
        return folder is { Length: > 0 } && name.Length + folder.Length + 3 <= Longest ? "…/" + folder + "/" + name : name;
    }
}
