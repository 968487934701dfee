using NestRun.Engine;
using NestRun.Game;
using NestRun.Game.Foundation;
using NestRun.Game.Run;
using NestRun.Game.Sdk.Desktop;
using NestRun.Game.Screens;
using NestRun.Tests.Engine;
using NestRun.Tests.Sdk;
using vantoq.sdk;

namespace NestRun.Tests.Screens;

/// <summary>
/// The real application, headless: the loading scene, then the game scene with the run and the
/// screen. Saved keys can be set before the first scene; the process-wide flags start cleared.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    public const int LoadingFrames = 41;

    public readonly SdkFixture Sdk;
    public readonly RecordingPlugin Vibrator;

    /// <param name="services">The desktop services to bind; none by default, as the headless game runs.</param>
    /// <param name="renderer">Stands for the window's drawing and sound from the first frame on (null: headless).</param>
    public GameFixture(Action<PersistentStore>? saved = null, DesktopServiceOptions? services = null, string? dataFolder = null, IFrameRenderer? renderer = null)
    {
        UIHandler.isGui = false;
        UIHandlerHome.willSHowRate = false;
        Sdk = new SdkFixture(dataFolder, saved);
        if (services is not null) DesktopServices.Install(Sdk.World, services);
        Vibrator = RecordingPlugin.Register(GameHelper.GameUtilName);
        GameEntry.Install(World);
        World.Renderer = renderer;
        World.StartScene(GameEntry.LoadingSceneName);
        World.Run(LoadingFrames + 1);
    }

    public World World => Sdk.World;

    public UIHandler Ui => World.Find(UIHandler.ObjectName)!.GetComponent<UIHandler>()!;

    public BirdManager2 Bm => World.Find(RunObjects.BirdManager)!.GetComponent<BirdManager2>()!;

    public BirdBehaviour Bird => Bm.bb!;

    /// <summary>The copy of the level's death marker, if the level builder placed one.</summary>
    public SceneObject? DeathMarker
    {
        get
        {
            SceneObject? sign = World.Find(RunObjects.LevelHandler)?.GetComponent<LevelHandler2>()?.deadsign;
            return sign is null ? null : World.Find(sign.Name + "(Clone)");
        }
    }

    public int Vibrations => Vibrator.Calls.Count(c => c.StartsWith("vibrate(", StringComparison.Ordinal));

    public void Press(string name)
    {
        SceneObject button = World.Find(name) ?? throw new InvalidOperationException($"no active '{name}'");
        button.GetComponent<UiButton>()!.Click();
    }

    public void StartPlay()
    {
        Press(GameEntry.StartButtonName);
        World.Run(1);
    }

    /// <summary>Lets the bird run into the first wall with no input and waits for the loss menu.</summary>
    public void DieAndWaitForMenu(float maxSeconds = 30f)
    {
        RunUntil(() => Ui.reloadmenu.ActiveSelf, maxSeconds);
    }

    public void RunUntil(Func<bool> done, float maxSeconds)
    {
        int frames = (int)(maxSeconds / TestWorld.Step);
        for (int i = 0; i < frames && !done(); i++) World.Run(1);
        if (!done()) throw new TimeoutException("the awaited state never came");
    }

    /// <summary>Answers the rewarded advertisement under way with these outcomes.</summary>
    public void AnswerRewarded(params AD_State[] outcomes)
    {
        AdCallBack cb = MediationAdsHelper.Instance.StoredCallback ?? throw new InvalidOperationException("no rewarded advertisement is under way");
        foreach (AD_State s in outcomes) cb(s);
    }

    public void Dispose() => Sdk.Dispose();
}
