namespace NestRun.Engine;

// Room made ahead, in Aether and in the ray index, for the bodies of the level and of the spare copies
// waiting to join it.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Room is made in steps of this many bodies or fixtures, so the small batches of spares between runs
    /// grow it a few times, not once per batch. Late levels (51-80) reach about 700 bodies and 1,000
    /// fixtures: some 400 statics and the eggs (two fixtures each), coins and bullets in play. The spares
    /// made ahead bring 544 bodies (256 eggs, 128 coins, 160 bullets) and 800 fixtures, so the room
    /// covers a level with every spare in it.
    /// </summary>
    private const int RoomStep = 256;

    /// <summary>Room is never made past this many bodies or fixtures: a world beyond it grows as Aether grows it.</summary>
    private const int MaxRoom = 4096;

    private readonly AetherRoom _room;
    private int _fixtureRoom;

    /// <summary>Whether room is made ahead at all; off, Aether grows as it goes (to compare the two).</summary>
    internal bool MakesRoom { get; set; } = true;

    /// <summary>The Aether world underneath, for looking at what room it has.</summary>
    internal nkast.Aether.Physics2D.Dynamics.World Native => _aether;

    /// <summary>The bodies room is made for so far.</summary>
    internal int BodyRoom => _room.Bodies;

    /// <summary>Bodies and fixtures made ahead for spare copies and not in the world yet, by the template they were made for.</summary>
    private readonly Dictionary<SceneObject, (int Bodies, int Fixtures)> _waiting = new();
    private readonly List<SceneObject> _gone = new();
    private int _waitingBodies;
    private int _waitingFixtures;

    private SceneObject Wait(SceneObject template, int bodies, int fixtures)
    {
        (int b, int f) = _waiting.GetValueOrDefault(template);
        _waiting[template] = (b + bodies, f + fixtures);
        _waitingBodies += bodies;
        _waitingFixtures += fixtures;
        return template;
    }

    private void Joined(SceneObject? template, int bodies, int fixtures)
    {
        if (template is null || !_waiting.TryGetValue(template, out (int Bodies, int Fixtures) w)) return;
        _waiting[template] = (w.Bodies - bodies, w.Fixtures - fixtures);
        _waitingBodies -= bodies;
        _waitingFixtures -= fixtures;
    }

    /// <summary>
    /// Room for every body and fixture of the world and every one waiting in a spare, and a contact for
    /// each body: the most contacts a level reached was 0.86 a body (523 among 610 bodies, level 55).
    /// Made after each batch of spares (frames where nothing is played) and, for a level whose statics
    /// come later, before a step.
    /// </summary>
    private void MakeRoom()
    {
        if (!MakesRoom || !RoomShort()) return;
        // A template that is gone (a scene's coins) took its spares with it: they wait no more.
        foreach (KeyValuePair<SceneObject, (int Bodies, int Fixtures)> w in _waiting)
        {
            if (!w.Key.IsDestroyed) continue;
            _gone.Add(w.Key);
            _waitingBodies -= w.Value.Bodies;
            _waitingFixtures -= w.Value.Fixtures;
        }
        foreach (SceneObject t in _gone) _waiting.Remove(t);
        _gone.Clear();
        if (!RoomShort()) return;
        int bodies = Room(_aether.BodyList.Count + _waitingBodies);
        _fixtureRoom = Math.Max(_fixtureRoom, Room(_aether.ProxyCount + _waitingFixtures));
        _room.Make(bodies, contacts: bodies, proxies: _fixtureRoom);
        _rays.MakeRoom(_fixtureRoom);
        // Every static of the world may leave and keep its body for the next.
        _spareBodies.EnsureCapacity(bodies);
        // Every dynamic body may be awake in one pile.
        if (_pileParent.Length < bodies)
        {
            _pileParent = new int[bodies];
            _pileSize = new int[bodies];
        }
    }

    private bool RoomShort() =>
        (_aether.BodyList.Count + _waitingBodies > _room.Bodies && _room.Bodies < MaxRoom)
        || (_aether.ProxyCount + _waitingFixtures > _fixtureRoom && _fixtureRoom < MaxRoom);

    private static int Room(int n) => Math.Min(MaxRoom, (n + RoomStep - 1) / RoomStep * RoomStep);
}
