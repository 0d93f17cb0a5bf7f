using System.Numerics;

namespace Hexwalk.Engine;

/// <summary>
/// Something that draws frames into a rectangle over time: an animation drawn by code rather than a
/// file. A clip draws in its own units over an area of <see cref="Size"/>; the player fits that area
/// into its rectangle.
/// </summary>
public abstract class VideoClip
{
    protected VideoClip(string name, Vector2 size, float length)
    {
        if (size.X <= 0f || size.Y <= 0f) throw new ArgumentOutOfRangeException(nameof(size), "A clip needs an area to draw in.");
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), "A clip needs a length.");
        Name = name;
        Size = size;
        Length = length;
    }

    public string Name { get; }

    /// <summary>The area the clip draws in, in its own units (origin at the lower left, y up).</summary>
    public Vector2 Size { get; }

    /// <summary>Seconds from the first frame to the end (a looping player starts again there).</summary>
    public float Length { get; }

    public bool IsPrepared { get; private set; }

    /// <summary>Makes whatever the clip draws with, once, so that its first frame costs no more than any other.</summary>
    public void Prepare()
    {
        if (IsPrepared) return;
        OnPrepare();
        IsPrepared = true;
    }

    protected virtual void OnPrepare()
    {
    }

    /// <summary>Draws the picture the clip shows <paramref name="time"/> seconds in (0 to <see cref="Length"/>).</summary>
    protected abstract void Draw(in VideoFrame frame, float time);

    internal void DrawAt(in VideoFrame frame, float time) => Draw(frame, time);
}
