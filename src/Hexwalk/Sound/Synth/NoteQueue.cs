namespace Hexwalk.Sound.Synth;

/// <summary>
/// The notes of one part of a mix, held back until <see cref="PlayInto"/>: then each note is
/// rendered once, played everywhere it was asked for and let go before the next one is rendered.
/// Like a sampler that keeps every note, but it never holds more than one at a time, however
/// many different notes the part has; with a pool, the next note is rendered into its buffer.
/// </summary>
internal sealed class NoteQueue
{
    private readonly Dictionary<int, Note> _byKey = new();
    private readonly List<Note> _inOrder = new();
    private readonly NotePool? _pool;

    /// <param name="pool">Takes each note back once it is played; the notes must then be rendered fresh for each key.</param>
    public NoteQueue(NotePool? pool = null) => _pool = pool;

    /// <summary>Plays the mono note <paramref name="key"/> (made by <paramref name="render"/> the first time the key is asked for).</summary>
    public void Play(int key, Func<float[]> render, int start, float gain, float pan = 0f) =>
        Find(key, () => (render(), null)).Hits.Add(new Hit(start, gain, pan));

    /// <summary>Plays a note that has a left and a right side of its own.</summary>
    public void PlayStereo(int key, Func<(float[] Left, float[] Right)> render, int start, float gain) =>
        Find(key, () => render()).Hits.Add(new Hit(start, gain, 0f));

    /// <summary>Renders and plays every note asked for so far, in the order they were first asked for, and forgets them.</summary>
    public void PlayInto(MixBuffer mix)
    {
        foreach (var note in _inOrder)
        {
            var (left, right) = note.Render();
            foreach (var hit in note.Hits)
            {
                if (right is null) mix.Play(hit.Start, left, hit.Gain, hit.Pan);
                else mix.Play(hit.Start, left, right, hit.Gain);
            }
            _pool?.Return(left);
            if (right is not null) _pool?.Return(right);
        }
        _byKey.Clear();
        _inOrder.Clear();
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
