using System.Numerics;

namespace NestRun.Engine;

/// <summary>The result of a ray cast: the first collider hit, or none.</summary>
public readonly struct RayHit
{
    internal RayHit(BoxCollider collider, Vector2 point, float distance)
    {
        Collider = collider;
        Point = point;
        Distance = distance;
    }

    /// <summary>The collider hit, or null when the ray hit nothing.</summary>
    public BoxCollider? Collider { get; }
    public Vector2 Point { get; }

    /// <summary>Distance from the ray's origin; 0 when the origin lies inside the collider.</summary>
    public float Distance { get; }

    public bool Hit => Collider is not null;

    public SceneObject? SceneObject => Collider?.SceneObject;
}
