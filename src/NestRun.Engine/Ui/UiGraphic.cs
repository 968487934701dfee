namespace NestRun.Engine;

/// <summary>A visible UI element: a colour, and whether it catches the pointer (and so blocks what lies under it).</summary>
public abstract class UiGraphic : Component, ITintable
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    public UiRect Rect => SceneObject.GetComponent<UiRect>() ?? throw new InvalidOperationException($"UI element '{Name}' has no UiRect");

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (UiGraphic)source;
        Color = s.Color;
        RaycastTarget = s.RaycastTarget;
    }
}
