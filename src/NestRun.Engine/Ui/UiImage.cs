namespace NestRun.Engine;

public enum FillMethod
{
    None,

    /// <summary>Filled from the left by <see cref="UiImage.FillAmount"/>.</summary>
    Horizontal,

    /// <summary>Filled from the bottom by <see cref="UiImage.FillAmount"/>.</summary>
    Vertical,
}

/// <summary>A picture in the UI, or a flat (optionally rounded) panel when it has no sprite.</summary>
public sealed class UiImage : UiGraphic
{
    public Sprite? Sprite { get; set; }
    public bool PreserveAspect { get; set; }
    public FillMethod FillMethod { get; set; }
    public float FillAmount { get; set; } = 1f;

    /// <summary>Corner radius in reference pixels for a panel without sprite.</summary>
    public float CornerRadius { get; set; }

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        var s = (UiImage)source;
        Sprite = s.Sprite;
        PreserveAspect = s.PreserveAspect;
        FillMethod = s.FillMethod;
        FillAmount = s.FillAmount;
        CornerRadius = s.CornerRadius;
    }
}
