namespace Hexwalk.Sound.Synth;

/// <summary>
/// How one bar of the music is played: its chord, where its melody and bass lines lie in the
/// score's note lists, and the band's arrangement.
/// </summary>
internal readonly record struct BarPlan(
    BarPlan.Section Part,
    Chord Chord,
    BarPlan.Comping Comp,
    bool Lifted,
    BarPlan.Drumming Drums,
    bool PhraseEnd,
    float PadGain,
    bool Doubled,
    int MelodyStart,
    int MelodyCount,
    int BassStart,
    int BassCount)
{
    /// <summary>The parts of the piece, in the order they are played.</summary>
    public enum Section
    {
        Intro,
        Theme,
        Variation,
        Interlude,
        Breakdown,
        SecondVariation,
        InterludeAgain,
        Reprise,
    }

    /// <summary>When the electric piano strikes its chord.</summary>
    public enum Comping
    {
        /// <summary>Once, left to ring for the bar.</summary>
        Held,

        /// <summary>On one and on the "and" of two, held over.</summary>
        Pushed,

        /// <summary>On one, the "and" of two and four: the groove of the theme.</summary>
        Standard,
    }

    /// <summary>What the kick, brush and shaker play.</summary>
    public enum Drumming
    {
        None,
        Shaker,
        Pulse,
        Groove,
        GrooveGhosts,
        HalfTime,
        Busy,
        Fill,
    }
}
