using NestRun.Engine;
using NestRun.Game.Foundation;

namespace NestRun.Game.Sdk.Services;

/// <summary>The SDK's object for pictures and the launch count. One lives per process.</summary>
public sealed partial class SDKManager : Behaviour
{
    public const string KeyCountPlay = "mem_gl_count_play";

    /// <summary>The launch count of this run, the current launch included.</summary>
    public static int globalCountPlay { get; private set; }

    public static SDKManager Instance { get; private set; } = null!;

    public string listtestcase = "";

    protected override void Awake()
    {
        if (SingleInstance.IsLive(Instance, World))
        {
            if (Instance != this) Destroy(SceneObject);
            return;
        }
        Instance = this;
        // Counted when the one instance is made, so a scene reload does not count as a launch.
        globalCountPlay = World.Store.GetInt(KeyCountPlay, 0) + 1;
        World.Store.SetInt(KeyCountPlay, globalCountPlay);
        World.KeepAcrossLoads(SceneObject);
    }
}
