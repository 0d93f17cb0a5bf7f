using System.Globalization;
using System.Text;

namespace Hexwalk.Tests.Golden;

/// <summary>
/// A save file as the game writes it (JSON text, a fixed set of keys), for a run that starts from a
/// prepared game. Cells are [column, row] on the 5 × 8 board; places are cell centres in world units.
/// </summary>
internal sealed class GoldenSave
{
    public const int Width = 5, Height = 8;

    /// <summary>
    /// Indexed [column, row]; a cell left unset is written as 0.
    /// </summary>
    public int[,] Numbers { get; } = new int[Width, Height];

    public bool[,] Black { get; } = new bool[Width, Height];

    public (int Column, int Row) Token { get; init; }

    public int Points { get; init; }

    public (int Column, int Row) Target { get; init; }

    public int Level { get; init; }

    public int WinCount { get; init; }

    public float Minutes { get; init; }

    public float Seconds { get; init; }

    public string ToJson()
    {
        // Token (2, 2) becomes the point 1.736, 1.5, while posizioneBloccoRorav at the end keeps
        // the plain indices 2, 2.
        var token = GoldenSession.CellWorld(Token.Column, Token.Row);
        var target = GoldenSession.CellWorld(Target.Column, Target.Row);
        var json = new StringBuilder();
        json.Append("{\n  \"type\": \"GameData\",\n");
        json.Append("  \"posizioneRorav\": [").Append(F(token.X)).Append(", ").Append(F(token.Y)).Append(", -1],\n");
        json.Append("  \"puntiRorav\": ").Append(I(Points)).Append(",\n");
        json.Append("  \"posizioneSegnale\": [").Append(F(target.X)).Append(", ").Append(F(target.Y)).Append("],\n");
        json.Append("  \"width\": ").Append(I(Width)).Append(",\n  \"height\": ").Append(I(Height)).Append(",\n");
        // The outer list runs by column and the inner by row, giving 5 lists of 8 values.
        json.Append("  \"bloccoNumero\": [").Append(Columns(c => string.Join(", ", Enumerable.Range(0, Height).Select(r => I(Numbers[c, r]))))).Append("],\n");
        json.Append("  \"bloccoBlack\": [").Append(Columns(c => string.Join(", ", Enumerable.Range(0, Height).Select(r => Black[c, r] ? "true" : "false")))).Append("],\n");
        json.Append("  \"bloccoSelezionato\": [").Append(F(target.X)).Append(", ").Append(F(target.Y)).Append("],\n");
        json.Append("  \"livello\": ").Append(I(Level)).Append(",\n");
        json.Append("  \"winCount\": ").Append(I(WinCount)).Append(",\n");
        json.Append("  \"isGameOver\": false,\n");
        json.Append("  \"secondi\": ").Append(F(Seconds)).Append(",\n  \"minuti\": ").Append(F(Minutes)).Append(",\n");
        json.Append("  \"bestsecondi\": 0,\n  \"bestminuti\": 0,\n");
        json.Append("  \"posizioneBloccoRorav\": [").Append(I(Token.Column)).Append(", ").Append(I(Token.Row)).Append("]\n}\n");
        return json.ToString();
    }

    private static string Columns(Func<int, string> column) =>
        string.Join(",", Enumerable.Range(0, Width).Select(c => "\n    [" + column(c) + "]")) + "\n  ";

    /// <summary>
    /// A culture with a decimal comma would turn 1.5 into 1,5 and split one array element into two;
    /// "R" gives text that parses back to the same float.
    /// </summary>
    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
}
