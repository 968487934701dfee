using NestRun.Engine;

namespace NestRun.Game.Run;

/// <summary>
/// A sentry: a bullet knocks it down once, and a knocked-down sentry is harmless: it no longer stands
/// in the way nor counts as a hazard. Later bullets are swallowed without effect.
/// </summary>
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
        KnockDown();
        Invoke(nameof(PlayDead), DeadDelay);
    }

    /// <summary>Off go its collider and its deadly tag, so the bird runs past where it stood.</summary>
    private void KnockDown()
    {
        SceneObject.Tag = SceneObject.Untagged;
        BoxCollider? box = GetComponent<BoxCollider>();
        if (box is not null) box.Enabled = false;
    }

    private void PlayDead() => GetComponent<Animator>()?.SetTrigger(DeadTrigger);
}
