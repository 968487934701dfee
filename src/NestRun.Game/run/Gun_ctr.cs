using System.Numerics;
using NestRun.Engine;

namespace NestRun.Game.Run;

/// <summary>The gun the bird carries in fever mode; each shot is a copy of the bullet template.</summary>
public sealed class Gun_ctr : Behaviour
{
    public const float MuzzleOffset = 0.7f;

    public SceneObject? bullet;
    public Vector3 localBullet;
    public Vector3 localInparent;

    public SceneObject? fire()
    {
        if (bullet is null) return null;
        Vector3 p = Transform.Position;
        SceneObject shot = Instantiate(bullet, new Vector3(p.X + MuzzleOffset, p.Y, p.Z), bullet.Transform.Rotation);
        shot.Transform.SetParent(Transform);
        shot.Transform.LocalPosition = localBullet;
        shot.GetComponent<BulletBehaviour>()?.Move();
        return shot;
    }
}
