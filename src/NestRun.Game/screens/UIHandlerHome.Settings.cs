using NestRun.Engine;
using NestRun.Game.Foundation;
using NestRun.Game.Run;

namespace NestRun.Game.Screens;

/// <summary>
/// The home screen's set-up, its music and vibration switches, and the buttons that open the
/// settings panel, the shop and the leaderboard.
/// </summary>
public sealed partial class UIHandlerHome
{
    /// <summary>Switch pictures: [0] off, [1] on.</summary>
    public Sprite[] spmusic = Array.Empty<Sprite>();
    public Sprite[] spvibrate = Array.Empty<Sprite>();

    /// <summary>The hint that the coins now reach a theme's price.</summary>
    public SceneObject msgbox = null!;
    public UiImage musicoff = null!;
    public UiImage vibrateoff = null!;

    /// <summary>The coin counter; the same text as the in-game counter, so both always show one balance.</summary>
    public UiText? startxt;
    public SceneObject settingUi = null!;
    public SceneObject shopUi = null!;
    public SceneObject rateUi = null!;

    protected override void Start()
    {
        PersistentStore store = World.Store;
        msgbox.SetActive(store.GetInt(SavedKeys.Coin) >= themeCost);
        musicoff.Sprite = SavedKeys.SoundOn(store) ? spmusic[1] : spmusic[0];
        vibrateoff.Sprite = SavedKeys.VibrationOn(store) ? spvibrate[1] : spvibrate[0];
        ReadStateLists();
        if (willSHowRate)
        {
            willSHowRate = false;
            rateUi.SetActive(true);
        }
    }

    public void SetMusic()
    {
        musicoff.Sprite = Toggle(SavedKeys.IsMusic) ? spmusic[1] : spmusic[0];
        // The running game takes the new sound setting at once.
        World.Find(RunObjects.BirdManager)?.GetComponent<BirdManager2>()?.UpdateMusicSetting();
    }

    public void SetVibrate() => vibrateoff.Sprite = Toggle(SavedKeys.IsVibrate) ? spvibrate[1] : spvibrate[0];

    public void clickSetting() => settingUi.SetActive(true);

    public void clickShop() => shopUi.SetActive(true);

    public void clickRank() => SocialHelper.Instance.showLeaderBoard();

    /// <summary>Hides the settings panel (its close button).</summary>
    public void CloseSetting() => settingUi.SetActive(false);

    /// <summary>Hides the shop panel (its close button).</summary>
    public void CloseShop() => shopUi.SetActive(false);

    /// <summary>Flips an inverted on/off setting and answers whether it is now on (saved as 0).</summary>
    private bool Toggle(string key)
    {
        bool wasOff = World.Store.GetInt(key) != 0;
        World.Store.SetInt(key, wasOff ? 0 : 1);
        return wasOff;
    }
}
