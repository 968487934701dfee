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
/// template held inactive. Coins fly to the object "CoinTarget" that the in-game screen puts under its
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
        GameArt art = GameArt.Shared;
        GameSounds sounds = GameSounds.Shared;

        SceneObject templates = world.CreateObject(TemplatesName);
        templates.SetActive(false);
        Transform holder = templates.Transform;

        world.CreateObject(RunObjects.Parent);
        LandTemplates.Coin(world, art, null, RunObjects.Star, RunTuning.OffStage);
        LandTemplates.TopCover(world, art);

        SceneObject landCoin = LandTemplates.Coin(world, art, holder, "Coin", Vector3.Zero);
        PieceTemplates pieces = LandTemplates.Pieces(world, art, holder, landCoin);
        SceneObject[] guns = CharacterTemplates.Guns(world, art, holder);

        SceneObject manager = Make(world, RunObjects.BirdManager, null, RunTuning.ControllerStart);
        var bm = manager.AddComponent<BirdManager2>();
        bm.bird = CharacterTemplates.Birds(world, art, holder, guns);
        bm.egg = CharacterTemplates.Eggs(world, art, holder);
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

        BuildLevelHandler(world, art, catalogue, pieces, holder);
    }

    private static void BuildLevelHandler(World world, GameArt art, LandCatalogue catalogue, PieceTemplates pieces, Transform holder)
    {
        SceneObject levels = world.CreateObject(RunObjects.LevelHandler);
        var lh = levels.AddComponent<LevelHandler2>();

        // The start land stands where the controller starts, so the progress bar runs from 0 at the start to
        // its maximum at the home; its floor reaches back behind the bird and forward to the first land.
        LandSegment start = catalogue.StartLand;
        lh.startland = LandBuilder.Build(world, pieces, start, RunObjects.StartLand, null, RunTuning.ControllerStart, LevelHandler2.FirstLandX - start.WorldWidth - RunTuning.ControllerStart.X);

        SceneObject landHolder = Make(world, "Lands", holder, Vector3.Zero);
        for (int id = 0; id < catalogue.Lands.Count; id++)
            lh.lands.Add(LandBuilder.Build(world, pieces, catalogue.Lands[id], "Land" + id, landHolder.Transform, Vector3.Zero));

        var handmade = new SceneObject[catalogue.Handmade.Count];
        for (int n = 0; n < handmade.Length; n++) handmade[n] = HandmadeLevel(world, pieces, catalogue.Handmade[n], n + 1, landHolder.Transform);
        lh.handmadeLevels = handmade;

        lh.home = LandTemplates.Home(world, art, holder);
        lh.deadsign = LandTemplates.DeadSign(world, art, holder);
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
