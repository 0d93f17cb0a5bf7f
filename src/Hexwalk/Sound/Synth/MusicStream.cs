using Hexwalk.Engine;

namespace Hexwalk.Sound.Synth;

/// <summary>
/// The background music as a stream for a clip: the band that plays it, with its buses and voices,
/// is only made when the first block is asked for, on the thread that renders it, so a game that is
/// never heard (a headless one) never makes it.
/// </summary>
internal sealed class MusicStream : ISampleSource
{
    private MusicBand? _band;

    public int SampleRate => Synth.SampleRate;

    public int Channels => 2;

    /// <summary>The band, once the first block is rendered.</summary>
    public MusicBand? Band => _band;

    public void Render(Span<float> samples) => (_band ??= new MusicBand()).Render(samples);
}
