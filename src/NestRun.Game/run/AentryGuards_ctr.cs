using NestRun.Engine;

namespace NestRun.Game.Run;

/// <summary>A sentry: a bullet knocks it down once; later bullets are swallowed without effect.</summary>
public sealed class AentryGuards_ctr : Behaviour
{
    public const string DeadTrigger = "dead";
    public const float DeadDelay = 0.05f;

    public ParticleEffect? hitBullet;
    public int stateAni;

    protected override void Start() => stateAni = 0;

    protected override void OnCollisionEnter(Collision collision)
    {
        SceneObject other = collision.SceneObject;
        if (other.Tag != Tags.Bullet) return;
        other.SetActive(false);
        if (stateAni != 0) return;
        stateAni = 1;
        Invoke(nameof(PlayDead), DeadDelay);
    }

    private void PlayDead() => GetComponent<Animator>()?.SetTrigger(DeadTrigger);
}
