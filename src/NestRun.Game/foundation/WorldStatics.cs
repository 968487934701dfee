using NestRun.Engine;
using NestRun.Game.Screens;
using NestRun.Game.Sdk.Services;
using vantoq.sdk;

namespace NestRun.Game.Foundation;

/// <summary>
/// What the game's classes keep under static names (their single instances, a few flags, the SDK's
/// clocks), one set per world: two worlds side by side never share them. Values set before any world
/// exists on this flow of control are kept aside and become the next world's starting values, so a test
/// can set a flag and then make the world that reads it.
/// </summary>
public sealed class WorldStatics
{
    private static readonly AsyncLocal<WorldStatics?> BeforeWorld = new();
    private static readonly Func<WorldStatics> ForNewWorld = static () => (BeforeWorld.Value ?? new WorldStatics()).CopyFlags();

    internal static readonly Func<DateTime> SystemUtcNow = static () => DateTime.UtcNow;
    internal static readonly Func<DateTime> SystemLocalNow = static () => DateTime.Now;

    public GameHelper? GameHelper;
    public SocialHelper? SocialHelper;
    public FIRhelper? FIRhelper;
    public SDKManager? SDKManager;
    public MediationAdsMultiHelper? MediationAdsMultiHelper;
    public AdvHelper? AdvHelper;
    public MediationAdsHelper? MediationAdsHelper;
    public CommonPop_ctr? CommonPop;

    public bool isGui;
    public bool willSHowRate;
    public int globalCountPlay;
    public Func<DateTime> UtcNow = SystemUtcNow;
    public Func<DateTime> LocalNow = SystemLocalNow;

    /// <summary>The current world's set, or the values kept for the next world when none is running here.</summary>
    public static WorldStatics Current => World.Current is { } w ? w.PerWorld(ForNewWorld) : BeforeWorld.Value ??= new WorldStatics();

    private WorldStatics CopyFlags() => new()
    {
        isGui = isGui,
        willSHowRate = willSHowRate,
        globalCountPlay = globalCountPlay,
        UtcNow = UtcNow,
        LocalNow = LocalNow,
    };
}
