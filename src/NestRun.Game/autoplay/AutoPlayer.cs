using System.Numerics;
using NestRun.Engine;
using NestRun.Game.Run;

namespace NestRun.Game.Autoplay;

/// <summary>
/// A bot that plays as a careful person would: it presses the menus' buttons to play level after
/// level (<see cref="MenuPresser"/>), looks at
/// the world ahead of the bird (ray casts through the slices ahead, the owls on screen and the owl
/// warning at the screen's edge) and only presses and releases the pointer. It never changes game
/// state; everything it knows it reads from what the scene shows.
/// </summary>
public sealed class AutoPlayer : IInputSource
{
    /// <summary>Seconds between two eggs of a hold, and how far one lifts the bird: what a player learns in the first level.</summary>
    public const float EggEvery = BirdManager2.EggInterval;
    public const float EggRise = BirdManager2.EggLift;

    /// <summary>How far ahead of the bird's front the slices reach, and how far apart they lie.</summary>
    public const float LookAhead = 8.5f;
    public const float SliceStep = 0.25f;

    /// <summary>Slack when comparing the bird's feet with the top it must stand on.</summary>
    private const float FootSlack = 0.08f;

    /// <summary>A climb starts this much earlier than the eggs strictly need, for the stack to settle.</summary>
    private const float ClimbMargin = 0.12f;
    private const float ClimbLead = 0.45f;

    /// <summary>Eggs that touch a spike break, so a spike is crossed with this many spare eggs.</summary>
    private const int SpikeSpareEggs = 1;

    /// <summary>Owls are judged once they are this many seconds from the bird.</summary>
    private const float OwlHorizon = 2f;

    private const float OwlHalfHeight = 0.3f;

    /// <summary>How far over the bird's front the roof is looked for when climbing clear of an announced owl.</summary>
    private const float RoofOverBird = 1.5f;

    /// <summary>Eggs of a hurried climb settle a little slower than the egg timer.</summary>
    private const float OwlClimbCaution = 1.3f;
    private const float DefaultOwlSpeed = 4f;
    private const float DefaultRunSpeed = BirdManager2.RunSpeed;

    private const float ScanTopAbove = 9f;

    /// <summary>A bird sinking faster than this is judged by where it will be this many seconds on.</summary>
    private const float FallingSpeed = 0.5f;
    private const float FallLookAhead = 0.2f;

    /// <summary>A gap between two high places up to this wide is bridged by laying on.</summary>
    private const float BridgeDistance = 4f;

    /// <summary>
    /// In fever mode the egg that touches the ground breaks at once, so a stack rises at about half
    /// the pace while the bird runs faster: climbs start that much earlier.
    /// </summary>
    private const float FeverClimbSlowdown = 2f;
    private const int SliceCount = (int)(LookAhead / SliceStep) + 1;

    /// <summary>A zone is crossed when the bird's feet pass this far under its top.</summary>
    private const float ZoneOverlap = 0.06f;

    private static readonly Vector2[] PlayAreaCandidates = { new(0.5f, 0.72f), new(0.5f, 0.62f), new(0.3f, 0.72f), new(0.7f, 0.72f), new(0.5f, 0.5f) };

    private readonly WorldScanner _scanner = new();
    private readonly ColumnView[] _slices = new ColumnView[SliceCount];
    private readonly List<SceneObject> _owls = new();
    private readonly List<SceneObject> _zones = new();
    private readonly List<SceneObject> _zonesAtBird = new();
    private readonly Dictionary<SceneObject, float> _owlLastX = new();
    private readonly BotSkill _skill;
    private readonly Random _random;
    private readonly int _seed;
    private readonly Queue<(float At, bool Hold)> _reactions = new();

    private BirdManager2? _bm;
    private BirdBehaviour? _bird;
    private BoxCollider? _birdBox;
    private SceneObject? _meter;
    private Transform? _owlMarker;
    private SpriteRenderer? _owlMarkerSprite;
    private bool _climbOverOwl;
    private float _roofOverBird;
    private bool _decided;
    private bool _gathered;
    private float _lastReactionAt;
    private float _lastBirdX = float.NaN;
    private float _lastFeet = float.NaN;
    private float _runSpeed = DefaultRunSpeed;
    private float _owlSpeed = DefaultOwlSpeed;
    private bool _fever;
    private float _climbSlack;
    private float _lowestRoof;
    private float _zoneX;
    private float _zoneTop;
    private int _streak;
    private readonly MenuPresser _menus = new();

    /// <summary>The careful expert.</summary>
    public AutoPlayer() : this(BotSkill.Expert, 0)
    {
    }

    /// <summary>A bot of the given skill; <paramref name="seed"/> draws its reaction times and misjudged heights.</summary>
    public AutoPlayer(BotSkill skill, int seed)
    {
        ArgumentNullException.ThrowIfNull(skill);
        _skill = skill;
        _seed = seed;
        _random = new Random(seed);
    }

    public BotSkill Skill => _skill;

    /// <summary>
    /// Streak zones taken since the last fever. Fever bursts walls but the eggs break as they land, so
    /// a stack cannot climb: a hard wall met in fever kills. The land ahead of a fever cannot be seen,
    /// so a careful player passes over the third zone instead of taking it.
    /// </summary>
    public const int StreakToAvoid = 2;

    /// <summary>Streak zones the bot has seen the bird take since the last fever.</summary>
    public int Streak => _streak;

    /// <summary>Start-button presses made so far.</summary>
    public int StartPresses => _menus.StartPresses;

    /// <summary>Whether the bot held the pointer in the last frame, for tools that show it.</summary>
    public bool Holding { get; private set; }

    public void Poll(World world, PointerInput pointer)
    {
        if (_menus.TryPress(world, pointer)) return;
        Vector2 at = world.Ui.UncoveredPoint(PlayAreaCandidates);
        Holding = React(world, Decide(world));
        pointer.Set(Holding, at);
    }

    /// <summary>A late player's hand: each change of mind reaches the pointer a drawn reaction time later, in order.</summary>
    private bool React(World world, bool decided)
    {
        if (!_skill.Reacts) return decided;
        float now = world.Clock.Time;
        if (decided != _decided)
        {
            _decided = decided;
            float delay = _skill.ReactionMin + (float)_random.NextDouble() * (_skill.ReactionMax - _skill.ReactionMin);
            _lastReactionAt = MathF.Max(_lastReactionAt, now + delay);
            _reactions.Enqueue((_lastReactionAt, decided));
        }
        bool hold = Holding;
        while (_reactions.Count > 0 && _reactions.Peek().At <= now) hold = _reactions.Dequeue().Hold;
        return hold;
    }

    private bool Decide(World world)
    {
        if (!FindBird(world)) return false;
        BirdBehaviour bird = _bird!;
        if (bird.isdead || bird.IsDestroyed) return false;

        (Vector2 centre, Vector2 half) = _birdBox!.WorldBox;
        float feet = centre.Y - half.Y;
        float head = centre.Y + half.Y;
        TrackSpeed(world, centre.X);
        // A late player plans from where the bird will be when the hand acts.
        float front = centre.X + half.X + _runSpeed * _skill.Anticipation;
        CountTakenZones(centre, half);
        // The fever meter over the bird shows while fever lasts.
        bool fever = _meter is { ActiveInHierarchy: true };
        if (fever && !_fever) _streak = 0;
        _fever = fever;
        float expected = ExpectedFeet(world, feet);

        ReadSlices(world.Physics, front, feet, head - feet);
        bool overOwl = KeepOffOwlHeights(world, centre, half, front, feet);
        bool climb = NeedsClimb(front, expected, head, float.PositiveInfinity);
        // A bird that seeks zones stays low enough to cross the next one, as long as every climb
        // beyond it can still be made from the zone's own height.
        bool capped = SeeksZone(centre.X - half.X, front) && feet + EggRise >= _zoneTop - ZoneOverlap && CanClimbAfterZone();
        if (capped) climb = NeedsClimb(front, MathF.Max(expected, RestingFeet(world.Physics, centre.X, feet)), head, _zoneX);
        bool hold = overOwl || climb || NeedsToHoldOverPit(world.Physics, centre, half, feet) || HoverInFever(front, feet)
            || (!capped && KeepsHeight(front, feet, head, expected));
        hold |= StandsInAnnouncedOwlsWay(feet, expected, half);
        return OwlAllows(world, centre, half, front, feet, expected, hold);
    }

    /// <summary>A falling bird will stand lower than it does now: judge the climb from where it is going.</summary>
    private float ExpectedFeet(World world, float feet)
    {
        float dt = world.Clock.Delta;
        float fall = !float.IsNaN(_lastFeet) && dt > 0f ? (feet - _lastFeet) / dt : 0f;
        _lastFeet = feet;
        return fall < -FallingSpeed ? feet + fall * FallLookAhead : feet;
    }

    private bool FindBird(World world)
    {
        if (_bm is null || _bm.IsDestroyed)
        {
            _bm = world.Find(RunObjects.BirdManager)?.GetComponent<BirdManager2>();
            _bird = null;
            _lastBirdX = float.NaN;
            _lastFeet = float.NaN;
            _owlLastX.Clear();
            _zonesAtBird.Clear();
            _reactions.Clear();
            _decided = false;
            Holding = false;
            _streak = 0;
            _gathered = false;
        }
        if (_bm is null) return false;
        if (!_gathered && _bm.uihandler is { isplay: true })
        {
            // The owls and zones of a level are all there once it is built: gathered once per scene.
            _gathered = true;
            _owls.Clear();
            _zones.Clear();
            world.FindAllWithTag(Tags.Eagle, _owls);
            world.FindAllWithTag(Tags.Perfect, _zones);
            _meter = _bm.powerslider;
            _owlMarker = _bm.Transform.Find(RunObjects.OwlWarning);
            _owlMarkerSprite = _owlMarker?.SceneObject.GetComponent<SpriteRenderer>();
        }
        if (_bird is null || _bird.IsDestroyed)
        {
            _bird = _bm.bb;
            _birdBox = _bird?.GetComponent<BoxCollider>();
        }
        return _bird is not null && _birdBox is not null;
    }

    private void TrackSpeed(World world, float x)
    {
        float dt = world.Clock.Delta;
        if (!float.IsNaN(_lastBirdX) && dt > 0f)
        {
            float v = (x - _lastBirdX) / dt;
            // Jumps (a revival, a new scene) are not running.
            if (v > 1f && v < 20f) _runSpeed = v;
        }
        _lastBirdX = x;
    }

    private void ReadSlices(PhysicsWorld physics, float front, float feet, float birdHeight)
    {
        float top = MathF.Max(feet, 0f) + ScanTopAbove;
        bool avoidZones = !_skill.TakesEveryZone && !_fever && _streak >= StreakToAvoid;
        for (int i = 0; i < SliceCount; i++)
        {
            ColumnView s = _scanner.Scan(physics, front + i * SliceStep, top, avoidZones);
            // A step up is judged a little off; level ground is seen as level.
            // A hanging wall (a wall whose foot a fever burst) that the bird is already too high to
            // pass under is a wall to climb over.
            if (s.HasGround && s.RoofDeadly && feet + birdHeight > s.Roof + FootSlack)
            {
                s.Need = s.RoofTop;
                s.Roof = float.PositiveInfinity;
                s.RoofDeadly = false;
            }
            if (_skill.HeightError > 0f && s.HasGround && s.Need - feet > FootSlack) s.Need += _skill.HeightError * Misjudged(s.X);
            _slices[i] = s;
        }
    }

    /// <summary>The same error every time the same cell of the world is looked at, from -1 to 1.</summary>
    private float Misjudged(float x)
    {
        uint h = (uint)(int)MathF.Floor(x / EggRise) * 2654435761u ^ (uint)_seed * 40503u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }

    /// <summary>
    /// Climb when something ahead (short of <paramref name="before"/>) stands higher than the bird's
    /// feet and is close enough that the eggs it takes must start now; never into a hanging wall that
    /// is nearly overhead. Also notes how many seconds the climb could still wait, and the lowest roof ahead.
    /// </summary>
    private bool NeedsClimb(float front, float feet, float head, float before)
    {
        _climbSlack = float.PositiveInfinity;
        _lowestRoof = float.PositiveInfinity;
        for (int i = 0; i < SliceCount; i++)
        {
            ColumnView s = _slices[i];
            float distance = s.X - front;
            _lowestRoof = MathF.Min(_lowestRoof, s.Roof);
            if (s.RoofDeadly && head + EggRise > s.Roof - FootSlack)
            {
                if (distance < 1.2f) return false;
                // A hanging wall the bird must pass under (a wall whose foot a fever burst): what
                // stands beyond it is climbed once it is passed.
                before = MathF.Min(before, s.X);
            }
            if (!s.HasGround || s.X > before) continue;
            float need = s.Need + (s.SpikeTop ? SpikeSpareEggs * EggRise : 0f);
            float gap = need - feet;
            if (gap <= FootSlack) continue;
            // Under a roof the climb can only go as high as the roof lets it.
            if (need + (head - feet) > s.Roof + FootSlack && distance < 0.5f) continue;
            int eggs = (int)MathF.Ceiling(gap / EggRise);
            float perEgg = _fever ? EggEvery * FeverClimbSlowdown : EggEvery;
            float slack = (distance - ClimbLead) / _runSpeed - (eggs * perEgg + ClimbMargin);
            _climbSlack = MathF.Min(_climbSlack, slack);
        }
        return _climbSlack < 0f;
    }

    /// <summary>
    /// With every zone to take: the nearest streak zone still shown whose far side is ahead of the
    /// bird's back and within sight; notes its middle and the top of its box. Zones count for nothing
    /// in fever.
    /// </summary>
    private bool SeeksZone(float back, float front)
    {
        if (!_skill.SeeksZones || _fever) return false;
        float best = float.PositiveInfinity;
        foreach (SceneObject zone in _zones)
        {
            if (zone.IsDestroyed || !zone.ActiveInHierarchy) continue;
            BoxCollider? box = zone.GetComponent<BoxCollider>();
            if (box is null) continue;
            (Vector2 c, Vector2 h) = box.WorldBox;
            if (c.X + h.X < back || c.X - h.X > front + LookAhead || c.X >= best) continue;
            best = c.X;
            _zoneX = c.X + h.X;
            _zoneTop = c.Y + h.Y;
        }
        return !float.IsPositiveInfinity(best);
    }

    /// <summary>
    /// Where the bird's feet come to rest when its stack lands: the ground under it and the eggs in
    /// between, which fall with it. A bird falling onto its own stack is not falling far.
    /// </summary>
    private static float RestingFeet(PhysicsWorld physics, float x, float feet)
    {
        int eggs = 0;
        float y = feet - 0.02f;
        for (int guard = 0; guard < 32; guard++)
        {
            RayHit hit = physics.Raycast(new Vector2(x, y), -Vector2.UnitY, y + 4f, ~0);
            if (!hit.Hit) return float.NegativeInfinity;
            string tag = hit.SceneObject!.Tag;
            (Vector2 c, Vector2 h) = hit.Collider!.WorldBox;
            if (tag == Tags.Egg) eggs++;
            else if (tag is Tags.Block or Tags.HardBlock or Tags.BottomBlock or Tags.TopBlock or Tags.Finish) return c.Y + h.Y + eggs * EggRise;
            y = MathF.Min(c.Y - h.Y, hit.Point.Y) - 0.001f;
        }
        return float.NegativeInfinity;
    }

    /// <summary>
    /// Whether every climb seen beyond the zone can still be started once the bird has crossed it,
    /// standing on what holds the zone.
    /// </summary>
    private bool CanClimbAfterZone()
    {
        float stand = float.NegativeInfinity;
        for (int i = 0; i < SliceCount; i++)
        {
            ColumnView s = _slices[i];
            if (s.X <= _zoneX)
            {
                if (s.HasGround) stand = s.Need;
                continue;
            }
            if (float.IsNegativeInfinity(stand)) return false;
            if (!s.HasGround) continue;
            float gap = s.Need + (s.SpikeTop ? SpikeSpareEggs * EggRise : 0f) - stand;
            if (gap <= FootSlack) continue;
            int eggs = (int)MathF.Ceiling(gap / EggRise);
            if ((s.X - _zoneX - ClimbLead) / _runSpeed < eggs * EggEvery + ClimbMargin) return false;
        }
        return true;
    }

    /// <summary>
    /// Falling off a ledge with something nearly as high close ahead: keep laying to stay up, as a
    /// player bridges from one tower to the next instead of dropping and climbing again.
    /// </summary>
    private bool KeepsHeight(float front, float feet, float head, float expected)
    {
        if (expected >= feet) return false;
        // Not up into a hanging wall ahead: the way on is under it.
        for (int i = 0; i < SliceCount && _slices[i].X - front <= BridgeDistance; i++)
            if (_slices[i].RoofDeadly && head + EggRise > _slices[i].Roof - FootSlack) return false;
        return HighestNeed(front, BridgeDistance) > feet - EggRise - FootSlack;
    }

    /// <summary>
    /// In fever the stack cannot grow, but laying all the time keeps the bird an egg or so up, which
    /// carries it over low hard blocks and spikes. With a wall in sight a player holds too: fever may
    /// end before the bird reaches it, and a bird that is already laying climbs from an egg up at once.
    /// </summary>
    private bool HoverInFever(float front, float feet)
    {
        if (!_fever) return false;
        for (int i = 0; i < SliceCount; i++)
        {
            ColumnView s = _slices[i];
            if (s.Hard && s.X - front < 4f) return true;
            if (s.HasGround && s.Need - feet > FootSlack) return true;
        }
        return false;
    }

    /// <summary>A zone that was at the bird last frame and is gone now was taken: the screen says "Perfect".</summary>
    private void CountTakenZones(Vector2 centre, Vector2 half)
    {
        foreach (SceneObject zone in _zonesAtBird)
            if (!zone.IsDestroyed && !zone.ActiveInHierarchy) _streak++;
        _zonesAtBird.Clear();
        foreach (SceneObject zone in _zones)
        {
            if (zone.IsDestroyed || !zone.ActiveInHierarchy) continue;
            Vector3 p = zone.Transform.Position;
            if (MathF.Abs(p.X - centre.X) < half.X + 1f) _zonesAtBird.Add(zone);
        }
    }

    /// <summary>In the air over a pit (or about to leave an edge with a pit ahead) a player keeps laying to hold height.</summary>
    private bool NeedsToHoldOverPit(PhysicsWorld physics, Vector2 centre, Vector2 half, float feet)
    {
        bool pitNear = false;
        for (int i = 0; i < SliceCount && _slices[i].X - centre.X < 1.2f; i++)
            if (!_slices[i].HasGround) pitNear = true;
        if (!pitNear) return false;
        RayHit under = physics.Raycast(new Vector2(centre.X, feet - 0.02f), -Vector2.UnitY, 0.3f, ~0);
        bool grounded = under.Hit && under.SceneObject!.Tag is not (Tags.Star or Tags.Perfect or Tags.Eagle or Tags.Spike or "");
        return !grounded;
    }

    /// <summary>
    /// An owl flies at one height; the bird is hit when its front meets it and an egg breaks when it
    /// meets the stack. With an owl on screen about to arrive, stay under it if the bird is under it, or
    /// climb clear above it if that can be done in time. Owls off screen are not seen at all: only the
    /// marker tells of them (<see cref="StandsInAnnouncedOwlsWay"/>).
    /// </summary>
    private bool OwlAllows(World world, Vector2 centre, Vector2 half, float front, float feet, float expected, bool hold)
    {
        float viewRight = ViewRightEdge(world, centre.X);
        float dt = world.Clock.Delta;
        // The owls on screen, as they are.
        for (int k = 0; k < _owls.Count; k++)
        {
            if (!OwlOnScreen(k, viewRight, out SceneObject owl, out Vector2 c, out Vector2 h)) continue;
            if (_owlLastX.TryGetValue(owl, out float last) && dt > 0f)
            {
                float v = (last - c.X) / dt;
                if (v > 0.5f && v < 20f) _owlSpeed = v;
            }
            _owlLastX[owl] = c.X;
            float back = c.X + h.X;
            if (back < centre.X - 1f) continue;
            float closing = _runSpeed + _owlSpeed;
            float seconds = MathF.Max(0f, (c.X - h.X - front) / closing);
            if (seconds > OwlHorizon) continue;

            float owlLow = c.Y - MathF.Max(h.Y, OwlHalfHeight);
            float owlHigh = c.Y + MathF.Max(h.Y, OwlHalfHeight);
            // The bird's front sensor spans most of its height, a little clear of its feet.
            float sensorLow = feet + 0.2f, sensorHigh = feet + 2f * half.Y - 0.05f;
            // Clear above it means one egg to spare, for the egg of the stack that it breaks; a
            // roof ahead may leave no room to get there.
            float clear = owlHigh + EggRise + 0.1f;
            int eggsOver = (int)MathF.Ceiling(MathF.Max(0f, clear - sensorLow) / EggRise);
            bool roomOver = clear + 2f * half.Y < _roofOverBird;
            bool overInTime = roomOver && eggsOver * EggEvery * OwlClimbCaution + ClimbMargin < seconds;
            float passes = (c.X + h.X - (centre.X - half.X)) / closing;
            bool under = sensorHigh + 0.02f < owlLow;
            if (under)
            {
                // Will the way ahead lift the bird into the owl's path before it has flown by? Then
                // climb clear over it now if there is time, else wait below it.
                float standsHigh = HighestNeed(front, passes * _runSpeed);
                if (standsHigh + (sensorHigh - feet) + 0.02f >= owlLow) return overInTime && (hold || standsHigh > feet);
                if (hold && sensorHigh + EggRise > owlLow) return false;
                continue;
            }
            // In its path or just above it: climb clear if that can be done, else stop laying.
            if (sensorLow < clear) return overInTime || sensorLow > owlHigh;
            // Clear over it but sinking, off a ledge or a stack cut short: lay on to stay over it.
            if (expected < feet && roomOver) return true;
        }
        return hold;
    }

    /// <summary>An owl a player can see: still flying, and with its box past the screen's right edge.</summary>
    private bool OwlOnScreen(int k, float viewRight, out SceneObject owl, out Vector2 centre, out Vector2 half)
    {
        owl = _owls[k];
        centre = half = default;
        if (owl.IsDestroyed || !owl.ActiveInHierarchy) return false;
        BoxCollider? box = owl.GetComponent<BoxCollider>();
        if (box is null) return false;
        (centre, half) = box.WorldBox;
        return centre.X - half.X <= viewRight;
    }

    /// <summary>
    /// A stand ahead where an owl would meet the bird is no place to stop: the climb goes on clear over
    /// that owl's height, where the roof leaves room. The owl the marker announces may come at any time
    /// after it shows, so it counts for everything ahead; an owl on screen, for what the bird reaches
    /// before it has flown by.
    /// </summary>
    private bool KeepOffOwlHeights(World world, Vector2 centre, Vector2 half, float front, float feet)
    {
        _climbOverOwl = false;
        // A roof below the bird's feet is one the bird runs over, not under.
        _roofOverBird = float.PositiveInfinity;
        for (int i = 0; i < SliceCount; i++)
            if (_slices[i].Roof > feet) _roofOverBird = MathF.Min(_roofOverBird, _slices[i].Roof);
        if (_owlMarker is not null && _owlMarkerSprite is { Enabled: true })
            RaiseStandsOutOf(_owlMarker.Position.Y, half, feet, float.PositiveInfinity);
        float viewRight = ViewRightEdge(world, centre.X);
        for (int k = 0; k < _owls.Count; k++)
        {
            if (!OwlOnScreen(k, viewRight, out _, out Vector2 c, out Vector2 h) || c.X + h.X < centre.X - half.X) continue;
            float passes = (c.X + h.X - (centre.X - half.X)) / (_runSpeed + _owlSpeed);
            RaiseStandsOutOf(c.Y, half, feet, front + passes * _runSpeed);
        }
        return _climbOverOwl;
    }

    /// <summary>
    /// Raises the stands ahead that lie in the owl's way to just over it, and notes that the climb must
    /// start now: the bird is to be over the owl's height before the owl can come, not just in time for
    /// the stand.
    /// </summary>
    private void RaiseStandsOutOf(float owlY, Vector2 half, float feet, float reachedBy)
    {
        float birdHeight = 2f * half.Y;
        // Feet from here up put the bird's front sensor into the owl; from `over` up the owl passes
        // under the egg the bird stands on.
        float from = owlY - OwlHalfHeight - birdHeight + 0.05f - 0.02f;
        float over = owlY + OwlHalfHeight + EggRise + 0.1f - 0.2f;
        float roof = float.PositiveInfinity;
        for (int i = 0; i < SliceCount && _slices[i].X <= reachedBy; i++)
        {
            ref ColumnView s = ref _slices[i];
            if (s.Roof > feet) roof = MathF.Min(roof, s.Roof);
            // A roof on the way leaves no room over the owl: the stand is left as it is.
            if (over + birdHeight >= roof - FootSlack) break;
            if (!s.HasGround || s.Need < from || s.Need >= over) continue;
            s.Need = over;
            _climbOverOwl |= feet < over - FootSlack;
        }
    }

    /// <summary>
    /// The marker shows the height of the next owl still off screen, which is at least a screen's width
    /// of closing away (about a second): passing through its height now is safe, standing in it is not.
    /// A bird that stands where that owl would hit it climbs on, clear over it, while the roof lets it;
    /// a falling bird is left to fall through.
    /// </summary>
    private bool StandsInAnnouncedOwlsWay(float feet, float expected, Vector2 half)
    {
        if (_owlMarker is null || _owlMarkerSprite is not { Enabled: true } || expected < feet) return false;
        float y = _owlMarker.Position.Y;
        float owlLow = y - OwlHalfHeight, owlHigh = y + OwlHalfHeight;
        float sensorLow = feet + 0.2f, sensorHigh = feet + 2f * half.Y - 0.05f;
        float clear = owlHigh + EggRise + 0.1f;
        if (sensorHigh + 0.02f < owlLow || sensorLow >= clear) return false;
        float roof = float.PositiveInfinity;
        for (int i = 0; i < SliceCount && _slices[i].X - _slices[0].X < RoofOverBird; i++)
            if (_slices[i].Roof > feet) roof = MathF.Min(roof, _slices[i].Roof);
        return clear - 0.2f + 2f * half.Y < roof;
    }

    /// <summary>The highest stand among the slices within <paramref name="distance"/> of the bird's front.</summary>
    private float HighestNeed(float front, float distance)
    {
        float highest = float.NegativeInfinity;
        for (int i = 0; i < SliceCount && _slices[i].X - front <= distance; i++)
            if (_slices[i].HasGround) highest = MathF.Max(highest, _slices[i].Need + (_slices[i].SpikeTop ? SpikeSpareEggs * EggRise : 0f));
        return highest;
    }

    private static float ViewRightEdge(World world, float birdX)
    {
        Camera? cam = world.MainCamera;
        return cam is null ? birdX + 9f : cam.ScreenToWorld(new Vector2(world.Screen.Width, 0f)).X;
    }
}
