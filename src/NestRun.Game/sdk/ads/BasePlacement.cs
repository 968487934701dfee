namespace vantoq.sdk;

/// <summary>
/// One advertisement slot. No network is bound, so nothing loads: every slot reports not loaded and
/// shows nothing.
/// </summary>
public abstract class BasePlacement
{
    public bool isAdLoading;
    public bool isAdLoaded;
    public int tryLoadCount;
    protected AdCallBack? _cb;
    public PlacementId adsId;

    protected BasePlacement(PlacementId adsId) => this.adsId = adsId;

    /// <summary>The outcome callback this slot holds for its advertisement, if any.</summary>
    public AdCallBack? StoredCallback => _cb;

    public virtual bool isLoaded() => isAdLoaded;

    public virtual void load(bool isClearTry)
    {
        if (isClearTry) tryLoadCount = 0;
    }

    public abstract bool show(AdCallBack? cb);

    public virtual void hide() { }

    /// <summary>The unit id a bound network would load; none is bound.</summary>
    protected string getAdsId() => "";
}
