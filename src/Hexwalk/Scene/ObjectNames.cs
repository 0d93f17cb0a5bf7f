using Hexwalk.Engine;

namespace Hexwalk.Scene;

/// <summary>The fixed names of objects made at run time, which lookups and the tests go by.</summary>
public static class ObjectNames
{
    /// <summary>The game's scene, which is also the start scene.</summary>
    public const string GameScene = "Game";

    private const string CellPrefix = "Hex_", TokenPrefix = "NewRorav";

    private static readonly string[] TokenNames = new string[16];

    /// <summary>"Hex_" + column + "_" + row.</summary>
    public static string Cell(int column, int row) => CellPrefix + NumberText.Of(column) + "_" + NumberText.Of(row);

    /// <summary>"NewRorav" + the token's index, made once per index.</summary>
    public static string Token(int index) =>
        index >= 0 && index < TokenNames.Length ? TokenNames[index] ??= TokenPrefix + NumberText.Of(index) : TokenPrefix + NumberText.Of(index);

    /// <summary>A square board's cell: "Blocco[" + column + "," + row + "]".</summary>
    public static string SquareCell(int column, int row) => "Blocco[" + NumberText.Of(column) + "," + NumberText.Of(row) + "]";
}
