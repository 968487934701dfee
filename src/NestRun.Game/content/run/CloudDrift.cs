using System.Numerics;
using NestRun.Engine;

namespace NestRun.Game.Content.Run;

/// <summary>A cloud of the backdrop: drifts left across the view and comes round again on the right.</summary>
public sealed class CloudDrift : Behaviour
{
    public float speed = 0.4f;
    public float wrapHalfWidth = 8f;

    protected override void Update()
    {
        Vector3 p = Transform.LocalPosition;
        float x = p.X - speed * World.Clock.Delta;
        if (x < -wrapHalfWidth) x += 2f * wrapHalfWidth;
        Transform.LocalPosition = p with { X = x };
    }
}
