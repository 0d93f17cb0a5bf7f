using Hexwalk.Engine;
using Hexwalk.Game;

namespace Hexwalk.Scene;

/// <summary>
/// Starts play when the game scene opens: the saved game comes back when it is still in play,
/// otherwise a new board and token are made.
/// </summary>
public sealed class LaunchGame : Component
{
    public const string ResumedLine = "Resumed the saved game";

    public const string NewGameLine = "Started a new game";

    public HexaGrid? Grid { get; set; }

    protected override void Start()
    {
        if (Grid is null) return;
        if (SaveSystem.SavedGameSession(Engine))
        {
            var saved = SaveSystem.LoadPlayer(Engine);
            if (saved is null)
            {
                Log.Warning("The saved game could not be read, so a new game starts.");
            }
            else if (saved.isGameOver || Prefs.GetInt("IsWin") == 1)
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
}
