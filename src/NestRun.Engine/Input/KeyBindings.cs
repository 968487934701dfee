namespace NestRun.Engine;

/// <summary>
/// Which key holds the press, and the "press the new key" capture that rebinds it. Keys the menus and
/// the window already use cannot hold the press.
/// </summary>
public sealed class KeyBindings
{
    public const Key DefaultPress = Key.Space;

    private Action<Key>? _capture;

    /// <summary>The key that holds the press, as Space does by default.</summary>
    public Key Press { get; private set; } = DefaultPress;

    /// <summary>A capture is waiting for the next key.</summary>
    public bool IsCapturing => _capture is not null;

    /// <summary>Keys with a fixed meaning: menus (arrows, Enter, Esc), the window (F11, F12) and sound (M).</summary>
    public static bool IsReserved(Key key) => key switch
    {
        Key.None or Key.Escape or Key.Enter or Key.KeypadEnter or Key.Up or Key.Down or Key.Left or Key.Right
            or Key.F11 or Key.F12 or Key.M => true,
        _ => false,
    };

    /// <summary>Makes <paramref name="key"/> the press key; a reserved key is refused.</summary>
    public bool SetPress(Key key)
    {
        if (IsReserved(key) || !Enum.IsDefined(key)) return false;
        Press = key;
        return true;
    }

    /// <summary>
    /// The next key pressed goes to <paramref name="done"/> instead of the game: a free key becomes the
    /// press key, Esc cancels (done gets <see cref="Key.None"/>), another reserved key is refused and
    /// the capture waits on.
    /// </summary>
    public void Capture(Action<Key> done) => _capture = done;

    public void CancelCapture()
    {
        Action<Key>? done = _capture;
        _capture = null;
        done?.Invoke(Key.None);
    }

    /// <summary>Offers a pressed key to the capture; true when the capture took it.</summary>
    internal bool Offer(Key key)
    {
        if (_capture is null) return false;
        if (key == Key.Escape)
        {
            CancelCapture();
            return true;
        }
        if (!SetPress(key)) return true;
        Action<Key> done = _capture;
        _capture = null;
        done(key);
        return true;
    }
}
