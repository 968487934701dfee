using NestRun.Engine;
using NestRun.Game.Run;

namespace NestRun.Game.Content.Run;

/// <summary>
/// Points the coin template's target at the screen's coin-counter point. The screen is built after the
/// run, and awakening waits until the whole scene exists, so the point is there by then.
/// </summary>
public sealed class CoinTargetLink : Behaviour
{
    protected override void Awake()
    {
        StarBehaviour? star = GetComponent<StarBehaviour>();
        if (star is null || star.startarget is not null) return;
        star.startarget = World.Find(RunScene.CoinTargetName)?.Transform;
    }
}
