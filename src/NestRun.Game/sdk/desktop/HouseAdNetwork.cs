using NestRun.Engine;
using NestRun.Game.Content.Art;
using vantoq.sdk;

namespace NestRun.Game.Sdk.Desktop;

/// <summary>
/// The desktop's advertising network: the maker's own cards, shown inside the game window. It lives
/// across scene loads beside the ad manager, so an interstitial opened as a level is left stays up
/// over the next one. It counts what it showed, for the headless summary.
/// </summary>
public sealed class HouseAdNetwork : Behaviour, IAdNetwork
{
    public HouseAdCard card = null!;
    public float rewardedSeconds = DesktopServiceOptions.DefaultRewardedSeconds;

    private List<HouseAdCreative>? _shopItems;
    private readonly List<HouseAdCreative> _choices = new();
    private Random? _pick;

    public int RewardedShown { get; private set; }
    public int Rewards { get; private set; }
    public int Skips { get; private set; }
    public int InterstitialsShown { get; private set; }

    /// <summary>Whether a card covers the screen now.</summary>
    public bool IsShowing => card.IsOpen;

    public bool ShowRewarded(Action<AD_State> report)
    {
        ArgumentNullException.ThrowIfNull(report);
        if (card.IsOpen) return false;
        RewardedShown++;
        card.Open(NextCreative(), rewarded: true, rewardedSeconds, state =>
        {
            if (state == AD_State.AD_REWARD) Rewards++;
            else if (state == AD_State.AD_REWARD_FAIL) Skips++;
            report(state);
        });
        return true;
    }

    public bool ShowInterstitial()
    {
        if (card.IsOpen) return false;
        InterstitialsShown++;
        card.Open(NextCreative(), rewarded: false, HouseAdCard.InterstitialSeconds, null);
        return true;
    }

    private HouseAdCreative NextCreative()
    {
        _shopItems ??= HouseAdCreatives.ShopItems(GameArt.For(World));
        // A random source of its own, so that cards never shift the draws that build the levels.
        _pick ??= new Random(World.Seed);
        _choices.Clear();
        HouseAdCreatives.AddCachedPromotions(_choices);
        HouseAdCreatives.AddUnowned(_choices, _shopItems, World.Store);
        return _choices[_pick.Next(_choices.Count)];
    }
}
