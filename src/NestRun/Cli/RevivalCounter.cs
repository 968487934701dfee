using NestRun.Engine;
using NestRun.Game.Screens;

namespace NestRun.Cli;

/// <summary>Counts the revivals of a headless run: each time a level's screen turns to revived.</summary>
internal sealed class RevivalCounter
{
    private UIHandler? _screen;
    private bool _revived;

    public int Count { get; private set; }

    public void Look(World world)
    {
        if (_screen is null || _screen.IsDestroyed)
        {
            _screen = world.Find(UIHandler.ObjectName)?.GetComponent<UIHandler>();
            _revived = false;
        }
        if (_screen is null) return;
        if (_screen.isRevival && !_revived) Count++;
        _revived = _screen.isRevival;
    }
}
