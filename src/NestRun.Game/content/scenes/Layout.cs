using System.Numerics;

namespace NestRun.Game.Content.Scenes;

/// <summary>
/// Where a UI element sits in its parent, in reference pixels (1080 x 1920, y down): the point of the
/// parent's rectangle it hangs from, its centre's offset from that point, and its size. Each part is
/// given by name, so a call reads <c>Bottom.At(0f, -480f).Sized(460f, 180f)</c> and the anchors in
/// <see cref="UiKit"/> start every layout.
/// </summary>
internal readonly record struct Layout(Vector2 Anchor, Vector2 Position, Vector2 Size)
{
    /// <summary>A layout hanging from the given point of the parent (0..1 on each axis), at that point, of no size.</summary>
    public static Layout From(float anchorX, float anchorY) => new(new Vector2(anchorX, anchorY), Vector2.Zero, Vector2.Zero);

    public Layout At(float x, float y) => this with { Position = new Vector2(x, y) };

    public Layout At(Vector2 position) => this with { Position = position };

    public Layout Sized(float width, float height) => this with { Size = new Vector2(width, height) };

    public Layout Sized(Vector2 size) => this with { Size = size };

    public Layout Square(float side) => this with { Size = new Vector2(side, side) };
}
