using System.Numerics;

namespace NestRun.Engine;

/// <summary>
/// The menus' focus for keys and gamepads: which button of the topmost panel the next Enter clicks.
/// Only what the pointer could press right now can take the focus (a button under a panel cannot), so
/// it stays on the topmost panel of any screen. A direction moves it to the nearest button that way,
/// preferring one in line; with no focus yet, the panel's default button (else its largest) takes it.
/// A slider with the focus takes left and right as its value. The ring around the focus shows only
/// after a key or gamepad was used, and hides when the mouse is used again.
/// </summary>
public sealed class UiFocus
{
    /// <summary>How much a step sideways weighs against a step in the asked direction.</summary>
    public const float SidewaysWeight = 2f;

    /// <summary>A target this many times further sideways than ahead is outside the direction's cone.</summary>
    public const float ConeWidth = 2f;

    /// <summary>Reference pixels kept between a focused item and the edge of the list it scrolls into.</summary>
    public const float ScrollMargin = 24f;

    private readonly World _world;
    private readonly UiSystem _ui;
    private readonly List<UiRect> _targets = new();
    private readonly List<NavCommand> _queue = new();
    private bool _targetsFresh;

    internal UiFocus(World world, UiSystem ui)
    {
        _world = world;
        _ui = ui;
    }

    /// <summary>The element with the focus (its button or slider is on the same object), or null.</summary>
    public UiRect? Current { get; private set; }

    /// <summary>The ring around <see cref="Current"/> is drawn (a key or pad was used since the mouse).</summary>
    public bool RingVisible { get; private set; }

    /// <summary>Something on screen can take the focus: a menu is up.</summary>
    public bool HasTargets
    {
        get
        {
            RefreshTargets();
            return _targets.Count > 0;
        }
    }

    /// <summary>The elements that can take the focus now, in drawing order.</summary>
    public IReadOnlyList<UiRect> Targets
    {
        get
        {
            RefreshTargets();
            return _targets;
        }
    }

    /// <summary>Asks the menus for a move, a click or a close; carried out in this frame's UI step.</summary>
    public void Send(NavCommand command) => _queue.Add(command);

    public void HideRing() => RingVisible = false;

    /// <summary>Gives the focus to <paramref name="target"/> (a panel choosing where its focus starts).</summary>
    public void Focus(UiRect? target)
    {
        Current = target;
        if (target is not null) ScrollIntoView(target);
    }

    internal void Process()
    {
        for (int i = 0; i < _queue.Count; i++) Carry(_queue[i]);
        _queue.Clear();
    }

    /// <summary>The layout changed: what can take the focus is found again when it is next asked.</summary>
    internal void AfterLayout()
    {
        _targetsFresh = false;
        if (RingVisible && Current is not null && !IsTarget(Current)) Current = null;
    }

    private void Carry(NavCommand command)
    {
        bool wasShown = RingVisible;
        RingVisible = true;
        if (command == NavCommand.Pause)
        {
            if (_world.App.Paused) Back();
            else _world.App.RequestPause();
            return;
        }
        if (command == NavCommand.Back)
        {
            Back();
            return;
        }
        RefreshTargets();
        bool had = Current is not null && _targets.Contains(Current);
        if (!had) Current = DefaultTarget();
        if (Current is null) return;
        switch (command)
        {
            case NavCommand.Confirm:
                Current.SceneObject.GetComponent<UiButton>()?.Click();
                break;
            case NavCommand.Left or NavCommand.Right when had && wasShown && Current.SceneObject.GetComponent<UiSlider>() is { Interactable: true } slider:
                slider.SetValue(slider.Value + (command == NavCommand.Right ? slider.Step : -slider.Step));
                break;
            default:
                // The first move after the mouse only shows where the focus is.
                if (had && wasShown && Nearest(Current, Direction(command)) is { } next) Focus(next);
                break;
        }
    }

    /// <summary>
    /// Closes what is on top: while paused the pause overlay's panels; else a card that takes the key
    /// itself, else the topmost panel's close button; pauses when nothing can be closed.
    /// </summary>
    private void Back()
    {
        if (!_world.App.Paused && _ui.Back?.Invoke() == true) return;
        RefreshTargets();
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            if (_targets[i].SceneObject.GetComponent<UiButton>() is { Cancel: true } close)
            {
                close.Click();
                return;
            }
        }
        _world.App.RequestPause();
    }

    private static Vector2 Direction(NavCommand c) => c switch
    {
        NavCommand.Up => new Vector2(0f, -1f),
        NavCommand.Down => new Vector2(0f, 1f),
        NavCommand.Left => new Vector2(-1f, 0f),
        _ => new Vector2(1f, 0f),
    };

    /// <summary>
    /// The best target ahead: within a cone of the direction when there is one (so a button almost level
    /// with this one is not "up"), else any ahead.
    /// </summary>
    private UiRect? Nearest(UiRect from, Vector2 direction)
    {
        Vector2 here = Centre(from.Rect);
        UiRect? best = null, bestOutside = null;
        float bestScore = float.MaxValue, bestOutsideScore = float.MaxValue;
        foreach (UiRect r in _targets)
        {
            if (r == from) continue;
            Vector2 d = Centre(r.Rect) - here;
            float ahead = Vector2.Dot(d, direction);
            if (ahead < 1f) continue;
            float sideways = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = ahead + SidewaysWeight * sideways;
            if (ahead * ConeWidth >= sideways)
            {
                if (score < bestScore) (bestScore, best) = (score, r);
            }
            else if (score < bestOutsideScore)
            {
                (bestOutsideScore, bestOutside) = (score, r);
            }
        }
        return best ?? bestOutside;
    }

    /// <summary>The topmost default button on screen, else the largest target (the first of equals).</summary>
    private UiRect? DefaultTarget()
    {
        for (int i = _targets.Count - 1; i >= 0; i--)
            if (_targets[i].SceneObject.GetComponent<UiButton>() is { DefaultFocus: true }) return _targets[i];
        UiRect? best = null;
        float area = -1f;
        foreach (UiRect r in _targets)
        {
            float a = r.Rect.Width * r.Rect.Height;
            if (a > area + 0.5f)
            {
                area = a;
                best = r;
            }
        }
        return best;
    }

    private void RefreshTargets()
    {
        if (_targetsFresh) return;
        _targetsFresh = true;
        _targets.Clear();
        IReadOnlyList<UiRect> order = _ui.DrawOrder;
        for (int i = 0; i < order.Count; i++)
            if (IsTarget(order[i])) _targets.Add(order[i]);
    }

    private bool IsTarget(UiRect r)
    {
        if (r.IsDestroyed || !r.SceneObject.ActiveInHierarchy) return false;
        Component? item = Focusable(r.SceneObject);
        return item is not null && IsReachable(r, item);
    }

    /// <summary>The button or interactable slider on an object, or null.</summary>
    private static Component? Focusable(SceneObject o)
    {
        if (o.GetComponent<UiButton>() is { Interactable: true, IsActiveAndEnabled: true } b) return b;
        if (o.GetComponent<UiSlider>() is { Interactable: true, IsActiveAndEnabled: true } s) return s;
        return null;
    }

    /// <summary>
    /// The pointer could press it now: the topmost thing under its centre belongs to it. An item of a
    /// scrolling list that is scrolled out of sight counts while the list itself can be pressed.
    /// </summary>
    private bool IsReachable(UiRect r, Component item)
    {
        Vector2 centre = Centre(r.Rect);
        if (r.Clip is { } clip && !clip.Contains(centre))
        {
            UiScrollView? list = ScrollViewOf(r.Transform);
            UiRect? inList = _ui.HitTest(Centre(clip) * _ui.Scale);
            return list is not null && inList is not null && (inList.Transform == list.Transform || ScrollViewOf(inList.Transform) == list);
        }
        UiRect? hit = _ui.HitTest(centre * _ui.Scale);
        return hit is not null && OwnerItem(hit) == item;
    }

    private static Component? OwnerItem(UiRect hit)
    {
        for (Transform? t = hit.Transform; t is not null; t = t.Parent)
        {
            if (Focusable(t.SceneObject) is { } item) return item;
            if (t.SceneObject.GetComponent<UiButton>() is not null || t.SceneObject.GetComponent<UiCanvas>() is not null) return null;
        }
        return null;
    }

    private static UiScrollView? ScrollViewOf(Transform t)
    {
        for (Transform? p = t.Parent; p is not null; p = p.Parent)
            if (p.SceneObject.GetComponent<UiScrollView>() is { } sv) return sv;
        return null;
    }

    private static void ScrollIntoView(UiRect target)
    {
        if (target.Clip is not { } clip || ScrollViewOf(target.Transform) is not { } list) return;
        UiRect own = list.SceneObject.GetComponent<UiRect>()!;
        float scale = MathF.Max(own.AccumulatedScale, 1e-4f);
        RectF r = target.Rect;
        float offset = list.Offset;
        if (r.Bottom > clip.Bottom) offset += (r.Bottom - clip.Bottom + ScrollMargin) / scale;
        else if (r.Y < clip.Y) offset -= (clip.Y - r.Y + ScrollMargin) / scale;
        list.Offset = Math.Clamp(offset, 0f, list.MaxOffset(own));
    }

    private static Vector2 Centre(RectF r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);
}
