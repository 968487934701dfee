using vantoq.sdk;

namespace NestRun.Game.Sdk.Desktop;

/// <summary>
/// An advertising network bound to the ad manager. It is asked only once the pacing has allowed a show,
/// and answers whether it showed; a shown rewarded advertisement reports its outcomes through
/// <c>report</c>, on the main thread.
/// </summary>
public interface IAdNetwork
{
    bool ShowRewarded(Action<AD_State> report);

    bool ShowInterstitial();
}
