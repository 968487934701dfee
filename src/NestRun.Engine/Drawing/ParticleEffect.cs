using System.Numerics;

namespace NestRun.Engine;

/// <summary>
/// A particle effect simulated by the engine (so headless runs see it too) and drawn by the backend.
/// Particles live in world space: an effect on a moving object leaves them behind.
/// </summary>
public sealed class ParticleEffect : Renderer
{
    private static readonly ParticleBuffer Empty = new(0);

    // Lent by the registry at the first emission (most effects sit on templates and never emit) and
    // given back when the effect is destroyed, so a later level's effects emit without allocating.
    private ParticleBuffer _buffer = Empty;
    private int _alive;
    private float _playTime;
    private float _emitCarry;
    private RepeatableRandom? _random;
    private bool _reseed;
    private int _seed = 1;
    private ParticleSettings _settings = new();

    public ParticleSettings Settings
    {
        get => _settings;
        set
        {
            _settings = value;
            if (_buffer != Empty) Allocate();
            // Settings given after the effect was added (scenes built in code) still play on awake.
            if (value.PlayOnAwake && !IsPlaying && SceneObject is not null && !IsDestroyed && SceneObject.ActiveInHierarchy) Play();
        }
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Whether the registry holds this effect, and whether it advances it each frame.</summary>
    internal bool Registered;
    internal bool Live;

    /// <summary>Nothing alive and nothing to emit: a frame would change nothing.</summary>
    internal bool IsIdle => _alive == 0 && !IsPlaying;
    public int AliveCount => _alive;

    public void Play()
    {
        IsPlaying = true;
        _playTime = 0f;
        _emitCarry = 0f;
        Emit(_settings.Burst);
        if (Registered) World.Drawing.Wake(this);
    }

    /// <summary>Stops emitting; particles already out live their life.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear()
    {
        IsPlaying = false;
        _alive = 0;
    }

    /// <summary>Particle i of <see cref="AliveCount"/>: world position, size, colour and rotation.</summary>
    public void GetParticle(int i, out Vector2 position, out float size, out Color color, out float rotation)
    {
        ParticleBuffer b = _buffer;
        float t = b.Life[i] <= 0f ? 1f : b.Age[i] / b.Life[i];
        position = b.Position[i];
        size = _settings.StartSize + (_settings.EndSize - _settings.StartSize) * t;
        color = Color.Lerp(_settings.StartColor, _settings.EndColor, t) * Color;
        rotation = b.Rotation[i];
    }

    internal override void AwakeInternal()
    {
        // Seeded now, made at the first emission.
        _seed = unchecked(World.Seed * 31 + (int)Sequence);
        _reseed = true;
        if (_settings.PlayOnAwake && SceneObject.ActiveInHierarchy) Play();
    }

    internal void Advance(float dt)
    {
        ParticleBuffer b = _buffer;
        for (int i = 0; i < _alive; i++)
        {
            b.Age[i] += dt;
            if (b.Age[i] >= b.Life[i])
            {
                _alive--;
                Move(_alive, i);
                i--;
                continue;
            }
            b.Velocity[i].Y -= _settings.Gravity * dt;
            if (_settings.Drag > 0f) b.Velocity[i] *= MathF.Max(0f, 1f - _settings.Drag * dt);
            b.Position[i] += b.Velocity[i] * dt;
            b.Rotation[i] += b.Spin[i] * dt;
        }

        if (!IsPlaying || !SceneObject.ActiveInHierarchy || !Enabled) return;
        _playTime += dt;
        if (_settings.Rate > 0f)
        {
            _emitCarry += _settings.Rate * dt;
            int n = (int)_emitCarry;
            _emitCarry -= n;
            Emit(n);
        }
        if (_playTime >= _settings.Duration)
        {
            if (_settings.Loop) { _playTime = 0f; Emit(_settings.Burst); }
            else IsPlaying = false;
        }
    }

    private void Emit(int count)
    {
        if (count <= 0) return;
        // An effect with nothing out is not looked at by a window until it has particles again.
        if (_alive == 0) NoteChange();
        if (_buffer == Empty) Allocate();
        if (_random is null || _reseed)
        {
            _random ??= World.Drawing.RentRandom();
            _random.Seed(_seed);
            _reseed = false;
        }
        ParticleBuffer b = _buffer;
        Vector3 origin = Transform.Position;
        for (int n = 0; n < count && _alive < b.Capacity; n++)
        {
            int i = _alive++;
            float ang = (_settings.Direction + ((float)_random.NextDouble() - 0.5f) * _settings.Spread) * MathUtil.Deg2Rad;
            float speed = Lerp(_settings.SpeedMin, _settings.SpeedMax);
            float r = _settings.Radius * MathF.Sqrt((float)_random.NextDouble());
            float ra = (float)_random.NextDouble() * MathF.Tau;
            b.Position[i] = new Vector2(origin.X + MathF.Cos(ra) * r, origin.Y + MathF.Sin(ra) * r);
            b.Velocity[i] = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * speed;
            b.Age[i] = 0f;
            b.Life[i] = Lerp(_settings.LifetimeMin, _settings.LifetimeMax);
            b.Rotation[i] = (float)_random.NextDouble() * 360f;
            b.Spin[i] = ((float)_random.NextDouble() * 2f - 1f) * _settings.Spin;
        }
    }

    private float Lerp(float a, float b) => a + (float)_random!.NextDouble() * (b - a);

    private void Move(int from, int to)
    {
        ParticleBuffer b = _buffer;
        b.Position[to] = b.Position[from];
        b.Velocity[to] = b.Velocity[from];
        b.Age[to] = b.Age[from];
        b.Life[to] = b.Life[from];
        b.Rotation[to] = b.Rotation[from];
        b.Spin[to] = b.Spin[from];
    }

    /// <summary>Arrays for the current settings, from the registry; the particles out are dropped.</summary>
    private void Allocate()
    {
        if (_buffer != Empty) World.Drawing.Return(_buffer);
        _buffer = World.Drawing.RentParticles(Math.Max(1, _settings.MaxParticles));
        _alive = 0;
    }

    internal override void Unregister()
    {
        base.Unregister();
        if (_buffer != Empty) World.Drawing.Return(_buffer);
        if (_random is not null) World.Drawing.Return(_random);
        _buffer = Empty;
        _random = null;
        _alive = 0;
    }

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        Settings = ((ParticleEffect)source).Settings;
    }
}
