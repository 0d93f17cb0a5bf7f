namespace Hexwalk.Sound.Synth;

/// <summary>
/// Note buffers handed back once they are played, for the next note of the same length. The notes
/// of one voice mostly share a length, so a whole part is rendered in a few buffers instead of
/// leaving one behind per note for the collector.
/// </summary>
internal sealed class NotePool
{
    private readonly Dictionary<int, Stack<float[]>> _free = new();

    /// <summary>A cleared buffer of exactly <paramref name="length"/> samples, from <paramref name="pool"/> when there is one.</summary>
    public static float[] Take(NotePool? pool, int length) => pool is null ? new float[length] : pool.Rent(length);

    public float[] Rent(int length)
    {
        if (!_free.TryGetValue(length, out var free) || !free.TryPop(out var note)) return new float[length];
        Array.Clear(note);
        return note;
    }

    /// <summary>Takes back a buffer nothing reads any more.</summary>
    public void Return(float[] note)
    {
        if (!_free.TryGetValue(note.Length, out var free)) _free[note.Length] = free = new Stack<float[]>();
        free.Push(note);
    }
}
