using System.Numerics;

namespace Hexwalk.Engine;

/// <summary>
/// Plays a clip into its interface rectangle. Prepare readies the clip so that Play starts it without
/// delay; Stop goes back to the start. Playback follows the game clock, so a headless run steps it
/// exactly as the frames go. A prepared player that is not playing shows the frame it stands at.
/// </summary>
public sealed class VideoPlayer : Component, IUiGraphic
{
    private readonly List<Vector2[]> _lines = new();
    private int _linesUsed;
    private VideoClip? _clip;

    public VideoClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value) return;
            _clip = value;
            IsPlaying = false;
            ClipTime = 0f;
        }
    }

    /// <summary>Starts again at the end of the clip rather than stopping on its last frame.</summary>
    public bool IsLooping { get; set; } = true;

    public bool IsPrepared => _clip is { IsPrepared: true };

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float ClipTime { get; private set; }

    /// <summary>How many times a looping clip has started again since Play.</summary>
    public int Loops { get; private set; }

    bool IUiGraphic.RaycastTarget => false;

    public void Prepare() => _clip?.Prepare();

    /// <summary>Plays from where the player stands (the start, after Stop); a clip already playing goes on.</summary>
    public void Play()
    {
        if (_clip is null)
        {
            Log.Warning($"Video player {GameObject.Name} has no clip to play.");
            return;
        }
        if (IsPlaying) return;
        _clip.Prepare();
        if (ClipTime >= _clip.Length) ClipTime = 0f;
        Loops = 0;
        IsPlaying = true;
    }

    public void Stop()
    {
        IsPlaying = false;
        ClipTime = 0f;
        Loops = 0;
    }

    protected internal override void Update()
    {
        if (!IsPlaying || _clip is null) return;
        float t = ClipTime + Time.DeltaTime;
        float length = _clip.Length;
        if (t >= length)
        {
            if (IsLooping)
            {
                Loops += (int)(t / length);
                t %= length;
            }
            else
            {
                t = length;
                IsPlaying = false;
            }
        }
        ClipTime = t;
    }

    void IUiGraphic.EmitUi(RenderList list, in UiRect rect, float scale)
    {
        _linesUsed = 0;
        if (_clip is not { IsPrepared: true } clip || rect.Size.X <= 0f || rect.Size.Y <= 0f) return;
        clip.DrawAt(new VideoFrame(list, this, rect, clip.Size, Order), ClipTime);
    }

    /// <summary>A buffer for one line of this frame; buffers are kept and reused, frame after frame.</summary>
    internal Vector2[] LineBuffer(int points)
    {
        if (_linesUsed == _lines.Count) _lines.Add(new Vector2[Math.Max(16, points)]);
        int i = _linesUsed++;
        if (_lines[i].Length < points) _lines[i] = new Vector2[Math.Max(points, _lines[i].Length * 2)];
        return _lines[i];
    }
}
