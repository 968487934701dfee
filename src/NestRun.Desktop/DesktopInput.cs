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

    public Viewport Viewport { get; set; }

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

    public void TakePressedKeys(List<Key> into)
    {
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (Enum.IsDefined((Key)code)) into.Add((Key)code);
    }

    public bool IsGamepadAvailable(int pad) => Raylib.IsGamepadAvailable(pad);

    public unsafe string GamepadName(int pad) => Raylib.GetGamepadName_(pad);

    public bool IsGamepadButtonDown(int pad, NestRun.Engine.GamepadButton button) => Raylib.IsGamepadButtonDown(pad, (Raylib_cs.GamepadButton)(int)button);

    public float GetGamepadAxis(int pad, NestRun.Engine.GamepadAxis axis) => Raylib.GetGamepadAxisMovement(pad, (Raylib_cs.GamepadAxis)(int)axis);
}
