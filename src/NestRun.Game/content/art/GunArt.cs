using System.Numerics;
using NestRun.Engine;

namespace NestRun.Game.Content.Art;

/// <summary>
/// A gun the bird carries in fever mode, pointing right, centre pivot. <see cref="Muzzle"/> is where
/// bullets leave, in world units from the sprite's pivot at scale 1.
/// </summary>
public sealed class GunArt
{
    internal GunArt(string name, Sprite sprite, Vector2 muzzle, Color bulletColor)
    {
        Name = name;
        Sprite = sprite;
        Muzzle = muzzle;
        BulletColor = bulletColor;
    }

    public string Name { get; }
    public Sprite Sprite { get; }
    public Vector2 Muzzle { get; }

    /// <summary>The tint for <see cref="GameArt.Bullet"/> (a near-white sprite) fired from this gun.</summary>
    public Color BulletColor { get; }

    public override string ToString() => Name;
}
