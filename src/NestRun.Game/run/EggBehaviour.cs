using System.Numerics;
using NestRun.Engine;

namespace NestRun.Game.Run;

/// <summary>
/// One egg of the stack: the same ground sensing as the bird, wins on the finish, and in fever mode
/// breaks into a coin shortly after it touches ground.
/// </summary>
public sealed class EggBehaviour : Behaviour
{
    public const float FeverBreakDelay = 0.1f;

    public RayHit downhit;
    public Body? body;
    public SceneObject? groundparticle;
    public BirdManager2? bm;
    public bool once = true;

    private RayMemo _ground;

    protected override void Start()
    {
        body = GetComponent<Body>();
        bm = World.Find(RunObjects.BirdManager)?.GetComponent<BirdManager2>();
    }

    protected override void Update()
    {
        if (body is null) return;
        Vector3 p = Transform.Position;
        // An egg at rest among things at rest sees what it saw last frame: the cast is remembered.
        downhit = World.Physics.Raycast(ref _ground, new Vector2(p.X, p.Y - BirdBehaviour.GroundRayStart), -Vector2.UnitY, BirdBehaviour.GroundRayLength);
        if (!downhit.Hit)
        {
            body.GravityScale = BirdBehaviour.FallingGravity;
            groundparticle?.SetActive(false);
            return;
        }
        switch (downhit.SceneObject!.Tag)
        {
            case Tags.BottomBlock:
            case Tags.Block:
            case Tags.HardBlock:
            case Tags.Eagle:
                groundparticle?.SetActive(true);
                if (bm is not null && bm.ispowerup && once)
                {
                    once = false;
                    Transform.SetParent(World.Find(RunObjects.Parent)?.Transform);
                    Invoke(nameof(DestroyEgg), FeverBreakDelay);
                }
                break;
            case Tags.Finish:
                bm?.Win();
                break;
            default:
                groundparticle?.SetActive(false);
                break;
        }
        body.GravityScale = BirdBehaviour.StandingGravity;
    }

    /// <summary>A wall knocked the egg out of the stack: it stays behind; in fever mode it also turns into a coin.</summary>
    public void EggDead()
    {
        Transform.SetParent(World.Find(RunObjects.Parent)?.Transform);
        if (bm is not null && bm.ispowerup)
        {
            SetSpriteShown(false);
            GetComponent<ParticleEffect>()?.Play();
            ReleaseCoin(disableCollider: false);
        }
        once = false;
    }

    /// <summary>Breaks the egg into a coin, whatever state it is in; the broken egg holds nothing up.</summary>
    public void DestroyEgg()
    {
        SetSpriteShown(false);
        GetComponent<ParticleEffect>()?.Play();
        BoxCollider? solid = GetComponent<BoxCollider>();
        if (solid is not null) solid.Enabled = false;
        ReleaseCoin(disableCollider: true);
        once = false;
    }

    private void SetSpriteShown(bool shown)
    {
        SpriteRenderer? sprite = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (sprite is not null) sprite.Enabled = shown;
    }

    private void ReleaseCoin(bool disableCollider)
    {
        SceneObject? star = World.Find(RunObjects.Star);
        if (star is null) return;
        SceneObject coin = Instantiate(star, Transform.Position);
        if (disableCollider)
        {
            BoxCollider? c = coin.GetComponent<BoxCollider>();
            if (c is not null) c.Enabled = false;
        }
        StarBehaviour? s = coin.GetComponent<StarBehaviour>();
        if (s is not null) s.ismove = true;
    }
}
