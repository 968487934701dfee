using System.Collections;
using NestRun.Engine;

namespace vantoq.sdk;

/// <summary>
/// The Vidora adapter of the waterfall. Its connection probe fetches a small page; only once the probe
/// has passed does the network start up, and no network is bound, so nothing is ever ready.
/// </summary>
public sealed class VidoraHelper : Behaviour
{
    public const string DefaultProbeUrl = "https://connectivitycheck.gstatic.com/generate_204";
    public const string NoInternetText = "VidoraAd - No Internet";

    private const float InternetSettleSeconds = 3f;

    private const string LogIsAdReady = "mysdk: vidoraads IsAdReady 1";
    private const string LogShow = "mysdk: vidora Show";
    private const string LogInitAd = "mysdk: vidora InitAd";
    private const string LogAccess1 = "mysdk: vidora Access1";
    private const string LogNoInternet = "mysdk: vidora onFailedToLoad not internet";
    private const string LogInternet1 = "mysdk: vidora SetInternetTrue1";
    private const string LogInternet2 = "mysdk: vidora SetInternetTrue2";

    public AdvHelper? advhelper;
    public string androidGameId = "";
    public string iosGameId = "";

    public bool isInternet { get; private set; }
    public bool isInitAds { get; private set; } = true;
    public bool _isReward { get; private set; }

    /// <summary>The reachability page the probe fetches.</summary>
    public string url { get; internal set; } = DefaultProbeUrl;

    public bool isSandbox { get; private set; } = true;

    protected override void Update()
    {
        if (isInternet && isInitAds) InitAd();
    }

    public bool IsAdReady()
    {
        World.Log.Write(LogIsAdReady);
        return false;
    }

    public bool Show(bool isReward)
    {
        World.Log.Write(LogShow);
        _isReward = isReward;
        return false;
    }

    public void InitAd()
    {
        World.Log.Write(LogInitAd);
        isInitAds = false;
    }

    /// <summary>Starts the network on request; with none bound there is nothing to start.</summary>
    public void TryInit() { }

    /// <summary>The connection probe: a failed fetch tells the waterfall, a good one marks the connection up after a pause.</summary>
    public IEnumerator Access()
    {
        World.Log.Write(LogAccess1);
        WebRequest request = World.Web.Get(url);
        while (!request.IsDone) yield return null;
        if (request.Error is not null)
        {
            isInternet = false;
            Action<int, int, string>? failed = advhelper?.onFailedToLoad;
            if (failed is null) yield break;
            World.Log.Write(LogNoInternet);
            failed(0, (int)AD_TYPE.TYPE_VIDORA, NoInternetText);
            yield break;
        }
        StartRoutine(SetInternetTrue());
    }

    private IEnumerator SetInternetTrue()
    {
        World.Log.Write(LogInternet1);
        yield return new WaitSeconds(InternetSettleSeconds);
        World.Log.Write(LogInternet2);
        isInternet = true;
    }
}
