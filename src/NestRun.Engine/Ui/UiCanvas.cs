namespace NestRun.Engine;

/// <summary>The root of a UI tree; canvases with a higher sort order draw on top and take the pointer first.</summary>
public sealed class UiCanvas : Component
{
    public int SortOrder { get; set; }

    internal override void Register() => World.Ui.AddCanvas(this);

    internal override void Unregister() => World.Ui.RemoveCanvas(this);

    protected internal override void CopyFrom(Component source, CloneMap map) => SortOrder = ((UiCanvas)source).SortOrder;
}
