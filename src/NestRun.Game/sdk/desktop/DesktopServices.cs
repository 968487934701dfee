using System.Runtime.CompilerServices;
using NestRun.Engine;

namespace NestRun.Game.Sdk.Desktop;

/// <summary>
/// The desktop services chosen for one world. The executable installs them before the first scene; the
/// SDK objects bind them when they are made. A world without them runs with nothing bound.
/// </summary>
public static class DesktopServices
{
    private static readonly ConditionalWeakTable<World, DesktopServiceOptions> Chosen = new();

    public static void Install(World world, DesktopServiceOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        Chosen.AddOrUpdate(world, options);
    }

    public static DesktopServiceOptions? For(World world) => Chosen.TryGetValue(world, out DesktopServiceOptions? o) ? o : null;
}
