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

    /// <summary>Every field back to a new token's, for a token object made again from an old one.</summary>
    public void Renew()
    {
        punti = 0;
        IsAlligned = false;
        posizioneY = 0f;
        rigaSelezionata = 0;
        distTraLillyeRiga = 0f;
        x = 0f;
        y = 0f;
    }

    public void SetPunti(TextElement? text)
    {
        if (text is not null) text.Text = NumberText.Of(punti);
    }
}
