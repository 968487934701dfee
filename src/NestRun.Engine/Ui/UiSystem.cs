using System.Numerics;

namespace NestRun.Engine;

/// <summary>
/// Lays out every canvas against the reference resolution scaled to the viewport, keeps the draw order
/// (canvases by sort order, each tree depth first), and turns pointer presses and releases into clicks.
/// </summary>
public sealed class UiSystem
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    private readonly World _world;
    private readonly List<UiCanvas> _canvases = new();
    private readonly List<UiRect> _drawOrder = new();
    private UiButton? _pressed;
    private UiScrollView? _dragging;
    private UiSlider? _sliding;
    private Vector2 _pressAt;
    private Vector2 _lastPointer;
    private bool _dragged;

    internal UiSystem(World world)
    {
        _world = world;
        Focus = new UiFocus(world, this);
    }

    /// <summary>The keyboard's and gamepad's focus on the topmost panel's buttons.</summary>
    public UiFocus Focus { get; }

    /// <summary>Viewport pixels per reference pixel.</summary>
    public float Scale => MathF.Max(1e-4f, MathF.Min(_world.Screen.Width / ReferenceWidth, _world.Screen.Height / ReferenceHeight));

    /// <summary>The viewport in reference pixels (at least 1080 wide or 1920 high).</summary>
    public Vector2 RootSize => new(_world.Screen.Width / Scale, _world.Screen.Height / Scale);

    /// <summary>Every laid-out UI element in drawing order; the backend draws it front to back of this list.</summary>
    public IReadOnlyList<UiRect> DrawOrder => _drawOrder;

    /// <summary>The current press began on a UI element that catches the pointer.</summary>
    public bool PressIsOnUi { get; private set; }

    /// <summary>
    /// What Esc closes before it would pause the game (a full-screen card); answers whether it took
    /// the key. Null when nothing on screen wants it.
    /// </summary>
    public Func<bool>? Back { get; set; }

    /// <summary>Any button's click, after its own handlers (a click sound for every button).</summary>
    public event Action<UiButton>? ButtonClicked;

    internal void RaiseClicked(UiButton button) => ButtonClicked?.Invoke(button);

    internal void AddCanvas(UiCanvas c) => _canvases.Add(c);

    internal void RemoveCanvas(UiCanvas c) => _canvases.Remove(c);

    /// <summary>The topmost element that catches the pointer at <paramref name="screenPixel"/>, or null.</summary>
    public UiRect? HitTest(Vector2 screenPixel)
    {
        Vector2 p = screenPixel / Scale;
        for (int i = _drawOrder.Count - 1; i >= 0; i--)
        {
            UiRect r = _drawOrder[i];
            if (!r.Rect.Contains(p) || (r.Clip is { } clip && !clip.Contains(p))) continue;
            foreach (Component c in r.SceneObject.ComponentList)
                if (c is UiGraphic { RaycastTarget: true, Enabled: true }) return r;
        }
        return null;
    }

    /// <summary>
    /// Where a press meant for the game (not for a button) is tried, as fractions of the viewport: the play
    /// area lies low and central. Key and gamepad holds and scripted holds use these.
    /// </summary>
    public static ReadOnlySpan<Vector2> PlayAreaPoints => PlayArea;

    private static readonly Vector2[] PlayArea =
    {
        new(0.5f, 0.72f), new(0.5f, 0.62f), new(0.3f, 0.72f), new(0.7f, 0.72f), new(0.5f, 0.5f), new(0.2f, 0.5f), new(0.8f, 0.5f),
    };

    /// <summary>
    /// The first of <paramref name="viewportFractions"/> (fractions of the viewport's width and height)
    /// that no UI element covers, so a press there reaches the game; the first one when all are covered.
    /// </summary>
    public Vector2 UncoveredPoint(ReadOnlySpan<Vector2> viewportFractions)
    {
        var size = new Vector2(_world.Screen.Width, _world.Screen.Height);
        foreach (Vector2 f in viewportFractions)
        {
            Vector2 p = f * size;
            if (HitTest(p) is null) return p;
        }
        return viewportFractions[0] * size;
    }

    /// <summary>The button that a press at this point would press, or null.</summary>
    public UiButton? ButtonAt(Vector2 screenPixel)
    {
        UiRect? hit = HitTest(screenPixel);
        for (Transform? t = hit?.Transform; t is not null; t = t.Parent)
        {
            UiButton? b = t.SceneObject.GetComponent<UiButton>();
            if (b is not null) return b.Enabled ? b : null;
            if (t.SceneObject.GetComponent<UiCanvas>() is not null) break;
        }
        return null;
    }

    internal void ProcessPointer()
    {
        PointerInput input = _world.Input;
        if (input.WasPressed)
        {
            _pressAt = input.Position;
            _lastPointer = input.Position;
            _dragged = false;
            PressIsOnUi = HitTest(input.Position) is not null;
            _pressed = ButtonAt(input.Position);
            if (_pressed is not null && !_pressed.Interactable) _pressed = null;
            if (_pressed is not null) _pressed.IsPressed = true;
            _dragging = ScrollViewAt(input.Position);
            _sliding = _pressed is null ? SliderAt(input.Position) : null;
        }
        if (input.IsHeld && _sliding is not null && !_sliding.IsDestroyed) SlideTo(_sliding, input.Position);
        if (input.IsHeld && _dragging is not null && !_dragging.IsDestroyed)
        {
            if (Vector2.Distance(input.Position, _pressAt) > UiScrollView.DragThreshold) _dragged = true;
            if (_dragged)
            {
                UiRect own = _dragging.SceneObject.GetComponent<UiRect>()!;
                _dragging.Offset = Math.Clamp(_dragging.Offset - (input.Position.Y - _lastPointer.Y) / Scale / MathF.Max(own.AccumulatedScale, 1e-4f), 0f, _dragging.MaxOffset(own));
                if (_pressed is not null) { _pressed.IsPressed = false; _pressed = null; }
            }
        }
        _lastPointer = input.Position;
        if (input.WasReleased)
        {
            UiButton? pressed = _pressed;
            _pressed = null;
            _dragging = null;
            _sliding = null;
            if (pressed is not null)
            {
                pressed.IsPressed = false;
                if (!_dragged && ButtonAt(input.Position) == pressed) pressed.Click();
            }
        }
        Focus.Process();
    }

    private UiSlider? SliderAt(Vector2 screenPixel)
    {
        UiRect? hit = HitTest(screenPixel);
        for (Transform? t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<UiSlider>() is { Interactable: true, IsActiveAndEnabled: true } s) return s;
            if (t.SceneObject.GetComponent<UiCanvas>() is not null) break;
        }
        return null;
    }

    /// <summary>A press on a slider puts its value where the pointer is along it.</summary>
    private void SlideTo(UiSlider slider, Vector2 screenPixel)
    {
        RectF r = slider.SceneObject.GetComponent<UiRect>()!.ScreenRect;
        if (r.Width <= 0f) return;
        float t = Math.Clamp((screenPixel.X - r.X) / r.Width, 0f, 1f);
        slider.SetValue(slider.MinValue + t * (slider.MaxValue - slider.MinValue));
    }

    private UiScrollView? ScrollViewAt(Vector2 screenPixel)
    {
        UiRect? hit = HitTest(screenPixel);
        for (Transform? t = hit?.Transform; t is not null; t = t.Parent)
        {
            UiScrollView? sv = t.SceneObject.GetComponent<UiScrollView>();
            if (sv is not null) return sv;
        }
        return null;
    }

    internal void Layout()
    {
        _drawOrder.Clear();
        SortCanvases();
        Vector2 root = RootSize;
        var rootRect = new RectF(0f, 0f, root.X, root.Y);
        for (int i = 0; i < _canvases.Count; i++)
        {
            UiCanvas c = _canvases[i];
            if (!c.SceneObject.ActiveInHierarchy) continue;
            LayoutTree(c.Transform, rootRect, 1f, null);
        }
        Focus.AfterLayout();
    }

    private void LayoutTree(Transform t, RectF parent, float parentScale, RectF? clip)
    {
        SceneObject o = t.SceneObject;
        if (!o.ActiveInHierarchy) return;
        RectF rect = parent;
        float scale = parentScale;
        // The node's parts, each the first of its kind that is not destroyed as GetComponent finds it,
        // in one walk of its components: every frame lays out every node of every shown canvas.
        UiRect? r = null;
        UiCanvas? canvas = null;
        UiSlider? slider = null;
        UiScrollView? sv = null;
        List<Component> parts = o.ComponentList;
        for (int i = 0; i < parts.Count; i++)
        {
            Component part = parts[i];
            if (part.IsDestroyed) continue;
            switch (part)
            {
                case UiRect x: r ??= x; break;
                case UiCanvas x: canvas ??= x; break;
                case UiSlider x: slider ??= x; break;
                case UiScrollView x: sv ??= x; break;
            }
        }
        if (r is not null)
        {
            if (canvas is not null) r.Rect = parent;
            else r.Layout(parent, parentScale);
            r.Clip = clip;
            rect = r.Rect;
            scale = parentScale * r.Transform.LocalScale.X;
            _drawOrder.Add(r);
            if (slider?.Fill is not null) slider.Fill.FillAmount = slider.Normalized;
            if (sv is not null)
            {
                RectF own = rect;
                clip = clip is { } c0 ? c0.Intersect(own) : own;
                if (sv.Content is not null) sv.Content.Position = new Vector2(sv.Content.Position.X, -sv.Offset);
            }
        }
        for (int i = 0; i < t.ChildCount; i++) LayoutTree(t.GetChild(i), rect, scale, clip);
    }

    private void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            UiCanvas c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
    }
}
