using System.Numerics;
using Raylib_cs;

namespace Hexwalk.Engine.Raylib;

/// <summary>
/// GPU copies of the pictures the game makes in code: uploaded on first use, updated when the
/// picture's version changes, unloaded after a long time unused.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const long KeepFrames = 600;

    private readonly Dictionary<ImageData, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<ImageData> _stale = new();

    /// <param name="outline">The picture's outline in its pixels (see <see cref="ImageOutline"/>), or null to draw the whole square.</param>
    /// <param name="cutOff">The picture has visible pixels on its border, so its drawn edge needs feathering.</param>
    public Texture2D Get(ImageData image, long frame, out Vector2[]? outline, out bool cutOff)
    {
        if (!_entries.TryGetValue(image, out var entry))
        {
            entry = new Entry { Texture = Upload(image), Version = image.Version, Outline = ImageOutline.Of(image), CutOff = ImageOutline.ReachesBorder(image) };
            _entries.Add(image, entry);
        }
        else if (entry.Version != image.Version)
        {
            fixed (byte* pixels = image.Pixels) Raylib_cs.Raylib.UpdateTexture(entry.Texture, pixels);
            entry.Version = image.Version;
            entry.Outline = ImageOutline.Of(image);
            entry.CutOff = ImageOutline.ReachesBorder(image);
        }
        entry.LastUsed = frame;
        outline = entry.Outline;
        cutOff = entry.CutOff;
        return entry.Texture;
    }

    public void Sweep(long frame)
    {
        if (frame % KeepFrames != 0 || _entries.Count == 0) return;
        _stale.Clear();
        foreach (var pair in _entries)
            if (pair.Value.LastUsed < frame - KeepFrames) _stale.Add(pair.Key);
        foreach (var image in _stale)
        {
            _entries.Remove(image, out var entry);
            Raylib_cs.Raylib.UnloadTexture(entry!.Texture);
        }
        _stale.Clear();
    }

    private static Texture2D Upload(ImageData image)
    {
        Texture2D texture;
        fixed (byte* pixels = image.Pixels) texture = Raylib_cs.Raylib.LoadTextureFromImage(RaylibImage.Of(image, pixels));
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib_cs.Raylib.UnloadTexture(entry.Texture);
        _entries.Clear();
    }

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsed;
        public Vector2[]? Outline;
        public bool CutOff;
    }
}
