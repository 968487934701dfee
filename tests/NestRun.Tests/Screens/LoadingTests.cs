/*
 * Steps the loading scene frame by frame and checks the bar, the frame rate, the plugin's splash
 * and the change to the game scene. Most of this runs on a bare SdkFixture, because GameFixture
 * has already passed the loading scene when its constructor returns. The order is to install the
 * game, start the loading scene and then run frames; the splash double is registered before that,
 * so that it records the calls.
 */
using NestRun.Engine;
using NestRun.Game;
using NestRun.Game.Content.Scenes;
using NestRun.Game.Screens;
using NestRun.Tests.Engine;
using NestRun.Tests.Sdk;
using vantoq.sdk;
using Xunit;

namespace NestRun.Tests.Screens;

public class LoadingTests
{
    [Fact]
    public void TheBarFillsOverFortyFramesAndTheGameSceneFollowsAtTheNext()
    {
        using var sdk = new SdkFixture();
        World world = sdk.World;
        GameEntry.Install(world);
        world.StartScene(GameEntry.LoadingSceneName);
        UiSlider bar = world.Find(LoadingScene.BarName)!.GetComponent<UiSlider>()!;

        var seen = new Dictionary<int, float>();
        for (int frame = 1; frame <= 40; frame++)
        {
            // Steps of 1/7 s show that the bar advances by frames and not by elapsed time: forty
            // of them last about 5.7 s.
            world.Tick(1f / 7f);
            seen[frame] = bar.Value;
            Assert.Equal(GameEntry.LoadingSceneName, world.SceneName);
        }
        // The samples fit 0.02 a frame up to frame 30 (30 x 0.02 = 0.60) and 0.04 a frame after it
        // (0.60 + 10 x 0.04 = 1.0).
        Assert.Equal(0.02f, seen[1], 4);
        Assert.Equal(0.60f, seen[30], 4);
        Assert.Equal(0.64f, seen[31], 4);
        Assert.Equal(1.0f, seen[40], 4);

        world.Tick(1f / 7f);
        Assert.Equal(GameEntry.GameSceneName, world.SceneName);
        Assert.NotNull(world.Find(UIHandler.ObjectName));
        Assert.Contains(sdk.Lines, l => l.StartsWith("mysdk: media admode showBanner", StringComparison.Ordinal));
    }

    [Fact]
    public void TheLoadingScreenIsPresentedFasterAndTheGameSceneAtTheWindowsOwnPace()
    {
        using var sdk = new SdkFixture();
        World world = sdk.World;
        GameEntry.Install(world);
        world.StartScene(GameEntry.LoadingSceneName);
        Assert.Equal(LoadingScene.FrameRate, world.App.FrameRate);
        // the player still sees the bar fill
        Assert.True(40f / LoadingScene.FrameRate >= 0.25f);

        world.Run(40);
        Assert.Equal(LoadingScene.FrameRate, world.App.FrameRate);
        world.Run(1);
        Assert.Equal(GameEntry.GameSceneName, world.SceneName);
        // The loading scene's rate must not carry over; null means that no rate is set any more.
        Assert.Null(world.App.FrameRate);
    }

    [Fact]
    public void ThePluginIsAskedForItsSplashWithTheActivity()
    {
        using var sdk = new SdkFixture();
        RecordingPlugin splash = RecordingPlugin.Register(MediationAdsHelper.SplashClassName);
        World world = sdk.World;
        GameEntry.Install(world);
        world.StartScene(GameEntry.LoadingSceneName);
        world.Run(41);
        Assert.Equal(GameEntry.GameSceneName, world.SceneName);
        Assert.Equal("new()", splash.Calls[0]);
        Assert.StartsWith("showSplash(", splash.Calls[1]);
        // The count shows that the splash is asked for once, even over the change of scene.
        Assert.Equal(2, splash.Calls.Count);
    }

    [Fact]
    public void TheHomeScreenWritesTheMissingKeysBeforeTheRunReadsThem()
    {
        // Only the level number is set here, so 7 must survive while the missing keys get their
        // first values.
        using var game = new GameFixture(s => s.SetInt(NestRun.Game.Foundation.SavedKeys.LevelNo, 7));
        PersistentStore store = game.World.Store;
        foreach ((string key, object _) in NestRun.Game.Foundation.SavedKeys.FirstRunValues)
            Assert.True(store.HasKey(key), key);
        Assert.Equal(7, store.GetInt(NestRun.Game.Foundation.SavedKeys.LevelNo));
        Assert.Equal("Level 7", game.Ui.mainleveltxt.Text);
    }
}
