using NestRun.Engine;

namespace NestRun.Game.Run;

/// <summary>
/// The trigger area at the bird's front: a wall kills it (or bursts in fever mode), spikes, hard
/// blocks and eagles always kill. It kills once per life.
/// </summary>
public sealed class BirdFrontCollider : Behaviour
{
    public SceneObject? bird;
    public bool once = true;
    public BirdManager2? bm;

    protected override void Start() => bm = World.Find(RunObjects.BirdManager)?.GetComponent<BirdManager2>();

    protected override void OnTriggerEnter(BoxCollider other) => Touch(other.SceneObject, entering: true);

    protected override void OnTriggerStay(BoxCollider other) => Touch(other.SceneObject, entering: false);

    private void Touch(SceneObject other, bool entering)
    {
        if (!once) return;
        string tag = other.Tag;
        if (tag == Tags.Block)
        {
            if (bm is not null && bm.ispowerup)
            {
                other.GetComponent<BlockBehaviour>()?.BlastBlock();
                return;
            }
            Kill(0, other);
        }
        else if (tag == Tags.HardBlock || (entering && tag is Tags.Spike or Tags.Eagle))
        {
            Kill(1, other);
        }
    }

    private void Kill(int code, SceneObject other)
    {
        BirdBehaviour? owner = bird?.GetComponent<BirdBehaviour>();
        if (owner is null) return;
        owner.BirdDead(code);
        owner.findRevivalSafePoint(other);
        once = false;
    }

    public void revival() => once = true;
}
