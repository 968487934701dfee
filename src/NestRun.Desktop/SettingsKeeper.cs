using NestRun.Engine;

namespace NestRun.Desktop;

/// <summary>
/// Keeps settings.json in step with the running window. What the command line gave for this launch
/// (a window size, full screen) is not written back unless the player changes it while playing; a
/// change is written once it has held for a moment, so dragging a window writes once, and at exit.
/// </summary>
public sealed class SettingsKeeper
{
    /// <summary>Frames a change must hold before it is written (about half a second).</summary>
    public const int SettleFrames = 30;

    private readonly string? _folder;
    private readonly Log _log;
    private readonly WindowSettings _launch;
    private WindowSettings _saved;
    private WindowSettings _seen;
    private int _steadyFrames;

    /// <param name="folder">The config folder; null keeps nothing (a test, or no writable place).</param>
    /// <param name="saved">What the file held at start.</param>
    /// <param name="launch">What this launch opened with: the file's values with the command line's over them.</param>
    public SettingsKeeper(string? folder, Log log, WindowSettings saved, WindowSettings launch)
    {
        _folder = folder;
        _log = log;
        _saved = saved;
        _launch = launch;
        _seen = launch;
    }

    public WindowSettings Launch => _launch;

    /// <summary>Hands the launch's volume, screen shake, press key and full screen to the world.</summary>
    public void Apply(World world)
    {
        world.Audio.MasterVolume = _launch.Volume;
        world.App.ReduceMotion = _launch.ReduceMotion;
        world.App.Fullscreen = _launch.Fullscreen;
        world.App.Keys.SetPress(_launch.PressKey);
    }

    /// <summary>The settings as they stand in <paramref name="world"/> and the window's last windowed place.</summary>
    public static WindowSettings Current(World world, ScreenRect windowed) => new()
    {
        Width = windowed.Width,
        Height = windowed.Height,
        X = windowed.X,
        Y = windowed.Y,
        Fullscreen = world.App.Fullscreen,
        Volume = Math.Clamp(world.Audio.MasterVolume, 0f, 1f),
        ReduceMotion = world.App.ReduceMotion,
        PressKey = world.App.Keys.Press,
    };

    /// <summary>Call once a frame; writes a change that has settled.</summary>
    public void Observe(WindowSettings now)
    {
        if (now != _seen)
        {
            _seen = now;
            _steadyFrames = 0;
            return;
        }
        if (++_steadyFrames == SettleFrames) Write(now);
    }

    /// <summary>Writes what has changed, now (the window is closing).</summary>
    public void Flush(WindowSettings now) => Write(now);

    private void Write(WindowSettings now)
    {
        WindowSettings next = Merge(now);
        if (next == _saved) return;
        if (_folder is null || next.Save(_folder, _log)) _saved = next;
    }

    /// <summary>Values the player changed since the launch win; the rest stay as the file had them.</summary>
    private WindowSettings Merge(WindowSettings now)
    {
        bool sized = now.Width != _launch.Width || now.Height != _launch.Height;
        bool moved = now.X != _launch.X || now.Y != _launch.Y;
        return _saved with
        {
            Width = sized ? now.Width : _saved.Width,
            Height = sized ? now.Height : _saved.Height,
            X = moved ? now.X : _saved.X,
            Y = moved ? now.Y : _saved.Y,
            Fullscreen = now.Fullscreen != _launch.Fullscreen ? now.Fullscreen : _saved.Fullscreen,
            Volume = now.Volume != _launch.Volume ? now.Volume : _saved.Volume,
            ReduceMotion = now.ReduceMotion != _launch.ReduceMotion ? now.ReduceMotion : _saved.ReduceMotion,
            PressKey = now.PressKey != _launch.PressKey ? now.PressKey : _saved.PressKey,
        };
    }
}
