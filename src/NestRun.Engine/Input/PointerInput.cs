using System.Numerics;

namespace NestRun.Engine;

/// <summary>
/// The primary pointer (mouse, touch, or the Space key as a press anywhere), sampled once per frame.
/// Positions are viewport pixels, origin top-left, y down.
/// </summary>
public sealed class PointerInput
{
    private bool _wasHeld;
    private bool _heldNow;
    private bool _pressQueued;
    private bool _releaseQueued;

    public bool IsHeld { get; private set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool WasPressed { get; private set; }

    /// <summary>The pointer went up this frame.</summary>
    public bool WasReleased { get; private set; }

    public Vector2 Position { get; private set; }

    /// <summary>Reports the pointer's state for this frame; call from <see cref="IInputSource.Poll"/>.</summary>
    public void Set(bool held, Vector2 position)
    {
        _heldNow = held;
        Position = position;
    }

    /// <summary>Reports a press and release that both happened within this frame (a quick tap).</summary>
    public void Tap(Vector2 position)
    {
        _pressQueued = true;
        _releaseQueued = true;
        Position = position;
    }

    internal void BeginFrame()
    {
        _wasHeld = IsHeld;
        _pressQueued = false;
        _releaseQueued = false;
        _heldNow = IsHeld;
    }

    internal void EndPoll()
    {
        IsHeld = _heldNow && !_releaseQueued;
        WasPressed = (_heldNow && !_wasHeld) || _pressQueued;
        WasReleased = (!_heldNow && _wasHeld) || _releaseQueued;
    }
}
