namespace NestRun.Engine;

/// <summary>What a key or a gamepad asks of the menus.</summary>
public enum NavCommand
{
    Up,
    Down,
    Left,
    Right,
    /// <summary>Click the focused button (Enter, A).</summary>
    Confirm,
    /// <summary>Close the topmost panel, or pause when none can be closed (Esc, B, Back).</summary>
    Back,
    /// <summary>Pause (Start).</summary>
    Pause,
}
