using System.Numerics;
using NestRun.Engine;
using NestRun.Game.Content.Art;
using NestRun.Game.Content.Audio;
using NestRun.Game.Content.Levels;
using NestRun.Game.Run;
using static NestRun.Game.Content.Run.SceneKit;

namespace NestRun.Game.Content.Run;

/// <summary>
/// Creates the run's part of the game scene: the run controller "BirdManager" with its camera, egg
/// holder and warning marker, the level builder with the land catalogue and hand-made levels, "Parent",
/// the coin template "Star", the cover strip "TopCover", the fever meter "PowerSlider", and every
/// template held inactive (made by a world's first game scene and kept for the later ones). Coins fly
/// to the object "CoinTarget" that the in-game screen puts under its
/// coin counter.
/// </summary>
public static class RunScene
{
    public const string TemplatesName = "RunTemplates";
    public const string CoinTargetName = "CoinTarget";

    public static void Build(World world) => Build(world, LandCatalogue.Shared);

    public static void Build(World world, LandCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(world);
        GameArt art = GameArt.For(world);
        GameSounds sounds = GameSounds.Shared;

        // Templates are made by the first load only; each is made at the point it always was, so the
        // first scene is built exactly as before.
        RunTemplateSet t = RunTemplateSet.For(world, catalogue);
        Transform holder = t.Holder;

        world.CreateObject(RunObjects.Parent);
        LandTemplates.Coin(world, art, null, RunObjects.Star, RunTuning.OffStage);
        LandTemplates.TopCover(world, art);

        t.LandCoin ??= LandTemplates.Coin(world, art, holder, "Coin", Vector3.Zero);
        PieceTemplates pieces = t.Pieces ??= LandTemplates.Pieces(world, art, holder, t.LandCoin);
        SceneObject[] guns = t.Guns ??= CharacterTemplates.Guns(world, art, holder);

        SceneObject manager = Make(world, RunObjects.BirdManager, null, RunTuning.ControllerStart);
        var bm = manager.AddComponent<BirdManager2>();
        bm.bird = t.Birds ??= CharacterTemplates.Birds(world, art, holder, guns);
        bm.egg = t.Eggs ??= CharacterTemplates.Eggs(world, art, holder);
        bm.eggsounds = sounds.EggSounds.ToArray();
        bm.eatCoin = sounds.Coin;
        bm.fireClip = sounds.Shot;
        (bm.streakClip, bm.feverClip, bm.burstClip) = (sounds.Streak, sounds.Fever, sounds.Burst);
        manager.AddComponent<AudioSource>();
        bm.eggHolder = Make(world, RunObjects.EggHolder, manager.Transform, Vector3.Zero);

        CameraRig.Build(world, art, bm);
        FeverMeter.Build(world, art);

        SceneObject owlWarning = Make(world, RunObjects.OwlWarning, manager.Transform, new Vector3(-10f, 0f, -1f));
        SpriteRenderer marker = Draw(owlWarning, art.OwlWarning, RunTuning.Sorting.Text, FitHeight(art.OwlWarning, 0.8f));
        marker.Enabled = false;

        BuildLevelHandler(world, art, catalogue, pieces, t);
        Effects.Reserve(world);
    }

    private static void BuildLevelHandler(World world, GameArt art, LandCatalogue catalogue, PieceTemplates pieces, RunTemplateSet t)
    {
        SceneObject levels = world.CreateObject(RunObjects.LevelHandler);
        var lh = levels.AddComponent<LevelHandler2>();

        // The start land stands where the controller starts, so the progress bar runs from 0 at the start to
        // its maximum at the home; its floor reaches back behind the bird and forward to the first land.
        LandSegment start = catalogue.StartLand;
        lh.startland = LandBuilder.Build(world, pieces, start, RunObjects.StartLand, null, RunTuning.ControllerStart, LevelHandler2.FirstLandX - start.WorldWidth - RunTuning.ControllerStart.X);

        if (t.Lands is null)
        {
            SceneObject landHolder = Make(world, "Lands", t.Holder, Vector3.Zero);
            t.Lands = new List<SceneObject>(catalogue.Lands.Count);
            for (int id = 0; id < catalogue.Lands.Count; id++)
                t.Lands.Add(LandBuilder.Build(world, pieces, catalogue.Lands[id], "Land" + id, landHolder.Transform, Vector3.Zero));

            t.Handmade = new SceneObject[catalogue.Handmade.Count];
            for (int n = 0; n < t.Handmade.Length; n++) t.Handmade[n] = HandmadeLevel(world, pieces, catalogue.Handmade[n], n + 1, landHolder.Transform);
        }
        lh.lands.AddRange(t.Lands);
        lh.handmadeLevels = t.Handmade!;

        lh.home = t.Home ??= LandTemplates.Home(world, art, t.Holder);
        lh.deadsign = t.DeadSign ??= LandTemplates.DeadSign(world, art, t.Holder);
        Backdrops.Fill(world, art, lh);
    }

    /// <summary>A hand-made level: its segments in a row from the first land's place, the home right after the last.</summary>
    private static SceneObject HandmadeLevel(World world, PieceTemplates pieces, IReadOnlyList<LandSegment> segments, int number, Transform holder)
    {
        SceneObject level = Make(world, "HandmadeLevel" + number, holder, new Vector3(LevelHandler2.FirstLandX, 0f, 0f));
        float x = 0f;
        for (int i = 0; i < segments.Count; i++)
        {
            LandBuilder.Build(world, pieces, segments[i], segments[i].Name, level.Transform, level.Transform.TransformPoint(new Vector3(x, 0f, 0f)));
            x += segments[i].WorldWidth;
        }
        SceneObject homePos = Make(world, "HomePos", level.Transform, new Vector3(x, 0f, 0f));
        level.AddComponent<HMLevelBehaviour>().homePos = homePos.Transform;
        return level;
    }
}
