namespace NestRun.Engine;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>Text in the UI, drawn in its rectangle.</summary>
public sealed class UiText : UiGraphic
{
    private string _text = "";

    public UiText() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Height of a line in reference pixels.</summary>
    public float FontSize { get; set; } = 48f;
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap { get; set; }

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        var s = (UiText)source;
        Text = s.Text;
        FontSize = s.FontSize;
        Align = s.Align;
        Wrap = s.Wrap;
    }
}
