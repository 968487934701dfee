using Raylib_cs;
using NestRun.Engine;

namespace NestRun.Desktop;

/// <summary>
/// One GPU texture per picture, uploaded on first use and again when the picture's version changes.
/// Textures of pictures that have not been drawn for a while are released.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const long EvictAfterFrames = 600;

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsed;
    }

    private readonly Dictionary<Picture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Picture> _evict = new();
    private long _frame;

    public Texture2D Get(Picture picture)
    {
        if (!_entries.TryGetValue(picture, out Entry? e))
        {
            e = new Entry { Texture = Upload(picture), Version = picture.Version };
            _entries.Add(picture, e);
        }
        else if (e.Version != picture.Version)
        {
            fixed (byte* p = picture.Pixels) Raylib.UpdateTexture(e.Texture, p);
            e.Version = picture.Version;
        }
        e.LastUsed = _frame;
        return e.Texture;
    }

    /// <summary>Called once per drawn frame.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % EvictAfterFrames != 0) return;
        foreach ((Picture pic, Entry e) in _entries)
            if (_frame - e.LastUsed > EvictAfterFrames) _evict.Add(pic);
        foreach (Picture pic in _evict)
        {
            Raylib.UnloadTexture(_entries[pic].Texture);
            _entries.Remove(pic);
        }
        _evict.Clear();
    }

    public static Texture2D Upload(Picture picture)
    {
        Texture2D t;
        fixed (byte* p = picture.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            t = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        return t;
    }

    public void Dispose()
    {
        foreach (Entry e in _entries.Values) Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
    }
}
