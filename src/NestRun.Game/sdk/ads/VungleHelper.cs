/*
 * Answers the waterfall's readiness, load and show calls with log lines and flags. Awake marks the
 * start-up as begun and runs StartUp, which only logs, waits five seconds and logs again.
 * IsAdReady can begin that same routine if adInited is still zero. The playable flags have private
 * setters that nothing in the class calls, so they keep their initial false.
 */
using System.Collections;
using NestRun.Engine;

namespace vantoq.sdk;

/// <summary>The Vungle adapter of the waterfall: readiness follows its own flags, which no bound network ever sets.</summary>
public sealed class VungleHelper : Behaviour
{
    private const float StartUpSeconds = 5f;
    // 0 means the network's start-up has not begun.
    private const int NotStarted = 0;
    /// <summary>
    /// IsAdReady tests only for NotStarted, so any value other than zero counts as begun.
    /// </summary>
    private const int Started = 2;

    private const string LogIsAdReady = "mysdk: vung IsAdReady ";
    private const string LogIsAdReadyInit = "mysdk: vung IsAdReady init";
    private const string LogShowAd = "mysdk: vung ShowAd ";
    private const string LogLoadFull = "mysdk: vung loadInterestital 1";
    private const string LogLoadReward = "mysdk: vung loadReward 1";
    private const string LogInit1 = "mysdk: vung einit 1";
    private const string LogInit2 = "mysdk: vung einit 2";

    public AdvHelper? advhelper;
    public string iosAppID = "";
    public string androidAppID = "";
    public string windowsAppID = "";
    public string appID = "";
    public string android_pid_full = "";
    public string android_pid_reward = "";
    public string ios_pid_full = "";
    public string ios_pid_reward = "";

    public bool adPlayableFull { get; private set; }
    public bool adPlayableReward { get; private set; }
    public bool _isShowReward { get; private set; }
    public int adInited { get; internal set; }

    protected override void Awake()
    {
        adInited = Started;
        StartRoutine(StartUp());
    }

    private IEnumerator StartUp()
    {
        World.Log.Write(LogInit1);
        yield return new WaitSeconds(StartUpSeconds);
        World.Log.Write(LogInit2);
    }

    public bool IsAdReady(bool isReward)
    {
        World.Log.Write(LogIsAdReady + (isReward ? "True" : "False"));
        if (adInited != NotStarted) return isReward ? adPlayableReward : adPlayableFull;
        World.Log.Write(LogIsAdReadyInit);
        // Set before the routine starts, so another IsAdReady call during the five-second wait
        // does not start a second one.
        adInited = Started;
        StartRoutine(StartUp());
        return false;
    }

    public void ShowAd(bool isRewardAd)
    {
        World.Log.Write(LogShowAd + (isRewardAd ? "True" : "False"));
        // Only records which kind was asked for; no playable flag is checked or changed.
        _isShowReward = isRewardAd;
    }

    public void loadInterestital() => World.Log.Write(LogLoadFull);

    public void loadReward() => World.Log.Write(LogLoadReward);
}
