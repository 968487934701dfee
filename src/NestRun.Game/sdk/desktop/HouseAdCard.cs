using System.Globalization;
using NestRun.Engine;
using vantoq.sdk;

namespace NestRun.Game.Sdk.Desktop;

/// <summary>
/// The house network's full-screen card. A rewarded card counts down in frame time, so it stops with a
/// paused game; its skip appears after a second and its close button when the count ends. Closing after
/// the count earns the reward, closing before it does not, and a card reports one set of outcomes
/// however often it is clicked. An interstitial card only waits a moment before it can be closed.
/// </summary>
public sealed class HouseAdCard : Behaviour
{
    public const string CardName = "HouseAd";
    public const string CloseName = "HouseAdClose";
    public const string SkipName = "HouseAdSkip";
    public const float SkipAfterSeconds = 1f;
    public const float InterstitialSeconds = 2f;

    /// <summary>The music's volume under a card: the card speaks over it as a video would.</summary>
    public const float MusicUnderCard = 0.3f;

    public const string LogOpenRewarded = "house ad: rewarded card ";
    public const string LogOpenInterstitial = "house ad: interstitial card ";
    public const string LogEarned = "house ad: watched to the end, reward earned";
    public const string LogSkipped = "house ad: closed early, no reward";
    public const string LogClosed = "house ad: interstitial closed";

    private const string StatusCounting = "REWARD IN ";
    private const string StatusReady = "REWARD EARNED! CLOSE TO COLLECT";
    private const string StatusInterstitial = "FROM THE MAKERS OF NESTRUN";
    private const int CountdownDigits = 60;

    // Texts of whole seconds, made once so the countdown allocates nothing per frame.
    private static readonly string[] Seconds = MakeSeconds("");
    private static readonly string[] RewardIn = MakeSeconds(StatusCounting);

    public SceneObject card = null!;
    public UiText title = null!;
    public UiText line = null!;
    public UiImage picture = null!;
    public UiText status = null!;
    public UiText countdown = null!;
    public SceneObject countdownBadge = null!;
    public UiButton close = null!;
    public UiButton skip = null!;

    private Action<AD_State>? _report;
    private bool _rewarded;
    private bool _showReported;
    private float _left;
    private float _openFor;
    private int _shownSecond;

    public bool IsOpen { get; private set; }

    /// <summary>Shows the card; a rewarded one reports its outcomes through <paramref name="report"/>.</summary>
    public void Open(HouseAdCreative creative, bool rewarded, float seconds, Action<AD_State>? report)
    {
        ArgumentNullException.ThrowIfNull(creative);
        _report = report;
        _rewarded = rewarded;
        _showReported = false;
        _left = MathF.Max(0f, seconds);
        _openFor = 0f;
        _shownSecond = -1;
        IsOpen = true;
        title.Text = creative.Title;
        line.Text = creative.Line;
        picture.Sprite = creative.Picture;
        status.Text = rewarded ? "" : StatusInterstitial;
        card.SetActive(true);
        close.SceneObject.SetActive(false);
        skip.SceneObject.SetActive(false);
        countdownBadge.SetActive(true);
        ShowSecondsLeft();
        World.Ui.Back = Back;
        World.Audio.SetBusVolume(AudioBus.Music, MusicUnderCard);
        World.Log.Write((rewarded ? LogOpenRewarded : LogOpenInterstitial) + creative.Title);
    }

    protected override void Update()
    {
        if (!IsOpen) return;
        ReportShowOnce();
        float dt = World.Clock.Delta;
        _openFor += dt;
        if (_left > 0f)
        {
            _left = MathF.Max(0f, _left - dt);
            if (_left <= 0f)
            {
                countdownBadge.SetActive(false);
                skip.SceneObject.SetActive(false);
                close.SceneObject.SetActive(true);
                if (_rewarded) status.Text = StatusReady;
            }
            else
            {
                ShowSecondsLeft();
                if (_rewarded && _openFor >= SkipAfterSeconds && !skip.SceneObject.ActiveSelf) skip.SceneObject.SetActive(true);
            }
        }
    }

    /// <summary>The close button: only once the count has ended.</summary>
    public void OnClose()
    {
        if (!IsOpen || _left > 0f) return;
        Finish(earned: _rewarded);
    }

    /// <summary>The skip button: a rewarded card closed before its end, without the reward.</summary>
    public void OnSkip()
    {
        if (!IsOpen || !_rewarded || _left <= 0f) return;
        Finish(earned: false);
    }

    /// <summary>Esc closes a card the way its visible button would; it never pauses the game under a card.</summary>
    private bool Back()
    {
        if (!IsOpen) return false;
        if (_left <= 0f) Finish(earned: _rewarded);
        else if (_rewarded) Finish(earned: false);
        return true;
    }

    private void Finish(bool earned)
    {
        IsOpen = false;
        card.SetActive(false);
        if (World.Ui.Back == Back) World.Ui.Back = null;
        World.Audio.SetBusVolume(AudioBus.Music, 1f);
        Action<AD_State>? report = _report;
        _report = null;
        if (!_rewarded)
        {
            World.Log.Write(LogClosed);
            return;
        }
        World.Log.Write(earned ? LogEarned : LogSkipped);
        // A card closed in the frame it opened still reports its opening first.
        if (!_showReported) report?.Invoke(AD_State.AD_SHOW);
        _showReported = true;
        report?.Invoke(GiftShowResult.RewardOutcome(earned));
        report?.Invoke(AD_State.AD_CLOSE);
    }

    private void ReportShowOnce()
    {
        if (_showReported) return;
        _showReported = true;
        if (_rewarded) _report?.Invoke(AD_State.AD_SHOW);
    }

    private void ShowSecondsLeft()
    {
        int s = Math.Clamp((int)MathF.Ceiling(_left), 0, CountdownDigits);
        if (s == _shownSecond) return;
        _shownSecond = s;
        countdown.Text = Seconds[s];
        if (_rewarded) status.Text = RewardIn[s];
    }

    private static string[] MakeSeconds(string prefix)
    {
        var texts = new string[CountdownDigits + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
