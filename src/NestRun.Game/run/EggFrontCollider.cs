using NestRun.Engine;

namespace NestRun.Game.Run;

/// <summary>The trigger area at an egg's front: a wall knocks the egg out, a hazard breaks it; it acts once.</summary>
public sealed class EggFrontCollider : Behaviour
{
    public SceneObject? egg;
    public bool once = true;

    protected override void OnTriggerEnter(BoxCollider other) => Touch(other.SceneObject);

    protected override void OnTriggerStay(BoxCollider other) => Touch(other.SceneObject);

    private void Touch(SceneObject other)
    {
        string tag = other.Tag;
        bool wall = tag is Tags.Block or Tags.HardBlock;
        bool hazard = tag is Tags.Spike or Tags.Eagle;
        if (!wall && !hazard) return;
        if (once)
        {
            EggBehaviour? owner = egg?.GetComponent<EggBehaviour>();
            if (wall) owner?.EggDead();
            else owner?.DestroyEgg();
            once = false;
        }
        BoxCollider? own = GetComponent<BoxCollider>();
        if (own is not null) own.Enabled = false;
    }
}
