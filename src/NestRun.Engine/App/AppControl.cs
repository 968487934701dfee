namespace NestRun.Engine;

/// <summary>
/// The program around the game, as the game sees it: pausing, quitting, full screen, screen shake and
/// key bindings. The window backend carries these out and keeps them between launches; headless they
/// are plain values.
/// </summary>
public sealed class AppControl
{
    /// <summary>
    /// The frame clock stands and nothing of the scene runs but its UI, which still takes the pointer
    /// and the keys, draws, and may change the scene.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>Raised when the player asks to pause (Esc or Start, or the window losing focus); the game shows its pause overlay.</summary>
    public event Action? PauseRequested;

    /// <summary>The player asked to end the program; the window closes after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The window should cover the screen (borderless); the backend follows this value.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>The picture does not shake (the desktop's stand-in for vibration).</summary>
    public bool ReduceMotion { get; set; }

    /// <summary>
    /// How many frames a second the window presents the current scene at, or null for its own pace. A
    /// scene that moves nothing but a bar may ask for more, so that it is over sooner; frame-clock time
    /// is unchanged by it. Every scene load starts again from null.
    /// </summary>
    public int? FrameRate { get; set; }

    public KeyBindings Keys { get; } = new();

    public void RequestPause() => PauseRequested?.Invoke();

    public void Quit() => QuitRequested = true;
}
