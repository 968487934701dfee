using NestRun.Engine;
using NestRun.Game.Run;

namespace NestRun.Game.Autoplay;

/// <summary>
/// Measures, for every owl of a played level, how long the warning marker announced it before it came
/// on screen; an owl that comes on screen unannounced counts as no warning at all.
/// </summary>
internal sealed class OwlWatch
{
    private readonly List<SceneObject> _owls = new();
    private readonly Dictionary<SceneObject, float> _announcedAt = new();
    private readonly HashSet<SceneObject> _arrived = new();

    /// <summary>The shortest warning in seconds; positive infinity while no owl has come on screen.</summary>
    public float ShortestLead { get; private set; } = float.PositiveInfinity;

    public void Begin(World world, BirdManager2? bm, float now)
    {
        _owls.Clear();
        world.FindAllWithTag(Tags.Eagle, _owls);
        if (bm is not null) Watch(bm, now);
    }

    public void Watch(BirdManager2 bm, float now)
    {
        if (bm.AnnouncedOwl is { } announced && !_announcedAt.ContainsKey(announced.SceneObject))
            _announcedAt[announced.SceneObject] = now;
        if (_owls.Count == 0) return;
        float edge = bm.ScreenRightEdge();
        foreach (SceneObject owl in _owls)
        {
            if (owl.IsDestroyed || _arrived.Contains(owl) || owl.Transform.Position.X > edge) continue;
            _arrived.Add(owl);
            float lead = _announcedAt.TryGetValue(owl, out float at) ? now - at : 0f;
            ShortestLead = MathF.Min(ShortestLead, lead);
        }
    }
}
