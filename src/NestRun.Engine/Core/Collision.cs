namespace NestRun.Engine;

/// <summary>A solid contact that began in a physics step.</summary>
public readonly struct Collision
{
    internal Collision(BoxCollider own, BoxCollider other)
    {
        Collider = own;
        OtherCollider = other;
    }

    /// <summary>The collider of the receiving object.</summary>
    public BoxCollider Collider { get; }

    /// <summary>The collider it touched.</summary>
    public BoxCollider OtherCollider { get; }

    public SceneObject SceneObject => OtherCollider.SceneObject;
}
