using System.Globalization;
using System.Text;
using NestRun.Engine;
using NestRun.Game.Foundation;
using NestRun.Game.Sdk.Services;
using vantoq.sdk;

namespace NestRun.Game.Screens;

/// <summary>
/// The shop half of the home screen: the price tags of the character, theme and gun buttons, buying
/// for coins, the free themes unlocked by a rewarded advertisement, and choosing an owned item.
/// Buying only unlocks; choosing writes the saved choice and reloads the scene so the run builds it.
/// </summary>
public sealed partial class UIHandlerHome
{
    public const string NotEnoughMoney = "You not enough money to buy this item";
    public const string NotEnoughMoneyTitle = "Message";
    public const string FreeLabel = "FREE  ";
    public const string EventBuyCharacter = "shop_buy_character_";
    public const string EventBuyTheme = "shop_buy_theme_";
    public const string EventBuyGun = "shop_buy_gun_";
    public const string EventAdsTheme = "shop_ads_theme_";

    /// <summary>Characters past the end of the price table cost this.</summary>
    public const int LateCharacterCost = 10000;

    /// <summary>Label colour of a locked item's price.</summary>
    public static readonly Color LockedLabel = new(0.7215686f, 0.3843138f, 0.08235294f, 1f);

    private const int TagChild = 0;
    private const int TagIconChild = 0;
    private const int TagLabelChild = 1;
    private const int TagOwnedChild = 2;
    private const int SelectionMarkChild = 1;
    private static readonly string OwnedText = StateList.Owned.ToString(CultureInfo.InvariantCulture);
    private static readonly string LockedText = StateList.Locked.ToString(CultureInfo.InvariantCulture);

    public SceneObject[] charbtn = Array.Empty<SceneObject>();
    public SceneObject[] themeBtn = Array.Empty<SceneObject>();
    public SceneObject[] gunBtn = Array.Empty<SceneObject>();
    public Sprite[] charimg = Array.Empty<Sprite>();

    /// <summary>The "in use" badge of each bird, theme and gun card, in item order.</summary>
    public SceneObject[] charInUse = Array.Empty<SceneObject>();
    public SceneObject[] themeInUse = Array.Empty<SceneObject>();
    public SceneObject[] gunInUse = Array.Empty<SceneObject>();

    /// <summary>Price-tag backgrounds: [0] locked, [1] free, [2] owned.</summary>
    public Sprite[] spbtnchar = Array.Empty<Sprite>();

    /// <summary>Price-tag icons: [0] locked, [1] free.</summary>
    public Sprite[] spicbtnchar = Array.Empty<Sprite>();

    public string[] charStatecode = Array.Empty<string>();
    public string[] themeStateCode = Array.Empty<string>();
    public string[] gunStateCode = Array.Empty<string>();
    public int themeCost = 1000;
    public int[] charCost = { 0, 1000, 2000, 3000, 4000, 5000 };
    public int[] gunsCost = { 0, 10000, 15000, 20000, 25000 };

    /// <summary>
    /// Reads the three state lists from the saved state into memory. The shop reads them again at its
    /// own set-up, after every object of the level has set itself up, so it sees the characters the
    /// level builder freed at this level's start.
    /// </summary>
    public void ReadStateLists()
    {
        PersistentStore store = World.Store;
        charStatecode = store.GetString(SavedKeys.CharState).Split(',');
        themeStateCode = store.GetString(SavedKeys.ThemeState).Split(',');
        gunStateCode = store.GetString(SavedKeys.GunState).Split(',');
    }

    public void InitCharacterBt()
    {
        charStatecode = FitList(SavedKeys.CharState, charStatecode, charbtn.Length);
        for (int i = 0; i < charbtn.Length; i++)
        {
            charbtn[i].GetComponent<UiImage>()!.Sprite = charimg[i];
            LayOutTag(charbtn[i], Code(charStatecode, i), CharacterPrice(i));
        }
        MarkInUse(charInUse, SavedKeys.SelectedChar);
    }

    public void InitThemeBt()
    {
        themeStateCode = FitList(SavedKeys.ThemeState, themeStateCode, themeBtn.Length);
        for (int i = 0; i < themeBtn.Length; i++)
        {
            SelectionMark(themeBtn[i]).SetActive(false);
            LayOutTag(themeBtn[i], Code(themeStateCode, i), themeCost);
        }
        int selected = World.Store.GetInt(SavedKeys.SelectedTheme, 0);
        if (selected >= 0 && selected < themeBtn.Length) SelectionMark(themeBtn[selected]).SetActive(true);
        MarkInUse(themeInUse, SavedKeys.SelectedTheme);
    }

    public void initBtGun()
    {
        gunStateCode = FitList(SavedKeys.GunState, gunStateCode, gunBtn.Length);
        for (int i = 0; i < gunBtn.Length; i++) LayOutTag(gunBtn[i], Code(gunStateCode, i), GunPrice(i));
        MarkInUse(gunInUse, SavedKeys.SelectedGun);
    }

    public void saveCharState() => World.Store.SetString(SavedKeys.CharState, string.Join(",", charStatecode));

    public void saveThemState() => World.Store.SetString(SavedKeys.ThemeState, string.Join(",", themeStateCode));

    public void saveGunState() => World.Store.SetString(SavedKeys.GunState, string.Join(",", gunStateCode));

    /// <summary>A character button: a free or owned bird is chosen at once, a locked one is bought if the coins reach.</summary>
    public void SelectCharacter(int charid)
    {
        charStatecode = FitList(SavedKeys.CharState, charStatecode, Math.Max(charbtn.Length, charid + 1));
        if (Code(charStatecode, charid) != StateList.Locked)
        {
            Choose(SavedKeys.SelectedChar, charid);
            return;
        }
        if (!Pay(CharacterPrice(charid), EventBuyCharacter, charid)) return;
        charStatecode[charid] = OwnedText;
        saveCharState();
        InitCharacterBt();
    }

    /// <summary>A gun button: the same rules as a character's.</summary>
    public void selectGun(int idx)
    {
        gunStateCode = FitList(SavedKeys.GunState, gunStateCode, Math.Max(gunBtn.Length, idx + 1));
        if (Code(gunStateCode, idx) != StateList.Locked)
        {
            Choose(SavedKeys.SelectedGun, idx);
            return;
        }
        if (!Pay(GunPrice(idx), EventBuyGun, idx)) return;
        gunStateCode[idx] = OwnedText;
        saveGunState();
        initBtGun();
    }

    /// <summary>A theme button: a free theme asks for a rewarded advertisement, an owned one is chosen, a locked one bought.</summary>
    public void UnlockTheme(int themeId)
    {
        themeStateCode = FitList(SavedKeys.ThemeState, themeStateCode, Math.Max(themeBtn.Length, themeId + 1));
        int code = Code(themeStateCode, themeId);
        if (code == StateList.Free)
        {
            // The outcome comes later; the request keeps its own theme so another tap cannot swap it.
            MediationAdsHelper.Instance.showGift(new ThemeGift(this, themeId).OnOutcome);
            return;
        }
        if (code != StateList.Locked)
        {
            SelectTheme(themeId);
            return;
        }
        if (!Pay(themeCost, EventBuyTheme, themeId)) return;
        themeStateCode[themeId] = OwnedText;
        saveThemState();
        InitThemeBt();
    }

    public void SelectTheme(int themeId)
    {
        World.Store.SetInt(SavedKeys.SelectedTheme, themeId);
        InitThemeBt();
        ReloadScene();
    }

    private void RewardTheme(int themeId)
    {
        FIRhelper.Instance.logEvent(EventAdsTheme + Num(themeId));
        themeStateCode = FitList(SavedKeys.ThemeState, themeStateCode, Math.Max(themeBtn.Length, themeId + 1));
        themeStateCode[themeId] = OwnedText;
        saveThemState();
        InitThemeBt();
    }

    private int CharacterPrice(int i) => i < charCost.Length ? charCost[i] : LateCharacterCost;

    private int GunPrice(int i) => i < gunsCost.Length ? gunsCost[i] : gunsCost[^1];

    /// <summary>Takes the price from the coins and logs the purchase, or says the coins do not reach it.</summary>
    private bool Pay(int price, string purchaseEvent, int index)
    {
        int coins = World.Store.GetInt(SavedKeys.Coin);
        if (coins < price)
        {
            CommonPop_ctr.show(NotEnoughMoney, NotEnoughMoneyTitle);
            return false;
        }
        FIRhelper.Instance.logEvent(purchaseEvent + Num(index));
        coins -= price;
        World.Store.SetInt(SavedKeys.Coin, coins);
        if (startxt is not null) startxt.Text = Num(coins);
        return true;
    }

    private void Choose(string selectedKey, int index)
    {
        World.Store.SetInt(selectedKey, index);
        ReloadScene();
    }

    private void ReloadScene()
    {
        if (World.SceneName is { } scene) World.LoadScene(scene);
    }

    /// <summary>
    /// Lengthens a saved list that has fewer entries than the shop has buttons by appending ",0" per
    /// missing entry, saves it, and reads it again; a longer list keeps its extra entries.
    /// </summary>
    private string[] FitList(string key, string[] inMemory, int count)
    {
        if (inMemory.Length >= count) return inMemory;
        string text = World.Store.GetString(key);
        int have = text.Length == 0 ? 0 : text.Split(',').Length;
        if (have < count)
        {
            var sb = new StringBuilder(text);
            for (int i = have; i < count; i++)
            {
                // An empty text has no entry for the first comma to follow.
                if (sb.Length > 0) sb.Append(',');
                sb.Append(LockedText);
            }
            text = sb.ToString();
            World.Store.SetString(key, text);
        }
        return text.Split(',');
    }

    /// <summary>An entry that is not a number counts as locked, so a damaged list can still be bought back.</summary>
    private static int Code(string[] list, int i)
        => i < list.Length && int.TryParse(list[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int c) ? c : StateList.Locked;

    private void LayOutTag(SceneObject button, int state, int price)
    {
        Transform tag = button.Transform.GetChild(TagChild);
        UiImage back = tag.SceneObject.GetComponent<UiImage>()!;
        SceneObject icon = tag.GetChild(TagIconChild).SceneObject;
        SceneObject label = tag.GetChild(TagLabelChild).SceneObject;
        SceneObject owned = tag.GetChild(TagOwnedChild).SceneObject;
        UiText text = label.GetComponent<UiText>()!;
        if (state == StateList.Free)
        {
            back.Sprite = spbtnchar[1];
            ShowIcon(icon, spicbtnchar[1]);
            label.SetActive(true);
            text.Text = FreeLabel;
            text.Color = Color.White;
            owned.SetActive(false);
        }
        else if (state == StateList.Locked)
        {
            back.Sprite = spbtnchar[0];
            ShowIcon(icon, spicbtnchar[0]);
            label.SetActive(true);
            text.Text = Num(price);
            text.Color = LockedLabel;
            owned.SetActive(false);
        }
        else
        {
            back.Sprite = spbtnchar[2];
            icon.SetActive(false);
            label.SetActive(false);
            owned.SetActive(true);
        }
    }

    /// <summary>Shows the badge of the saved choice of one kind and hides the others; a choice out of range marks none.</summary>
    private void MarkInUse(SceneObject[] badges, string selectedKey)
    {
        int chosen = World.Store.GetInt(selectedKey, 0);
        for (int i = 0; i < badges.Length; i++) badges[i].SetActive(i == chosen);
    }

    private static void ShowIcon(SceneObject icon, Sprite sprite)
    {
        icon.SetActive(true);
        icon.GetComponent<UiImage>()!.Sprite = sprite;
    }

    private static SceneObject SelectionMark(SceneObject themeButton) => themeButton.Transform.GetChild(SelectionMarkChild).SceneObject;

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Carries one theme's index to the rewarded advertisement's outcome; only a reward unlocks it.</summary>
    private sealed class ThemeGift
    {
        private readonly UIHandlerHome _home;

        public ThemeGift(UIHandlerHome home, int themeId)
        {
            _home = home;
            this.themeId = themeId;
        }

        public int themeId { get; }

        public void OnOutcome(AD_State state)
        {
            if (state != AD_State.AD_REWARD || _home.IsDestroyed) return;
            _home.RewardTheme(themeId);
        }
    }
}
