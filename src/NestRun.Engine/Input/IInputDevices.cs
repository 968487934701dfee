using System.Numerics;

namespace NestRun.Engine;

/// <summary>
/// The raw devices of a desktop, read once a frame: the pointer (mouse or touch), the keyboard, the
/// gamepads that are plugged in, and whether the window has focus. The window backend reads the real
/// ones; <see cref="MemoryInputDevices"/> stands in for them headless.
/// </summary>
public interface IInputDevices
{
    /// <summary>The left mouse button or a touch is down.</summary>
    bool PointerDown { get; }

    /// <summary>Where the pointer is, in viewport pixels.</summary>
    Vector2 PointerPosition { get; }

    bool WindowFocused { get; }

    bool IsKeyDown(Key key);

    /// <summary>Adds the keys that went down since the last frame, oldest first.</summary>
    void TakePressedKeys(List<Key> into);

    /// <summary>How many gamepad slots there are; a slot may be empty.</summary>
    int GamepadSlots { get; }

    bool IsGamepadAvailable(int pad);

    string GamepadName(int pad);

    bool IsGamepadButtonDown(int pad, GamepadButton button);

    float GetGamepadAxis(int pad, GamepadAxis axis);
}
