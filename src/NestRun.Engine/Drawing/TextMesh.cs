namespace NestRun.Engine;

/// <summary>Text drawn in the world (floating score texts), centred on its object.</summary>
public sealed class TextMesh : Renderer
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Height of a line in world units.</summary>
    public float CharacterSize { get; set; } = 0.6f;

    public Color OutlineColor { get; set; } = Color.Clear;

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        var s = (TextMesh)source;
        Text = s.Text;
        CharacterSize = s.CharacterSize;
        OutlineColor = s.OutlineColor;
    }
}
