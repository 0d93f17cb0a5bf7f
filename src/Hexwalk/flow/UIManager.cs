using Hexwalk.Engine;

namespace Hexwalk.Game;

/// <summary>The interface component: the best time as the start screen and menus show it.</summary>
public sealed class UIManager : Component
{
    /// <summary>The best time's seconds as last read from the preference store.</summary>
    public float bestSecondi;

    /// <summary>The best time's minutes as last read from the preference store.</summary>
    public float bestMinuti;

    public TextElement? textBestSecondi;

    public TextElement? textBestMinuti;

    /// <summary>Reads the best time from the preference store into the fields and their texts.</summary>
    public void ReadBestTime()
    {
        bestMinuti = Prefs.GetFloat("bestMinute");
        bestSecondi = Prefs.GetFloat("bestSeconds");
        if (textBestMinuti is not null) textBestMinuti.Text = NumberText.TwoDigits(bestMinuti);
        if (textBestSecondi is not null) textBestSecondi.Text = NumberText.TwoDigits(bestSecondi);
    }
}
