namespace NestRun.Engine;

/// <summary>
/// A vertical scroll area: its rectangle clips its children and a drag over it moves its content child.
/// A drag longer than a few pixels is a scroll, not a click.
/// </summary>
public sealed class UiScrollView : Component
{
    public const float DragThreshold = 12f;

    /// <summary>The child that scrolls; its height is its UiRect's size.</summary>
    public UiRect? Content { get; set; }

    /// <summary>How far the content is scrolled down, reference pixels.</summary>
    public float Offset { get; set; }

    internal float MaxOffset(UiRect own) => Content is null ? 0f : MathF.Max(0f, Content.Size.Y - own.Rect.Height / MathF.Max(own.AccumulatedScale, 1e-4f));

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (UiScrollView)source;
        Content = map.RemapOrNull(s.Content);
        Offset = s.Offset;
    }
}
