using System.Globalization;
using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Game;

// Saving, restoring and undo of the move controller.
public sealed partial class SelectHexSwipe
{
    // The save record holds no health: the health at the last save, and before each move, is kept here.
    private float savedHealth = 1f;
    private readonly List<float> datiSalute = new();

    // Records of undone moves and of past levels, filled again by the next moves.
    private readonly Stack<GameData> datiLiberi = new();

    /// <summary>The live first token of the level, or none between a completed level and the next.</summary>
    private Rorav? FirstToken()
    {
        if (grid is null || grid.newRorav.Length == 0) return null;
        var t = grid.newRorav[0];
        return t is { IsDestroyed: false } ? t.GetComponent<Rorav>() : null;
    }

    /// <summary>Writes the current state to the save file. A failed write is logged and shown, and the game goes on.</summary>
    public void SavePlayer()
    {
        var token = FirstToken();
        if (token is null || grid is null) return;
        Log.Info("Salvato");
        SaveSystem.SavePlayer(token, grid, this, timer);
        savedHealth = currentHealth;
    }

    /// <summary>How a save went, once it is known (off the frame, when it is on disk): the notice shows while saves fail.</summary>
    internal void SaveWritten(bool saved) => saveNotice?.SetActive(!saved);

    /// <summary>Records for the first moves of each level, made with the scene: most levels never need more.</summary>
    private void PrepareUndo()
    {
        if (grid is null) return;
        for (int i = datiLiberi.Count; i < 4; i++) datiLiberi.Push(GameData.Sized(grid.width, grid.height));
        dati.Capacity = Math.Max(dati.Capacity, 4);
        datiSalute.Capacity = Math.Max(datiSalute.Capacity, 4);
    }

    /// <summary>Empties the undo history; its records wait for the next moves.</summary>
    private void ClearUndo()
    {
        foreach (var record in dati) datiLiberi.Push(record);
        dati.Clear();
        datiSalute.Clear();
    }

    /// <summary>Puts the saved state back onto the board on screen (the undo buttons). Refused while a move or a level advance runs.</summary>
    public void LoadLevel()
    {
        if (!CanUndo) return;
        // A path being drawn belongs to the state the undo leaves.
        CancelPath();
        Restore(showFirstToken: true, whiten: true, hideBackdrop: true, withClock: false);
    }

    /// <summary>As <see cref="LoadLevel"/>, with the clock and without showing a hidden token.</summary>
    public void LoadPlayer()
    {
        if (CanUndo) Restore(showFirstToken: false, whiten: false, hideBackdrop: false, withClock: true);
    }

    public void LoadGameOver()
    {
        if (!SaveSystem.SavedGameSession(Engine)) return;
        var data = SaveSystem.LoadPlayer(Engine);
        if (data is not null && grid is not null) grid.isGameOver = data.isGameOver;
    }

    private void Restore(bool showFirstToken, bool whiten, bool hideBackdrop, bool withClock)
    {
        if (grid is null) return;
        var data = SaveSystem.LoadPlayer(Engine);
        if (data is null || !Fits(data)) return;

        if (showFirstToken && grid.newRorav.Length > 0) grid.newRorav[0]?.SetActive(true);
        var token = FindWithTag("rorav")?.GetComponent<Rorav>();
        grid.isGameOver = data.isGameOver;
        if (token is not null) ApplyToken(token, data, whiten);
        ApplyBoard(data, findTarget: false);
        ShowCounters(token);
        SetHealth(savedHealth);
        if (withClock) timer?.SetTime(data.minuti, data.secondi);
        if (hideBackdrop) sfondoBlocco?.SetActive(false);
        BackInPlay();
    }

    /// <summary>A loss that an undo took back plays out no further: the token stays, no game-over screen comes.</summary>
    private void BackInPlay()
    {
        if (grid is null || grid.isGameOver) return;
        touchedRorav?.CancelDeath();
        level?.CancelGameOver();
    }

    private void SetHealth(float health)
    {
        currentHealth = health;
        if (board is not null) board.currentHealth = health;
        healthbar?.SetHealth(health);
    }

    private static void ApplyToken(Rorav token, GameData data, bool whiten)
    {
        token.Transform.Position = new Vector3(data.posizioneRorav[0], data.posizioneRorav[1], data.posizioneRorav[2]);
        token.punti = data.puntiRorav;
        if (whiten && token.GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = Color.White;
        token.x = data.posizioneBloccoRorav[0];
        token.y = data.posizioneBloccoRorav[1];
    }

    /// <summary>The marker (at half depth), the board size, both counters and every cell from a record; optionally finds the target cell again.</summary>
    private void ApplyBoard(GameData data, bool findTarget)
    {
        var grid = this.grid!;
        if (grid.segnalino is { IsDestroyed: false } marker)
            marker.Transform.Position = new Vector3(data.posizioneSegnale[0], data.posizioneSegnale[1], -0.5f);
        grid.width = data.width;
        grid.height = data.height;
        livello = data.livello;
        contVittorie = data.winCount;
        float tx = data.bloccoSelezionato[0], ty = data.bloccoSelezionato[1];
        for (int c = 0; c < grid.width; c++)
            for (int r = 0; r < grid.height; r++)
            {
                var cell = grid.hex_go[c, r];
                var b = cell?.GetComponent<Blocchi>();
                if (cell is null || b is null) continue;
                b.damage = data.bloccoNumero[c, r];
                b.isBlack = data.bloccoBlack[c, r];
                b.ApplyRestoredLook(coloreNero, data.bloccoNumero[c, r]);
                var wp = cell.Transform.Position;
                if (findTarget && wp.X == tx && wp.Y == ty) grid.blocco = cell;
            }
    }

    private void ShowCounters(Rorav? token)
    {
        if (textLivello is not null) textLivello.Text = NumberText.Of(livello);
        if (token is not null && textPunti is not null) textPunti.Text = NumberText.Of(token.punti);
    }

    /// <summary>A record read from disk is outside input: it must describe the board that is on screen.</summary>
    private bool Fits(GameData data)
    {
        if (grid is not null && data.width <= grid.hex_go.GetLength(0) && data.height <= grid.hex_go.GetLength(1)) return true;
        Log.Error(string.Create(CultureInfo.InvariantCulture, $"The saved board ({data.width} x {data.height}) does not match the board on screen; nothing was restored."));
        return false;
    }

    /// <summary>Pushes a record of the state before the move onto the undo history.</summary>
    public void SaveUndo()
    {
        var token = FirstToken();
        if (token is null || grid is null) return;
        Log.Info("UNDO Salvato");
        GameData record;
        if (datiLiberi.Count > 0)
        {
            record = datiLiberi.Pop();
            record.Fill(token, grid, this, timer);
        }
        else
        {
            record = new GameData(token, grid, this, timer);
        }
        bool first = dati.Count == 0;
        dati.Add(record);
        datiSalute.Add(currentHealth);
        Log.Info(first ? "Primo UNDO Salvato" : "UNDO Salvato");
    }

    /// <summary>Takes back exactly one move from the undo history. Refused while a move or a level advance runs.</summary>
    public void Undo()
    {
        if (!CanUndo) return;
        CancelPath();
        sound?.Play("Click");
        if (grid is null) return;
        if (grid.newRorav.Length > 0) grid.newRorav[0]?.SetActive(true);
        if (dati.Count == 0) return;
        var s = dati[^1];

        var token = FindWithTag("rorav")?.GetComponent<Rorav>();
        if (token is not null) ApplyToken(token, s, whiten: true);
        // The record's game-over flag is not used: an undo always brings the game back into play.
        grid.isGameOver = false;
        BackInPlay();
        ApplyBoard(s, findTarget: true);
        if (grid.blocco is not null) grid.randomRiga = (int)(grid.blocco.Transform.Position.Y / grid.yOffset);
        ShowCounters(token);
        SetHealth(datiSalute[^1]);
        dati.RemoveAt(dati.Count - 1);
        datiLiberi.Push(s);
        datiSalute.RemoveAt(datiSalute.Count - 1);
        // Taking back the losing move puts the game in play again, so its clock runs again too.
        if (gameOver is { ActiveSelf: true } && time is not null) time.stopTime = false;
        gameOver?.SetActive(false);
    }

    /// <summary>The undo button of the game screen: back to the saved start of the level.</summary>
    public void SwithcUNDO() => LoadLevel();

    /// <summary>The undo button of the game-over screen: back to the saved start, and the clock runs again.</summary>
    public void UndoGameOver()
    {
        if (!CanUndo) return;
        LoadLevel();
        gameOver?.SetActive(false);
        if (time is not null) time.stopTime = false;
    }
}
