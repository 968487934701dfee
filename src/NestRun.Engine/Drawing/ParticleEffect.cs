using System.Numerics;

namespace NestRun.Engine;

/// <summary>
/// A particle effect simulated by the engine (so headless runs see it too) and drawn by the backend.
/// Particles live in world space: an effect on a moving object leaves them behind.
/// </summary>
public sealed class ParticleEffect : Renderer
{
    private Vector2[] _pos = Array.Empty<Vector2>();
    private Vector2[] _vel = Array.Empty<Vector2>();
    private float[] _age = Array.Empty<float>();
    private float[] _life = Array.Empty<float>();
    private float[] _rot = Array.Empty<float>();
    private float[] _spin = Array.Empty<float>();
    private int _alive;
    private float _playTime;
    private float _emitCarry;
    private Random? _random;
    private int _seed = 1;
    private ParticleSettings _settings = new();

    public ParticleSettings Settings
    {
        get => _settings;
        set
        {
            _settings = value;
            // The arrays are made at the first emission: most effects sit on templates and never emit.
            if (_pos.Length != 0) Allocate();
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
        float t = _life[i] <= 0f ? 1f : _age[i] / _life[i];
        position = _pos[i];
        size = _settings.StartSize + (_settings.EndSize - _settings.StartSize) * t;
        color = Color.Lerp(_settings.StartColor, _settings.EndColor, t) * Color;
        rotation = _rot[i];
    }

    internal override void AwakeInternal()
    {
        // Seeded now, made at the first emission.
        _seed = unchecked(World.Seed * 31 + (int)Sequence);
        _random = null;
        if (_settings.PlayOnAwake && SceneObject.ActiveInHierarchy) Play();
    }

    internal void Advance(float dt)
    {
        for (int i = 0; i < _alive; i++)
        {
            _age[i] += dt;
            if (_age[i] >= _life[i])
            {
                _alive--;
                Move(_alive, i);
                i--;
                continue;
            }
            _vel[i].Y -= _settings.Gravity * dt;
            if (_settings.Drag > 0f) _vel[i] *= MathF.Max(0f, 1f - _settings.Drag * dt);
            _pos[i] += _vel[i] * dt;
            _rot[i] += _spin[i] * dt;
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
        if (_pos.Length == 0) Allocate();
        _random ??= new Random(_seed);
        Vector3 origin = Transform.Position;
        for (int n = 0; n < count && _alive < _pos.Length; n++)
        {
            int i = _alive++;
            float ang = (_settings.Direction + ((float)_random.NextDouble() - 0.5f) * _settings.Spread) * MathUtil.Deg2Rad;
            float speed = Lerp(_settings.SpeedMin, _settings.SpeedMax);
            float r = _settings.Radius * MathF.Sqrt((float)_random.NextDouble());
            float ra = (float)_random.NextDouble() * MathF.Tau;
            _pos[i] = new Vector2(origin.X + MathF.Cos(ra) * r, origin.Y + MathF.Sin(ra) * r);
            _vel[i] = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * speed;
            _age[i] = 0f;
            _life[i] = Lerp(_settings.LifetimeMin, _settings.LifetimeMax);
            _rot[i] = (float)_random.NextDouble() * 360f;
            _spin[i] = ((float)_random.NextDouble() * 2f - 1f) * _settings.Spin;
        }
    }

    private float Lerp(float a, float b) => a + (float)_random!.NextDouble() * (b - a);

    private void Move(int from, int to)
    {
        _pos[to] = _pos[from];
        _vel[to] = _vel[from];
        _age[to] = _age[from];
        _life[to] = _life[from];
        _rot[to] = _rot[from];
        _spin[to] = _spin[from];
    }

    private void Allocate()
    {
        int n = Math.Max(1, _settings.MaxParticles);
        _pos = new Vector2[n];
        _vel = new Vector2[n];
        _age = new float[n];
        _life = new float[n];
        _rot = new float[n];
        _spin = new float[n];
        _alive = 0;
    }

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        Settings = ((ParticleEffect)source).Settings;
    }
}
