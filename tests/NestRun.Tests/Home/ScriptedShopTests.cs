using NestRun.Cli;
using NestRun.Engine;
using NestRun.Game.Foundation;
using NestRun.Game.Screens;
using Xunit;

namespace NestRun.Tests.Home;

/// <summary>The shop through real pointer clicks of the headless application, as `nestrun sim --input` drives it.</summary>
public sealed class ScriptedShopTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("nestrun-home-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private PersistentStore Saved() => new(Path.Combine(_dir, PersistentStore.FileName), new Log(null, false));

    /// <summary>Script times count from the game scene's first load; the run's length counts from the loading scene.</summary>
    private SimResult Run(string script, float seconds)
    {
        UIHandlerHome.willSHowRate = false;
        return SimRunner.Run(new SimSettings { DataFolder = _dir, Seed = 5, Seconds = seconds, Input = InputScript.Parse(script) });
    }

    [Fact]
    public void ClicksOpenTheShopBuyABirdAndChooseItForTheNextRun()
    {
        PersistentStore before = Saved();
        before.SetInt(SavedKeys.Coin, 5000);
        before.Flush();

        SimResult result = Run("click:BtShop@1 click:Char_3@1.5 click:Char_3@2 click:BtStart@3", 4f);

        PersistentStore after = Saved();
        Assert.Equal(2000, after.GetInt(SavedKeys.Coin));
        Assert.Equal(StateList.Owned, StateList.Read(after.GetString(SavedKeys.CharState))[3]);
        Assert.Equal(3, after.GetInt(SavedKeys.SelectedChar));
        Assert.Equal(1, result.Reloads);
        Assert.Equal(2000, result.Run.Coins);
    }

    [Fact]
    public void AClickOnAnItemScrolledOutOfTheGridReachesNothing()
    {
        PersistentStore before = Saved();
        before.SetInt(SavedKeys.Coin, 20000);
        before.Flush();

        // Bird 21 sits in the eighth row, below the grid's visible part; bird 1 is in view.
        Run("click:BtShop@1 click:Char_21@1.5 click:Char_1@2", 3.5f);

        int[] birds = StateList.Read(Saved().GetString(SavedKeys.CharState));
        Assert.Equal((StateList.Locked, StateList.Owned), (birds[21], birds[1]));
        Assert.Equal(19000, Saved().GetInt(SavedKeys.Coin));
    }
}
