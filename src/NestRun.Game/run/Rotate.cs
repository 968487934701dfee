using NestRun.Engine;

namespace NestRun.Game.Run;

/// <summary>A decoration that turns clockwise by a fixed amount every frame (so faster at a higher frame rate).</summary>
public sealed class Rotate : Behaviour
{
    public float speed;

    protected override void Update() => Transform.LocalRotation -= speed;
}
