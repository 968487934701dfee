/*
 * Serves a banner slot: show logs, sets ishowbanner, drops the kept callback uncalled and returns
 * false, while hide clears only bannerRealShow.
 */
using NestRun.Game.Foundation;

namespace vantoq.sdk;

public sealed class PlacementBanner : BasePlacement
{
    private const string LogShow = "mysdk: placement admode showBanner 1";

    public bool ishowbanner;
    public bool bannerRealShow;

    public PlacementBanner(PlacementId adsId) : base(adsId) { }

    public override bool show(AdCallBack? cb)
    {
        SdkUtil.Log(LogShow);
        ishowbanner = true;
        _cb = null;
        return false;
    }

    public override void hide() => bannerRealShow = false;
}
