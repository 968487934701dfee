using System.Numerics;

namespace NestRun.Engine;

/// <summary>
/// The rectangle of a UI element, laid out against a 1080 x 1920 reference screen (units are reference
/// pixels, origin top-left, y down). Anchors are fractions of the parent's rectangle; the element's
/// offset from its anchors is its transform's local x and y, so animations move UI like anything else;
/// its transform's scale scales it and its children about its pivot.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size in reference pixels, added to the anchors' span (so stretched elements use it as a margin).</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>The laid-out rectangle in reference pixels, updated every frame.</summary>
    public RectF Rect { get; internal set; }

    /// <summary>The laid-out rectangle in viewport pixels.</summary>
    public RectF ScreenRect => new(Rect.X * World.Ui.Scale, Rect.Y * World.Ui.Scale, Rect.Width * World.Ui.Scale, Rect.Height * World.Ui.Scale);

    /// <summary>Scale of this element including its parents', for text sizes.</summary>
    public float AccumulatedScale { get; internal set; } = 1f;

    /// <summary>The nearest rectangle that clips this one (a scroll view), or null.</summary>
    public RectF? Clip { get; internal set; }

    public Vector2 Position
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>Anchors all four corners to the parent's corners: the element fills its parent, less <see cref="Size"/>.</summary>
    public UiRect Stretch(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Size = new Vector2(-2f * margin, -2f * margin);
        Position = Vector2.Zero;
        return this;
    }

    internal void Layout(RectF parent, float parentScale)
    {
        Vector3 ls = Transform.LocalScale;
        float scale = parentScale * ls.X;
        float scaleY = parentScale * ls.Y;
        Vector2 p = Position * parentScale;

        float aMinX = parent.X + AnchorMin.X * parent.Width, aMaxX = parent.X + AnchorMax.X * parent.Width;
        float aMinY = parent.Y + AnchorMin.Y * parent.Height, aMaxY = parent.Y + AnchorMax.Y * parent.Height;
        float w = (aMaxX - aMinX) + Size.X * parentScale;
        float h = (aMaxY - aMinY) + Size.Y * parentScale;
        float px = aMinX + (aMaxX - aMinX) * Pivot.X + p.X;
        float py = aMinY + (aMaxY - aMinY) * Pivot.Y + p.Y;
        // The element's own scale works about its pivot.
        w *= ls.X;
        h *= ls.Y;
        Rect = new RectF(px - Pivot.X * w, py - Pivot.Y * h, w, h);
        AccumulatedScale = MathF.Min(scale, scaleY);
    }

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (UiRect)source;
        AnchorMin = s.AnchorMin;
        AnchorMax = s.AnchorMax;
        Pivot = s.Pivot;
        Size = s.Size;
    }
}

/// <summary>A float rectangle, origin top-left, y down.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;

    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;

    public RectF Intersect(RectF o)
    {
        float x = MathF.Max(X, o.X), y = MathF.Max(Y, o.Y);
        float r = MathF.Min(Right, o.Right), b = MathF.Min(Bottom, o.Bottom);
        return new RectF(x, y, MathF.Max(0f, r - x), MathF.Max(0f, b - y));
    }
}
