namespace NestRun.Engine;

/// <summary>An outline around the text or image on the same object.</summary>
public sealed class UiOutline : Component
{
    public Color Color { get; set; } = Color.Black.WithAlpha(0.5f);

    /// <summary>Thickness in reference pixels.</summary>
    public float Distance { get; set; } = 3f;

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (UiOutline)source;
        Color = s.Color;
        Distance = s.Distance;
    }
}
