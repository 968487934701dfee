/*
 * Covers the shop from saved lists to price tags, purchases, choices and tabs. The tests seed the
 * store, open the shop, tap items through HomeGame.TapItem and compare the store, the tags and the
 * reload count. The state codes drive what a tap does: a locked item is bought if the coins reach,
 * an owned one is chosen with a reload, a free character is chosen at once and a free theme waits
 * for an ad reward. After a reload the shop has to be opened again before its tags are read.
 */
using System.Globalization;
using NestRun.Engine;
using NestRun.Tests.Engine;
using NestRun.Game.Content.Scenes;
using NestRun.Game.Foundation;
using NestRun.Game.Run;
using NestRun.Game.Screens;
using vantoq.sdk;
using Xunit;

namespace NestRun.Tests.Home;

public class ShopTests
{
    private static string[] Shows(SceneObject[] buttons) => buttons.Select(b => HomeGame.Tag(b).Shows).ToArray();

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void TheFirstRunShopShowsItemZeroOwnedAndEveryOtherAtItsPrice()
    {
        using var game = new HomeGame();
        game.OpenShop();
        UIHandlerHome home = game.Home;

        // Six listed tags and seventeen at 10000 make the 23 birds.
        string[] birds = new[] { "owned", "1000", "2000", "3000", "4000", "5000" }.Concat(Enumerable.Repeat("10000", 17)).ToArray();
        Assert.Equal(birds, Shows(home.charbtn));
        Assert.Equal(new[] { "owned", "1000", "1000", "1000", "1000", "1000" }, Shows(home.themeBtn));
        Assert.Equal(new[] { "owned", "10000", "15000", "20000", "25000" }, Shows(home.gunBtn));

        TagView locked = HomeGame.Tag(home.charbtn[1]);
        Assert.Equal(UIHandlerHome.LockedLabel, locked.Label.Color);
        // The background follows the state: picture 0 for locked, 1 for free and 2 for owned.
        Assert.Same(home.spbtnchar[0], locked.Background);
        Assert.Same(home.spicbtnchar[0], locked.Icon);
        TagView owned = HomeGame.Tag(home.gunBtn[0]);
        Assert.Same(home.spbtnchar[2], owned.Background);
        Assert.False(owned.IconShown);
        // Each bird button shows its own bird.
        Assert.Equal(home.charimg, home.charbtn.Select(b => b.GetComponent<UiImage>()!.Sprite!).ToArray());
        bool[] marks = home.themeBtn.Select(b => b.Transform.Find(ShopUi.SelectionMarkName)!.SceneObject.ActiveSelf).ToArray();
        Assert.Equal(new[] { true, false, false, false, false, false }, marks);
    }

    /// <summary>
    /// Most rows come in pairs around a price: bird 1 costs 1000, so 1000 coins buy it and 999 do
    /// not. Bird 9 costs 10000, so 12000 coins leave 2000.
    /// </summary>
    public static TheoryData<string, int, int, bool, int> Purchases => new()
    {
        // button, coins before, item index, bought, coins after
        { ShopUi.CharacterPrefix, 1000, 1, true, 0 },
        { ShopUi.CharacterPrefix, 999, 1, false, 999 },
        { ShopUi.CharacterPrefix, 12000, 9, true, 2000 },
        { ShopUi.CharacterPrefix, 9999, 9, false, 9999 },
        { ShopUi.ThemePrefix, 1000, 3, true, 0 },
        { ShopUi.ThemePrefix, 999, 3, false, 999 },
        { ShopUi.GunPrefix, 25000, 4, true, 0 },
        { ShopUi.GunPrefix, 14999, 2, false, 14999 },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void APurchaseTakesThePriceOrSaysTheCoinsDoNotReach(string prefix, int coins, int index, bool bought, int coinsAfter)
    {
        using var game = new HomeGame(s => s.SetInt(SavedKeys.Coin, coins));
        game.OpenShop();
        string key = prefix == ShopUi.CharacterPrefix ? SavedKeys.CharState : prefix == ShopUi.ThemePrefix ? SavedKeys.ThemeState : SavedKeys.GunState;
        // Taken after the shop has opened, because opening it may lengthen the list; a refused
        // purchase then has to leave exactly this text.
        string listBefore = game.Store.GetString(key);

        game.TapItem(prefix, index);

        Assert.Equal(coinsAfter, game.Store.GetInt(SavedKeys.Coin));
        // The coin counter on screen has to follow the store in the same step, without a reload.
        Assert.Equal(Num(coinsAfter), game.Game.Ui.startxt.Text);
        // Code 2 is owned and 0 is locked, so a refused purchase leaves the item locked.
        Assert.Equal(bought ? 2 : 0, StateList.Read(game.Store.GetString(key))[index]);
        Assert.Equal(bought, HomeGame.Tag(game.World.Find(prefix + Num(index))!).OwnedShown);
        // The message box appears for a refusal and stays hidden after a purchase.
        Assert.Equal(!bought, game.Box.SceneObject.ActiveSelf);
        if (!bought)
        {
            Assert.Equal(UIHandlerHome.NotEnoughMoney, game.Box.txtDes.Text);
            Assert.Equal(UIHandlerHome.NotEnoughMoneyTitle, game.Box.txtTitle.Text);
            Assert.Equal(listBefore, game.Store.GetString(key));
        }
        // Buying never chooses: the choice and the scene stay.
        Assert.Equal(0, game.Reloads);
        Assert.Equal(0, game.Store.GetInt(SavedKeys.SelectedChar));
        Assert.Equal(0, game.Store.GetInt(SavedKeys.SelectedTheme));
        Assert.Equal(0, game.Store.GetInt(SavedKeys.SelectedGun));
    }

    [Fact]
    public void ABoughtCharacterIsChosenByTheNextTapAndTheReloadedRunFliesIt()
    {
        using var game = new HomeGame(s => s.SetInt(SavedKeys.Coin, 5000));
        game.OpenShop();
        // The first tap only buys, taking 3000 of the 5000 coins; the same button tapped again
        // finds the bird owned, chooses it and reloads.
        game.TapItem(ShopUi.CharacterPrefix, 3);
        Assert.Equal(0, game.Reloads);
        game.TapItem(ShopUi.CharacterPrefix, 3);
        game.World.Run(1);

        Assert.Equal(1, game.Reloads);
        Assert.Equal(2000, game.Store.GetInt(SavedKeys.Coin));
        Assert.Equal("2000", game.Game.Ui.startxt.Text);
        BirdManager2 bm = game.Game.Bm;
        // The flying bird is an instance of the prefab, so its name is the prefab's with "(Clone)"
        // added.
        Assert.Equal(bm.bird[3].Name + "(Clone)", bm.topbird!.Name);
    }

    [Fact]
    public void AFreeCharacterIsChosenAtOnceAndStaysFree()
    {
        // Only entry 4 holds code 1, which makes bird 4 free.
        const string list = "2,0,0,0,1,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0";
        using var game = new HomeGame(s => { s.SetString(SavedKeys.CharState, list); s.SetInt(SavedKeys.Coin, 50); });
        game.OpenShop();
        TagView free = HomeGame.Tag(game.Home.charbtn[4]);
        Assert.Equal(UIHandlerHome.FreeLabel, free.Label.Text);
        Assert.Equal(Color.White, free.Label.Color);
        Assert.Same(game.Home.spbtnchar[1], free.Background);

        game.TapItem(ShopUi.CharacterPrefix, 4);

        Assert.Equal(4, game.Store.GetInt(SavedKeys.SelectedChar));
        Assert.Equal(1, game.Reloads);
        // Choosing a free bird does not turn its 1 into a 2, and the 50 coins are untouched.
        Assert.Equal(list, game.Store.GetString(SavedKeys.CharState));
        Assert.Equal(50, game.Store.GetInt(SavedKeys.Coin));
    }

    [Fact]
    public void AnOwnedThemeIsChosenWithAReloadAndMarkedAfterIt()
    {
        using var game = new HomeGame(s => s.SetString(SavedKeys.ThemeState, "2,0,2,0,0,0"));
        game.OpenShop();
        game.TapItem(ShopUi.ThemePrefix, 2);

        Assert.Equal(2, game.Store.GetInt(SavedKeys.SelectedTheme));
        Assert.Equal(1, game.Reloads);
        game.OpenShop();
        // Home is looked up again here because the reload has replaced the buttons that were there
        // before.
        bool[] marks = game.Home.themeBtn.Select(b => b.Transform.Find(ShopUi.SelectionMarkName)!.SceneObject.ActiveSelf).ToArray();
        Assert.Equal(new[] { false, false, true, false, false, false }, marks);
    }

    /// <summary>
    /// The six themes have indices 0 to 5, so -1 and 6 lie just outside. The shop has to open
    /// without throwing and leave the marks off.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void ASavedThemeChoiceOutOfRangeMarksNoTheme(int selected)
    {
        using var game = new HomeGame(s => s.SetInt(SavedKeys.SelectedTheme, selected));
        game.OpenShop();
        Assert.All(game.Home.themeBtn, b => Assert.False(b.Transform.Find(ShopUi.SelectionMarkName)!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void AFreeThemeIsOwnedOnlyWhenItsOwnRewardArrivesAndIsNotChosen()
    {
        using var game = new HomeGame(s => s.SetString(SavedKeys.ThemeState, "2,0,1,1,0,0"));
        game.OpenShop();
        Assert.Equal(UIHandlerHome.FreeLabel, HomeGame.Tag(game.Home.themeBtn[2]).Label.Text);
        Assert.Same(game.Home.spicbtnchar[1], HomeGame.Tag(game.Home.themeBtn[2]).Icon);

        game.TapItem(ShopUi.ThemePrefix, 2);
        // Held in a local because the tap on theme 3 further down may store a callback of its own.
        AdCallBack forTheme2 = MediationAdsHelper.Instance.StoredCallback!;
        forTheme2(AD_State.AD_SHOW);
        forTheme2(AD_State.AD_CLOSE);
        // Showing and closing the ad grant nothing, so theme 2 is still free with code 1.
        Assert.Equal("2,0,1,1,0,0", game.Store.GetString(SavedKeys.ThemeState));

        // Another free theme asked for in the meantime does not take theme 2's reward.
        game.TapItem(ShopUi.ThemePrefix, 3);
        forTheme2(AD_State.AD_REWARD);

        // The callback belongs to the theme it was made for: entry 2 becomes 2 while entry 3 stays
        // 1, although theme 3 was tapped last.
        Assert.Equal("2,0,2,1,0,0", game.Store.GetString(SavedKeys.ThemeState));
        Assert.True(HomeGame.Tag(game.Home.themeBtn[2]).OwnedShown);
        Assert.Equal(UIHandlerHome.FreeLabel, HomeGame.Tag(game.Home.themeBtn[3]).Label.Text);
        // Unlike a free character, a theme won this way is not chosen, so the selection stays 0
        // and no reload follows.
        Assert.Equal(0, game.Store.GetInt(SavedKeys.SelectedTheme));
        Assert.Equal(0, game.Reloads);
    }

    /// <summary>
    /// Opening the shop pads a list with zeros up to the item count: 20 bird entries become 23 and
    /// one theme entry becomes 6. The seven gun entries exceed the five guns and are kept as they
    /// are.
    /// </summary>
    [Theory]
    [InlineData(SavedKeys.CharState, "2,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,2,0,1", "2,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,2,0,1,0,0,0")]
    [InlineData(SavedKeys.ThemeState, "2", "2,0,0,0,0,0")]
    [InlineData(SavedKeys.GunState, "2,0,0,0,0,2,2", "2,0,0,0,0,2,2")]
    [InlineData(SavedKeys.GunState, "", "0,0,0,0,0")]
    public void AShortListIsLengthenedAndSavedAndALongOneKept(string key, string stored, string expected)
    {
        using var game = new HomeGame(s => s.SetString(key, stored));
        game.OpenShop();
        Assert.Equal(expected, game.Store.GetString(key));
    }

    [Fact]
    public void APurchaseWritesBackEveryEntryOfALongList()
    {
        using var game = new HomeGame(s => { s.SetString(SavedKeys.GunState, "2,0,0,0,0,1,2"); s.SetInt(SavedKeys.Coin, 10000); });
        game.OpenShop();
        game.TapItem(ShopUi.GunPrefix, 1);
        // Only entry 1 changes. The last two entries belong to no gun on sale, yet they have to
        // survive the write, so the whole list is written and not just the first five.
        Assert.Equal("2,2,0,0,0,1,2", game.Store.GetString(SavedKeys.GunState));
    }

    [Fact]
    public void ATabShowsItsPageWithAWhiteLabelAndTheOthersGreen()
    {
        using var game = new HomeGame();
        game.OpenShop();
        Shop_ctr shop = game.Shop;
        game.Tap(ShopUi.TabPrefix + "1");

        Assert.Same(shop.spTab[1], shop.bgtab.Sprite);
        // Only the page of the tapped tab is active, so switching has to hide the page shown
        // before.
        Assert.Equal(new[] { false, true, false }, shop.pntab.Select(p => p.ActiveSelf).ToArray());
        Color[] expected = { Shop_ctr.UnselectedTab, Color.White, Shop_ctr.UnselectedTab };
        Assert.Equal(expected, shop.txttab.Select(t => t.Color).ToArray());
        // The outline carries the same colour as its label, so the two have to be changed
        // together.
        Assert.Equal(expected, shop.txttab.Select(t => t.SceneObject.GetComponent<UiOutline>()!.Color).ToArray());
    }
}
