using NestRun.Engine;

namespace NestRun.Bench;

/// <summary>A small per-frame job: turns its object.</summary>
public sealed class Spinner : Behaviour
{
    public float Speed;

    protected override void Update() => Transform.LocalRotation += Speed * World.Clock.Delta;
}
