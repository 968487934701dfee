using NestRun.Game.Foundation;

namespace vantoq.sdk;

public sealed class PlacementGift : BasePlacement
{
    private const string LogShow = "mysdk: media showGift1";

    public bool isRewardComplete;
    public bool isRewardedAdHaveEventHandler;

    public PlacementGift(PlacementId adsId) : base(adsId) { }

    /// <summary>Keeps the callback for the advertisement a bound network would show.</summary>
    public override bool show(AdCallBack? cb)
    {
        SdkUtil.Log(LogShow);
        _cb = cb;
        return false;
    }
}
