namespace Hexwalk.Engine;

/// <summary>
/// One file the game keeps, always written whole (see <see cref="AtomicFile"/>) through the engine's
/// <see cref="FileWriter"/>. Only its newest content counts: off the frame, contents given in one
/// frame become one write, and a content not yet written gives way to a newer one. Each outcome
/// (null for a write that went well, else what went wrong) comes back on the frame's thread.
/// </summary>
public sealed class SavedFile
{
    private readonly FileWriter _writer;
    private readonly Action<Exception?> _written;

    // The frame's newest content, not yet handed over (frame thread only).
    private byte[] _next = new byte[4096];
    private int _nextLength;
    private bool _hasNext;

    // Handed over and waiting for the writer, then being written (under the writer's lock).
    private byte[] _queued = new byte[4096];
    private int _queuedLength;
    private byte[] _writing = new byte[4096];
    private int _writingLength;

    // What the writes finished since the frame last looked came to (under the writer's lock).
    private Exception? _firstFailure;
    private bool _finished;
    private bool _lastWentWell;

    internal SavedFile(FileWriter writer, string path, Action<Exception?> written)
    {
        _writer = writer;
        Path = path;
        _written = written;
    }

    public string Path { get; }

    internal bool HasQueued { get; private set; }

    internal bool IsWriting { get; set; }

    /// <summary>
    /// The file's new content, copied, so the caller may use its buffer again. On the frame this is
    /// written at once; off the frame it replaces any content of this frame and goes at its end.
    /// </summary>
    public void Write(ReadOnlySpan<byte> content)
    {
        if (!_writer.OffFrame)
        {
            Exception? failure = null;
            try
            {
                AtomicFile.WriteAllBytes(Path, content);
            }
            catch (Exception e) when (FileWriter.IsWriteFailure(e))
            {
                failure = e;
            }
            _writer.Writes++;
            _written(failure);
            return;
        }
        if (_next.Length < content.Length) _next = new byte[Math.Max(content.Length, _next.Length * 2)];
        content.CopyTo(_next);
        _nextLength = content.Length;
        _hasNext = true;
    }

    /// <summary>Waits until every content given so far is on disk (or failed), and reports how it went.</summary>
    public void Flush()
    {
        if (!_writer.OffFrame) return;
        HandOver();
        _writer.WaitFor(this);
        Report();
    }

    /// <summary>The frame is over: its newest content goes to the writer, replacing one that still waits.</summary>
    internal void HandOver()
    {
        if (!_hasNext) return;
        lock (_writer.Gate)
        {
            (_next, _queued) = (_queued, _next);
            _queuedLength = _nextLength;
            HasQueued = true;
            _writer.Wake();
        }
        _hasNext = false;
    }

    /// <summary>On the writer's thread, under its lock: the queued content becomes the one being written.</summary>
    internal ReadOnlyMemory<byte> TakeQueued()
    {
        (_queued, _writing) = (_writing, _queued);
        _writingLength = _queuedLength;
        HasQueued = false;
        IsWriting = true;
        return _writing.AsMemory(0, _writingLength);
    }

    /// <summary>On the writer's thread, under its lock.</summary>
    internal void Finished(Exception? failure)
    {
        IsWriting = false;
        _writer.Writes++;
        _finished = true;
        _lastWentWell = failure is null;
        if (failure is not null) _firstFailure ??= failure;
    }

    /// <summary>On the frame's thread: how the writes finished since last time went, a failure first.</summary>
    internal void Report()
    {
        Exception? failure;
        bool wentWell;
        lock (_writer.Gate)
        {
            if (!_finished) return;
            failure = _firstFailure;
            wentWell = _lastWentWell;
            _firstFailure = null;
            _finished = false;
        }
        if (failure is not null) _written(failure);
        if (wentWell) _written(null);
    }
}
