namespace Hexwalk.Engine;

/// <summary>
/// Writes the engine's <see cref="SavedFile"/>s. On the frame (the default, and what tests see) each
/// write happens inside the call. Off the frame, a thread of its own does the atomic write and the
/// flush to disk, so a save costs the frame only its encoding; the engine hands each frame's newest
/// contents over at the frame's end and waits for them all at shutdown. A kill at any moment leaves
/// each file as it was or as it became, never half written.
/// </summary>
public sealed class FileWriter : IDisposable
{
    private readonly List<SavedFile> _files = new();
    private Thread? _thread;
    private bool _stopping;

    internal FileWriter(bool offFrame) => OffFrame = offFrame;

    /// <summary>Whether writes go to the writer's thread.</summary>
    public bool OffFrame { get; }

    internal object Gate { get; } = new();

    /// <summary>Writes finished so far, of every file (read it after <see cref="FlushAll"/> for a settled count).</summary>
    public int Writes { get; internal set; }

    /// <summary>A file written through this writer; <paramref name="written"/> hears each outcome on the frame's thread.</summary>
    public SavedFile Open(string path, Action<Exception?> written)
    {
        var file = new SavedFile(this, path, written);
        lock (Gate) _files.Add(file);
        return file;
    }

    /// <summary>The failures a write reports rather than throws: the disk, the folder, the name.</summary>
    internal static bool IsWriteFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;

    /// <summary>The end of a frame: every file's newest content goes to the thread, and finished writes are reported.</summary>
    internal void EndFrame()
    {
        if (!OffFrame) return;
        for (int i = 0; i < _files.Count; i++)
        {
            _files[i].HandOver();
            _files[i].Report();
        }
    }

    /// <summary>Waits until every file's content is on disk, and reports how it went.</summary>
    public void FlushAll()
    {
        for (int i = 0; i < _files.Count; i++) _files[i].Flush();
    }

    /// <summary>Under <see cref="Gate"/>: there is work for the thread.</summary>
    internal void Wake()
    {
        if (_thread is null)
        {
            _thread = new Thread(Run) { IsBackground = true, Name = "File writer" };
            _thread.Start();
        }
        Monitor.PulseAll(Gate);
    }

    internal void WaitFor(SavedFile file)
    {
        lock (Gate)
        {
            while (file.HasQueued || file.IsWriting) Monitor.Wait(Gate);
        }
    }

    private void Run()
    {
        while (true)
        {
            SavedFile? file = null;
            ReadOnlyMemory<byte> content;
            lock (Gate)
            {
                while (!_stopping && (file = NextQueued()) is null) Monitor.Wait(Gate);
                file ??= NextQueued();
                if (file is null) return;
                content = file.TakeQueued();
            }
            Exception? failure = null;
            try
            {
                AtomicFile.WriteAllBytes(file.Path, content.Span);
            }
            catch (Exception e)
            {
                // Whatever it is, it must reach the game as an outcome rather than end the process.
                failure = e;
            }
            lock (Gate)
            {
                file.Finished(failure);
                Monitor.PulseAll(Gate);
            }
        }
    }

    private SavedFile? NextQueued()
    {
        for (int i = 0; i < _files.Count; i++)
            if (_files[i].HasQueued) return _files[i];
        return null;
    }

    /// <summary>Writes what is left, then ends the thread.</summary>
    public void Dispose()
    {
        FlushAll();
        lock (Gate)
        {
            _stopping = true;
            Monitor.PulseAll(Gate);
        }
        _thread?.Join();
    }
}
