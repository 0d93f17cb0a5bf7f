namespace Hexwalk.Scene;

/// <summary>
/// The notes of one part of a mix, held back until <see cref="PlayInto"/>: then each note is
/// rendered once, played everywhere it was asked for and let go before the next one is rendered.
/// Like a sampler that keeps every note, but it never holds more than one at a time, however
/// many different notes the part has.
/// </summary>
internal sealed class NoteQueue
{
    private const long ReleaseEvery = 1 << 20;

    private readonly Dictionary<int, Note> _byKey = new();
    private readonly List<Note> _inOrder = new();
    private long _unreleased;

    /// <summary>Plays the mono note <paramref name="key"/> (made by <paramref name="render"/> the first time the key is asked for).</summary>
    public void Play(int key, Func<float[]> render, int start, float gain, float pan = 0f) =>
        Find(key, () => (render(), null)).Hits.Add(new Hit(start, gain, pan));

    /// <summary>Plays a note that has a left and a right side of its own.</summary>
    public void PlayStereo(int key, Func<(float[] Left, float[] Right)> render, int start, float gain) =>
        Find(key, () => render()).Hits.Add(new Hit(start, gain, 0f));

    /// <summary>Renders and plays every note asked for so far, in the order they were first asked for, and forgets them.</summary>
    public void PlayInto(Mixer mix)
    {
        foreach (var note in _inOrder)
        {
            var (left, right) = note.Render();
            foreach (var hit in note.Hits)
            {
                if (right is null) mix.Play(hit.Start, left, hit.Gain, hit.Pan);
                else mix.Play(hit.Start, left, right, hit.Gain);
            }
            Release(left, right);
        }
        _byKey.Clear();
        _inOrder.Clear();
    }

    // Notes are large, so they live until a full collection; one every few notes lets the next
    // ones reuse their memory, so the process does not grow by every note of the part.
    private void Release(float[] left, float[]? right)
    {
        _unreleased += left.Length + (right?.Length ?? 0);
        if (_unreleased * sizeof(float) < ReleaseEvery) return;
        _unreleased = 0;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: false);
    }

    private Note Find(int key, Func<(float[], float[]?)> render)
    {
        if (!_byKey.TryGetValue(key, out var note))
        {
            _byKey[key] = note = new Note(render);
            _inOrder.Add(note);
        }
        return note;
    }

    private sealed record Note(Func<(float[] Left, float[]? Right)> Render)
    {
        public List<Hit> Hits { get; } = new();
    }

    private readonly record struct Hit(int Start, float Gain, float Pan);
}
