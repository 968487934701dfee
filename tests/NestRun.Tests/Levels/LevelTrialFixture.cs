using NestRun.Engine;
using NestRun.Game;
using NestRun.Game.Autoplay;
using NestRun.Game.Content.Levels;
using NestRun.Game.Content.Scenes;
using NestRun.Game.Screens;

namespace NestRun.Tests.Levels;

/// <summary>A land catalogue made of the test's own segments, played by the bot through the game's real scenes.</summary>
internal static class LevelTrialFixture
{
    public const string StartLand = "width 20\nsafe 8 1\ngrid\n....................\n....................\n====================\n";
    public const string Plain = "width 8\nsafe 1 1\ngrid\n........\n........\n========\n";

    /// <summary>A catalogue whose land ids are the given texts in order, with no hand-made levels.</summary>
    public static LandCatalogue Catalogue(params string[] lands)
    {
        var parsed = new List<LandSegment>();
        for (int i = 0; i < lands.Length; i++) parsed.Add(LandFile.Parse(lands[i], LandCatalogue.LandFileName(i))[0]);
        return new LandCatalogue(parsed, LandFile.Parse(StartLand, "startland.txt")[0], Array.Empty<IReadOnlyList<LandSegment>>());
    }

    public static TrialResult Play(LandCatalogue catalogue, Trial trial)
    {
        UIHandler.isGui = true;
        try
        {
            return LevelTrial.Run(trial, w =>
            {
                w.AddScene(GameEntry.LoadingSceneName, LoadingScene.Build);
                w.AddScene(GameEntry.GameSceneName, x => GameScene.Build(x, catalogue));
            }, GameEntry.LoadingSceneName);
        }
        finally
        {
            UIHandler.isGui = false;
            JavaBridge.Reset();
        }
    }

    /// <summary>Plays the one land <paramref name="text"/> behind the start land, as `levels check` plays each land.</summary>
    public static TrialResult PlayLand(string text, int seed = 1)
        => Play(Catalogue(text), new Trial(LevelCheck.SegmentBand, "land 00", LevelCheck.SegmentLevel, seed, new[] { 0 }));
}
