using System.Numerics;
using NestRun.Engine;
using NestRun.Game;
using NestRun.Game.Sdk.Desktop;

namespace NestRun.Cli;

/// <summary>
/// The pointer of the headless simulation: plays an input script against the frame clock, counted from
/// the game scene's first load, and optionally presses the start button whenever the game scene shows it.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    public const string MissingTargetLine = "sim: no UI element named '{0}' at {1:0.###} s; click skipped";

    private readonly IReadOnlyList<InputItem> _items;
    private readonly bool[] _holdSeen;
    private readonly bool _autostart;
    private int _next;
    private float? _origin;
    private bool _startPending;
    private Vector2 _position;

    public ScriptedInput(IReadOnlyList<InputItem> items, bool autostart)
    {
        _items = items;
        _holdSeen = new bool[items.Count];
        _autostart = autostart;
    }

    /// <summary>Times taps and clicks made by the script or by autostart, for the summary and tests.</summary>
    public int Presses { get; private set; }

    /// <summary>Called on every load of the game scene: the first load starts the script's clock.</summary>
    public void GameSceneLoaded(World world)
    {
        _origin ??= world.Clock.Time;
        _startPending = _autostart;
    }

    public void Poll(World world, PointerInput pointer)
    {
        if (_origin is not float origin)
        {
            pointer.Set(false, _position);
            return;
        }
        float now = world.Clock.Time - origin;

        // A house card left up over the new level waits for its close; the start button lies under it.
        if (_startPending && !HouseAdShowing(world) && TryCentreOf(world, GameEntry.StartButtonName, requireInteractable: true, out Vector2 start))
        {
            _startPending = false;
            Tap(pointer, start);
            return;
        }

        while (_next < _items.Count && _items[_next].Kind != InputItemKind.Hold && _items[_next].Start <= now)
        {
            InputItem item = _items[_next];
            if (item.Kind == InputItemKind.Tap)
            {
                _next++;
                Tap(pointer, world.Ui.UncoveredPoint(UiSystem.PlayAreaPoints));
                return;
            }
            if (TryCentreOf(world, item.Target, requireInteractable: false, out Vector2 centre))
            {
                _next++;
                Tap(pointer, centre);
                return;
            }
            // Laid out next frame: a scene that has just loaded has no rectangles yet.
            if (world.Find(item.Target)?.GetComponent<UiRect>() is not null) break;
            world.Log.Write(string.Format(System.Globalization.CultureInfo.InvariantCulture, MissingTargetLine, item.Target, now));
            _next++;
        }
        // Holds do not block the queue of clicks and taps behind them.
        while (_next < _items.Count && _items[_next].Kind == InputItemKind.Hold && _items[_next].Start <= now) _next++;

        bool held = false;
        for (int i = 0; i < _items.Count; i++)
        {
            InputItem item = _items[i];
            if (item.Kind != InputItemKind.Hold || item.Start > now) continue;
            // A hold shorter than a frame is still seen for one frame.
            if (now < item.End || !_holdSeen[i])
            {
                if (!held && !_holdSeen[i]) _position = world.Ui.UncoveredPoint(UiSystem.PlayAreaPoints);
                _holdSeen[i] = true;
                held = true;
            }
        }
        pointer.Set(held, _position);
    }

    private void Tap(PointerInput pointer, Vector2 at)
    {
        _position = at;
        Presses++;
        pointer.Tap(at);
    }

    private static bool HouseAdShowing(World world)
        => world.Find(DesktopBinding.HouseNetworkName)?.GetComponent<HouseAdNetwork>() is { IsShowing: true };

    private static bool TryCentreOf(World world, string name, bool requireInteractable, out Vector2 centre)
    {
        centre = default;
        SceneObject? o = world.Find(name);
        UiRect? rect = o?.GetComponent<UiRect>();
        if (rect is null) return false;
        if (requireInteractable && o!.GetComponent<UiButton>() is not { Interactable: true, Enabled: true }) return false;
        RectF r = rect.ScreenRect;
        if (r.Width <= 0f || r.Height <= 0f) return false;
        centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        return true;
    }
}
