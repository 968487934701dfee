using System.Numerics;
using NestRun.Engine;
using NestRun.Game.Foundation;
using NestRun.Game.Screens;

namespace NestRun.Game.Run;

/// <summary>
/// The run controller on "BirdManager": creates the selected bird, lays eggs while the touch is held,
/// moves the bird group right, keeps the camera's size and the progress bar, and walks the group into
/// the home once the level is won. Fever mode, streaks and owls are in the other parts of this class.
/// </summary>
public sealed partial class BirdManager2 : Behaviour
{
    /// <summary>The run's speed, in units per second, at the start and again after fever mode.</summary>
    public const float RunSpeed = 5f;

    /// <summary>Seconds between two eggs of a hold.</summary>
    public const float EggInterval = 0.14f;

    /// <summary>How far each egg lifts the bird: one egg's height.</summary>
    public const float EggLift = 0.75f;

    public const float BirdStartY = 0.5f;
    public const float BaseCameraSize = 10f;
    public const float WalkInCameraShrink = 2f;
    public const float WalkInCameraX = 1.3f;
    public const float CameraEaseRate = 5f;

    /// <summary>Room kept between the bird's centre and the view's left edge when a narrow window brings the edge in.</summary>
    public const float BirdViewMargin = 1f;

    /// <summary>Tall screens see a little more: 16:9 gives no extra, 18.5:9 and taller the full extra.</summary>
    public const float TallScreenExtraSize = 0.55f;
    private const float WideScreenRatio = 16f / 9f;
    private const float TallRatioSpan = 18.5f / 9f - 16f / 9f;

    /// <summary>A laid or broken egg's buzz, and the strength of every buzz of the run.</summary>
    public const int EggVibrateLength = 20;
    public const int VibrateStrength = 100;
    private const float ShotSoundGap = 0.1f;
    private const float WinParticleDelay = 1.5f;
    public const string BadCharacterLog = "saved character not in the scene, playing character 0: ";

    /// <summary>Eggs made ahead, while nothing is played: more than the longest level lays.</summary>
    public const int SpareEggs = 256;

    /// <summary>Coins made ahead for the eggs that break into one in fever mode.</summary>
    public const int SpareCoins = 128;

    /// <summary>Streak texts made ahead: a level shows a handful.</summary>
    public const int SpareBonusTexts = 16;

    /// <summary>Copies made ahead in each frame where nothing is played (about 0.02 ms each).</summary>
    public const int SparesPerFrame = 24;

    public SceneObject[] bird = Array.Empty<SceneObject>();
    public SceneObject? topbird;
    public SceneObject? powerslider;
    public bool isrun;
    public bool iswin;
    public int winstatus;
    public bool once = true;
    public bool ispowerup;
    public SceneObject[] egg = Array.Empty<SceneObject>();
    public BirdBehaviour? bb;
    public float speed = RunSpeed;
    public float endpointx;
    public float eggCreateDelay;
    public float cutoff;
    public UIHandler? uihandler;
    public AudioClip[] eggsounds = Array.Empty<AudioClip>();
    public AudioClip? eatCoin;
    public AudioClip? fireClip;
    public AudioClip? streakClip;
    public AudioClip? feverClip;
    public AudioClip? burstClip;
    public float timePlayShoot;
    public int selectedbird;
    public int soundinc;
    public int ismusic;
    public AudioSource? ass;
    public SceneObject? bonustxt;
    public SceneObject? vignette;
    public SceneObject? haptic;
    public SceneObject? bonusTxtPool;
    public SceneObject? eggHolder;
    public ParticleEffect? centerWinParticle;
    public List<Transform> listOwl = new();
    public float deltaOthorGraphic;

    /// <summary>Eggs laid in this run, for the simulation's summary.</summary>
    public int EggsLaid { get; private set; }

    private Camera? _camera;
    private float _cameraLead;
    private Transform? _homeSafePoint;
    private bool _sparesTopped;

    protected override void Awake()
    {
        listOwl.Clear();
        deltaOthorGraphic = 0f;
        ScreenInfo screen = World.Screen;
        if (screen.Width >= 1)
        {
            float ratio = screen.Height / (float)screen.Width;
            deltaOthorGraphic = Math.Clamp((ratio - WideScreenRatio) * TallScreenExtraSize / TallRatioSpan, 0f, TallScreenExtraSize);
        }
        _camera = World.Find(RunObjects.MainCamera)?.GetComponent<Camera>();
        if (_camera is not null)
        {
            _camera.OrthographicSize = deltaOthorGraphic + BaseCameraSize;
            _cameraLead = _camera.Transform.LocalPosition.X;
        }
    }

    protected override void Start()
    {
        winstatus = 0;
        _bonusTexts.Prepare(SavedKeys.ReadLevel(World.Store), 1);
        selectedbird = World.Store.GetInt(SavedKeys.SelectedChar);
        if (selectedbird < 0 || selectedbird >= bird.Length || selectedbird >= egg.Length)
        {
            World.Log.Write(BadCharacterLog + selectedbird.ToString(System.Globalization.CultureInfo.InvariantCulture));
            selectedbird = 0;
        }
        Vector3 here = Transform.Position;
        topbird = Instantiate(bird[selectedbird], new Vector3(here.X, BirdStartY, 0f));
        topbird.Transform.SetParent(Transform);
        bb = topbird.GetComponent<BirdBehaviour>();
        TrailEffect? trail = topbird.GetComponentInChildren<TrailEffect>();
        if (trail is not null) trail.Emitting = true;

        uihandler = World.Find(RunObjects.UIHandler)?.GetComponent<UIHandler>();
        World.KeepSpares(egg[selectedbird], SpareEggs);
        if (World.Find(RunObjects.Star) is { } coin) World.KeepSpares(coin, SpareCoins);
        if (bonustxt is not null) World.KeepSpares(bonustxt, SpareBonusTexts);
        // And room where the copies go: eggs are laid into the holder and knocked or broken ones move to
        // the scene's parent object; streak texts gather in their pool.
        eggHolder?.Transform.MakeRoomForChildren(SpareEggs);
        World.Find(RunObjects.Parent)?.Transform.MakeRoomForChildren(SpareEggs);
        bonusTxtPool?.Transform.MakeRoomForChildren(SpareBonusTexts);
        ass = GetComponent<AudioSource>();
        ismusic = World.Store.GetInt(SavedKeys.IsMusic);
        eggCreateDelay = World.Clock.Time;

        powerslider = World.Find(RunObjects.PowerSlider);
        if (powerslider is not null)
        {
            powerslider.Transform.SetParent(topbird.Transform);
            powerslider.Transform.Position = new Vector3(0f, 1.5f, -3f);
            powerslider.SetActive(false);
        }
    }

    protected override void Update()
    {
        float dt = World.Clock.Delta;
        KeepBirdInView();
        if (uihandler is not null && uihandler.isplay) PlayingFrame(dt);
        else MakeSpares();
        if (iswin) WinMovement(dt);
    }

    private void PlayingFrame(float dt)
    {
        if (ispowerup) cutoff = ReadCutoff();
        PointerInput input = World.Input;
        if (input.WasPressed && bb is not null && !bb.isdead) isrun = true;
        if (World.Clock.Time > eggCreateDelay + EggInterval && isrun) EggStep();
        if (input.WasReleased) isrun = false;

        if (bb is not null && !bb.isdead) Transform.Position += Transform.Right * (speed * dt);

        if (ispowerup) FeverTick(dt);
        else EaseCamera(deltaOthorGraphic + BaseCameraSize, dt);

        if (uihandler?.slider is { } slider) slider.Value = Transform.Position.X;
    }

    /// <summary>
    /// Tops up the copies made ahead while nothing is played: all that are missing in the scene's first
    /// frame (a tap may start the run in the next), a few a frame after that (the menus between runs).
    /// A batch that makes the bird's eggs from none (the process's first game scene, or a bird new to it:
    /// about 3 MB) is moved into the old generation in the same frame (two young collections): left
    /// young, the next collections would copy it, a 20-40 ms frame. A later scene's batch (its coins and
    /// texts, and the eggs the last run laid) is left young: play allocates next to nothing, so the
    /// collections come with later loads, and collecting after every load doubled its time. A world that
    /// nothing draws (`sim`, the level trials) has no frame to keep smooth and never collects here.
    /// </summary>
    private void MakeSpares()
    {
        bool firstEggs = !_sparesTopped && !World.Options.Headless && World.SpareCount(egg[selectedbird]) == 0;
        World.MakeSpares(_sparesTopped ? SparesPerFrame : int.MaxValue);
        if (firstEggs && World.SpareCount(egg[selectedbird]) > SparesPerFrame)
        {
            GC.Collect(1);
            GC.Collect(1);
        }
        _sparesTopped = true;
    }

    private void EggStep()
    {
        eggCreateDelay = World.Clock.Time;
        if (bb is null || bb.istouchtop) return;

        Transform birdTransform = bb.Transform;
        Vector3 p = birdTransform.Position;
        birdTransform.Position = new Vector3(p.X, p.Y + EggLift, p.Z);
        SceneObject laid = Instantiate(egg[selectedbird], p, 0f, eggHolder?.Transform);
        laid.GetComponent<Animator>()?.Rewind();
        EggsLaid++;

        if (ismusic == 0)
        {
            if (eggsounds.Length > soundinc) ass?.PlayOneShot(eggsounds[soundinc]);
            soundinc = soundinc == 4 ? 0 : soundinc + 1;
        }
        if (SavedKeys.VibrationOn(World.Store)) Vibrate(EggVibrateLength);
    }

    private void EaseCamera(float target, float dt)
    {
        if (_camera is null) return;
        float t = Math.Clamp(CameraEaseRate * dt, 0f, 1f);
        _camera.OrthographicSize += (target - _camera.OrthographicSize) * t;
    }

    /// <summary>
    /// The camera rides ahead of the bird; in a window narrower than the phone's it comes back, so the
    /// bird never stands past the view's left edge. The walk-in moves the camera itself.
    /// </summary>
    private void KeepBirdInView()
    {
        ScreenInfo screen = World.Screen;
        if (_camera is null || winstatus == 2 || screen.Height < 1) return;
        float halfWidth = (deltaOthorGraphic + BaseCameraSize) * screen.Width / screen.Height;
        Transform cam = _camera.Transform;
        Vector3 local = cam.LocalPosition;
        float x = MathF.Min(_cameraLead, halfWidth - BirdViewMargin);
        if (x != local.X) cam.LocalPosition = new Vector3(x, local.Y, local.Z);
    }

    private void WinMovement(float dt)
    {
        float step = speed * dt;
        Vector3 here = Transform.Position;
        if (winstatus == 2)
        {
            _homeSafePoint ??= World.Find(RunObjects.Home)?.Transform.Find(RunObjects.PointSafe);
            Transform? safe = _homeSafePoint;
            if (safe is null) return;
            EaseCamera(deltaOthorGraphic + BaseCameraSize - WalkInCameraShrink, dt);
            Transform.Position = MathUtil.MoveTowards(here, new Vector3(safe.Position.X, here.Y, here.Z), step);
            if (_camera is not null)
            {
                Transform cam = _camera.Transform;
                Vector3 local = cam.LocalPosition;
                cam.LocalPosition = MathUtil.MoveTowards(local, new Vector3(WalkInCameraX, local.Y, local.Z), 2f * step / 3f);
            }
        }
        else if (winstatus == 1 && here.X < endpointx)
        {
            Transform.Position = MathUtil.MoveTowards(here, new Vector3(endpointx - 1f, here.Y, here.Z), step);
        }
    }

    /// <summary>Ends play and starts the approach to the home; only the first call saves and starts the level end.</summary>
    public void Win()
    {
        SceneObject? home = World.Find(RunObjects.Home);
        if (home is not null && home.Transform.ChildCount > 0) endpointx = home.Transform.GetChild(0).Position.X - 1f;
        if (uihandler is not null) uihandler.isplay = false;
        ispowerup = false;
        iswin = true;
        if (winstatus == 0) winstatus = 1;
        if (!once) return;
        once = false;
        PersistentStore store = World.Store;
        store.SetString(SavedKeys.DeadPos, SavedKeys.NoDeadPosition);
        store.SetInt(SavedKeys.LevelNo, SavedKeys.ReadLevel(store) + 1);
        if (uihandler is not null) StartRoutine(uihandler.GoToNextLevel(home?.Transform.Position.X ?? Transform.Position.X));
    }

    /// <summary>Starts the walk-in to the home's safe point and, a moment later, the closing particles.</summary>
    public void savePrincess()
    {
        if (!iswin) return;
        winstatus = 2;
        Invoke(nameof(aniPacticle), WinParticleDelay);
    }

    private void aniPacticle() => centerWinParticle?.Play();

    /// <summary>Clears the stack (last egg first) and brings the bird back to life.</summary>
    public void revival()
    {
        if (eggHolder is not null)
        {
            Transform holder = eggHolder.Transform;
            for (int i = holder.ChildCount - 1; i >= 0; i--) Destroy(holder.GetChild(i).SceneObject);
        }
        bb?.revival();
    }

    public void UpdateMusicSetting() => ismusic = World.Store.GetInt(SavedKeys.IsMusic);

    public void playFire()
    {
        if (ismusic != 0 || fireClip is null) return;
        float now = World.Clock.Time;
        if (now <= timePlayShoot + ShotSoundGap) return;
        timePlayShoot = now;
        ass?.PlayOneShot(fireClip);
    }

    public void playEatCoinSound()
    {
        if (ismusic == 0 && eatCoin is not null) ass?.PlayOneShot(eatCoin);
    }

    /// <summary>A sound of the run's moments (a streak zone, fever, a burst block), with sound on.</summary>
    private void PlayMoment(AudioClip? clip)
    {
        if (ismusic == 0 && clip is not null) ass?.PlayOneShot(clip);
    }

    public bool IsPowerActive() => ispowerup;

    public BirdBehaviour? getBirdCurr() => bb;

    /// <summary>Asks the device helper for a vibration; a scene without the helper (headless tests) stays still.</summary>
    internal static void Vibrate(int length) => GameHelper.Instance?.Vibrate(length, VibrateStrength);
}
