namespace NestRun.Engine;

/// <summary>A progress bar: its fill image shows where <see cref="Value"/> lies between the minimum and maximum.</summary>
public sealed class UiSlider : Component
{
    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public float Value { get; set; }

    /// <summary>The image whose fill amount follows the value.</summary>
    public UiImage? Fill { get; set; }

    public float Normalized => MaxValue <= MinValue ? 0f : Math.Clamp((Value - MinValue) / (MaxValue - MinValue), 0f, 1f);

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (UiSlider)source;
        MinValue = s.MinValue;
        MaxValue = s.MaxValue;
        Value = s.Value;
        Fill = map.RemapOrNull(s.Fill);
    }
}
