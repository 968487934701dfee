/*
 * Runs the bird through life, death and revival, and handles its fever gun. Each Update casts both
 * rays first, because gravity, winning and BirdManager2's egg laying (through istouchtop) depend
 * on them; then it fires, follows the manager's x and tests for a fall. BirdFrontCollider reports
 * a deadly touch by calling BirdDead and then findRevivalSafePoint, whose result revival() uses
 * up. Streak zones are counted in OnTriggerEnter until the third turns on the manager's fever
 * mode, which calls back to attach the gun and quicken the flapping.
 */
using System.Collections;
using System.Numerics;
using NestRun.Engine;
using NestRun.Game.Foundation;
using NestRun.Game.Screens;

namespace NestRun.Game.Run;

/// <summary>
/// The player's bird: senses ground and ceiling with two short rays, switches gravity between falling
/// and standing, dies on its sensor's order or when it falls out of the level, shoots in fever mode,
/// picks up coins and streak zones, and plays its idle animation.
/// </summary>
public sealed class BirdBehaviour : Behaviour
{
    /// <summary>The ground ray starts below the bird's feet, inside whatever it stands on.</summary>
    public const float GroundRayStart = 0.6f;
    /// <summary>
    /// With the start offset the ray covers 0.6 to 1.1 units below the bird's position.
    /// </summary>
    public const float GroundRayLength = 0.5f;
    public const float HeadRayStart = 0.5f;
    /// <summary>
    /// Covers 0.5 to 0.8 units above the bird's position.
    /// </summary>
    public const float HeadRayLength = 0.3f;
    public const float FallingGravity = 4f;
    public const float StandingGravity = 1f;
    public const float ShotInterval = 0.1f;

    /// <summary>Bullets made ahead, while nothing is played: a few fevers' worth of shots.</summary>
    public const int SpareBullets = 160;

    // A bullet lives 0.8 s and one leaves every 0.1 s: never more than 9 fly at once.
    private const int BulletsInFlight = 16;
    public const float FallDeathY = -5f;
    public const float DeadTorque = 2f;
    public static readonly Vector2 DeathImpulse = new(-2f, 2f);
    public const float DeathShift = 0.25f;
    public const int DeathVibrateLength = 60;
    /// <summary>
    /// Stands for "no safe point" in posSafe4Revival.Y. It is tested by exact equality, which works
    /// because this same constant is stored, so no real safe point may have this height.
    /// </summary>
    public const float NoSafePointY = -1000f;
    public const float BlinkStep = 0.05f;
    public const float BlinkSeconds = 1.5f;
    public const float BlinkAlpha = 0.3f;
    private const int DeadFrame = 3;
    private const int SafePointSearchDepth = 10;
    /// <summary>
    /// Four steps make one flap: 0.4 s at the normal 0.1 s a step, 0.2 s at fever's 0.05 s.
    /// </summary>
    private static readonly int[] IdleSequence = { 0, 1, 2, 1 };

    public RayHit downhit;
    public RayHit uphit;
    public bool isdead;
    public bool istouchtop;
    public Body? body;
    public BirdManager2? bm;
    public SceneObject? groundparticle;
    public SceneObject[] guns = Array.Empty<SceneObject>();
    public Sprite[] birdidleframe = Array.Empty<Sprite>();
    public float birdanimspeed = 0.1f;
    public float bullettime;
    /// <summary>
    /// Streak zones taken towards the next fever: 0, 1 or 2 between touches, back to 0 on the third
    /// and on a revival.
    /// </summary>
    public int perfectcount;
    public SceneObject? laser;
    public UIHandler? uihandler;
    /// <summary>
    /// The bird's own copy of the selected gun. It is made on first need and only hidden between
    /// fevers; null before that and after changeGun drops it.
    /// </summary>
    public SceneObject? currGun;
    public int idxCurrGun;
    public Transform? originParent;
    public Vector3 posSafe4Revival = new(0f, NoSafePointY, 0f);
    /// <summary>
    /// Seconds blinked since the last revival; -1 until there has been one.
    /// </summary>
    public float timeAniRevival = -1f;
    public bool aniWin;
    /// <summary>
    /// The next half of the blink: 0 dims the sprite, 1 shows it fully.
    /// </summary>
    public int ncolo;

    private SpriteRenderer? _sprite;
    private Routine? _idle;
    private Routine? _blink;

    protected override void Start()
    {
        aniWin = false;
        posSafe4Revival = new Vector3(0f, NoSafePointY, 0f);
        timeAniRevival = -1f;
        body = GetComponent<Body>();
        _sprite = GetComponent<SpriteRenderer>();
        bm = World.Find(RunObjects.BirdManager)?.GetComponent<BirdManager2>();
        uihandler = World.Find(RunObjects.UIHandler)?.GetComponent<UIHandler>();
        // The field's own value is the default when no gun is saved. The result is range-checked
        // before use, since a stored index need not fit the guns array.
        idxCurrGun = World.Store.GetInt(SavedKeys.SelectedGun, idxCurrGun);
        if (idxCurrGun >= 0 && idxCurrGun < guns.Length)
        {
            // The gun is copied when fever first starts, and carries its bullets while they fly.
            guns[idxCurrGun].Transform.MakeRoomForChildren(BulletsInFlight);
            World.KeepSpares(guns[idxCurrGun], 1);
            if (guns[idxCurrGun].GetComponent<Gun_ctr>()?.bullet is { } shot) World.KeepSpares(shot, SpareBullets);
        }
        _idle = StartRoutine(IdleAnimation());
    }

    protected override void Update()
    {
        Vector3 p = Transform.Position;
        downhit = World.Physics.Raycast(new Vector2(p.X, p.Y - GroundRayStart), -Vector2.UnitY, GroundRayLength);
        uphit = World.Physics.Raycast(new Vector2(p.X, p.Y + HeadRayStart), Vector2.UnitY, HeadRayLength);
        istouchtop = uphit.Hit && IsCeiling(uphit.SceneObject!.Tag);
        GroundHandling();
        Shooting();

        // Only x comes from the manager; y stays with physics and the lift of laid eggs. BirdDead
        // sets isdead here, so after a fall the tumbling below begins in the same frame.
        if (!isdead && bm is not null)
        {
            Vector3 now = Transform.Position;
            Transform.Position = new Vector3(bm.Transform.Position.X, now.Y, now.Z);
            if (now.Y < FallDeathY) BirdDead(1);
        }
        if (isdead && body is not null)
        {
            // Rotation has to be unfrozen for the torque to turn the body. Torque is added each
            // frame while dead, so the spin builds up until revival() zeroes it.
            body.Constraints = BodyConstraints.None;
            body.AddTorque(DeadTorque);
        }
    }

    private static bool IsCeiling(string tag) => tag is Tags.TopBlock or Tags.Block or Tags.TopCover or Tags.HardBlock;

    private void GroundHandling()
    {
        if (body is null) return;
        if (!downhit.Hit)
        {
            body.GravityScale = FallingGravity;
            groundparticle?.SetActive(false);
            return;
        }
        switch (downhit.SceneObject!.Tag)
        {
            case Tags.BottomBlock:
            case Tags.Block:
            case Tags.HardBlock:
                if (!isdead) groundparticle?.SetActive(true);
                break;
            case Tags.Finish:
                // Reached on each frame the ray meets the finish; Win() saves the level on its
                // first call only, so repeats do not advance it again.
                bm?.Win();
                break;
            default:
                groundparticle?.SetActive(false);
                break;
        }
        // Applies to whatever the ray hit, also tags not listed above: the tag decides the
        // particles and the win, not the gravity.
        body.GravityScale = StandingGravity;
    }

    private void Shooting()
    {
        if (bm is null) return;
        bool playing = uihandler is not null && uihandler.isplay;
        // Fever shots need play to be running, while aniWin lets the gun fire after Win() has
        // ended both play and fever.
        if (!((bm.ispowerup && playing) || aniWin)) return;
        float now = World.Clock.Time;
        if (now <= bullettime + ShotInterval) return;
        bullettime = now;
        currGun?.GetComponent<Gun_ctr>()?.fire();
        bm.playFire();
    }

    /// <summary>Kills the bird; code 1 ends fever mode first, so only a code 0 death is stopped by fever.</summary>
    public void BirdDead(int code)
    {
        // The order matters: ending fever clears ispowerup, so the check below lets a code 1 death
        // through.
        if (code == 1) bm?.DeActivePowerUpMode();
        if (bm is not null && bm.ispowerup) return;

        isdead = true;
        // Kept before the move to the scene's parent object, because revival() needs it to put the
        // bird back under the manager.
        originParent = Transform.Parent;
        SceneObject? parent = World.Find(RunObjects.Parent);
        Transform.SetParent(parent?.Transform);
        groundparticle?.SetActive(false);

        Vector3 p = Transform.Position;
        // The push acts at the point held before the shift, so the body is struck slightly off its
        // new position.
        body?.AddImpulse(DeathImpulse, new Vector2(p.X, p.Y));
        Transform.Position = new Vector3(p.X - DeathShift, p.Y, p.Z);
        if (_sprite is not null && birdidleframe.Length > DeadFrame) _sprite.Sprite = birdidleframe[DeadFrame];
        if (SavedKeys.VibrationOn(World.Store)) BirdManager2.Vibrate(DeathVibrateLength);

        Vector3 at = Transform.Position;
        // Read after the shift, so the saved x is 0.25 left of where the bird was hit.
        World.Store.SetString(SavedKeys.DeadPos, DeadPosition.Format(at.X, at.Y));
        uihandler?.ShowReloadMenu();
        laser?.SetActive(false);
    }

    /// <summary>Records where a revival after this death puts the bird: the safe point of the land that holds <paramref name="other"/>.</summary>
    public void findRevivalSafePoint(SceneObject other)
    {
        // Cleared first, so a point from an earlier touch cannot survive a search that finds
        // nothing. The sensor calls this after BirdDead, so isCanRevival() answers for the current
        // death only from here on.
        posSafe4Revival = new Vector3(0f, NoSafePointY, 0f);
        Transform? t = other.Transform.Parent;
        for (int depth = 0; t is not null && depth < SafePointSearchDepth; depth++, t = t.Parent)
        {
            LandBehaviour2? land = t.SceneObject.GetComponent<LandBehaviour2>();
            // Climbs from the touched object's parent through at most ten ancestors. The first
            // land found ends the search even if it has no safe point, which leaves the bird
            // without a revival.
            if (land is null) continue;
            if (land.safePoint is not null) posSafe4Revival = land.safePoint.Position;
            return;
        }
    }

    /// <summary>
    /// Call only while isCanRevival() is true: otherwise the bird is put at y -1000, below
    /// FallDeathY, and dies again at the next Update.
    /// </summary>
    public void revival()
    {
        if (originParent is not null) Transform.SetParent(originParent);
        Transform.Rotation = 0f;
        groundparticle?.SetActive(true);
        if (body is not null)
        {
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
            // The body is held still while bird and group are moved, then given back its movement
            // with rotation frozen.
            body.Constraints = BodyConstraints.FreezeAll;
        }
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(0f, posSafe4Revival.Y, p.Z);
        if (posSafe4Revival.Y != NoSafePointY && bm is not null)
        {
            Vector3 c = bm.Transform.Position;
            // The group takes the safe point's x, and the next Update lines the bird up with it;
            // the x of 0 set above is only passing.
            bm.Transform.Position = new Vector3(posSafe4Revival.X, 0f, c.Z);
        }
        if (body is not null) body.Constraints = BodyConstraints.FreezeRotation;
        // Must come before the idle routine starts, which ends at once while isdead is set.
        isdead = false;

        // Re-arms the front sensor, which ignores touches after a kill until told otherwise. Only
        // direct children are searched, so the sensor must stay one.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            BirdFrontCollider? sensor = Transform.GetChild(i).SceneObject.GetComponent<BirdFrontCollider>();
            if (sensor is null) continue;
            sensor.revival();
            break;
        }

        body = GetComponent<Body>();
        timeAniRevival = 0f;
        perfectcount = 0;
        StopRoutine(_idle);
        StopRoutine(_blink);
        _idle = StartRoutine(IdleAnimation());
        _blink = StartRoutine(RevivalBlink());
        // The point is used up: cleared only after the moves above have read it, so the next death
        // must record its own.
        posSafe4Revival = posSafe4Revival with { Y = NoSafePointY };
    }

    public bool isCanRevival() => posSafe4Revival.Y != NoSafePointY;

    public Vector3 getPosSafe4Revival() => posSafe4Revival;

    public void BirdAnimSpeed(float animspeed) => birdanimspeed = animspeed;

    private IEnumerator IdleAnimation()
    {
        // One wait per speed the bird flaps at, its own and fever's, both made with the bird before the
        // run rather than one every frame or two, or one each time fever starts or ends. A speed set from
        // outside gets a wait of its own once.
        var own = new WaitSeconds(birdanimspeed);
        var fever = new WaitSeconds(BirdManager2.FeverAnimSpeed);
        for (int step = 0; ; step++)
        {
            // Ends the routine so that it does not paint over the dead frame.
            if (isdead) yield break;
            if (_sprite is not null && birdidleframe.Length > 2) _sprite.Sprite = birdidleframe[IdleSequence[step % IdleSequence.Length]];
            if (birdanimspeed == fever.Seconds) yield return fever;
            else
            {
                if (own.Seconds != birdanimspeed) own = new WaitSeconds(birdanimspeed);
                yield return own;
            }
        }
    }

    /// <summary>A visible blink only: the bird can die during it.</summary>
    private IEnumerator RevivalBlink()
    {
        var blink = new WaitSeconds(BlinkStep);
        while (true)
        {
            // The wait comes first, so the first dimming shows 0.05 s after the revival. About
            // thirty steps pass before the limit, and the colour is then set to white whichever
            // half was showing.
            yield return blink;
            timeAniRevival += BlinkStep;
            if (_sprite is not null)
            {
                _sprite.Color = Color.White.WithAlpha(ncolo == 0 ? BlinkAlpha : 1f);
                ncolo = ncolo == 0 ? 1 : 0;
            }
            if (timeAniRevival > BlinkSeconds)
            {
                if (_sprite is not null) _sprite.Color = Color.White;
                yield break;
            }
        }
    }

    protected override void OnTriggerEnter(BoxCollider other)
    {
        SceneObject o = other.SceneObject;
        if (o.Tag == Tags.Star)
        {
            if (isdead || uihandler is null || !uihandler.isplay) return;
            StarBehaviour? star = o.GetComponent<StarBehaviour>();
            if (star is not null) star.ismove = true;
            bm?.playEatCoinSound();
        }
        else if (o.Tag == Tags.Perfect && bm is not null && !bm.ispowerup)
        {
            int n = perfectcount;
            perfectcount = n + 1;
            // Switched off so that one zone counts once. With n the count before this touch, 0 and
            // 1 give the streak steps and 2 starts fever.
            o.SetActive(false);
            if (n == 0) bm.Perfect1();
            else if (n == 1) bm.Perfect2();
            else
            {
                perfectcount = 0;
                // Counts as a shot just fired, so fever's first bullet leaves more than 0.1 s
                // later.
                bullettime = World.Clock.Time;
                bm.ActivePowerUpMode();
            }
        }
    }

    // ---- guns ----

    public void changeGun(int idxgun)
    {
        if (idxgun == idxCurrGun) return;
        idxCurrGun = idxgun;
        World.Store.SetInt(SavedKeys.SelectedGun, idxgun);
        // The old copy has to go, because attachGun makes a new one only when currGun is null.
        if (currGun is not null)
        {
            Destroy(currGun);
            currGun = null;
        }
    }

    public void attachGun()
    {
        // Picks up a selection saved since the last fever; if it is unchanged, the hidden copy is
        // used again.
        changeGun(World.Store.GetInt(SavedKeys.SelectedGun));
        if (currGun is null && idxCurrGun >= 0 && idxCurrGun < guns.Length)
        {
            currGun = Instantiate(guns[idxCurrGun], Transform.Position);
            currGun.Transform.SetParent(Transform);
            Gun_ctr? gun = currGun.GetComponent<Gun_ctr>();
            // Set after parenting, since the offset is measured from the bird.
            if (gun is not null) currGun.Transform.LocalPosition = gun.localInparent;
        }
        currGun?.SetActive(true);
    }

    public void deattachGun() => currGun?.SetActive(false);
}
