using System.Numerics;
using System.Runtime;
using NestRun.Engine;

namespace NestRun.Game.Content.Art;

/// <summary>
/// Every picture of the game, painted by code once per process on first use. World sprites use
/// <see cref="PixelsPerUnit"/> and a centre pivot; sizes are in world units at scale 1. Pieces that
/// stand on the ground (home, sentry, princess, death marker) are drawn with their feet on the bottom
/// edge of the picture, so their centre sits half their height above the ground.
/// </summary>
public sealed class GameArt
{
    public const float PixelsPerUnit = 128f;

    // The screens' pictures are a catalogue of their own too, so the loading screen, which needs only
    // them, does not wait for every bird and theme.
    private static readonly Lazy<UiArt> PaintedUi = new(UiBuilder.Build, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<UiArt> SizedUi = new(() => Canvas.SizesOnly(UiBuilder.Build), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<GameArt> SharedArt = new(PaintAll, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<GameArt> SizedArt = new(() => Canvas.SizesOnly(() => new GameArt(() => SizedUi.Value)), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The one painted catalogue of the process, built on first use from any thread.</summary>
    public static GameArt Shared => SharedArt.Value;

    /// <summary>
    /// The catalogue a world uses: the painted one, or for a world that nothing draws (`sim`) the same
    /// sprites with their sizes and names but no pixels, which costs a few milliseconds instead of
    /// painting a hundred megabytes of canvases.
    /// </summary>
    public static GameArt For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Options.Headless ? SizedArt.Value : SharedArt.Value;
    }

    /// <summary>The screens' pictures of <see cref="For"/>'s catalogue, ready before the rest of it is.</summary>
    public static UiArt UiFor(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Options.Headless ? SizedUi.Value : PaintedUi.Value;
    }

    /// <summary>
    /// Starts painting the catalogue on a worker thread, so it is ready (or nearly) when the first
    /// scene asks for it while the window opens; a scene that asks sooner waits for the same work.
    /// </summary>
    public static void StartPainting()
    {
        // the screens' pictures first: the loading screen shows them
        ThreadPool.QueueUserWorkItem(static _ => Paint(PaintedUi));
        ThreadPool.QueueUserWorkItem(static _ => Paint(SharedArt));
    }

    private static void Paint<T>(Lazy<T> catalogue)
    {
        try
        {
            _ = catalogue.Value;
        }
        catch (Exception)
        {
            // The lazy value keeps the failure: the scene that asks for the art meets it on its own thread.
        }
    }

    private static GameArt PaintAll()
    {
        var art = new GameArt(() => PaintedUi.Value);
        // Painting goes through float canvases four times the size of the pictures, many at once on
        // parallel threads; once they are garbage, one compacting collection gives that memory back to
        // the system instead of leaving the process a hundred megabytes larger for its whole life.
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return art;
    }

    /// <summary>A catalogue of its own, screens' pictures included.</summary>
    internal GameArt()
        : this(UiBuilder.Build)
    {
    }

    private GameArt(Func<UiArt> screens)
    {
        var characters = new CharacterArt[CharacterLooks.All.Length];
        var guns = new GunArt[GunPainter.Guns.Length];
        var themes = new ThemeArt[ThemeStyles.All.Length];
        UiArt? ui = null;
        Sprite[] coins = [], owls = [], sentryDead = [], princess = [];
        Sprite? sentry = null;
        // the pictures are independent of each other, so they are painted in parallel
        Parallel.Invoke(
            () => Parallel.For(0, characters.Length, i => characters[i] = BuildCharacter(i)),
            () => Parallel.For(0, themes.Length, i => themes[i] = BuildTheme(i)),
            () =>
            {
                for (int i = 0; i < guns.Length; i++) guns[i] = BuildGun(i);
                Bullet = World(PropPainter.Bullet("bullet"));
                Spike = World(PropPainter.Spike("spike"));
                CoverStrip = World(PropPainter.CoverStrip("cover_strip"));
                Platform = World(PropPainter.Platform("platform"));
                FinishFloor = World(PropPainter.FinishFloor("finish_floor"));
                StreakZone = World(PropPainter.StreakZone("streak_zone"));
                OwlWarning = World(PropPainter.OwlWarning("owl_warning"));
                Rotator = World(PropPainter.Rotator("rotator"));
                DeathMarker = World(PropPainter.DeathMarker("death_marker"));
            },
            () =>
            {
                FeverMeter = World(PropPainter.FeverMeter("fever_meter"));
                FeverEffect = World(PropPainter.FeverEffect("fever_effect"));
                Vignette = World(PropPainter.Vignette(Palette.Alpha(Palette.Hex("#FF5A1F"), 0.55f), "fever_vignette"));
                Flash = World(PropPainter.Flash("flash"));
                Cloud = World(PropPainter.Cloud("cloud"));
                Hills = World(PropPainter.Hills("hills"));
                GroundDust = World(PropPainter.GroundDust("ground_dust"));
                const int coinFrames = 8;
                coins = new Sprite[coinFrames];
                for (int i = 0; i < coinFrames; i++) coins[i] = World(PropPainter.Coin(i, coinFrames, $"coin_{i}"));
            },
            () =>
            {
                owls = [World(CreaturePainter.Owl(true, "owl_0")), World(CreaturePainter.Owl(false, "owl_1"))];
                sentry = World(CreaturePainter.Sentry(0f, "sentry"));
                sentryDead = new Sprite[4];
                for (int i = 0; i < sentryDead.Length; i++) sentryDead[i] = World(CreaturePainter.Sentry((i + 1) / 4f, $"sentry_dead_{i}"));
                princess = [World(CreaturePainter.Princess(false, "princess_idle")), World(CreaturePainter.Princess(true, "princess_happy"))];
                Home = World(CreaturePainter.Home("home"));
            },
            () => ui = screens());
        Characters = characters;
        Guns = guns;
        Themes = themes;
        Theme0ColorSets = ThemeStyles.Theme0ColorSets;
        CoinFrames = coins;
        OwlFrames = owls;
        Sentry = sentry!;
        SentryDeadFrames = sentryDead;
        PrincessFrames = princess;
        Ui = ui!;
    }

    /// <summary>23 birds; the index is the character id.</summary>
    public IReadOnlyList<CharacterArt> Characters { get; }

    /// <summary>5 guns; the index is the gun id.</summary>
    public IReadOnlyList<GunArt> Guns { get; }

    /// <summary>A glowing shot, 0.31 x 0.19 units, near white: tint it with the gun's bullet colour.</summary>
    public Sprite Bullet { get; private set; } = null!;

    /// <summary>6 themes; the index is the theme id.</summary>
    public IReadOnlyList<ThemeArt> Themes { get; }

    /// <summary>10 sky gradients for the first theme.</summary>
    public IReadOnlyList<SkyColors> Theme0ColorSets { get; }

    /// <summary>The strip under a ceiling block, 1 x 0.3 units, repeats sideways.</summary>
    public Sprite CoverStrip { get; private set; } = null!;

    /// <summary>Three spikes on a plate, 1 x 0.5 units; the plate fills the bottom edge.</summary>
    public Sprite Spike { get; private set; } = null!;

    /// <summary>A tall glowing gate with arrows, 1 x 2 units.</summary>
    public Sprite StreakZone { get; private set; } = null!;

    /// <summary>The warning badge at the screen's right edge, 0.75 x 0.75 units.</summary>
    public Sprite OwlWarning { get; private set; } = null!;

    /// <summary>A moving plank, 1 x 0.4 units, repeats sideways.</summary>
    public Sprite Platform { get; private set; } = null!;

    /// <summary>A four-bladed pinwheel, 1.5 x 1.5 units, pivot at its hub (the centre).</summary>
    public Sprite Rotator { get; private set; } = null!;

    /// <summary>The home, 3 x 3 units: its round door stands on the bottom edge, centred, 0.9 wide and 1.25 high.</summary>
    public Sprite Home { get; private set; } = null!;

    /// <summary>The checkered floor before the home, 1 x 0.5 units, repeats sideways.</summary>
    public Sprite FinishFloor { get; private set; } = null!;

    /// <summary>A little flag where the bird fell last, 0.5 x 0.75 units, its pole on the bottom edge.</summary>
    public Sprite DeathMarker { get; private set; } = null!;

    /// <summary>The fever bar, 1.6 x 0.3 units, hot colours from left to right: draw it with the cut-off material.</summary>
    public Sprite FeverMeter { get; private set; } = null!;

    /// <summary>A glow with sparks around the fever bar, 2 x 0.75 units; looks best drawn additively.</summary>
    public Sprite FeverEffect { get; private set; } = null!;

    /// <summary>The fever overlay: warm screen edges, clear in the middle; stretch it over the view.</summary>
    public Sprite Vignette { get; private set; } = null!;

    /// <summary>Plain white, 0.5 x 0.5 units: stretch it over the view and fade it for the flash.</summary>
    public Sprite Flash { get; private set; } = null!;

    /// <summary>A cloud, 2 x 1 units.</summary>
    public Sprite Cloud { get; private set; } = null!;

    /// <summary>Light grey hills, 4 x 1.5 units, repeats sideways: tint with the theme's accent.</summary>
    public Sprite Hills { get; private set; } = null!;

    /// <summary>A puff of dust, 0.5 x 0.375 units.</summary>
    public Sprite GroundDust { get; private set; } = null!;

    /// <summary>8 frames of a spinning coin, 0.6 units across.</summary>
    public IReadOnlyList<Sprite> CoinFrames { get; }

    /// <summary>2 frames of an owl seen from the front (wings up, wings down), 1 x 0.8 units.</summary>
    public IReadOnlyList<Sprite> OwlFrames { get; }

    /// <summary>
    /// The standing sentry facing left, on a wide 2.125 x 1.125 unit picture (room to fall over) with its
    /// feet at the middle of the bottom edge; the figure itself is about 0.7 wide and 1.05 high.
    /// </summary>
    public Sprite Sentry { get; }

    /// <summary>4 frames of the sentry tipping over backwards to the right; same size as <see cref="Sentry"/>.</summary>
    public IReadOnlyList<Sprite> SentryDeadFrames { get; }

    /// <summary>The princess facing left: idle, then happy; 1 x 1 units, her feet on the bottom edge.</summary>
    public IReadOnlyList<Sprite> PrincessFrames { get; }

    public UiArt Ui { get; }

    private static Sprite World(Picture p) => new(p.Name, p, PixelsPerUnit);

    private static CharacterArt BuildCharacter(int id)
    {
        CharacterLook look = CharacterLooks.All[id];
        string key = look.Name.ToLowerInvariant();
        var idle = new Sprite[3];
        CharacterPainter.Pose[] poses = [CharacterPainter.Pose.Idle0, CharacterPainter.Pose.Idle1, CharacterPainter.Pose.Idle2];
        for (int f = 0; f < 3; f++) idle[f] = World(CharacterPainter.Draw(look, poses[f], $"{key}_idle_{f}"));
        return new CharacterArt(look.Name, idle,
            World(CharacterPainter.Draw(look, CharacterPainter.Pose.Dead, $"{key}_dead")),
            World(EggPainter.Whole(look, id * 7 + 1, $"{key}_egg")),
            World(EggPainter.Broken(look, id * 7 + 1, $"{key}_egg_broken")),
            look.Trail, look.Body);
    }

    private static GunArt BuildGun(int id)
    {
        var (name, muzzlePx, bullet) = GunPainter.Guns[id];
        Picture p = GunPainter.Draw(id, $"gun_{id}");
        // pixels (y down, from the top-left) to world units from the centre pivot (y up)
        var muzzle = new Vector2((muzzlePx.X - GunPainter.Width / 2f) / PixelsPerUnit, (GunPainter.Height / 2f - muzzlePx.Y) / PixelsPerUnit);
        return new GunArt(name, World(p), muzzle, bullet);
    }

    private static ThemeArt BuildTheme(int id)
    {
        ThemeStyle t = ThemeStyles.All[id];
        string key = t.Name.ToLowerInvariant();
        int seed = 100 + id * 13;
        Picture grass = BlockPainter.Grass(t, seed, $"{key}_grass");
        Picture ground = BlockPainter.Ground(t, seed, $"{key}_ground");
        Picture hard = BlockPainter.Hard(t, $"{key}_hard");
        Picture top = BlockPainter.Top(t, seed + 5, $"{key}_top");
        Picture preview = ScenePainter.Preview(t, Canvas.From(grass), Canvas.From(ground), Canvas.From(hard), $"{key}_preview");
        return new ThemeArt(t.Name, World(grass), World(ground), World(hard), World(top), t.Burst, t.Sky, t.Accent,
            new Sprite(preview.Name, preview, UiArt.PixelsPerUnit));
    }
}
