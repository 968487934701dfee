using NestRun.Engine;
using NestRun.Tests.Engine;
using NestRun.Game.Content.Scenes;
using NestRun.Game.Screens;
using NestRun.Game.Sdk.Desktop;
using NestRun.Tests.Screens;
using vantoq.sdk;

namespace NestRun.Tests.Home;

/// <summary>The real game scene after the loading scene, with the home screen's pieces at hand and the scene reloads counted.</summary>
internal sealed class HomeGame : IDisposable
{
    public readonly GameFixture Game;
    public int Reloads;

    public HomeGame(Action<PersistentStore>? saved = null, DesktopServiceOptions? services = null)
    {
        Game = new GameFixture(saved, services);
        World.SceneLoaded += _ => Reloads++;
    }

    public World World => Game.World;

    public PersistentStore Store => World.Store;

    public UIHandlerHome Home => World.Find(UIHandlerHome.ObjectName)!.GetComponent<UIHandlerHome>()!;

    public Shop_ctr Shop => Home.shopUi.GetComponent<Shop_ctr>()!;

    public Rate_ctr Rate => Home.rateUi.GetComponent<Rate_ctr>()!;

    public CommonPop_ctr Box => CommonPop_ctr.Instance!;

    /// <summary>Opens the shop through its button and lets its set-up run.</summary>
    public HomeGame OpenShop()
    {
        Game.Press(HomeScreenUi.ShopButtonName);
        World.Run(1);
        return this;
    }

    /// <summary>Presses a shop button by its name, then lets a reload it asked for happen.</summary>
    public void Tap(string name)
    {
        Game.Press(name);
        World.Run(1);
    }

    /// <summary>Turns to the item's tab and presses its button.</summary>
    public void TapItem(string prefix, int index)
    {
        int tab = prefix == ShopUi.CharacterPrefix ? 0 : prefix == ShopUi.ThemePrefix ? 1 : 2;
        Tap(ShopUi.TabPrefix + tab.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Tap(prefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Reloads the game scene as leaving a level-end menu would.</summary>
    public void Reload()
    {
        World.LoadScene(World.SceneName!);
        World.Run(2);
    }

    public void AnswerRewarded(params AD_State[] outcomes) => Game.AnswerRewarded(outcomes);

    public static TagView Tag(SceneObject button) => new(button);

    public void Dispose() => Game.Dispose();
}

/// <summary>What a shop button's price tag shows.</summary>
internal readonly struct TagView
{
    private readonly Transform _tag;

    public TagView(SceneObject button) => _tag = button.Transform.GetChild(0);

    public Sprite? Background => _tag.SceneObject.GetComponent<UiImage>()!.Sprite;

    public bool IconShown => _tag.GetChild(0).SceneObject.ActiveSelf;

    public Sprite? Icon => _tag.GetChild(0).SceneObject.GetComponent<UiImage>()!.Sprite;

    public UiText Label => _tag.GetChild(1).SceneObject.GetComponent<UiText>()!;

    public bool LabelShown => _tag.GetChild(1).SceneObject.ActiveSelf;

    public bool OwnedShown => _tag.GetChild(2).SceneObject.ActiveSelf;

    /// <summary>The label's text as it shows, "" when hidden; owned items read "owned".</summary>
    public string Shows => OwnedShown ? "owned" : LabelShown ? Label.Text : "";
}
