using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace NestRun.Engine;

/// <summary>
/// Fixtures kept from statics that left, by the box they hold, the last kept first out. They sit in
/// slots made once, so a static leaving in play (an owl flying off, a coin taken) keeps its fixture
/// without allocating, even for a box none was kept for before.
/// </summary>
internal sealed class KeptFixtures
{
    private readonly Dictionary<PhysicsWorld.ShapeKey, int> _heads;
    private readonly Fixture?[] _fixtures;
    private readonly int[] _next;
    private int _free = -1;
    private int _used;

    /// <param name="capacity">The most fixtures kept at once.</param>
    /// <param name="boxes">The most boxes they hold between them.</param>
    public KeptFixtures(int capacity, int boxes)
    {
        _fixtures = new Fixture?[capacity];
        _next = new int[capacity];
        _heads = new Dictionary<PhysicsWorld.ShapeKey, int>(boxes);
    }

    public int Count { get; private set; }

    public bool IsFull => Count == _fixtures.Length;

    public void Keep(PhysicsWorld.ShapeKey key, Fixture f)
    {
        int slot;
        if (_free >= 0)
        {
            slot = _free;
            _free = _next[slot];
        }
        else slot = _used++;
        _fixtures[slot] = f;
        _next[slot] = _heads.TryGetValue(key, out int head) ? head : -1;
        _heads[key] = slot;
        Count++;
    }

    public Fixture? Take(PhysicsWorld.ShapeKey key)
    {
        if (!_heads.TryGetValue(key, out int slot) || slot < 0) return null;
        Fixture f = _fixtures[slot]!;
        _heads[key] = _next[slot];
        _fixtures[slot] = null;
        _next[slot] = _free;
        _free = slot;
        Count--;
        return f;
    }
}
