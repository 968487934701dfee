using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using NestRun.Engine;

namespace NestRun.Desktop;

/// <summary>
/// Runs a world in a portrait window: one <see cref="World.Tick"/> per drawn frame with the real time
/// since the last (the engine caps it), the keys of the desktop (F11 full screen, M mute, F12
/// screenshot, Esc pause), sound, and a pause that halts the frame clock. The window opens where and as
/// the player left it, and the settings are kept as they change.
/// </summary>
public sealed class WindowHost
{
    public const string NoDisplayMessage = "no display: neither DISPLAY nor WAYLAND_DISPLAY is set, so the window cannot open (use 'nestrun sim' to run headless)";
    public const string UnreachableDisplayMessage = "the display '{0}' does not answer, so the window cannot open (use 'nestrun sim' to run headless)";
    public const string WindowFailedMessage = "the window could not be opened: no usable display or graphics driver";
    public const string ScreenshotFolder = "screenshots";
    public const string ScreenshotSavedLine = "screenshot saved to {0}";
    public const string ScreenshotFailedLine = "screenshot could not be saved to {0}: {1}";
    private const int TargetFps = 60;

    private readonly SettingsKeeper _settings;
    private readonly bool _muted;
    private readonly IInputSource? _pointer;
    private volatile bool _closeRequested;
    private ScreenRect _windowed;

    /// <param name="settings">The launch's settings and where they are kept.</param>
    /// <param name="muted">No sound this launch.</param>
    /// <param name="pointer">Feeds the pointer instead of the mouse and keys (the autoplay bot); the window's keys still work.</param>
    public WindowHost(SettingsKeeper settings, bool muted = false, IInputSource? pointer = null)
    {
        _settings = settings;
        _muted = muted;
        _pointer = pointer;
        ScreenshotRequested = SaveScreenshot;
    }

    /// <summary>The window's icon (RGBA), set on the first frame it is ready; it may still be being painted when the window opens.</summary>
    public Task<Picture>? Icon { get; init; }

    /// <summary>What the screenshot key does; by default it saves the next frame as a PNG in the data folder.</summary>
    public Action<World>? ScreenshotRequested { get; set; }

    /// <summary>Why no window can open here, or null when a display may exist.</summary>
    public static string? DisplayProblem(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        string? x11 = environment("DISPLAY");
        string? wayland = environment("WAYLAND_DISPLAY");
        bool hasX11 = !string.IsNullOrEmpty(x11), hasWayland = !string.IsNullOrEmpty(wayland);
        if (!hasX11 && !hasWayland) return NoDisplayMessage;
        // With both set, a silent compositor still leaves the X server to open on.
        if (hasWayland && !WaylandProbe.DisplayAnswers(environment) && (!hasX11 || X11Probe.DisplayAnswers() == false))
            return string.Format(CultureInfo.InvariantCulture, UnreachableDisplayMessage, hasX11 ? x11 : wayland);
        if (!hasWayland && X11Probe.DisplayAnswers() == false) return string.Format(CultureInfo.InvariantCulture, UnreachableDisplayMessage, x11);
        return null;
    }

    /// <summary>Opens the window, starts <paramref name="firstScene"/> and runs until the window closes; 0, or 1 when no window opens.</summary>
    public int Run(World world, string firstScene, TextWriter stderr) => Run(world, () => firstScene, stderr);

    /// <summary>
    /// As <see cref="Run(World, string, TextWriter)"/>, with the first scene chosen (and its scenes
    /// registered) by <paramref name="firstScene"/> once the window is open, so that work done on other
    /// threads meanwhile has had the time the window took.
    /// </summary>
    public int Run(World world, Func<string> firstScene, TextWriter stderr)
    {
        string? problem = DisplayProblem(Environment.GetEnvironmentVariable);
        if (problem is not null)
        {
            stderr.WriteLine($"nestrun: {problem}");
            return 1;
        }

        NativeLogSilencer.Silence();
        // The font needs no window, so its glyphs are rasterised while the window opens.
        Task<TextFontSource> font = TextPainter.Prepare();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        using var capture = new NativeCaptureGuard();
        capture.Enter();
        WindowSettings launch = _settings.Launch;
        Raylib.InitWindow(launch.Width, launch.Height, WindowSettings.Title);
        capture.Exit();
        // The window has its own connection now, so the probe's can go without the server resetting.
        X11Probe.Release();
        if (!Raylib.IsWindowReady())
        {
            stderr.WriteLine($"nestrun: {WindowFailedMessage}");
            return 1;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(WindowSettings.MinWidth, WindowSettings.MinHeight);
            Raylib.SetTargetFPS(TargetFps);
            // Trails and mirrored sprites wind either way; nothing 2D wants faces culled.
            Rlgl.DisableBackfaceCulling();
            PlaceWindow(launch);
            _settings.Apply(world);
            Loop(world, firstScene(), font);
        }
        finally
        {
            _settings.Flush(SettingsKeeper.Current(world, _windowed));
            Raylib.CloseWindow();
        }
        return 0;
    }

    private void Loop(World world, string firstScene, Task<TextFontSource> font)
    {
        using var renderer = new RaylibRenderer(world.Log.Write, font.Result);
        using var audio = new RaylibAudio(world.Log);
        var devices = new DesktopInput();
        var ring = new FocusRingPainter();
        world.Renderer = renderer;
        world.InputSource = new DeviceInput(devices) { PointerOverride = _pointer };
        world.Audio.Muted = _muted;
        world.StartScene(firstScene);

        // Ctrl+C or a polite kill closes the window the normal way, so the saved state is written.
        using PosixSignalRegistration interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestClose);
        using PosixSignalRegistration terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestClose);

        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        Task<Picture>? icon = Icon;
        int presented = TargetFps;
        while (!Raylib.WindowShouldClose() && !_closeRequested && !world.App.QuitRequested)
        {
            int rate = world.App.FrameRate ?? TargetFps;
            if (rate != presented) Present(presented = rate);
            if (icon is { IsCompleted: true })
            {
                if (icon.IsCompletedSuccessfully) SetIcon(icon.Result);
                icon = null;
            }
            devices.BeginFrame();
            HandleKeys(world, devices);
            var vp = Viewport.ForWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            renderer.Viewport = vp;
            devices.Viewport = vp;
            world.Screen.Resize(vp.Width, vp.Height);

            double now = clock.Elapsed.TotalSeconds;
            float delta = (float)Math.Min(now - last, Clock.MaxDelta);
            last = now;

            Raylib.BeginDrawing();
            world.Tick(delta);
            ring.Draw(world, vp, now);
            Raylib.EndDrawing();
            audio.Update(world, silenced: world.App.Paused);
            FollowFullscreen(world);
            _settings.Observe(SettingsKeeper.Current(world, _windowed));
        }
        world.Renderer = null;
        world.InputSource = null;
    }

    /// <summary>
    /// Presents frames at <paramref name="rate"/> a second. Past the window's own pace the display's
    /// refresh would hold every frame back to its own rate, so frames stop waiting for it meanwhile.
    /// </summary>
    private static void Present(int rate)
    {
        if (rate > TargetFps) Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        else Raylib.SetWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(rate);
    }

    private static unsafe void SetIcon(Picture icon)
    {
        fixed (byte* pixels = icon.Pixels)
        {
            // raylib copies the pixels, so they need to stay put only for this call.
            var image = new Image { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }

    /// <summary>Puts the window where the player left it (on a monitor that still shows it) and in full screen if it was.</summary>
    private void PlaceWindow(WindowSettings launch)
    {
        if (launch.X is int x && launch.Y is int y)
        {
            var monitors = new List<ScreenRect>();
            for (int i = 0; i < Raylib.GetMonitorCount(); i++)
            {
                Vector2 at = Raylib.GetMonitorPosition(i);
                monitors.Add(new ScreenRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
            }
            (int px, int py) = WindowPlacement.Place(new ScreenRect(x, y, launch.Width, launch.Height), monitors);
            Raylib.SetWindowPosition(px, py);
        }
        RememberWindowed();
        if (launch.Fullscreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>The window follows the game's full-screen setting (F11, the settings panel); its windowed place is kept for the next launch.</summary>
    private void FollowFullscreen(World world)
    {
        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!full) RememberWindowed();
        if (full != world.App.Fullscreen) Raylib.ToggleBorderlessWindowed();
    }

    private void RememberWindowed()
    {
        Vector2 at = Raylib.GetWindowPosition();
        _windowed = new ScreenRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private void RequestClose(PosixSignalContext context)
    {
        context.Cancel = true;
        _closeRequested = true;
    }

    /// <summary>The window's own keys; pausing and the menus' keys go through the game's input.</summary>
    private void HandleKeys(World world, DesktopInput devices)
    {
        if (devices.WasPressed(Key.F11)) world.App.Fullscreen = !world.App.Fullscreen;
        if (devices.WasPressed(Key.M)) world.Audio.ToggleSound();
        if (devices.WasPressed(Key.F12)) ScreenshotRequested?.Invoke(world);
    }

    /// <summary>Asks for the next drawn frame and writes it to the data folder's screenshots.</summary>
    public static void SaveScreenshot(World world)
    {
        world.Capture.Request(picture =>
        {
            if (picture is null) return;
            string folder = Path.Combine(world.DataFolder ?? Environment.CurrentDirectory, ScreenshotFolder);
            string path = Path.Combine(folder, $"nestrun-{DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}.png");
            try
            {
                Directory.CreateDirectory(folder);
                File.WriteAllBytes(path, picture.EncodePng());
                world.Log.Write(string.Format(CultureInfo.InvariantCulture, ScreenshotSavedLine, path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                world.Log.Write(string.Format(CultureInfo.InvariantCulture, ScreenshotFailedLine, path, e.Message));
            }
        });
    }
}
