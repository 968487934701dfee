/*
 * Builds the templates that lands are put together from, along with the home, the death sign and
 * the ceiling cover strip. Pieces gathers its private builders' results into one PieceTemplates,
 * which RunScene hands to LandBuilder for the start land, the catalogue and the hand-made levels.
 * Most pieces keep the collider and tag on the root and put the picture on a child called "Look",
 * whose name the animation tracks use to find it. Renaming such a child means changing its tracks
 * too.
 */
using System.Numerics;
using NestRun.Engine;
using NestRun.Game.Content.Art;
using NestRun.Game.Content.Levels;
using NestRun.Game.Run;
using static NestRun.Game.Content.Run.SceneKit;

namespace NestRun.Game.Content.Run;

/// <summary>The pieces lands are built from (blocks of every tag, spikes, coins, zones, owls, platforms, sentries, rotators) and the home.</summary>
internal static class LandTemplates
{
    /// <summary>
    /// Used both to size the standing and fallen pictures and to place their feet, so a change here
    /// keeps them on the floor.
    /// </summary>
    private const float SentryPictureHeight = 0.8f;

    /// <summary>
    /// The coin is passed in because RunScene makes it beforehand and keeps it in the template set.
    /// Only the first theme's art is used, so the theme list must not be empty.
    /// </summary>
    public static PieceTemplates Pieces(World world, GameArt art, Transform holder, SceneObject coin)
    {
        ThemeArt theme = art.Themes[0];
        // The sprites take names that BlockBehaviour defines as constants, so grass and ground
        // keep the same names whichever theme supplies the art.
        Sprite grass = Renamed(theme.Grass, BlockBehaviour.GrassSpriteName);
        Sprite ground = Renamed(theme.Ground, BlockBehaviour.GroundSpriteName);

        SceneObject floor = Make(world, "Floor", holder, Vector3.Zero, Tags.BottomBlock);
        Draw(floor, grass, RunTuning.Sorting.Land, RunTuning.BlockSize, tiled: true);
        Box(floor, RunTuning.BlockSize);
        floor.AddComponent<BlockBehaviour>();
        // The earth below the grass is a child one cell lower, with no collider of its own; only
        // the top cell of the floor is solid.
        SceneObject fill = Make(world, "Ground", floor.Transform, new Vector3(0f, -RunTuning.Cell, 0.1f));
        Draw(fill, ground, RunTuning.Sorting.Land - 1, RunTuning.BlockSize, tiled: true);

        // The grass and ground blocks share a name and tag and differ only in their sprite. The
        // top block has the ground block's sprite but its own name and tag, so the tag is what
        // tells those two apart.
        return new PieceTemplates(
            Floor: floor,
            GrassBlock: Block(world, holder, "Block", Tags.Block, grass, theme.Burst),
            GroundBlock: Block(world, holder, "Block", Tags.Block, ground, theme.Burst),
            HardBlock: Block(world, holder, "HardBlock", Tags.HardBlock, Renamed(theme.Hard, "HardBlock"), theme.Burst),
            TopBlock: Block(world, holder, "TopBlock", Tags.TopBlock, ground, theme.Burst),
            Spike: Spike(world, art, holder),
            Coin: coin,
            Perfect: Streak(world, art, holder),
            Owl: Owl(world, art, holder),
            Platform: Platform(world, art, holder),
            Sentry: Sentry(world, art, holder),
            Rotator: Rotator(world, art, holder));
    }

    private static SceneObject Block(World world, Transform holder, string name, string tag, Sprite look, Color burst)
    {
        SceneObject b = Make(world, name, holder, Vector3.Zero, tag);
        Draw(b, look, RunTuning.Sorting.Land, RunTuning.BlockSize);
        Box(b, RunTuning.BlockSize);
        b.AddComponent<BlockBehaviour>();
        var effect = b.AddComponent<ParticleEffect>();
        effect.Settings = Effects.BlockBurst(burst);
        effect.SortingOrder = RunTuning.Sorting.Pickup;
        return b;
    }

    private static SceneObject Spike(World world, GameArt art, Transform holder)
    {
        SceneObject s = Make(world, "Spike", holder, Vector3.Zero, Tags.Spike, Layers.IgnoreRaycast);
        // The root stands at the cell's centre, so the picture is lowered until its bottom edge
        // meets the cell's floor. With a cell of 1 and a height of 0.6 the offset is -0.2, and the
        // picture spans -0.5 to 0.1. The trigger box below is placed by the same sum with its own
        // height.
        SceneObject look = Make(world, "Look", s.Transform, new Vector3(0f, -RunTuning.Cell / 2f + RunTuning.SpikeHeight / 2f, 0f));
        Draw(look, art.Spike, RunTuning.Sorting.Land, new Vector2(RunTuning.Cell, RunTuning.SpikeHeight));
        Box(s, RunTuning.SpikeBox, new Vector2(0f, -RunTuning.Cell / 2f + RunTuning.SpikeBox.Y / 2f), trigger: true);
        return s;
    }

    /// <summary>A coin: a trigger pick-up that spins, on the layer rays skip.</summary>
    public static SceneObject Coin(World world, GameArt art, Transform? holder, string name, Vector3 at)
    {
        SceneObject c = Make(world, name, holder, at, Tags.Star, Layers.IgnoreRaycast);
        SceneObject look = Make(world, "Look", c.Transform, Vector3.Zero);
        Draw(look, art.CoinFrames[0], RunTuning.Sorting.Pickup, new Vector2(RunTuning.CoinSize, RunTuning.CoinSize));
        Box(c, RunTuning.CoinBox, trigger: true);
        // The spin is faked by squeezing the picture's width to 0.15 and back in 0.7 seconds. The
        // first and last keys match, so the loop has no jump, and the trigger box on the root
        // keeps its full width.
        Animate(c, new AnimationClip("CoinSpin", true, new[]
        {
            Track("Look", AnimatedProperty.ScaleX, (0f, 1f), (0.35f, 0.15f), (0.7f, 1f)),
        }));
        c.AddComponent<StarBehaviour>();
        // On waking, this link looks for the StarBehaviour on the same object and fills in its
        // target only if none is set.
        c.AddComponent<CoinTargetLink>();
        return c;
    }

    private static SceneObject Streak(World world, GameArt art, Transform holder)
    {
        SceneObject z = Make(world, "Perfect", holder, Vector3.Zero, Tags.Perfect, Layers.IgnoreRaycast);
        // The gate picture rises from the zone's cell; the zone itself is the cell the bird must cross.
        SceneObject gate = Make(world, "Look", z.Transform, new Vector3(0f, RunTuning.Cell / 2f, 0f));
        Draw(gate, art.StreakZone, RunTuning.Sorting.Pickup, new Vector2(RunTuning.Cell, 2f * RunTuning.Cell));
        Box(z, RunTuning.StreakBox, trigger: true);
        Animate(z, new AnimationClip("StreakGlow", true, new[]
        {
            Track("Look", AnimatedProperty.Alpha, (0f, 0.55f), (0.5f, 1f), (1f, 0.55f)),
        }));
        return z;
    }

    private static SceneObject Owl(World world, GameArt art, Transform holder)
    {
        SceneObject o = Make(world, "Owl", holder, Vector3.Zero, Tags.Eagle);
        SceneObject look = Make(world, "Look", o.Transform, Vector3.Zero);
        SpriteRenderer r = Draw(look, art.OwlFrames[0], RunTuning.Sorting.Bird, FitHeight(art.OwlFrames[0], 0.8f));
        r.FlipX = true;
        Box(o, RunTuning.OwlBox, trigger: true);
        // The wing beat squashes the picture while lifting it, so its top edge stays level: at
        // 0.12 seconds a height of 0.8 shrinks to 0.64, and the 0.08 lift makes up for half the
        // loss. It moves the child only, leaving the root's position to the flight behaviour.
        Animate(o, new AnimationClip("OwlFlap", true, new[]
        {
            Track("Look", AnimatedProperty.ScaleY, (0f, 1f), (0.12f, 0.8f), (0.24f, 1f)),
            Track("Look", AnimatedProperty.PositionY, (0f, 0f), (0.12f, 0.08f), (0.24f, 0f)),
        }));
        // Owls and platforms share this movement behaviour; isOwl marks which kind it is moving.
        var flight = o.AddComponent<MovingPlatfromBehaviour>();
        flight.isOwl = 1;
        flight.animSpeed = RunTuning.OwlSpeed;
        o.AddComponent<OwlBehaviour>();
        return o;
    }

    private static SceneObject Platform(World world, GameArt art, Transform holder)
    {
        SceneObject p = Make(world, "Platform", holder, Vector3.Zero, Tags.BottomBlock);
        Vector2 size = RunTuning.PlatformSize;
        Draw(p, art.Platform, RunTuning.Sorting.Land, size);
        var body = p.AddComponent<Body>();
        // A kinematic body is moved by code and not by gravity or collisions, so a bird landing on
        // the platform does not push it down.
        body.Kind = BodyKind.Kinematic;
        Box(p, size);
        p.AddComponent<MovingPlatfromBehaviour>();
        return p;
    }

    private static SceneObject Sentry(World world, GameArt art, Transform holder)
    {
        SceneObject s = Make(world, "Sentry", holder, Vector3.Zero, Tags.HardBlock);
        // The sentry's pictures have its feet on their bottom edge: stand that edge on the cell's floor.
        Vector3 feet = new(0f, -RunTuning.Cell / 2f + SentryPictureHeight / 2f, 0f);
        SceneObject standing = Make(world, "Look", s.Transform, feet);
        Draw(standing, art.Sentry, RunTuning.Sorting.Land, FitHeight(art.Sentry, SentryPictureHeight));
        // The fallen picture is the last dead frame, so that list must not be empty.
        Sprite down = art.SentryDeadFrames[art.SentryDeadFrames.Count - 1];
        SceneObject fallen = Make(world, "Down", s.Transform, feet);
        Draw(fallen, down, RunTuning.Sorting.Land, FitHeight(down, SentryPictureHeight));
        fallen.SetActive(false);
        Box(s, RunTuning.SentryBox);
        var animator = s.AddComponent<Animator>();
        // The standing picture tips over to -70 degrees in 0.15 seconds, then the two pictures
        // swap. The Active keys at 0.15 and 0.16 hold the old state until the tilt is done and
        // then change it almost at once.
        animator.MapTrigger(AentryGuards_ctr.DeadTrigger, new AnimationClip("SentryDown", false, new[]
        {
            Track("Look", AnimatedProperty.Rotation, (0f, 0f), (0.15f, -70f)),
            Track("Look", AnimatedProperty.Active, (0f, 1f), (0.15f, 1f), (0.16f, 0f)),
            Track("Down", AnimatedProperty.Active, (0f, 0f), (0.15f, 0f), (0.16f, 1f)),
        }));
        SceneObject sparks = Make(world, "Hit", s.Transform, Vector3.Zero);
        var hit = sparks.AddComponent<ParticleEffect>();
        hit.Settings = Effects.SentryHit();
        s.AddComponent<AentryGuards_ctr>().hitBullet = hit;
        return s;
    }

    private static SceneObject Rotator(World world, GameArt art, Transform holder)
    {
        // It gets no collider, so it is scenery that neither blocks the bird nor sets off a
        // trigger.
        SceneObject r = Make(world, "Rotator", holder, new Vector3(0f, 0f, 1f));
        Draw(r, art.Rotator, RunTuning.Sorting.Decoration, FitHeight(art.Rotator, RunTuning.Cell));
        r.AddComponent<Rotate>().speed = RunTuning.RotatorSpeed;
        return r;
    }

    /// <summary>The cover strip grown under ceiling blocks: a unit box that the block scales to its own width.</summary>
    public static SceneObject TopCover(World world, GameArt art)
    {
        // Made for each scene outside the template holder, and parked 20 units below the off-stage
        // point. Its drawn size and box are both 1 by 1, so a scale of 3 gives a strip 3 units
        // wide.
        SceneObject c = Make(world, RunObjects.TopCover, null, RunTuning.OffStage + new Vector3(0f, -20f, 0f), Tags.TopCover);
        Draw(c, art.CoverStrip, RunTuning.Sorting.Land + 1, Vector2.One, tiled: false);
        Box(c, Vector2.One);
        return c;
    }

    public static SceneObject DeadSign(World world, GameArt art, Transform holder)
    {
        SceneObject d = Make(world, "DeadSign", holder, Vector3.Zero);
        Draw(d, art.DeathMarker, RunTuning.Sorting.Decoration, FitHeight(art.DeathMarker, 1.1f));
        return d;
    }

    /// <summary>The home: its safe point first (the run reads the first child), the house, the finish floor and the princess.</summary>
    public static SceneObject Home(World world, GameArt art, Transform holder)
    {
        SceneObject home = Make(world, "Home", holder, Vector3.Zero);
        Make(world, RunObjects.PointSafe, home.Transform, RunTuning.HomeSafePoint);

        SceneObject house = Make(world, "House", home.Transform, RunTuning.HomeHouse);
        Draw(house, art.Home, RunTuning.Sorting.Decoration, FitHeight(art.Home, 3f));

        float length = RunTuning.FinishLength;
        // The home's origin is the left end of the finish floor at its walking height. Moving the
        // box by half its length and down half a cell makes it start at x 0 with its top at y 0,
        // which lets the home be set down right where the last land ends.
        SceneObject finish = Make(world, "Finish", home.Transform, new Vector3(length / 2f, -RunTuning.Cell / 2f, 0f), Tags.Finish);
        Box(finish, new Vector2(length, RunTuning.Cell));
        float checkers = art.FinishFloor.WorldSize.Y;
        // The checkered strip lies flush with the top of the finish box. With a cell of 1 and a
        // strip 0.25 high its centre is at 0.375, and the ground picture hangs from its lower edge
        // at 0.25.
        SceneObject strip = Make(world, "Checkers", finish.Transform, new Vector3(0f, RunTuning.Cell / 2f - checkers / 2f, 0f));
        Draw(strip, art.FinishFloor, RunTuning.Sorting.Land, new Vector2(length, checkers), tiled: true);
        float groundTop = RunTuning.Cell / 2f - checkers;
        SceneObject under = Make(world, "Ground", finish.Transform, new Vector3(0f, groundTop - LandBuilder.GroundDepth / 2f, 0.1f));
        Draw(under, art.Themes[0].Ground, RunTuning.Sorting.Land - 1, new Vector2(length, LandBuilder.GroundDepth), tiled: true);

        SceneObject princess = Make(world, "Princess", home.Transform, RunTuning.HomePrincess, layer: Layers.IgnoreRaycast);
        Draw(princess, art.PrincessFrames[0], RunTuning.Sorting.Bird - 1, FitHeight(art.PrincessFrames[0], 0.9f));
        Box(princess, RunTuning.PrincessBox, trigger: true);
        princess.AddComponent<Princess_ctr>();
        Sprite happy = art.PrincessFrames[art.PrincessFrames.Count - 1];
        SceneObject cheer = Make(world, "Happy", princess.Transform, Vector3.Zero);
        // The happy picture is the last princess frame, fitted to the same height and sorted one
        // step above the normal one, so it covers that picture when switched on. It starts
        // inactive.
        Draw(cheer, happy, RunTuning.Sorting.Bird, FitHeight(happy, 0.9f));
        cheer.SetActive(false);
        return home;
    }
}
