using System.Numerics;
using NestRun.Engine;

namespace NestRun.Game.Content.Art;

/// <summary>
/// Every picture of the game, made by code once per process: each is measured when the catalogue is
/// made and painted when it is first shown, or ahead of that on worker threads for what the first
/// screens show (<see cref="StartPainting"/>, <see cref="PaintAhead"/>). World sprites use
/// <see cref="PixelsPerUnit"/> and a centre pivot; sizes are in world units at scale 1. Pieces that
/// stand on the ground (home, sentry, princess, death marker) are drawn with their feet on the bottom
/// edge of the picture, so their centre sits half their height above the ground.
/// </summary>
public sealed class GameArt
{
    public const float PixelsPerUnit = 128f;

    /// <summary>How many bytes of pictures are painted ahead between two collections.</summary>
    private const long AheadBatchBytes = 3L << 20;

    // The screens' pictures are a catalogue of their own too, so the loading screen, which needs only
    // three of them, does not wait for every bird and theme.
    private static readonly Lazy<UiArt> PaintedUi = new(UiBuilder.Build, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<UiArt> SizedUi = new(() => Canvas.SizesOnly(UiBuilder.Build), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<GameArt> SharedArt = new(() => new GameArt(() => PaintedUi.Value), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<GameArt> SizedArt = new(() => Canvas.SizesOnly(() => new GameArt(() => SizedUi.Value)), LazyThreadSafetyMode.ExecutionAndPublication);

    // What the first screens show, being painted on workers; the scenes that show them wait for it.
    private static Task _loadingPainted = Task.CompletedTask;
    private static Task _firstScreensPainted = Task.CompletedTask;

    /// <summary>The one catalogue of the process, made on first use from any thread.</summary>
    public static GameArt Shared => SharedArt.Value;

    /// <summary>
    /// The catalogue a world uses once what the first screens show is painted: the shared one, or for
    /// a world that nothing draws (`sim`) the same sprites with their sizes and names that never paint.
    /// </summary>
    public static GameArt For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Options.Headless) return SizedArt.Value;
        _firstScreensPainted.Wait();
        return SharedArt.Value;
    }

    /// <summary>The screens' pictures of <see cref="For"/>'s catalogue, once the loading screen's are painted.</summary>
    public static UiArt UiFor(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Options.Headless) return SizedUi.Value;
        _loadingPainted.Wait();
        return PaintedUi.Value;
    }

    /// <summary>Measures the screens' catalogue a world that nothing draws uses; from any thread.</summary>
    internal static void SizeUi() => _ = SizedUi.Value;

    /// <summary>Measures the catalogue a world that nothing draws uses, the screens' with it; from any thread.</summary>
    internal static void Size() => _ = SizedArt.Value;

    /// <summary>
    /// Starts painting the loading screen's pictures on a worker thread, so they are ready (or nearly)
    /// when the first scene asks for them while the window opens; a window calls it at launch.
    /// </summary>
    public static void StartPainting()
    {
        _loadingPainted = Task.Run(static () =>
        {
            UiArt ui = PaintedUi.Value;
            PaintOnUse.Paint([ui.Logo.Picture, ui.BarBack.Picture, ui.BarFill.Picture]);
        });
    }

    /// <summary>
    /// Starts painting, after the loading screen's, every picture the first game scene may show at
    /// once: the home screen, the run and its menus with the saved bird, theme and gun. The other
    /// birds, themes and guns (the shop's, a new bird's announcement) and the guide past the first
    /// level are painted when they are first shown.
    /// </summary>
    public static void PaintAhead(ArtChoice choice)
    {
        Task loading = _loadingPainted;
        _firstScreensPainted = Task.Run(() =>
        {
            loading.Wait();
            // Painting goes through float canvases four times the size of the pictures, many at once on
            // parallel threads. Painted a few megabytes at a time, each batch followed by a collection
            // that also gives the freed memory back to the system, their garbage never piles up while
            // the window opens (a plain collection keeps the freed room for a while, and the next batch
            // takes more). The pictures wait packed until they are shown: a menu's may wait the whole
            // session.
            foreach (Picture[] batch in PaintOnUse.Batches(Shared.FirstScreens(choice), AheadBatchBytes))
            {
                PaintOnUse.Paint(batch, pack: true);
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            }
        });
    }

    /// <summary>The pictures the first game scene may show at once for <paramref name="choice"/>.</summary>
    internal IEnumerable<Picture> FirstScreens(ArtChoice choice)
    {
        UiArt ui = Ui;
        Sprite[] guide = [ui.GuidePage1, ui.GuidePage2, ui.GuidePage3];
        foreach (Sprite sprite in ui.All)
            if (choice.Guide || Array.IndexOf(guide, sprite) < 0) yield return sprite.Picture;
        CharacterArt bird = Characters[Math.Clamp(choice.Character, 0, Characters.Count - 1)];
        foreach (Sprite s in bird.Idle) yield return s.Picture;
        yield return bird.Dead.Picture;
        yield return bird.Egg.Picture;
        yield return bird.EggBroken.Picture;
        // the first bird's face stands on the loss menu's continue button
        yield return Characters[0].Idle[0].Picture;
        // the land's templates are made with the first theme's blocks, and some of them show
        foreach (ThemeArt theme in (ThemeArt[])[Themes[0], Themes[Math.Clamp(choice.Theme, 0, Themes.Count - 1)]])
        {
            yield return theme.Grass.Picture;
            yield return theme.Ground.Picture;
            yield return theme.Hard.Picture;
            yield return theme.Top.Picture;
        }
        yield return Guns[Math.Clamp(choice.Gun, 0, Guns.Count - 1)].Sprite.Picture;
        foreach (Sprite s in Props()) yield return s.Picture;
    }

    /// <summary>The run's pieces that belong to no bird, theme or gun.</summary>
    private IEnumerable<Sprite> Props()
    {
        Sprite[] one = [Bullet, Spike, CoverStrip, Platform, FinishFloor, StreakZone, OwlWarning, Rotator, DeathMarker,
            FeverMeter, FeverEffect, Vignette, Flash, Cloud, Hills, GroundDust, Sentry, Home];
        return [.. one, .. CoinFrames, .. OwlFrames, .. SentryDeadFrames, .. PrincessFrames];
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
        for (int i = 0; i < characters.Length; i++) characters[i] = BuildCharacter(i);
        for (int i = 0; i < themes.Length; i++) themes[i] = BuildTheme(i);
        for (int i = 0; i < guns.Length; i++) guns[i] = BuildGun(i);
        Bullet = World(() => PropPainter.Bullet("bullet"));
        Spike = World(() => PropPainter.Spike("spike"));
        CoverStrip = World(() => PropPainter.CoverStrip("cover_strip"));
        Platform = World(() => PropPainter.Platform("platform"));
        FinishFloor = World(() => PropPainter.FinishFloor("finish_floor"));
        StreakZone = World(() => PropPainter.StreakZone("streak_zone"));
        OwlWarning = World(() => PropPainter.OwlWarning("owl_warning"));
        Rotator = World(() => PropPainter.Rotator("rotator"));
        DeathMarker = World(() => PropPainter.DeathMarker("death_marker"));
        FeverMeter = World(() => PropPainter.FeverMeter("fever_meter"));
        FeverEffect = World(() => PropPainter.FeverEffect("fever_effect"));
        Vignette = World(() => PropPainter.Vignette(Palette.Alpha(Palette.Hex("#FF5A1F"), 0.55f), "fever_vignette"));
        Flash = World(() => PropPainter.Flash("flash"));
        Cloud = World(() => PropPainter.Cloud("cloud"));
        Hills = World(() => PropPainter.Hills("hills"));
        GroundDust = World(() => PropPainter.GroundDust("ground_dust"));
        const int coinFrames = 8;
        var coins = new Sprite[coinFrames];
        for (int i = 0; i < coinFrames; i++)
        {
            int frame = i;
            coins[i] = World(() => PropPainter.Coin(frame, coinFrames, $"coin_{frame}"));
        }
        OwlFrames = [World(() => CreaturePainter.Owl(true, "owl_0")), World(() => CreaturePainter.Owl(false, "owl_1"))];
        Sentry = World(() => CreaturePainter.Sentry(0f, "sentry"));
        var sentryDead = new Sprite[4];
        for (int i = 0; i < sentryDead.Length; i++)
        {
            int frame = i;
            sentryDead[i] = World(() => CreaturePainter.Sentry((frame + 1) / 4f, $"sentry_dead_{frame}"));
        }
        PrincessFrames = [World(() => CreaturePainter.Princess(false, "princess_idle")), World(() => CreaturePainter.Princess(true, "princess_happy"))];
        Home = World(() => CreaturePainter.Home("home"));
        Characters = characters;
        Guns = guns;
        Themes = themes;
        Theme0ColorSets = ThemeStyles.Theme0ColorSets;
        CoinFrames = coins;
        SentryDeadFrames = sentryDead;
        Ui = screens();
    }

    /// <summary>23 birds; the index is the character id.</summary>
    public IReadOnlyList<CharacterArt> Characters { get; }

    /// <summary>5 guns; the index is the gun id.</summary>
    public IReadOnlyList<GunArt> Guns { get; }

    /// <summary>A glowing shot, 0.31 x 0.19 units, near white: tint it with the gun's bullet colour.</summary>
    public Sprite Bullet { get; }

    /// <summary>6 themes; the index is the theme id.</summary>
    public IReadOnlyList<ThemeArt> Themes { get; }

    /// <summary>10 sky gradients for the first theme.</summary>
    public IReadOnlyList<SkyColors> Theme0ColorSets { get; }

    /// <summary>The strip under a ceiling block, 1 x 0.3 units, repeats sideways.</summary>
    public Sprite CoverStrip { get; }

    /// <summary>Three spikes on a plate, 1 x 0.5 units; the plate fills the bottom edge.</summary>
    public Sprite Spike { get; }

    /// <summary>A tall glowing gate with arrows, 1 x 2 units.</summary>
    public Sprite StreakZone { get; }

    /// <summary>The warning badge at the screen's right edge, 0.75 x 0.75 units.</summary>
    public Sprite OwlWarning { get; }

    /// <summary>A moving plank, 1 x 0.4 units, repeats sideways.</summary>
    public Sprite Platform { get; }

    /// <summary>A four-bladed pinwheel, 1.5 x 1.5 units, pivot at its hub (the centre).</summary>
    public Sprite Rotator { get; }

    /// <summary>The home, 3 x 3 units: its round door stands on the bottom edge, centred, 0.9 wide and 1.25 high.</summary>
    public Sprite Home { get; }

    /// <summary>The checkered floor before the home, 1 x 0.5 units, repeats sideways.</summary>
    public Sprite FinishFloor { get; }

    /// <summary>A little flag where the bird fell last, 0.5 x 0.75 units, its pole on the bottom edge.</summary>
    public Sprite DeathMarker { get; }

    /// <summary>The fever bar, 1.6 x 0.3 units, hot colours from left to right: draw it with the cut-off material.</summary>
    public Sprite FeverMeter { get; }

    /// <summary>A glow with sparks around the fever bar, 2 x 0.75 units; looks best drawn additively.</summary>
    public Sprite FeverEffect { get; }

    /// <summary>The fever overlay: warm screen edges, clear in the middle; stretch it over the view.</summary>
    public Sprite Vignette { get; }

    /// <summary>Plain white, 0.5 x 0.5 units: stretch it over the view and fade it for the flash.</summary>
    public Sprite Flash { get; }

    /// <summary>A cloud, 2 x 1 units.</summary>
    public Sprite Cloud { get; }

    /// <summary>Light grey hills, 4 x 1.5 units, repeats sideways: tint with the theme's accent.</summary>
    public Sprite Hills { get; }

    /// <summary>A puff of dust, 0.5 x 0.375 units.</summary>
    public Sprite GroundDust { get; }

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

    private static Sprite World(Func<Picture> paint)
    {
        Picture p = PaintOnUse.Picture(paint);
        return new Sprite(p.Name, p, PixelsPerUnit);
    }

    private static CharacterArt BuildCharacter(int id)
    {
        CharacterLook look = CharacterLooks.All[id];
        string key = look.Name.ToLowerInvariant();
        var idle = new Sprite[3];
        CharacterPainter.Pose[] poses = [CharacterPainter.Pose.Idle0, CharacterPainter.Pose.Idle1, CharacterPainter.Pose.Idle2];
        for (int f = 0; f < 3; f++)
        {
            int frame = f;
            idle[f] = World(() => CharacterPainter.Draw(look, poses[frame], $"{key}_idle_{frame}"));
        }
        return new CharacterArt(look.Name, idle,
            World(() => CharacterPainter.Draw(look, CharacterPainter.Pose.Dead, $"{key}_dead")),
            World(() => EggPainter.Whole(look, id * 7 + 1, $"{key}_egg")),
            World(() => EggPainter.Broken(look, id * 7 + 1, $"{key}_egg_broken")),
            look.Trail, look.Body);
    }

    private static GunArt BuildGun(int id)
    {
        var (name, muzzlePx, bullet) = GunPainter.Guns[id];
        // pixels (y down, from the top-left) to world units from the centre pivot (y up)
        var muzzle = new Vector2((muzzlePx.X - GunPainter.Width / 2f) / PixelsPerUnit, (GunPainter.Height / 2f - muzzlePx.Y) / PixelsPerUnit);
        return new GunArt(name, World(() => GunPainter.Draw(id, $"gun_{id}")), muzzle, bullet);
    }

    private static ThemeArt BuildTheme(int id)
    {
        ThemeStyle t = ThemeStyles.All[id];
        string key = t.Name.ToLowerInvariant();
        int seed = 100 + id * 13;
        Sprite grass = World(() => BlockPainter.Grass(t, seed, $"{key}_grass"));
        Sprite ground = World(() => BlockPainter.Ground(t, seed, $"{key}_ground"));
        Sprite hard = World(() => BlockPainter.Hard(t, $"{key}_hard"));
        Sprite top = World(() => BlockPainter.Top(t, seed + 5, $"{key}_top"));
        // the shop's picture of the theme is made of its blocks, painted again for it so that it lets
        // theirs go as any other picture does
        Picture preview = PaintOnUse.Picture(() => ScenePainter.Preview(t,
            Canvas.From(BlockPainter.Grass(t, seed, $"{key}_grass")),
            Canvas.From(BlockPainter.Ground(t, seed, $"{key}_ground")),
            Canvas.From(BlockPainter.Hard(t, $"{key}_hard")), $"{key}_preview"));
        return new ThemeArt(t.Name, grass, ground, hard, top, t.Burst, t.Sky, t.Accent,
            new Sprite(preview.Name, preview, UiArt.PixelsPerUnit));
    }
}
