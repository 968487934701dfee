namespace NestRun.Engine;

/// <summary>Which drawing program the backend runs for a material.</summary>
public enum ShaderKind
{
    /// <summary>The sprite, tinted.</summary>
    Sprite,

    /// <summary>Added on top of what is below: glows, sparks.</summary>
    Additive,

    /// <summary>A meter: the sprite drawn from its left edge up to the fraction "_Cutoff", the rest dimmed.</summary>
    Cutoff,
}

/// <summary>Drawing settings shared by the renderers that use it: a shader and named float and colour properties.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(string name, ShaderKind shader = ShaderKind.Sprite)
    {
        Name = name;
        Shader = shader;
    }

    public string Name { get; }
    public ShaderKind Shader { get; }

    public bool HasFloat(string property) => _floats.ContainsKey(property);

    public float GetFloat(string property) => _floats.TryGetValue(property, out float v) ? v : 0f;

    public void SetFloat(string property, float value) => _floats[property] = value;

    public Color GetColor(string property) => _colors.TryGetValue(property, out Color c) ? c : Color.White;

    public void SetColor(string property, Color value) => _colors[property] = value;

    /// <summary>A material of its own with the same shader and properties.</summary>
    public Material Clone(string? name = null)
    {
        var m = new Material(name ?? Name, Shader);
        foreach ((string k, float v) in _floats) m._floats[k] = v;
        foreach ((string k, Color v) in _colors) m._colors[k] = v;
        return m;
    }

    public override string ToString() => Name;
}
