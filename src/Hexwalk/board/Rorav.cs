using Hexwalk.Engine;

namespace Hexwalk.Game;

/// <summary>A token: its points, the cell under it and whether it stands aligned on the target.</summary>
public sealed class Rorav : Component
{
    public int punti;

    public bool IsAlligned;

    public float posizioneY;

    public int rigaSelezionata;

    public float distTraLillyeRiga;

    /// <summary>Column of the cell under the token, a whole value.</summary>
    public float x;

    /// <summary>Row of the cell under the token, a whole value.</summary>
    public float y;

    public void SetPunti(TextElement? text)
    {
        if (text is not null) text.Text = NumberText.Of(punti);
    }
}
