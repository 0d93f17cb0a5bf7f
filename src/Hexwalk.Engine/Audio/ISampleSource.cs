namespace Hexwalk.Engine;

/// <summary>
/// Sound made as it is played, block after block, with no end: music written by code that would
/// take too long to make, and too much memory to hold, all at once. A streamed
/// <see cref="AudioClip"/> asks for the blocks on a thread of its own.
/// </summary>
public interface ISampleSource
{
    int SampleRate { get; }

    /// <summary>1 or 2.</summary>
    int Channels { get; }

    /// <summary>
    /// Writes the next frames, interleaved by channel, into all of <paramref name="samples"/> (a whole
    /// number of frames), carrying on from where the last block ended. Only ever called on one thread
    /// at a time; it should not allocate, since it runs for as long as the sound plays.
    /// </summary>
    void Render(Span<float> samples);
}
