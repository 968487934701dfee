using System.Numerics;
using NestRun.Engine;
using NestRun.Game.Run;

namespace NestRun.Game.Autoplay;

/// <summary>
/// A bot that plays as a careful person would: it presses the start button when it shows, looks at
/// the world ahead of the bird (ray casts through the slices ahead, the owls on screen and the owl
/// warning at the screen's edge) and only presses and releases the pointer. It never changes game
/// state; everything it knows it reads from what the scene shows.
/// </summary>
public sealed class AutoPlayer : IInputSource
{
    /// <summary>Seconds between two eggs of a hold, and how far one lifts the bird: what a player learns in the first level.</summary>
    public const float EggEvery = 0.14f;
    public const float EggRise = 0.75f;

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
    private const float OwlHorizon = 1.1f;
    private const float OwlHalfHeight = 0.3f;
    private const float DefaultOwlSpeed = 4f;
    private const float DefaultRunSpeed = 5f;

    private const float ScanTopAbove = 9f;

    /// <summary>
    /// In fever mode the egg that touches the ground breaks at once, so a stack rises at about half
    /// the pace while the bird runs faster: climbs start that much earlier.
    /// </summary>
    private const float FeverClimbSlowdown = 2f;
    private const int SliceCount = (int)(LookAhead / SliceStep) + 1;

    private static readonly Vector2[] PlayAreaCandidates = { new(0.5f, 0.72f), new(0.5f, 0.62f), new(0.3f, 0.72f), new(0.7f, 0.72f), new(0.5f, 0.5f) };

    private readonly WorldScanner _scanner = new();
    private readonly ColumnView[] _slices = new ColumnView[SliceCount];
    private readonly List<SceneObject> _owls = new();
    private readonly Dictionary<SceneObject, float> _owlLastX = new();

    private BirdManager2? _bm;
    private BirdBehaviour? _bird;
    private BoxCollider? _birdBox;
    private float _lastBirdX = float.NaN;
    private float _runSpeed = DefaultRunSpeed;
    private float _owlSpeed = DefaultOwlSpeed;
    private bool _fever;
    private long _startTapFrame = -1000;

    /// <summary>Start-button presses made so far.</summary>
    public int StartPresses { get; private set; }

    /// <summary>Whether the bot held the pointer in the last frame, for tools that show it.</summary>
    public bool Holding { get; private set; }

    public void Poll(World world, PointerInput pointer)
    {
        Vector2 at = PlayAreaPoint(world);
        if (TryPressStart(world, pointer)) return;
        Holding = Decide(world);
        pointer.Set(Holding, at);
    }

    private bool TryPressStart(World world, PointerInput pointer)
    {
        // One press per showing: the button needs a frame or two to go away after it is pressed.
        if (world.Clock.FrameCount - _startTapFrame < 10) return false;
        SceneObject? button = world.Find(GameEntry.StartButtonName);
        if (button?.GetComponent<UiButton>() is not { Interactable: true, Enabled: true }) return false;
        UiRect? rect = button.GetComponent<UiRect>();
        if (rect is null) return false;
        RectF r = rect.ScreenRect;
        if (r.Width <= 0f || r.Height <= 0f) return false;
        _startTapFrame = world.Clock.FrameCount;
        StartPresses++;
        pointer.Tap(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        return true;
    }

    private bool Decide(World world)
    {
        if (!FindBird(world)) return false;
        BirdBehaviour bird = _bird!;
        if (bird.isdead || bird.IsDestroyed) return false;

        (Vector2 centre, Vector2 half) = _birdBox!.WorldBox;
        float feet = centre.Y - half.Y;
        float head = centre.Y + half.Y;
        float front = centre.X + half.X;
        TrackSpeed(world, centre.X);
        // The fever meter over the bird shows while fever lasts.
        _fever = world.Find(RunObjects.PowerSlider) is { ActiveInHierarchy: true };

        ReadSlices(world.Physics, front, feet);
        bool hold = NeedsClimb(front, feet, head) || NeedsToHoldOverPit(world.Physics, centre, half, feet);
        return OwlAllows(world, centre, front, feet, hold);
    }

    private bool FindBird(World world)
    {
        if (_bm is null || _bm.IsDestroyed)
        {
            _bm = world.Find(RunObjects.BirdManager)?.GetComponent<BirdManager2>();
            _bird = null;
            _lastBirdX = float.NaN;
            _owlLastX.Clear();
        }
        if (_bm is null) return false;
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

    private void ReadSlices(PhysicsWorld physics, float front, float feet)
    {
        float top = MathF.Max(feet, 0f) + ScanTopAbove;
        for (int i = 0; i < SliceCount; i++) _slices[i] = _scanner.Scan(physics, front + i * SliceStep, top);
    }

    /// <summary>
    /// Climb when something ahead stands higher than the bird's feet and is close enough that the eggs
    /// it takes must start now; never into a hanging wall that is nearly overhead.
    /// </summary>
    private bool NeedsClimb(float front, float feet, float head)
    {
        bool climb = false;
        for (int i = 0; i < SliceCount; i++)
        {
            ColumnView s = _slices[i];
            float distance = s.X - front;
            if (s.RoofDeadly && distance < 1.2f && head + EggRise > s.Roof - FootSlack) return false;
            if (!s.HasGround) continue;
            float need = s.Need + (s.SpikeTop ? SpikeSpareEggs * EggRise : 0f);
            float gap = need - feet;
            if (gap <= FootSlack) continue;
            // Under a roof the climb can only go as high as the roof lets it.
            if (need + (head - feet) > s.Roof + FootSlack && distance < 0.5f) continue;
            int eggs = (int)MathF.Ceiling(gap / EggRise);
            float perEgg = _fever ? EggEvery * FeverClimbSlowdown : EggEvery;
            float lead = (eggs * perEgg + ClimbMargin) * _runSpeed + ClimbLead;
            if (distance < lead) climb = true;
        }
        return climb;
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
    /// meets the stack. With an owl about to arrive, stay under it if the bird is under it, or climb
    /// clear above it if that can be done in time.
    /// </summary>
    private bool OwlAllows(World world, Vector2 centre, float front, float feet, bool hold)
    {
        world.FindAllWithTag(Tags.Eagle, _owls);
        float viewRight = ViewRightEdge(world, centre.X);
        float dt = world.Clock.Delta;
        foreach (SceneObject owl in _owls)
        {
            if (!owl.ActiveInHierarchy) continue;
            BoxCollider? box = owl.GetComponent<BoxCollider>();
            if (box is null) continue;
            (Vector2 c, Vector2 h) = box.WorldBox;
            if (_owlLastX.TryGetValue(owl, out float last) && dt > 0f)
            {
                float v = (last - c.X) / dt;
                if (v > 0.5f && v < 20f) _owlSpeed = v;
            }
            _owlLastX[owl] = c.X;
            float back = c.X + h.X;
            if (back < centre.X - 1f || c.X - h.X > viewRight + 2f) continue;
            float closing = _runSpeed + _owlSpeed;
            float seconds = MathF.Max(0f, (c.X - h.X - front) / closing);
            if (seconds > OwlHorizon) continue;

            float owlLow = c.Y - MathF.Max(h.Y, OwlHalfHeight);
            float owlHigh = c.Y + MathF.Max(h.Y, OwlHalfHeight);
            float birdHeight = centre.Y - feet;
            float sensorLow = feet + 0.2f, sensorHigh = feet + 2f * birdHeight - 0.05f;
            // Clear above it means one egg to spare, for the egg of the stack that it breaks.
            float clear = owlHigh + EggRise + 0.1f;
            int eggsOver = (int)MathF.Ceiling(MathF.Max(0f, clear - sensorLow) / EggRise);
            bool overInTime = eggsOver * EggEvery < seconds + 0.05f;
            bool under = sensorHigh + 0.02f < owlLow;
            if (under)
            {
                // One more egg would lift the bird into the owl's path: wait below it, unless the
                // way ahead needs the climb and it can be taken clear over the owl in time.
                if (hold && sensorHigh + EggRise > owlLow && !overInTime) return false;
                continue;
            }
            if (sensorLow < clear) return true;
        }
        return hold;
    }

    private static float ViewRightEdge(World world, float birdX)
    {
        Camera? cam = world.MainCamera;
        return cam is null ? birdX + 9f : cam.ScreenToWorld(new Vector2(world.Screen.Width, 0f)).X;
    }

    /// <summary>A point of the viewport that no UI element covers, so a press there reaches the game.</summary>
    private static Vector2 PlayAreaPoint(World world)
    {
        var size = new Vector2(world.Screen.Width, world.Screen.Height);
        foreach (Vector2 c in PlayAreaCandidates)
        {
            Vector2 p = c * size;
            if (world.Ui.HitTest(p) is null) return p;
        }
        return PlayAreaCandidates[0] * size;
    }
}
