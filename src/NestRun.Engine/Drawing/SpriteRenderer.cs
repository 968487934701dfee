using System.Numerics;

namespace NestRun.Engine;

/// <summary>Draws a sprite at its object's transform, tinted by <see cref="Renderer.Color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    private Sprite? _sprite;
    private Vector2? _size;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (_sprite == value) return;
            _sprite = value;
            NoteChange();
        }
    }

    public bool FlipX { get; set; }

    /// <summary>When set, the sprite is drawn at this world size (times the transform's scale) instead of its own.</summary>
    public Vector2? Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            NoteChange();
        }
    }

    /// <summary>With a <see cref="Size"/>, repeat the sprite at its own size to fill it instead of stretching.</summary>
    public bool Tiled { get; set; }

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        var s = (SpriteRenderer)source;
        Sprite = s.Sprite;
        FlipX = s.FlipX;
        Size = s.Size;
        Tiled = s.Tiled;
    }
}
