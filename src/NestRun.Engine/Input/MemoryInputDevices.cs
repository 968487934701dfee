/*
 * Simulates input devices from method calls. Held keys live in a set that IsKeyDown reads, while
 * presses also queue until TakePressedKeys drains them, so a press can be seen after its key is
 * up. Each pad keeps its own buttons and axes, which vanish when it is unplugged.
 */
using System.Numerics;

namespace NestRun.Engine;

/// <summary>Devices held in memory: tests and scripts press keys and buttons and plug pads in and out.</summary>
public sealed class MemoryInputDevices : IInputDevices
{
    public const int Slots = 4;

    private readonly HashSet<Key> _down = new();
    private readonly List<Key> _pressed = new();
    private readonly Pad?[] _pads = new Pad?[Slots];

    private sealed class Pad(string name)
    {
        public string Name { get; } = name;
        public HashSet<GamepadButton> Down { get; } = new();
        /// <summary>
        /// Indexed by the GamepadAxis value, so a new axis there needs a longer array.
        /// </summary>
        public float[] Axes { get; } = new float[6];
    }

    public bool PointerDown { get; set; }
    public Vector2 PointerPosition { get; set; }
    public bool WindowFocused { get; set; } = true;
    public int GamepadSlots => Slots;

    public void KeyDown(Key key)
    {
        // Add returns false for a key already held, so repeated calls queue one press.
        if (_down.Add(key)) _pressed.Add(key);
    }

    public void KeyUp(Key key) => _down.Remove(key);

    /// <summary>A key pressed and released between two frames.</summary>
    public void Tap(Key key)
    {
        // Only the queue shows this press; IsKeyDown reads false afterwards, even if the key was
        // held.
        _pressed.Add(key);
        _down.Remove(key);
    }

    /// <summary>
    /// A new Pad replaces any old one, so nothing stays held.
    /// </summary>
    public void Plug(int pad, string name) => _pads[pad] = new Pad(name);

    public void Unplug(int pad) => _pads[pad] = null;

    public void ButtonDown(int pad, GamepadButton button) => PadAt(pad).Down.Add(button);

    public void ButtonUp(int pad, GamepadButton button) => PadAt(pad).Down.Remove(button);

    public void SetAxis(int pad, GamepadAxis axis, float value) => PadAt(pad).Axes[(int)axis] = value;

    public bool IsKeyDown(Key key) => _down.Contains(key);

    public void TakePressedKeys(List<Key> into)
    {
        // Appends without clearing the caller's list, then empties the queue so each press is
        // delivered once.
        into.AddRange(_pressed);
        _pressed.Clear();
    }

    public bool IsGamepadAvailable(int pad) => pad >= 0 && pad < Slots && _pads[pad] is not null;

    public string GamepadName(int pad) => IsGamepadAvailable(pad) ? _pads[pad]!.Name : "";

    public bool IsGamepadButtonDown(int pad, GamepadButton button) => IsGamepadAvailable(pad) && _pads[pad]!.Down.Contains(button);

    public float GetGamepadAxis(int pad, GamepadAxis axis) => IsGamepadAvailable(pad) ? _pads[pad]!.Axes[(int)axis] : 0f;

    /// <summary>
    /// Changing an empty slot throws, whereas the reading methods return false, 0 or an empty name.
    /// </summary>
    private Pad PadAt(int pad) => _pads[pad] ?? throw new InvalidOperationException($"no gamepad plugged into slot {pad}");
}
