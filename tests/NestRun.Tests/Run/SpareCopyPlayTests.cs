using System.Globalization;
using NestRun.Engine;
using NestRun.Game;
using NestRun.Game.Autoplay;
using NestRun.Game.Foundation;
using NestRun.Game.Run;
using NestRun.Tests.Engine;

namespace NestRun.Tests.Run;

/// <summary>
/// Eggs, coins and bullets made ahead while nothing is played: a level played by the bot goes exactly
/// as it goes when every one of them is copied from its template at the moment it is asked for.
/// </summary>
[LongRunning]
public class SpareCopyPlayTests
{
    private sealed record Played(List<string> Trace, int EggSpares, int CoinSpares, int BulletSpares);

    private static Played Play(bool spares)
    {
        using var world = new World(new WorldOptions { Seed = 1, Headless = true });
        world.Store.SetInt(SavedKeys.LevelNo, 55);
        GameEntry.Install(world);
        world.InputSource = new AutoPlayer();
        world.StartScene(GameEntry.LoadingSceneName);
        var trace = new List<string>();
        SceneObject? egg = null, coin = null, bullet = null;
        while (world.Clock.Time < 120f)
        {
            world.Tick(TestWorld.Step);
            if (egg is null && world.Find(RunObjects.BirdManager)?.GetComponent<BirdManager2>() is { bb: { } bird } bm)
            {
                egg = bm.egg[world.Store.GetInt(SavedKeys.SelectedChar)];
                coin = world.Find(RunObjects.Star);
                bullet = bird.guns[bird.idxCurrGun].GetComponent<Gun_ctr>()!.bullet;
                if (!spares)
                    foreach (SceneObject t in new[] { egg, coin!, bullet! }) world.KeepSpares(t, 0);
            }
            RunSnapshot s = GameEntry.Snapshot(world);
            if (world.Clock.FrameCount % 30 == 0 || s.Won || s.Dead)
                trace.Add(string.Create(CultureInfo.InvariantCulture,
                    $"{world.Clock.FrameCount} {s} objects {world.ObjectCount} bodies {world.Physics.BodyCount} steps {world.Physics.StepCount}"));
            if (s.Won || s.Dead) break;
        }
        return new Played(trace, world.SpareCount(egg!), world.SpareCount(coin!), world.SpareCount(bullet!));
    }

    [Fact]
    public async Task ALevelPlayedWithSparesGoesAsWithNewCopies()
    {
        // The two worlds share nothing, so they play at once, each on a thread of its own.
        Task<Played> freshPlay = Task.Factory.StartNew(() => Play(spares: false), CancellationToken.None,
            TaskCreationOptions.LongRunning, TaskScheduler.Default);
        Played spared = Play(spares: true);
        Played fresh = await freshPlay;
        Assert.Equal(fresh.Trace, spared.Trace);
        Assert.Contains("Won = True", fresh.Trace[^1]);
        // Every kind was taken from the spares: eggs laid, coins broken out of eggs, bullets shot.
        Assert.InRange(spared.EggSpares, 0, BirdManager2.SpareEggs - 100);
        Assert.InRange(spared.CoinSpares, 0, BirdManager2.SpareCoins - 1);
        Assert.InRange(spared.BulletSpares, 0, BirdBehaviour.SpareBullets - 1);
        Assert.Equal(0, fresh.EggSpares + fresh.CoinSpares + fresh.BulletSpares);
    }
}
