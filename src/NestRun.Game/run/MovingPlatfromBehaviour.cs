using System.Numerics;
using NestRun.Engine;

namespace NestRun.Game.Run;

/// <summary>
/// A platform that glides to its target once the bird comes near. On an owl the same fields give the
/// owl its height range and speed, and the platform motion is off.
/// </summary>
public sealed class MovingPlatfromBehaviour : Behaviour
{
    public const int ByDistanceX = 0;
    public const int ByDistanceXY = 1;

    public float triggerDistance = 7f;
    public float triggerDistanceY;
    public float dis;
    public SceneObject? bird;
    public SceneObject? target;
    public float animSpeed = 5f;
    public int movingType;
    public int isOwl;

    protected override void Start() => bird = World.FindWithTag(Tags.Bird);

    protected override void Update()
    {
        bird ??= World.FindWithTag(Tags.Bird);
        if (isOwl == 1 || bird is null || target is null) return;
        Vector3 p = Transform.Position;
        Vector3 b = bird.Transform.Position;
        dis = MathF.Abs(p.X - b.X);
        bool moves = movingType switch
        {
            ByDistanceX => dis < triggerDistance,
            ByDistanceXY => dis < triggerDistance && MathF.Abs(b.Y - p.Y) < triggerDistanceY,
            _ => false,
        };
        if (!moves) return;
        Vector3 to = target.Transform.Position;
        Vector3 next = MathUtil.MoveTowards(new Vector3(p.X, p.Y, 0f), new Vector3(to.X, to.Y, 0f), animSpeed * World.Clock.Delta);
        if (next != p) Transform.Position = next;
    }
}
