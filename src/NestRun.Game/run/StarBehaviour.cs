/*
 * Waits until ismove is set, by MoveStar or directly by UIHandler's double-coin routine, then
 * steps towards startarget each frame and scores through the UIHandler found in Start.
 */
using System.Numerics;
using NestRun.Engine;
using NestRun.Game.Screens;

namespace NestRun.Game.Run;

/// <summary>A coin: once collected it flies to the coin counter and adds one coin when it gets there.</summary>
public sealed class StarBehaviour : Behaviour
{
    public const float FlySpeed = 18f;
    public const float ArriveDistance = 0.5f;

    public bool ismove;
    public Transform? startarget;
    public UIHandler? uihandler;

    protected override void Start() => uihandler = World.Find(RunObjects.UIHandler)?.GetComponent<UIHandler>();

    protected override void Update()
    {
        if (!ismove || startarget is null) return;
        Vector3 p = Transform.Position;
        Vector3 target = startarget.Position;
        // Depth is left out because the step below keeps the coin's own z, so a z gap can't delay
        // arrival.
        if (Vector2.Distance(new Vector2(target.X, target.Y), new Vector2(p.X, p.Y)) < ArriveDistance)
        {
            uihandler?.SetStarScore();
            // Cleared so that a further Update can't score the coin twice.
            ismove = false;
            Destroy(SceneObject);
            return;
        }
        Transform.Position = MathUtil.MoveTowards(p, new Vector3(target.X, target.Y, p.Z), FlySpeed * World.Clock.Delta);
    }

    public void MoveStar() => ismove = true;
}
