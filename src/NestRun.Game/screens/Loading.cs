using System.Collections;
using NestRun.Engine;
using vantoq.sdk;

namespace NestRun.Game.Screens;

/// <summary>
/// The first scene's routine: the bar fills over 40 frames whatever the frame rate, then the game
/// scene opens, the plugin is asked for its splash advertisement and the pacing for the banner.
/// </summary>
public sealed class Loading : Behaviour
{
    public const string SplashMethod = "showSplash";

    private const int SlowSteps = 30;
    private const int FastSteps = 10;
    private const float SlowIncrement = 0.02f;
    private const float FastIncrement = 0.04f;

    public UiSlider processbar = null!;

    protected override void Start() => StartRoutine(Load());

    private IEnumerator Load()
    {
        processbar.Value = 0f;
        for (int i = 0; i < SlowSteps + FastSteps; i++)
        {
            processbar.Value += i < SlowSteps ? SlowIncrement : FastIncrement;
            yield return null;
        }
        World.LoadScene(GameEntry.GameSceneName);
        ShowSplash();
        MediationAdsHelper.Instance.showBanner();
    }

    private static void ShowSplash()
    {
        try
        {
            using JavaObject activity = JavaBridge.CurrentActivity();
            using var ads = new JavaObject(MediationAdsHelper.SplashClassName);
            ads.CallStatic(SplashMethod, activity);
        }
        catch (Exception)
        {
            // Without the plugin (a desktop build) there is no splash, and the loading goes on.
        }
    }
}
