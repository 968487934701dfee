/*
 * Follows birds freed by the saved level from the start of the scene to the shop's labels, the
 * saved list and the selected bird. The level is put in the store before the scene is built, so
 * the freeing has happened by the time OpenShop runs. The tests then choose or buy a bird and
 * check that the freed ones keep their state.
 */
using NestRun.Engine;
using NestRun.Tests.Engine;
using NestRun.Game.Content.Scenes;
using NestRun.Game.Foundation;
using NestRun.Game.Run;
using NestRun.Game.Screens;
using NestRun.Tests.Screens;
using Xunit;

namespace NestRun.Tests.Home;

/// <summary>Characters the level builder frees at a level's start, as the shop and the win menu show them.</summary>
public class FreedBirdTests
{
    private static string[] Shows(SceneObject[] buttons) => buttons.Select(b => HomeGame.Tag(b).Shows).ToArray();

    [Theory]
    [InlineData(10, 1)]
    [InlineData(30, 3)]
    public void TheShopShowsTheBirdsThisLevelFreedAsFreeAndChoosingOneCostsNothing(int level, int freed)
    {
        using var game = new HomeGame(s => s.SetInt(SavedKeys.LevelNo, level));
        game.OpenShop();
        string[] shows = Shows(game.Home.charbtn);
        // The loop starts at 1 because bird 0 is owned from the first run.
        for (int i = 1; i <= freed; i++) Assert.Equal(UIHandlerHome.FreeLabel, shows[i]);
        // The next bird marks the limit: level 10 frees bird 1 but not 2, and level 30 frees birds
        // 1 to 3 but not 4.
        Assert.NotEqual(UIHandlerHome.FreeLabel, shows[freed + 1]);

        game.TapItem(ShopUi.CharacterPrefix, freed);
        game.World.Run(1);

        Assert.Equal(freed, game.Store.GetInt(SavedKeys.SelectedChar));
        Assert.Equal(0, game.Store.GetInt(SavedKeys.Coin));
        Assert.Equal(1, game.Reloads);
        Assert.Equal(freed, game.Game.Bm.selectedbird);
    }

    [Fact]
    public void BuyingABirdAfterTheBuilderFreedOthersKeepsThemFree()
    {
        using var game = new HomeGame(s => { s.SetInt(SavedKeys.LevelNo, 30); s.SetInt(SavedKeys.Coin, 4000); });
        game.OpenShop();
        game.TapItem(ShopUi.CharacterPrefix, 4);

        Assert.Equal(0, game.Store.GetInt(SavedKeys.Coin));
        // The purchase writes the list back, so it has to start from the list with the freed birds
        // in it. Only entry 4 turns to 2, and its price of 4000 uses up the coins.
        Assert.StartsWith("2,1,1,1,2,0,", game.Store.GetString(SavedKeys.CharState));
        Assert.Equal(new[] { "owned", UIHandlerHome.FreeLabel, UIHandlerHome.FreeLabel, UIHandlerHome.FreeLabel, "owned", "5000" },
            Shows(game.Home.charbtn).Take(6).ToArray());
    }
}
