using NestRun.Engine;

namespace NestRun.Game.Foundation;

/// <summary>The one-per-process rule of the SDK's scene objects.</summary>
internal static class SingleInstance
{
    /// <summary>
    /// Whether <paramref name="registered"/> still counts as the live instance for <paramref name="world"/>:
    /// one whose object was destroyed, or that belongs to a world no longer running, counts as none.
    /// </summary>
    public static bool IsLive(Behaviour? registered, World world)
        => registered is not null && !registered.IsDestroyed && !registered.SceneObject.IsDestroyed && registered.World == world;
}
