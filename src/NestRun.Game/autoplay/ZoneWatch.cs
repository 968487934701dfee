using NestRun.Engine;
using NestRun.Game.Run;

namespace NestRun.Game.Autoplay;

/// <summary>
/// Counts, for a played level, the streak zones the bird took and those it passed by while it could
/// have taken them (outside fever, where zones count for nothing), as it runs past each in turn.
/// </summary>
internal sealed class ZoneWatch
{
    private readonly List<SceneObject> _zones = new();
    private int _next;

    public int Taken { get; private set; }

    public int Missed { get; private set; }

    public void Begin(World world)
    {
        _zones.Clear();
        world.FindAllWithTag(Tags.Perfect, _zones);
        _zones.Sort(static (a, b) => a.Transform.Position.X.CompareTo(b.Transform.Position.X));
        _next = 0;
    }

    /// <summary>Settles the zones the bird's back has passed this frame.</summary>
    public void Watch(float birdBack, bool fever)
    {
        while (_next < _zones.Count && _zones[_next].Transform.Position.X < birdBack)
        {
            SceneObject zone = _zones[_next++];
            if (zone.IsDestroyed) continue;
            if (!zone.ActiveInHierarchy) Taken++;
            else if (!fever) Missed++;
        }
    }
}
