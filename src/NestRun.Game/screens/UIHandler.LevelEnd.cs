using System.Collections;
using System.Numerics;
using NestRun.Engine;
using NestRun.Game.Foundation;
using NestRun.Game.Run;
using NestRun.Game.Sdk.Services;
using vantoq.sdk;

namespace NestRun.Game.Screens;

/// <summary>The level end: the win sequence and menu, double coins, the loss menu, revival, leaving.</summary>
public sealed partial class UIHandler
{
    public const string LevelCompleteName = "Lv_com";
    public const string DoubleCoinButtonName = "BtAds";
    public const string RetryButtonName = "Retry";
    public const string DoubleCoinTextName = "Text";
    public const string TriggerShowRevival = "show_revival";
    public const string TriggerShowNotRevival = "show_not_revival";

    private const string WinMenuMethod = nameof(Wait);
    private const string LossMenuMethod = nameof(Wait2);
    private const string LevelCompletePrefix = "LEVEL ";
    private const string WinScorePrefix = "Score ";
    private const float EggBreakInterval = 0.2f;
    private const float WinShootSeconds = 1f;
    private const float WinPauseSeconds = 0.7f;
    private const float WinMenuDelay = 4f;
    private const float LossMenuDelay = 1f;
    private const int RatingEvery = 10;
    private const int DoubleCoinStars = 5;
    private const float DoubleCoinStarInterval = 0.2f;
    private const float RevivalBlinkInterval = 0.11f;
    private const float RevivalBlinkAlpha = 0.3f;

    private readonly List<SceneObject> _eggs = new();
    private bool _doubleCoinRewarded;

    /// <summary>
    /// The win sequence the run controller starts when the bird reaches the home: the eggs standing
    /// beyond the home break one by one, then the win animation.
    /// </summary>
    public IEnumerator GoToNextLevel(float endpoint)
    {
        _eggs.Clear();
        World.FindAllWithTag(Tags.Egg, _eggs);
        if (_eggs.Count > 0)
        {
            // Kept in the engine's listing order; the rest of the stack stays under the bird.
            for (int i = _eggs.Count - 1; i >= 0; i--)
                if (!(_eggs[i].Transform.Position.X > endpoint)) _eggs.RemoveAt(i);
            for (int i = 0; i < _eggs.Count; i++)
            {
                yield return new WaitSeconds(EggBreakInterval);
                SceneObject egg = _eggs[i];
                if (!egg.IsDestroyed) egg.GetComponent<EggBehaviour>()?.DestroyEgg();
                if (VibrationOn) BirdManager2.Vibrate(BirdManager2.EggVibrateLength);
            }
            _eggs.Clear();
        }
        StartRoutine(aniWin());
    }

    private IEnumerator aniWin()
    {
        BirdManager2 bm = FindRunController();
        BirdBehaviour bird = bm.bb!;
        bird.attachGun();
        bird.aniWin = true;
        isAniwin = true;
        yield return new WaitSeconds(WinShootSeconds);
        bird.aniWin = false;
        isAniwin = false;
        bird.deattachGun();
        yield return new WaitSeconds(WinPauseSeconds);
        bm.savePrincess();
        if (SoundOn && winclip is not null) ass?.PlayOneShot(winclip);
        Invoke(WinMenuMethod, WinMenuDelay);
    }

    /// <summary>The win menu, about 5.7 s after the last egg broke.</summary>
    private void Wait()
    {
        // The level this screen was set up with; the run controller has already counted the saved number on.
        int won = l;
        slider.SceneObject.SetActive(false);
        winmenu.SetActive(true);
        newbird?.ShowForThisLevel();
        ChildText(winmenu, LevelCompleteName).Text = LevelCompletePrefix + Num(won);
        winscoretxt.Text = WinScorePrefix + scoretxt.Text;
        earnCoin = World.Store.GetInt(SavedKeys.Coin) - prenumcoin;
        ChildText(DoubleCoinButton.SceneObject, DoubleCoinTextName).Text = Num(earnCoin);
        LogEvent(LevelEvents.LoseLife(won));
        LogEvent(LevelEvents.Win(won));
        if (won % RatingEvery == 0 && World.Store.GetInt(SavedKeys.IsShowRate, SavedKeys.IsShowRateDefault) == 1)
        {
            UIHandlerHome.willSHowRate = true;
            isWillShowAds = false;
        }
        else
        {
            isWillShowAds = true;
        }
    }

    /// <summary>The win menu's double-coin button: a rewarded advertisement counts the level's coins twice.</summary>
    public void onclickx2Coin() => MediationAdsHelper.Instance.showGift(OnDoubleCoinOutcome);

    private void OnDoubleCoinOutcome(AD_State state)
    {
        // A network may repeat its reward; the coins are doubled once.
        if (state == AD_State.AD_REWARD && !_doubleCoinRewarded)
        {
            _doubleCoinRewarded = true;
            isWillShowAds = false;
            RetryButton.Interactable = false;
            LogEvent(LevelEvents.DoubleCoins);
            StartRoutine(aniX2coin());
        }
        // Whatever the outcome, the offer is gone for this win.
        DoubleCoinButton.Interactable = false;
    }

    private IEnumerator aniX2coin()
    {
        Vector3 from = UiToWorld(DoubleCoinButton.SceneObject.GetComponent<UiRect>()!);
        SceneObject? star = World.Find(RunObjects.Star);
        for (int count = 0; count < DoubleCoinStars; count++)
        {
            if (star is not null)
            {
                SceneObject copy = Instantiate(star, from);
                copy.GetComponent<StarBehaviour>()!.ismove = true;
                ShowOverMenu(copy);
            }
            yield return new WaitSeconds(DoubleCoinStarInterval);
        }
        // The five stars' own coins are taken back whether or not they have arrived yet.
        int coins = earnCoin + ParseCount(startxt.Text) - DoubleCoinStars;
        World.Store.SetInt(SavedKeys.Coin, coins);
        startxt.Text = Num(coins);
        RetryButton.Interactable = true;
    }

    /// <summary>The world's coins fly under the menu; a picture of each rides over it.</summary>
    private void ShowOverMenu(SceneObject coin)
    {
        if (flyingcoin is null) return;
        SceneObject picture = World.Instantiate(flyingcoin, flyingcoin.Transform.Parent);
        picture.GetComponent<CoinOverMenu>()!.coin = coin;
    }

    /// <summary>Called by the bird at its death: the loss menu follows after a second.</summary>
    public void ShowReloadMenu()
    {
        if (SoundOn && deadsound is not null) ass?.PlayOneShot(deadsound);
        isplay = false;
        reloadscoretxt.Text = scoretxt.Text;
        reloadleveltxt.Text = lefttxt.Text;
        reloadbesttxt.Text = Num(World.Store.GetInt(SavedKeys.Best));
        World.Store.SetInt(SavedKeys.TmpScore, 0);
        if (isBreakRecord)
        {
            SocialHelper.Instance.submitScore(LEADER_BOARD_TYPE.TYPE_LEVEL, World.Store.GetInt(SavedKeys.Best));
            bestscoreparticle.SetActive(true);
        }
        btRevival.Interactable = RevivalOffered;
        Invoke(LossMenuMethod, LossMenuDelay);
    }

    /// <summary>The loss menu, a second after the death.</summary>
    private void Wait2()
    {
        LogEvent(LevelEvents.LoseLife(SavedKeys.ReadLevel(World.Store)));
        slider.SceneObject.SetActive(false);
        reloadmenu.SetActive(true);
        bool offered = RevivalOffered;
        btRevival.Interactable = offered;
        reloadmenu.GetComponent<Animator>()!.SetTrigger(offered ? TriggerShowRevival : TriggerShowNotRevival);
    }

    /// <summary>
    /// One revival per level, and only where the bird has a place to come back to: after a fall there
    /// is none, and a revival there would only kill it again at once.
    /// </summary>
    private bool RevivalOffered => !isRevival && (FindRunController().bb?.isCanRevival() ?? false);

    /// <summary>The loss menu's revival button.</summary>
    public void onclickAdsRevival() => MediationAdsHelper.Instance.showGift(OnRevivalOutcome);

    private void OnRevivalOutcome(AD_State state)
    {
        if (state == AD_State.AD_CLOSE)
        {
            btRevival.Interactable = false;
            return;
        }
        if (state != AD_State.AD_REWARD) return;
        LogEvent(LevelEvents.Revival);
        reloadmenu.SetActive(false);
        pnContinue.SetActive(true);
        BirdManager2 bm = FindRunController();
        BirdBehaviour bird = bm.bb!;
        SceneObject icon = pnContinue.Transform.GetChild(0).SceneObject;
        UiImage image = icon.GetComponent<UiImage>()!;
        Sprite face = bird.birdidleframe[0];
        image.Sprite = face;
        PlaceAtWorld(icon.GetComponent<UiRect>()!, face, RevivalPointOnScreen(bm, bird.posSafe4Revival));
        StartRoutine(aniContinueRevival(image));
    }

    private IEnumerator aniContinueRevival(UiImage image)
    {
        bool faded = true;
        while (pnContinue.ActiveSelf)
        {
            image.Color = faded ? Color.White.WithAlpha(RevivalBlinkAlpha) : Color.White;
            faded = !faded;
            yield return new WaitSeconds(RevivalBlinkInterval);
        }
    }

    /// <summary>The continue panel's tap: the panel hides in the same tap and the bird plays on.</summary>
    public void revival()
    {
        pnContinue.SetActive(false);
        isRevival = true;
        BirdManager2 bm = FindRunController();
        bm.revival();
        if (SoundOn && revivalclip is not null) ass?.PlayOneShot(revivalclip);
        isplay = true;
        startbtn.SetActive(false);
        slider.SceneObject.SetActive(true);
        bm.updateOwl();
    }

    /// <summary>Leaves the level; the pacing may show an interstitial first.</summary>
    public void ReloadGame()
    {
        if (isWillShowAds) MediationAdsHelper.Instance.showFull(SavedKeys.ReadLevel(World.Store), true, null);
        World.LoadScene(World.SceneName!);
    }

    /// <summary>Leaves the level without an interstitial.</summary>
    public void onclickContinue()
    {
        slider.SceneObject.SetActive(false);
        World.LoadScene(World.SceneName!);
    }

    private UiButton DoubleCoinButton => ChildButton(winmenu, DoubleCoinButtonName);

    private UiButton RetryButton => ChildButton(winmenu, RetryButtonName);

    private static void LogEvent(string name) => FIRhelper.Instance.logEvent(name);

    private static UiButton ChildButton(SceneObject root, string name)
        => FindDeep(root.Transform, name)?.SceneObject.GetComponent<UiButton>()
           ?? throw new InvalidOperationException($"'{root.Name}' has no button '{name}'");

    private static UiText ChildText(SceneObject root, string name)
        => FindDeep(root.Transform, name)?.SceneObject.GetComponent<UiText>()
           ?? throw new InvalidOperationException($"'{root.Name}' has no text '{name}'");

    private static Transform? FindDeep(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform c = t.GetChild(i);
            if (c.SceneObject.Name == name) return c;
            Transform? deeper = FindDeep(c, name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    /// <summary>The world point under the centre of a laid-out UI element.</summary>
    private Vector3 UiToWorld(UiRect rect)
    {
        Camera? cam = World.MainCamera;
        RectF r = rect.ScreenRect;
        if (cam is null) return Vector3.Zero;
        Vector2 w = cam.ScreenToWorld(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        return new Vector3(w.X, w.Y, 0f);
    }

    /// <summary>
    /// The revival brings the run, and the camera riding on it, to the revival point's x at height 0;
    /// this is the point that shows now where the bird will stand then.
    /// </summary>
    private static Vector3 RevivalPointOnScreen(BirdManager2 bm, Vector3 revivalPoint)
    {
        Vector3 run = bm.Transform.Position;
        return new Vector3(run.X, revivalPoint.Y + run.Y, 0f);
    }

    /// <summary>Puts a top-left-anchored picture over a world point, at the size its sprite has in the world.</summary>
    private void PlaceAtWorld(UiRect rect, Sprite sprite, Vector3 world)
    {
        Camera? cam = World.MainCamera;
        if (cam is null || cam.UnitsPerPixel <= 0f) return;
        float refPerUnit = 1f / (cam.UnitsPerPixel * World.Ui.Scale);
        rect.Position = cam.WorldToScreen(world) / World.Ui.Scale;
        rect.Size = sprite.WorldSize * refPerUnit;
    }
}
