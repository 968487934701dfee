using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using NestRun.Engine;

namespace NestRun.Desktop;

/// <summary>
/// Draws a world into the window's viewport: side bars, the camera's background gradient, the world's
/// renderers, then the UI. Everything but the bars and background moves with the world's shake.
/// </summary>
public sealed unsafe class RaylibRenderer : IFrameRenderer, IDisposable
{
    public const string DumpedLine = "frame dumped to {0}: {1} quads";
    public const string FirstDrawnLine = "start-up: {0} first drawn {1:0.000} s after the process started";

    private static readonly RlColor BarColor = new(18, 20, 28, 255);
    private static readonly RlColor NoCameraColor = new(30, 34, 46, 255);

    private readonly TextureCache _textures = new();
    private readonly DrawBatch _batch = new();
    private readonly TextPainter _text;
    private readonly WorldPainter _world;
    private readonly UiPainter _ui;
    private readonly HashSet<string> _scenesDrawn = new(StringComparer.Ordinal);
    private readonly Action<string> _log;
    private string? _dumpFolder;

    public RaylibRenderer(Action<string> log)
        : this(log, TextPainter.Prepare().Result)
    {
    }

    /// <param name="log">Where the renderer's lines go.</param>
    /// <param name="font">The text font, rasterised while the window opened.</param>
    internal RaylibRenderer(Action<string> log, TextFontSource font)
    {
        _log = log;
        _text = new TextPainter(font, log, _batch);
        _world = new WorldPainter(_textures, _text, _batch);
        _ui = new UiPainter(_textures, _text, _world, _batch);
    }

    /// <summary>Where the game's picture goes this frame; the window host sets it before each frame.</summary>
    public Viewport Viewport { get; set; }

    /// <summary>Textured quads handed to raylib in the last drawn frame.</summary>
    public int LastQuadCount { get; private set; }

    /// <summary>World renderers found on screen in the last drawn frame.</summary>
    public int LastVisibleRenderers => _world.VisibleCount;

    /// <summary>World renderers read in the last drawn frame to find those on screen.</summary>
    public int LastReadRenderers => _world.ReadCount;

    /// <summary>Writes the next drawn frame's draws and textures to <paramref name="folder"/>, for the bare raylib anchor in bench/ to replay.</summary>
    public void DumpNextFrame(string folder) => _dumpFolder = folder;

    public void Render(World world)
    {
        Viewport vp = Viewport;
        if (_dumpFolder is not null) _batch.Recorder = new FrameRecorder(_dumpFolder, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _text.Description);
        _batch.QuadCount = 0;
        _batch.Clear(BarColor);
        if (vp.Width > 0 && vp.Height > 0)
        {
            Vector2 shake = world.Drawing.ShakeOffset;
            _batch.BeginScissor(vp.X, vp.Y, vp.Width, vp.Height);
            if (world.MainCamera is { } cam)
                _batch.GradientV(vp.X, vp.Y, vp.Width, vp.Height, cam.BackgroundTop.ToRaylib(), cam.BackgroundBottom.ToRaylib());
            else
                _batch.Rectangle(new Rectangle(vp.X, vp.Y, vp.Width, vp.Height), NoCameraColor);
            _world.Draw(world, vp, shake);
            _ui.Draw(world, vp, shake);
            _batch.EndScissor();
        }
        LastQuadCount = _batch.QuadCount;
        _textures.EndFrame();
        NoteFirstDrawn(world.SceneName);
        if (_batch.Recorder is { } recorder)
        {
            _batch.Recorder = null;
            _dumpFolder = null;
            world.Log.Write(string.Format(CultureInfo.InvariantCulture, DumpedLine, recorder.Write(), recorder.QuadCount));
        }
    }

    /// <summary>Logs how long after the process started each scene was first on screen: the start-up time a player waits.</summary>
    private void NoteFirstDrawn(string? scene)
    {
        if (scene is null || _scenesDrawn.Contains(scene)) return;
        _scenesDrawn.Add(scene);
        TimeSpan since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        _log(string.Format(CultureInfo.InvariantCulture, FirstDrawnLine, scene, since.TotalSeconds));
    }

    public Picture? CaptureFrame()
    {
        Viewport vp = Viewport;
        if (vp.Width <= 0 || vp.Height <= 0) return null;
        Image screen = Raylib.LoadImageFromScreen();
        try
        {
            // The screen image may be larger than the window on high-density displays.
            float sx = screen.Width / (float)Math.Max(1, Raylib.GetScreenWidth());
            float sy = screen.Height / (float)Math.Max(1, Raylib.GetScreenHeight());
            Raylib.ImageCrop(ref screen, new Rectangle(vp.X * sx, vp.Y * sy, vp.Width * sx, vp.Height * sy));
            Raylib.ImageFormat(ref screen, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[screen.Width * screen.Height * 4];
            new ReadOnlySpan<byte>(screen.Data, bytes.Length).CopyTo(bytes);
            return new Picture(screen.Width, screen.Height, bytes, "screen");
        }
        finally
        {
            Raylib.UnloadImage(screen);
        }
    }

    public void Dispose()
    {
        _world.Dispose();
        _text.Dispose();
        _textures.Dispose();
    }
}
