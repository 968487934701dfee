using System.Collections.Concurrent;
using Raylib_cs;
using NestRun.Engine;

namespace NestRun.Desktop;

/// <summary>
/// One GPU texture per picture, uploaded on first use and again when the picture's version changes.
/// Textures of pictures that have not been drawn for a while are released. Art that can be painted
/// again lets its bytes go once uploaded, so it is held once, in its texture, which therefore stays.
/// A picture still to be painted is painted on a worker thread and drawn from the first frame after
/// it is ready, so showing it never holds a frame back.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const long EvictAfterFrames = 600;

    /// <summary>
    /// Bytes let go sit in the managed heap until a full collection gives their pages back; one is made
    /// once this much was let go and a frame went by without uploads (the screen has settled).
    /// </summary>
    private const long CollectAfterBytes = 2L << 20;

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsed;
        public bool OnlyCopy;
    }

    private readonly Dictionary<Picture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Picture> _evict = new();
    private readonly ConcurrentDictionary<Picture, byte> _painting = new(ReferenceEqualityComparer.Instance);
    private Texture2D _blank;
    private long _frame;
    private long _letGoSinceCollect;
    private bool _uploadedThisFrame;

    public Texture2D Get(Picture picture)
    {
        if (!_entries.TryGetValue(picture, out Entry? e))
        {
            if (!picture.IsPainted) return PaintSoon(picture);
            e = new Entry { Texture = Upload(picture), Version = picture.Version, OnlyCopy = picture.CanRepaint };
            _entries.Add(picture, e);
            _uploadedThisFrame = true;
            if (e.OnlyCopy)
            {
                picture.LetPixelsGo();
                _letGoSinceCollect += (long)picture.Width * picture.Height * 4;
            }
        }
        else if (e.Version != picture.Version)
        {
            fixed (byte* p = picture.Pixels) Raylib.UpdateTexture(e.Texture, p);
            e.Version = picture.Version;
        }
        e.LastUsed = _frame;
        return e.Texture;
    }

    /// <summary>Starts painting <paramref name="picture"/> on a worker; until it is done nothing shows in its place.</summary>
    private Texture2D PaintSoon(Picture picture)
    {
        if (_painting.TryAdd(picture, 0))
            ThreadPool.QueueUserWorkItem(static state =>
            {
                (Picture p, ConcurrentDictionary<Picture, byte> painting) = state;
                _ = p.Pixels;
                painting.TryRemove(p, out _);
            }, (picture, _painting), preferLocal: false);
        if (_blank.Id == 0) _blank = Upload(new Picture(1, 1, new byte[4], "blank"));
        return _blank;
    }

    /// <summary>Called once per drawn frame.</summary>
    public void EndFrame()
    {
        _frame++;
        if (!_uploadedThisFrame && _letGoSinceCollect >= CollectAfterBytes)
        {
            _letGoSinceCollect = 0;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        _uploadedThisFrame = false;
        if (_frame % EvictAfterFrames != 0) return;
        foreach ((Picture pic, Entry e) in _entries)
            if (!e.OnlyCopy && _frame - e.LastUsed > EvictAfterFrames) _evict.Add(pic);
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
        if (_blank.Id != 0) Raylib.UnloadTexture(_blank);
    }
}
