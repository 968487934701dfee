/*
 * Builds a demonstration scene entirely in code. Install registers Build under the scene's name;
 * Build then creates the camera, the sprites and effects of the world, and through BuildUi the
 * canvas with its panel. What has to move is handed to one ShowcaseMotion at the end: the meter's
 * material, the orbiting star and the slider that BuildUi returns. These are shared references, so
 * the motion changes the very objects the scene draws. The small helpers at the bottom create an
 * object with its components, and Place then sets its rectangle.
 */
using System.Globalization;
using System.Numerics;
using NestRun.Engine;

namespace NestRun.Showcase;

/// <summary>
/// A scene that shows every kind of thing the backend draws: sprites plain, tinted, flipped and tiled,
/// a cut-off meter, particles, a trail, a line, world text, an animator, and the UI (panel, outlined
/// texts, buttons, a slider, a scroll view). Run it with `nestrun --showcase`.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";
    /// <summary>
    /// The names BuildUi gives to its objects; they are public so that other code can refer to the
    /// same names.
    /// </summary>
    public const string ShakeButtonName = "BtShake";
    public const string DisabledButtonName = "BtDisabled";
    public const string ClicksTextName = "Clicks";
    public const string ScrollViewName = "List";
    /// <summary>
    /// Also sets the height of the scrolled content in BuildUi, so the list can be lengthened here
    /// alone.
    /// </summary>
    public const int ListItems = 30;
    /// <summary>
    /// Used for the first text and again by the button's listener, so the two cannot drift apart.
    /// </summary>
    private const string ClicksFormat = "Clicks: {0}";

    public static void Install(World world) => world.AddScene(Name, Build);

    private static void Build(World world)
    {
        // Painted once per build and shared: four renderers use the critter, and the star serves
        // the particles, the orbiter and the bouncer.
        Sprite critter = ShowcaseArt.Critter(), block = ShowcaseArt.Block(), star = ShowcaseArt.Star();
        Sprite meter = ShowcaseArt.Meter(), glow = ShowcaseArt.Glow();

        SceneObject camObj = world.CreateObject(Camera.MainCameraName, new Vector3(0f, 0f, -10f));
        Camera cam = camObj.AddComponent<Camera>();
        cam.OrthographicSize = 5f;
        cam.BackgroundTop = Color.FromHex("#5EC8FF");
        cam.BackgroundBottom = Color.FromHex("#D9F4FF");

        // A row of sprites: plain, tinted, flipped, and turned and scaled.
        AddSprite(world, "Plain", critter, new Vector3(-2.1f, 3.55f, 0f));
        AddSprite(world, "Tinted", critter, new Vector3(-0.7f, 3.55f, 0f)).Color = Color.FromHex("#FF8FD0");
        AddSprite(world, "Flipped", critter, new Vector3(0.7f, 3.55f, 0f)).FlipX = true;
        SpriteRenderer turned = AddSprite(world, "Turned", critter, new Vector3(2.1f, 3.55f, 0f));
        turned.Transform.Rotation = 20f;
        turned.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);

        // The block sprite is 64 pixels at 80 per unit, or 0.8 units, so this strip is one tile
        // high and six and a half tiles wide.
        SpriteRenderer ground = AddSprite(world, "Tiled", block, new Vector3(0f, 2.5f, 0f));
        ground.Size = new Vector2(5.2f, 0.8f);
        ground.Tiled = true;

        // This same instance goes to the renderer and to ShowcaseMotion, which writes _Cutoff at
        // every update; giving either a copy would leave the meter still. The 0.5 holds only until
        // the first update.
        var cutoff = new Material("meter", ShaderKind.Cutoff);
        cutoff.SetFloat("_Cutoff", 0.5f);
        SpriteRenderer meterRenderer = AddSprite(world, "Meter", meter, new Vector3(0f, 1.65f, 0f));
        meterRenderer.Material = cutoff;

        SceneObject fountain = world.CreateObject("Fountain", new Vector3(-1.9f, 0.1f, 0f));
        // At 60 particles a second living at most 1.3 seconds, about 78 are alive at once, so the
        // cap of 160 is not reached. The last two hex digits are alpha: the end colour fades to
        // nothing.
        fountain.AddComponent<ParticleEffect>().Settings = new ParticleSettings
        {
            MaxParticles = 160, Burst = 0, Rate = 60f, Duration = 1f, Loop = true, PlayOnAwake = true,
            LifetimeMin = 0.8f, LifetimeMax = 1.3f, SpeedMin = 2f, SpeedMax = 3.2f, Direction = 90f, Spread = 40f,
            Gravity = 4f, StartSize = 0.26f, EndSize = 0.04f,
            StartColor = Color.FromHex("#FFF27A"), EndColor = Color.FromHex("#FF6A3D00"),
        };

        var additive = new Material("sparkle", ShaderKind.Additive);
        SceneObject sparkle = world.CreateObject("Sparkle", new Vector3(1.8f, 0.7f, 0f));
        SpriteRenderer halo = sparkle.AddComponent<SpriteRenderer>();
        halo.Sprite = glow;
        halo.Material = additive;
        halo.Size = new Vector2(1.2f, 1.2f);
        // A child of the halo's object, so the stars stay with the glow if it is moved.
        ParticleEffect stars = world.CreateObject("Stars", sparkle.Transform).AddComponent<ParticleEffect>();
        // A burst lives at most 1.1 seconds and the loop lasts 1.2, so one burst of 12 is gone
        // before the next begins.
        stars.Settings = new ParticleSettings
        {
            MaxParticles = 48, Burst = 12, Duration = 1.2f, Loop = true, PlayOnAwake = true,
            LifetimeMin = 0.7f, LifetimeMax = 1.1f, SpeedMin = 1.5f, SpeedMax = 2.5f, Gravity = 0f, Drag = 1.2f,
            StartSize = 0.35f, EndSize = 0.1f, Spin = 180f, Sprite = star,
            StartColor = Color.White, EndColor = Color.FromHex("#FF8FD000"),
        };

        // ShowcaseMotion overwrites this position at every update, so moving the orbit means
        // changing OrbitCentre below as well.
        SceneObject orbiter = world.CreateObject("Orbiter", new Vector3(0f, 0.75f, 0f));
        SpriteRenderer dot = orbiter.AddComponent<SpriteRenderer>();
        dot.Sprite = star;
        dot.Size = new Vector2(0.4f, 0.4f);
        // One above the trail's order, so the star is drawn over its own trail.
        dot.SortingOrder = 2;
        TrailEffect trail = orbiter.AddComponent<TrailEffect>();
        trail.Color = Color.FromHex("#FF4FA3");
        trail.EndColor = Color.FromHex("#3DDCFF00");
        trail.StartWidth = 0.28f;
        // The orbit turns at 3 radians a second, about 2.1 seconds a lap, so the trail covers a
        // little over a quarter of it.
        trail.Lifetime = 0.6f;
        trail.SortingOrder = 1;

        LineShape line = world.CreateObject("Zigzag", new Vector3(0f, -0.25f, 0f)).AddComponent<LineShape>();
        line.Points = new[] { new Vector3(-2.5f, 0f, 0f), new Vector3(-1.5f, 0.4f, 0f), new Vector3(-0.5f, -0.2f, 0f), new Vector3(0.5f, 0.4f, 0f), new Vector3(1.5f, -0.2f, 0f), new Vector3(2.5f, 0.3f, 0f) };
        line.Width = 0.09f;
        line.Color = Color.FromHex("#2B2233");

        TextMesh words = world.CreateObject("WorldText", new Vector3(-1.1f, -0.95f, 0f)).AddComponent<TextMesh>();
        words.Text = "+25 Perfect!";
        words.CharacterSize = 0.45f;
        words.Color = Color.FromHex("#FFFFFF");
        words.OutlineColor = Color.FromHex("#2B2233");
        words.SortingOrder = 5;

        // The clip drives y between -1.1 and -0.5, so of this starting position only x lasts once
        // it plays.
        SceneObject bouncer = world.CreateObject("Bouncer", new Vector3(1.9f, -0.9f, 0f));
        SpriteRenderer bouncing = bouncer.AddComponent<SpriteRenderer>();
        bouncing.Sprite = star;
        Animator animator = bouncer.AddComponent<Animator>();
        // Position and scale end on their first values, so the loop has no jump. Rotation does
        // not, but 72 degrees is a fifth of a turn, after which a five-pointed star matches itself
        // and the return to 0 hardly shows.
        animator.DefaultClip = new AnimationClip("bounce", loop: true, new[]
        {
            new AnimationTrack("", AnimatedProperty.PositionY, (0f, -1.1f), (0.4f, -0.5f), (0.8f, -1.1f)),
            new AnimationTrack("", AnimatedProperty.Rotation, (0f, 0f), (0.8f, -72f)),
            new AnimationTrack("", AnimatedProperty.Scale, (0f, 0.9f), (0.4f, 1.15f), (0.8f, 0.9f)),
        });

        // Update skips a target that is null, so an assignment forgotten here raises no error;
        // that part just stands still.
        var motion = world.CreateObject("Motion").AddComponent<ShowcaseMotion>();
        motion.Meter = cutoff;
        motion.Orbiter = orbiter.Transform;
        // Keep equal to the orbiter's starting position above; the path is an ellipse around this
        // point, 0.6 units to each side and 0.36 up and down.
        motion.OrbitCentre = new Vector3(0f, 0.75f, 0f);
        // This call creates the whole UI as well as returning the slider, so dropping the line
        // would drop the panel too.
        motion.Slider = BuildUi(world);
    }

    /// <summary>
    /// Returns the renderer so that the caller can set tint, flip, size or material on it.
    /// </summary>
    private static SpriteRenderer AddSprite(World world, string name, Sprite sprite, Vector3 at)
    {
        SpriteRenderer r = world.CreateObject(name, at).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        return r;
    }

    /// <summary>
    /// Creates the canvas, the title and the panel with its contents, and returns the slider for
    /// ShowcaseMotion to drive. Parents are created before their children, since each child is
    /// given its parent's transform.
    /// </summary>
    private static UiSlider BuildUi(World world)
    {
        var ink = Color.FromHex("#2B2233");
        SceneObject canvas = world.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        canvas.AddComponent<UiRect>();

        UiText title = Text(world, "Title", canvas.Transform, "Showcase", 96f, Color.White);
        Place(title.Rect, new(0f, 0f), new(1f, 0f), new(0.5f, 0f), new(0f, 130f), new(0f, 24f));
        Outline(title.SceneObject, ink, 5f);

        // Spans the canvas less 30 at each side and sits 24 above its bottom edge. Inside, the
        // left column starts at x 40 and is 440 wide, while the list is 460 wide and 40 from the
        // right edge, so the two overlap if the panel is narrower than 980.
        UiImage panel = Image(world, "Panel", canvas.Transform, Color.FromHex("#FFFFFFE6"), 36f);
        Place(panel.Rect, new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(-60f, 660f), new(0f, -24f));
        Outline(panel.SceneObject, Color.FromHex("#2B223366"), 4f);

        UiText heading = Text(world, "Heading", panel.Transform, "UI panel", 60f, Color.FromHex("#FFC83D"));
        Place(heading.Rect, new(0f, 0f), new(1f, 0f), new(0.5f, 0f), new(0f, 90f), new(0f, 18f));
        Outline(heading.SceneObject, ink, 4f);

        UiText clicks = Text(world, ClicksTextName, panel.Transform, string.Format(CultureInfo.InvariantCulture, ClicksFormat, 0), 44f, ink);
        clicks.Align = TextAlign.Left;
        Place(clicks.Rect, new(0f, 0f), new(0f, 0f), new(0f, 0f), new(440f, 50f), new(40f, 510f));
        UiText hint = Text(world, "Hint", panel.Transform, "Drag the list to scroll it. Orange cannot be pressed.", 30f, Color.FromHex("#2B2233B3"));
        hint.Align = TextAlign.Left;
        hint.Wrap = true;
        // Ends at 652 of the panel's 660, so a longer hint or larger type needs a taller panel.
        Place(hint.Rect, new(0f, 0f), new(0f, 0f), new(0f, 0f), new(440f, 90f), new(40f, 562f));

        AudioSource voice = panel.SceneObject.AddComponent<AudioSource>();
        AudioClip blip = ShowcaseArt.Blip();
        // Captured by the listener below, which keeps it alive; each build of the scene starts
        // again from 0.
        int count = 0;
        UiButton shake = Button(world, ShakeButtonName, panel.Transform, "Shake", Color.FromHex("#4CC26A"), new(40f, 125f));
        Outline(shake.SceneObject, ink, 4f);
        shake.AddListener(() =>
        {
            count++;
            clicks.Text = string.Format(CultureInfo.InvariantCulture, ClicksFormat, count);
            world.Drawing.Shake(0.35f, 10f);
            voice.PlayOneShot(blip);
        });
        UiButton disabled = Button(world, DisabledButtonName, panel.Transform, "Disabled", Color.FromHex("#FF7A2F"), new(40f, 275f));
        // Gets no listener; it is there to show how a button looks and behaves when it cannot be
        // pressed.
        disabled.Interactable = false;

        UiImage track = Image(world, "Slider", panel.Transform, Color.FromHex("#2B223333"), 22f);
        Place(track.Rect, new(0f, 0f), new(0f, 0f), new(0f, 0f), new(440f, 50f), new(40f, 440f));
        // ShowcaseMotion sets the value at every update, so a value set from anywhere else does
        // not last.
        UiSlider slider = track.SceneObject.AddComponent<UiSlider>();
        UiImage fill = Image(world, "Fill", track.Transform, Color.FromHex("#3DDCFF"), 22f);
        fill.Rect.Stretch(6f);
        fill.FillMethod = FillMethod.Horizontal;
        // Links the two images: the slider sits on the track and shows its value through this
        // horizontally filled child.
        slider.Fill = fill;

        UiImage listBack = Image(world, ScrollViewName, panel.Transform, Color.FromHex("#2B22331F"), 24f);
        Place(listBack.Rect, new(1f, 0f), new(1f, 0f), new(1f, 0f), new(460f, 450f), new(-40f, 125f));
        UiScrollView scroll = listBack.SceneObject.AddComponent<UiScrollView>();
        SceneObject content = world.CreateObject("Content", listBack.Transform);
        UiRect contentRect = content.AddComponent<UiRect>();
        // Each row takes 90: 80 of its own and a gap of 10, with one more gap at the end. For 30
        // rows that is 2710; the last starts at 2620 and ends at 2700. The view is 450 high, so
        // the rest must be scrolled to.
        Place(contentRect, new(0f, 0f), new(1f, 0f), new(0.5f, 0f), new(0f, ListItems * 90f + 10f), Vector2.Zero);
        scroll.Content = contentRect;
        for (int i = 0; i < ListItems; i++)
        {
            UiImage row = Image(world, "Row", content.Transform, i % 2 == 0 ? Color.FromHex("#FFFFFF") : Color.FromHex("#FFF3C4"), 18f);
            Place(row.Rect, new(0f, 0f), new(1f, 0f), new(0.5f, 0f), new(-24f, 80f), new(0f, 10f + i * 90f));
            UiText label = Text(world, "Label", row.Transform, string.Format(CultureInfo.InvariantCulture, "Item {0}", i + 1), 40f, ink);
            label.Rect.Stretch(0f);
        }
        return slider;
    }

    /// <summary>
    /// Anchors are fractions of the parent, with y growing downward. Where the two anchors differ,
    /// size is added to the span between them: anchors 0 and 1 with a width of -60 give the
    /// parent's width less 60. Where they are equal, size is the size itself. Position is the
    /// offset of the pivot from the anchors.
    /// </summary>
    private static void Place(UiRect r, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 position)
    {
        r.AnchorMin = anchorMin;
        r.AnchorMax = anchorMax;
        r.Pivot = pivot;
        r.Size = size;
        r.Position = position;
    }

    /// <summary>
    /// Leaves the rectangle unset; the caller must follow with Place or Stretch on the image's
    /// Rect.
    /// </summary>
    private static UiImage Image(World world, string name, Transform parent, Color color, float radius)
    {
        SceneObject o = world.CreateObject(name, parent);
        o.AddComponent<UiRect>();
        UiImage image = o.AddComponent<UiImage>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>
    /// The size here is the font's, not the rectangle's, which the caller still has to set.
    /// </summary>
    private static UiText Text(World world, string name, Transform parent, string text, float size, Color color)
    {
        SceneObject o = world.CreateObject(name, parent);
        o.AddComponent<UiRect>();
        UiText t = o.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        return t;
    }

    /// <summary>
    /// The position is measured from the parent's top left corner. The button component sits on the
    /// background image's own object, so outlining the returned button's object frames the
    /// background, while the label, a child, has its own outline.
    /// </summary>
    private static UiButton Button(World world, string name, Transform parent, string label, Color color, Vector2 at)
    {
        UiImage image = Image(world, name, parent, color, 34f);
        Place(image.Rect, new(0f, 0f), new(0f, 0f), new(0f, 0f), new(440f, 130f), at);
        UiText text = Text(world, "Text", image.Transform, label, 52f, Color.White);
        text.Rect.Stretch(0f);
        Outline(text.SceneObject, Color.FromHex("#2B2233AA"), 3f);
        return image.SceneObject.AddComponent<UiButton>();
    }

    /// <summary>
    /// Goes on the object that already carries the text or image to be outlined.
    /// </summary>
    private static void Outline(SceneObject o, Color color, float distance)
    {
        UiOutline outline = o.AddComponent<UiOutline>();
        outline.Color = color;
        outline.Distance = distance;
    }
}
