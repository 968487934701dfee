namespace NestRun.Engine;

/// <summary>
/// Everything drawn in the world, kept as plain data so headless runs and tests see it. Advances
/// animators once per frame, and particles and trails unless the world is one that nothing draws
/// (<see cref="WorldOptions.Headless"/>); the backend reads the rest.
/// </summary>
public sealed class DrawingRegistry
{
    private readonly World _world;
    private readonly List<Renderer> _renderers = new();
    private readonly List<Animator> _animators = new();

    // Effects apart from the rest, so a frame advances only what moves on its own, not every picture.
    private readonly List<ParticleEffect> _particles = new();
    private readonly List<TrailEffect> _trails = new();

    // What a frame has to advance: the effects with particles out or still emitting (in no particular
    // order: each moves only its own), and the animators with a clip under way, in the order they joined,
    // since a clip's events call game code. Both leave when they come to rest and join again when played.
    private readonly List<ParticleEffect> _liveParticles = new();
    private readonly List<Animator> _liveAnimators = new();
    private long _animatorSequence;
    private int _advancingAnimator = -1;

    // Particle arrays by size and generators given back by destroyed effects, lent to the next ones.
    private readonly Dictionary<int, Stack<ParticleBuffer>> _spareParticles = new();
    private readonly Stack<RepeatableRandom> _spareRandoms = new();

    // The renderers that can be drawn, in joining order, so a backend walks the few hundred on stage
    // rather than every part of every inactive template. A renderer joins the moment it becomes active
    // and enabled; one that stops is only marked here and leaves when the list is next read.
    private readonly List<Renderer> _drawable = new();
    private bool _drawableStale;

    // For a window that keeps where things stand between frames: the drawable renderers that joined or
    // left, moved or changed what they cover since it last asked, each once. Kept only once asked for.
    private readonly List<Renderer> _changed = new();
    private bool _keepingChanges;
    private long _sequence;
    private bool _dirty;
    private float _shakeUntil;
    private float _shakeLength;

    // Renderers and animators of copies made ahead, counted until room is made for them.
    private int _expectedRenderers, _expectedParticles, _expectedTrails, _expectedAnimators;

    internal DrawingRegistry(World world) => _world = world;

    public IReadOnlyList<Renderer> Renderers => _renderers;
    public IReadOnlyList<Animator> Animators => _animators;

    /// <summary>
    /// The renderers active in the hierarchy and enabled, in the order they joined the world: the same
    /// ones, in the same order, as filtering <see cref="Renderers"/>, without walking it.
    /// </summary>
    public IReadOnlyList<Renderer> Drawable
    {
        get
        {
            Prune();
            return _drawable;
        }
    }

    /// <summary>
    /// Hands over, each once, the renderers that joined or left <see cref="Drawable"/> since the last call,
    /// and the drawable ones that moved (or an ancestor did), changed picture, size, text or sorting
    /// order, or let out particles after having none. The first call hands over nothing and returns false: from then on
    /// changes are kept, and the caller reads <see cref="Drawable"/> whole. One reader per world.
    /// </summary>
    public bool TakeChanges(List<Renderer> into)
    {
        Prune();
        if (!_keepingChanges)
        {
            _keepingChanges = true;
            return false;
        }
        foreach (Renderer r in _changed)
        {
            r.ChangeKept = false;
            into.Add(r);
        }
        _changed.Clear();
        return true;
    }

    private void Prune()
    {
        if (!_drawableStale) return;
        int kept = 0;
        for (int i = 0; i < _drawable.Count; i++)
        {
            Renderer r = _drawable[i];
            if (r.IsActiveAndEnabled) _drawable[kept++] = r;
            else
            {
                r.Listed = false;
                Changed(r);
            }
        }
        _drawable.RemoveRange(kept, _drawable.Count - kept);
        _drawableStale = false;
    }

    /// <summary>A drawable renderer may cover another part of the world, or sort elsewhere, than before.</summary>
    internal void Changed(Renderer r)
    {
        if (!_keepingChanges || r.ChangeKept) return;
        r.ChangeKept = true;
        _changed.Add(r);
    }

    /// <summary>A transform carrying renderers moved, turned or scaled (itself or through an ancestor).</summary>
    internal void Moved(Transform t)
    {
        if (!_keepingChanges) return;
        List<Component> components = t.SceneObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Renderer { Listed: true } r) Changed(r);
    }

    /// <summary>Strength of the picture's shake (a drawing offset in viewport pixels, never the camera), 0 when still.</summary>
    public float ShakeStrength { get; private set; }

    /// <summary>Shakes the drawn picture for <paramref name="seconds"/> of frame time.</summary>
    public void Shake(float seconds, float strength)
    {
        _shakeUntil = _world.Clock.Time + seconds;
        _shakeLength = MathF.Max(seconds, 0.001f);
        ShakeStrength = MathF.Max(ShakeStrength, strength);
    }

    /// <summary>The current shake offset in viewport pixels.</summary>
    public System.Numerics.Vector2 ShakeOffset
    {
        get
        {
            float left = _shakeUntil - _world.Clock.Time;
            if (left <= 0f || ShakeStrength <= 0f) return default;
            float s = ShakeStrength * (left / _shakeLength);
            float t = _world.Clock.Time * 90f;
            return new(MathF.Sin(t) * s, MathF.Cos(t * 1.3f) * s);
        }
    }

    internal void Add(Renderer r)
    {
        r.Sequence = _sequence++;
        _renderers.Add(r);
        r.Transform.CarriesRenderers = true;
        if (r is ParticleEffect p)
        {
            _particles.Add(p);
            p.Registered = true;
            if (!p.IsIdle) Wake(p);
        }
        else if (r is TrailEffect t) _trails.Add(t);
        if (r.IsActiveAndEnabled) Enlist(r);
    }

    /// <summary>The effect has started playing or emitting: advance it from now on (unless nothing will draw it).</summary>
    internal void Wake(ParticleEffect p)
    {
        if (p.Live || !p.Registered || _world.Options.Headless) return;
        p.Live = true;
        _liveParticles.Add(p);
    }

    /// <summary>The animator has started a clip: advance it from now on, in its place among the others.</summary>
    internal void Wake(Animator a)
    {
        if (a.Live || !a.Registered) return;
        a.Live = true;
        int lo = OrderedList.Insert(_liveAnimators, a, static x => x.Order);
        // Played by an event of an earlier animator this frame: the walk goes on where it was.
        if (lo <= _advancingAnimator) _advancingAnimator++;
    }

    /// <summary>A renderer's own flag or its object's activity in the hierarchy changed.</summary>
    internal void ActivityChanged(Renderer r)
    {
        if (r.IsActiveAndEnabled) { if (!r.Listed) Enlist(r); }
        else if (r.Listed) _drawableStale = true;
    }

    // Kept sorted by sequence: most join at the end (new copies); an older one shown again goes to its place.
    private void Enlist(Renderer r)
    {
        r.Listed = true;
        OrderedList.Insert(_drawable, r, static x => x.Sequence);
        Changed(r);
    }

    /// <summary>
    /// Makes ready <paramref name="count"/> sets of particle arrays for effects of <paramref name="maxParticles"/>
    /// (with their generators), so that as many effects of that size can start during play without allocating.
    /// Sets given back by destroyed effects count; a scene calls this as it is built.
    /// </summary>
    public void ReserveParticles(int maxParticles, int count)
    {
        int size = Math.Max(1, maxParticles);
        Stack<ParticleBuffer> spare = SpareOf(size);
        while (spare.Count < count) spare.Push(new ParticleBuffer(size));
        int sets = 0;
        foreach (Stack<ParticleBuffer> s in _spareParticles.Values) sets += s.Count;
        while (_spareRandoms.Count < sets) _spareRandoms.Push(new RepeatableRandom(1));
    }

    internal ParticleBuffer RentParticles(int size)
        => SpareOf(size).TryPop(out ParticleBuffer? b) ? b : new ParticleBuffer(size);

    internal void Return(ParticleBuffer b) => SpareOf(b.Capacity).Push(b);

    internal RepeatableRandom RentRandom() => _spareRandoms.TryPop(out RepeatableRandom? r) ? r : new RepeatableRandom(1);

    internal void Return(RepeatableRandom r) => _spareRandoms.Push(r);

    private Stack<ParticleBuffer> SpareOf(int size)
    {
        if (!_spareParticles.TryGetValue(size, out Stack<ParticleBuffer>? spare)) _spareParticles[size] = spare = new Stack<ParticleBuffer>();
        return spare;
    }

    /// <summary>Counts <paramref name="copies"/> copies of <paramref name="r"/> that will join: see <see cref="MakeRoom"/>.</summary>
    internal void Expect(Renderer r, int copies)
    {
        _expectedRenderers += copies;
        if (r is ParticleEffect) _expectedParticles += copies;
        else if (r is TrailEffect) _expectedTrails += copies;
    }

    internal void Expect(Animator a, int copies) => _expectedAnimators += copies;

    /// <summary>
    /// Gives the lists room for every renderer and animator expected on top of those they hold (each may
    /// be drawn, changed, live at once), so none grows as they join.
    /// </summary>
    internal void MakeRoom()
    {
        ListRoom.Make(_renderers, _expectedRenderers);
        ListRoom.Make(_drawable, _expectedRenderers);
        if (_keepingChanges) ListRoom.Make(_changed, _expectedRenderers);
        ListRoom.Make(_particles, _expectedParticles);
        if (!_world.Options.Headless) ListRoom.Make(_liveParticles, _expectedParticles);
        ListRoom.Make(_trails, _expectedTrails);
        ListRoom.Make(_animators, _expectedAnimators);
        ListRoom.Make(_liveAnimators, _expectedAnimators);
        _expectedRenderers = _expectedParticles = _expectedTrails = _expectedAnimators = 0;
    }

    internal void Add(Animator a)
    {
        a.Order = _animatorSequence++;
        a.Registered = true;
        _animators.Add(a);
        if (a.Current is not null) Wake(a);
    }

    internal void Remove(Renderer r)
    {
        _dirty = true;
        if (r.Listed) _drawableStale = true;
    }

    internal void Remove(Animator a) => _dirty = true;

    internal void Advance(float dt)
    {
        // Those that stopped being drawable leave once a frame even where nothing reads the list (a
        // headless world): it would otherwise hold every renderer ever shown, destroyed ones too.
        Prune();
        if (_dirty)
        {
            _renderers.RemoveAll(static r => r.IsDestroyed);
            _particles.RemoveAll(static p => p.IsDestroyed);
            _trails.RemoveAll(static t => t.IsDestroyed);
            _animators.RemoveAll(static a => a.IsDestroyed);
            _dirty = false;
        }
        if (_world.Clock.Time >= _shakeUntil) ShakeStrength = 0f;

        float now = _world.Clock.Time;
        int kept = 0;
        for (int i = 0; i < _liveParticles.Count; i++)
        {
            ParticleEffect p = _liveParticles[i];
            if (!p.IsDestroyed && !p.IsIdle) p.Advance(dt);
            if (p.IsDestroyed || p.IsIdle) p.Live = false;
            else _liveParticles[kept++] = p;
        }
        _liveParticles.RemoveRange(kept, _liveParticles.Count - kept);

        // Particles and trails are only ever looked at, never read by play: a world that nothing draws
        // leaves them where they were emitted. Animators move things and call the game, so they run.
        if (!_world.Options.Headless)
            for (int i = 0; i < _trails.Count; i++)
                if (_trails[i].SceneObject.ActiveInHierarchy) _trails[i].Advance(now);

        // By index, re-read each time: an event may start another animator or make one.
        for (_advancingAnimator = 0; _advancingAnimator < _liveAnimators.Count; _advancingAnimator++)
            _liveAnimators[_advancingAnimator].Advance(dt);
        _advancingAnimator = -1;
        _liveAnimators.RemoveAll(static a =>
        {
            if (!a.IsDestroyed && a.IsPlaying) return false;
            a.Live = false;
            return true;
        });
    }
}
