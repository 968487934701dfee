/*
 * Holds a string, its line height and its outline colour for drawing in the world; a real change
 * of text or height goes through NoteChange, so a window looks at the renderer again.
 */
namespace NestRun.Engine;

/// <summary>Text drawn in the world (floating score texts), centred on its object.</summary>
public sealed class TextMesh : Renderer
{
    private string _text = "";
    private float _characterSize = 0.6f;

    public string Text
    {
        get => _text;
        set
        {
            string text = value ?? "";
            if (string.Equals(_text, text, StringComparison.Ordinal)) return;
            _text = text;
            NoteChange();
        }
    }

    /// <summary>Height of a line in world units.</summary>
    public float CharacterSize
    {
        get => _characterSize;
        set
        {
            // Equals treats NaN as equal to itself, so setting NaN twice reports one change.
            if (_characterSize.Equals(value)) return;
            _characterSize = value;
            NoteChange();
        }
    }

    public Color OutlineColor { get; set; } = Color.Clear;

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        var s = (TextMesh)source;
        // Assigned through the property, so a copy that is already listed reports the change.
        Text = s.Text;
        CharacterSize = s.CharacterSize;
        OutlineColor = s.OutlineColor;
    }
}
