/*
 * Serves an interstitial slot whose show clears the kept callback without calling it, logs and
 * returns false.
 */
using NestRun.Game.Foundation;

namespace vantoq.sdk;

public sealed class PlacementFull : BasePlacement
{
    private const string LogShow = "mysdk: placement showfull 1";

    public PlacementFull(PlacementId adsId) : base(adsId) { }

    public override bool show(AdCallBack? cb)
    {
        _cb = null;
        SdkUtil.Log(LogShow);
        return false;
    }
}
