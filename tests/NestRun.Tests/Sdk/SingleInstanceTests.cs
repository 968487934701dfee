/*
 * Checks how the SDK's static Instance properties behave with copies, scene loads and several
 * worlds. Each test starts an SdkFixture, whose world becomes the current one, and then reads the
 * properties. What they return follows the world that last started or ran in the calling flow. The
 * tests snapshot all five managers and compare snapshots, or destroy one manager's object and look
 * at its successor.
 */
using NestRun.Engine;
using NestRun.Game.Foundation;
using NestRun.Game.Sdk;
using NestRun.Game.Sdk.Services;
using NestRun.Tests.Engine;
using vantoq.sdk;

namespace NestRun.Tests.Sdk;

public sealed class SingleInstanceTests
{
    private static readonly string[] ObjectNames =
    {
        SdkObjects.GameHelperName, SdkObjects.SocialHelperName, SdkObjects.MediationAdsHelperName, SdkObjects.FirHelperName, SdkObjects.SdkManagerName,
    };

    /// <summary>
    /// The order matters: two snapshots are compared slot by slot, so slot 0 must be the GameHelper
    /// in both.
    /// </summary>
    private static object[] Instances() => new object[] { GameHelper.Instance, SocialHelper.Instance, MediationAdsHelper.Instance, FIRhelper.Instance, SDKManager.Instance };

    [Fact]
    public void LaterCopiesDestroyThemselvesAndTheFirstSurviveSceneLoads()
    {
        using SdkFixture f = new SdkFixture().Start();
        // The scene builds a second full set of managers, so loading it creates a duplicate of
        // each one.
        f.World.AddScene("next", w => SdkObjects.Create(w));
        object[] first = Instances();
        FIRhelper.Instance.countryId = "vn";
        FIRhelper.Instance.listOtherGame.Add(new OtherGameModel { name = "A" });

        f.World.LoadScene("next");
        // The duplicates are counted only after two frames, so that their destruction has taken
        // effect.
        f.World.Run(2);

        Assert.Equal(first, Instances());
        foreach (string name in ObjectNames) Assert.Single(f.World.Roots, r => r.Name == name);
        Assert.Equal("vn", FIRhelper.Instance.countryId);
        Assert.Single(FIRhelper.Instance.listOtherGame);
    }

    [Fact]
    public async Task TwoWorldsKeepTheirOwnInstancesFlagsAndClocks()
    {
        using SdkFixture a = new SdkFixture().Start();
        object[] fromA = Instances();
        // A static flag set while a is current must read false under b, which shows that it is
        // kept per world.
        Game.Screens.UIHandler.isGui = true;
        a.UtcNow = SdkFixture.Noon.AddHours(1);

        using SdkFixture b = new SdkFixture().Start();
        Assert.All(Instances().Zip(fromA), pair => Assert.NotSame(pair.First, pair.Second));
        Assert.False(Game.Screens.UIHandler.isGui);

        // Each world sees its own again as soon as it runs, on this thread or another.
        a.World.Run(1);
        Assert.Equal(fromA, Instances());
        Assert.True(Game.Screens.UIHandler.isGui);
        Assert.Equal(a.UtcNow, SdkUtil.UtcNow());
        (object[] fromB, DateTime clockB) = await Task.Run(() => { b.World.Run(1); return (Instances(), SdkUtil.UtcNow()); });
        Assert.All(fromB.Zip(fromA), pair => Assert.NotSame(pair.First, pair.Second));
        Assert.Equal(SdkFixture.Noon, clockB);
        // Running b inside the task must not change which world this flow sees, even if the await
        // resumes on another thread.
        Assert.Equal(fromA, Instances());
    }

    [Fact]
    public void ManagerWhoseObjectWasDestroyedCountsAsNone()
    {
        using SdkFixture f = new SdkFixture().Start();
        MediationAdsHelper first = MediationAdsHelper.Instance;
        f.World.Destroy(first.SceneObject);
        f.World.Run(1);
        // The whole set is created again while only the mediation object is gone, so its new copy
        // finds no living instance and takes the place.
        SdkObjects.Create(f.World);
        f.World.Run(1);
        Assert.NotSame(first, MediationAdsHelper.Instance);
        Assert.NotNull(MediationAdsHelper.Instance.adsConfigCurr);
    }

    [Fact]
    public void InstancesOfAnEndedWorldCountAsNone()
    {
        object[] old;
        using (SdkFixture f = new SdkFixture().Start()) old = Instances();
        using SdkFixture g = new SdkFixture().Start();
        Assert.All(Instances().Zip(old), p => Assert.NotSame(p.Second, p.First));
    }
}
