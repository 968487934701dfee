/*
 * Flies a shot that stays put until Move sets ismove and starts its lifetime countdown, after
 * which Update advances it each frame and collisions decide what bursts or when it ends early.
 */
using NestRun.Engine;
using NestRun.Game.Screens;

namespace NestRun.Game.Run;

/// <summary>A bullet: flies along its own right axis, bursts breakable blocks and stops at the first unbreakable one.</summary>
public sealed class BulletBehaviour : Behaviour
{
    public const float Speed = 15f;
    public const float Lifetime = 0.8f;

    public bool ismove;
    public UIHandler? uihandler;

    protected override void Start() => uihandler = World.Find(RunObjects.UIHandler)?.GetComponent<UIHandler>();

    public void Move()
    {
        ismove = true;
        Destroy(SceneObject, Lifetime);
    }

    protected override void Update()
    {
        // Once play has stopped the shot is switched off, unless isAniwin is set; with no
        // UIHandler found the check is skipped and it keeps flying.
        if (uihandler is not null && !uihandler.isplay && !uihandler.isAniwin)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (ismove) Transform.Position += Transform.Right * (Speed * World.Clock.Delta);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        SceneObject other = collision.SceneObject;
        if (other.Tag == Tags.Block) other.GetComponent<BlockBehaviour>()?.BlastBlock();
        else if (other.Tag == Tags.HardBlock) Destroy(SceneObject);
    }
}
