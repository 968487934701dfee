using System.Globalization;
using System.Numerics;

namespace NestRun.Engine;

/// <summary>
/// Turns the desktop's devices into the game's input each frame. The mouse or a touch is the pointer;
/// the press key (Space unless rebound) and the gamepad's face buttons hold a press over the play area;
/// the arrows, the d-pad and the left stick move the menus' focus, Enter or A clicks it, Esc, B or
/// Back closes the topmost panel or pauses, Start pauses, and the window losing focus pauses. While a
/// menu is up, A and B work the menu instead of holding the press. Gamepads may come and go at any time.
/// </summary>
public sealed class DeviceInput : IInputSource
{
    public const string GamepadConnectedLine = "gamepad {0} connected: {1}";
    public const string GamepadDisconnectedLine = "gamepad {0} disconnected";

    /// <summary>How far a stick must lean to count as a direction.</summary>
    public const float StickThreshold = 0.5f;

    /// <summary>Frames a held direction waits before it repeats, then frames between repeats (at 60 a second).</summary>
    public const int RepeatDelayFrames = 24;
    public const int RepeatIntervalFrames = 8;

    /// <summary>
    /// The mouse counts as taken again when it moves at least this many pixels a frame for this many
    /// frames in a row; one jump (the window moved, the first position a window hears of) does not.
    /// </summary>
    public const float MouseMoveThreshold = 1f;
    public const int MouseMoveFrames = 3;

    private const int ButtonCount = (int)GamepadButton.RightStick + 1;

    private static readonly GamepadButton[] HoldButtons = { GamepadButton.FaceDown, GamepadButton.FaceRight, GamepadButton.FaceLeft, GamepadButton.FaceUp };

    private readonly IInputDevices _devices;
    private readonly List<Key> _pressed = new();
    private readonly bool[] _padPresent;
    private readonly bool[] _buttons = new bool[ButtonCount];
    private readonly bool[] _buttonsBefore = new bool[ButtonCount];
    private bool _wasFocused;
    private NavCommand? _direction;
    private NavCommand? _typedDirection;
    private bool _pressTyped;
    private int _directionFrames;
    private bool _holding;
    private bool _holdBlocked;
    private Vector2 _holdPoint;
    private Vector2 _lastMouse;
    private bool _mouseSeen;
    private int _mouseMovingFrames;

    public DeviceInput(IInputDevices devices)
    {
        _devices = devices;
        _padPresent = new bool[Math.Max(0, devices.GamepadSlots)];
    }

    /// <summary>Feeds the pointer instead of the mouse and the hold keys (the autoplay bot); menus and pause still answer the keys.</summary>
    public IInputSource? PointerOverride { get; set; }

    public void Poll(World world, PointerInput pointer)
    {
        TrackGamepads(world.Log);
        bool focused = _devices.WindowFocused;
        // A window that never had focus (no window manager) plays on.
        if (_wasFocused && !focused) world.App.RequestPause();
        _wasFocused = focused;

        ReadKeys(world);
        ReadButtons(world);
        ReadDirection(world.Ui.Focus);

        if (PointerOverride is not null)
        {
            PointerOverride.Poll(world, pointer);
            return;
        }
        FeedPointer(world, pointer);
    }

    private void TrackGamepads(Log log)
    {
        for (int pad = 0; pad < _padPresent.Length; pad++)
        {
            bool present = _devices.IsGamepadAvailable(pad);
            if (present == _padPresent[pad]) continue;
            _padPresent[pad] = present;
            log.Write(present
                ? string.Format(CultureInfo.InvariantCulture, GamepadConnectedLine, pad, _devices.GamepadName(pad))
                : string.Format(CultureInfo.InvariantCulture, GamepadDisconnectedLine, pad));
        }
    }

    private void ReadKeys(World world)
    {
        _pressed.Clear();
        _devices.TakePressedKeys(_pressed);
        _typedDirection = null;
        _pressTyped = false;
        UiFocus focus = world.Ui.Focus;
        // Presses come from the queue, so a key let go within the same frame still counts.
        for (int i = 0; i < _pressed.Count; i++)
        {
            Key key = _pressed[i];
            if (world.App.Keys.Offer(key))
            {
                // The new press key must be let go before it presses.
                _holdBlocked = true;
                continue;
            }
            if (key == world.App.Keys.Press) _pressTyped = true;
            switch (key)
            {
                case Key.Enter or Key.KeypadEnter: focus.Send(NavCommand.Confirm); break;
                case Key.Escape: focus.Send(NavCommand.Back); break;
                case Key.Up: Typed(focus, NavCommand.Up); break;
                case Key.Down: Typed(focus, NavCommand.Down); break;
                case Key.Left: Typed(focus, NavCommand.Left); break;
                case Key.Right: Typed(focus, NavCommand.Right); break;
            }
        }
    }

    private void ReadButtons(World world)
    {
        Array.Copy(_buttons, _buttonsBefore, ButtonCount);
        Array.Clear(_buttons);
        for (int pad = 0; pad < _padPresent.Length; pad++)
        {
            if (!_padPresent[pad]) continue;
            for (int b = 1; b < ButtonCount; b++)
                if (_devices.IsGamepadButtonDown(pad, (GamepadButton)b)) _buttons[b] = true;
        }
        UiFocus focus = world.Ui.Focus;
        if (WentDown(GamepadButton.Start)) focus.Send(NavCommand.Pause);
        if (WentDown(GamepadButton.Back)) focus.Send(NavCommand.Back);
        bool faceDown = WentDown(GamepadButton.FaceDown), faceRight = WentDown(GamepadButton.FaceRight);
        // A and B work a menu when one is up; in play every face button holds the press.
        if ((faceDown || faceRight) && !_holding && focus.HasTargets)
        {
            focus.Send(faceDown ? NavCommand.Confirm : NavCommand.Back);
            _holdBlocked = true;
        }
    }

    private bool WentDown(GamepadButton b) => _buttons[(int)b] && !_buttonsBefore[(int)b];

    private void Typed(UiFocus focus, NavCommand direction)
    {
        focus.Send(direction);
        _typedDirection = direction;
    }

    /// <summary>A direction moves once when it starts, then repeats while held; an arrow key's start came through the queue.</summary>
    private void ReadDirection(UiFocus focus)
    {
        NavCommand? now = HeldDirection(out bool fromKeys);
        if (_typedDirection is { } typed)
        {
            _direction = now == typed ? typed : null;
            _directionFrames = 0;
            return;
        }
        if (now != _direction)
        {
            _direction = now;
            _directionFrames = 0;
            if (now is { } first && !fromKeys) focus.Send(first);
            return;
        }
        if (now is not { } held) return;
        _directionFrames++;
        if (_directionFrames >= RepeatDelayFrames && (_directionFrames - RepeatDelayFrames) % RepeatIntervalFrames == 0) focus.Send(held);
    }

    private NavCommand? HeldDirection(out bool fromKeys)
    {
        fromKeys = true;
        if (_devices.IsKeyDown(Key.Up)) return NavCommand.Up;
        if (_devices.IsKeyDown(Key.Down)) return NavCommand.Down;
        if (_devices.IsKeyDown(Key.Left)) return NavCommand.Left;
        if (_devices.IsKeyDown(Key.Right)) return NavCommand.Right;
        fromKeys = false;
        if (_buttons[(int)GamepadButton.DpadUp]) return NavCommand.Up;
        if (_buttons[(int)GamepadButton.DpadDown]) return NavCommand.Down;
        if (_buttons[(int)GamepadButton.DpadLeft]) return NavCommand.Left;
        if (_buttons[(int)GamepadButton.DpadRight]) return NavCommand.Right;
        for (int pad = 0; pad < _padPresent.Length; pad++)
        {
            if (!_padPresent[pad]) continue;
            float x = _devices.GetGamepadAxis(pad, GamepadAxis.LeftX), y = _devices.GetGamepadAxis(pad, GamepadAxis.LeftY);
            if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickThreshold) continue;
            if (MathF.Abs(y) >= MathF.Abs(x)) return y < 0f ? NavCommand.Up : NavCommand.Down;
            return x < 0f ? NavCommand.Left : NavCommand.Right;
        }
        return null;
    }

    private void FeedPointer(World world, PointerInput pointer)
    {
        bool mouse = _devices.PointerDown;
        Vector2 at = _devices.PointerPosition;
        // The ring is for keys and pads; a player back on the mouse does not need it.
        _mouseMovingFrames = _mouseSeen && Vector2.Distance(at, _lastMouse) >= MouseMoveThreshold ? _mouseMovingFrames + 1 : 0;
        if (mouse || _mouseMovingFrames >= MouseMoveFrames) world.Ui.Focus.HideRing();
        _lastMouse = at;
        _mouseSeen = true;

        bool holdDown = _devices.IsKeyDown(world.App.Keys.Press) && !world.App.Keys.IsCapturing;
        for (int i = 0; i < HoldButtons.Length && !holdDown; i++) holdDown = _buttons[(int)HoldButtons[i]];
        if (!holdDown) _holdBlocked = false;
        holdDown &= !_holdBlocked;

        if (mouse && !_holding)
        {
            pointer.Set(true, at);
            return;
        }
        if (holdDown)
        {
            if (!_holding) _holdPoint = world.Ui.UncoveredPoint(UiSystem.PlayAreaPoints);
            _holding = true;
            pointer.Set(true, _holdPoint);
            return;
        }
        if (_pressTyped && !_holding && !_holdBlocked && !world.App.Keys.IsCapturing)
        {
            // Pressed and let go between two frames: a tap.
            pointer.Tap(world.Ui.UncoveredPoint(UiSystem.PlayAreaPoints));
            return;
        }
        // The release of a held key lands where its press did, so it never clicks what lies under the mouse.
        pointer.Set(false, _holding ? _holdPoint : at);
        _holding = false;
    }
}
