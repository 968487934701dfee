using System.Numerics;
using Raylib_cs;
using NestRun.Engine;

namespace NestRun.Desktop;

/// <summary>
/// The pointer from the window: the left mouse button or a touch, in viewport pixels, or the Space key
/// as a press at the viewport's centre.
/// </summary>
public sealed class DesktopInput : IInputSource
{
    private bool _ignoreUntilReleased;
    private Vector2 _last;

    public Viewport Viewport { get; set; }

    /// <summary>Keeps the current press from the game (the click that resumed from pause) until it ends.</summary>
    public void IgnoreCurrentPress() => _ignoreUntilReleased = true;

    public void Poll(World world, PointerInput pointer)
    {
        bool touch = Raylib.GetTouchPointCount() > 0;
        bool mouse = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool space = Raylib.IsKeyDown(KeyboardKey.Space);
        if (_ignoreUntilReleased)
        {
            if (touch || mouse || space)
            {
                pointer.Set(false, _last);
                return;
            }
            _ignoreUntilReleased = false;
        }

        Viewport vp = Viewport;
        Vector2 position;
        if (touch) position = Raylib.GetTouchPosition(0) - new Vector2(vp.X, vp.Y);
        else if (mouse || !space) position = Raylib.GetMousePosition() - new Vector2(vp.X, vp.Y);
        else position = new Vector2(vp.Width / 2f, vp.Height / 2f);
        _last = position;
        pointer.Set(touch || mouse || space, position);
    }
}
