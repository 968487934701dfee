using System.Numerics;
using Raylib_cs;
using NestRun.Engine;

namespace NestRun.Desktop;

/// <summary>
/// The window's devices as raylib reports them: the left mouse button or a touch in viewport pixels,
/// the keyboard, the gamepads plugged in now, and the window's focus.
/// </summary>
public sealed class DesktopInput : IInputDevices
{
    /// <summary>raylib keeps this many gamepad slots.</summary>
    public const int Slots = 4;

    private readonly List<Key> _pressed = new();

    public Viewport Viewport { get; set; }

    /// <summary>
    /// Takes this frame's key presses from raylib's queue, which keeps a key pressed and let go between
    /// two frames (a key's down state alone would miss it). Call once at the start of each frame.
    /// </summary>
    public void BeginFrame()
    {
        _pressed.Clear();
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (Enum.IsDefined((Key)code)) _pressed.Add((Key)code);
    }

    /// <summary>The key went down this frame.</summary>
    public bool WasPressed(Key key) => _pressed.Contains(key);

    public bool PointerDown => Raylib.GetTouchPointCount() > 0 || Raylib.IsMouseButtonDown(MouseButton.Left);

    public Vector2 PointerPosition
    {
        get
        {
            Vector2 at = Raylib.GetTouchPointCount() > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
            return at - new Vector2(Viewport.X, Viewport.Y);
        }
    }

    public bool WindowFocused => Raylib.IsWindowFocused();

    public int GamepadSlots => Slots;

    // The engine's key and button numbers are the ones raylib uses.
    public bool IsKeyDown(Key key) => Raylib.IsKeyDown((KeyboardKey)(int)key);

    public void TakePressedKeys(List<Key> into) => into.AddRange(_pressed);

    public bool IsGamepadAvailable(int pad) => Raylib.IsGamepadAvailable(pad);

    public unsafe string GamepadName(int pad) => Raylib.GetGamepadName_(pad);

    public bool IsGamepadButtonDown(int pad, NestRun.Engine.GamepadButton button) => Raylib.IsGamepadButtonDown(pad, (Raylib_cs.GamepadButton)(int)button);

    public float GetGamepadAxis(int pad, NestRun.Engine.GamepadAxis axis) => Raylib.GetGamepadAxisMovement(pad, (Raylib_cs.GamepadAxis)(int)axis);
}
