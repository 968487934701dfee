namespace NestRun.Engine;

/// <summary>
/// A bar whose fill image shows where <see cref="Value"/> lies between the minimum and maximum. An
/// interactable slider is a control too: a press or drag over it sets the value, and with the focus
/// the left and right keys step it.
/// </summary>
public sealed class UiSlider : Component
{
    private readonly List<Action<float>> _onChange = new();

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public float Value { get; set; }

    /// <summary>The player can set the value.</summary>
    public bool Interactable { get; set; }

    /// <summary>How far one key press moves the value.</summary>
    public float Step { get; set; } = 0.1f;

    /// <summary>The image whose fill amount follows the value.</summary>
    public UiImage? Fill { get; set; }

    public float Normalized => MaxValue <= MinValue ? 0f : Math.Clamp((Value - MinValue) / (MaxValue - MinValue), 0f, 1f);

    /// <summary>Called with the new value whenever the player changes it.</summary>
    public void AddListener(Action<float> handler) => _onChange.Add(handler);

    /// <summary>Sets the value as the player would, kept between the minimum and maximum, and tells the listeners.</summary>
    public void SetValue(float value)
    {
        if (!float.IsFinite(value)) return;
        // Rounded, so ten steps down from the top land exactly on the bottom.
        float v = MathF.Round(Math.Clamp(value, MinValue, MaxValue), 3);
        if (v == Value) return;
        Value = v;
        for (int i = 0; i < _onChange.Count; i++) _onChange[i](v);
    }

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (UiSlider)source;
        MinValue = s.MinValue;
        MaxValue = s.MaxValue;
        Value = s.Value;
        Interactable = s.Interactable;
        Step = s.Step;
        Fill = map.RemapOrNull(s.Fill);
    }
}
