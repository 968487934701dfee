namespace NestRun.Engine;

/// <summary>How a particle effect emits and moves its particles. Shared by every copy of an effect.</summary>
public sealed class ParticleSettings
{
    public int MaxParticles { get; init; } = 64;

    /// <summary>Particles emitted at once when the effect plays.</summary>
    public int Burst { get; init; } = 16;

    /// <summary>Particles per second while playing, after the burst.</summary>
    public float Rate { get; init; }

    /// <summary>Seconds the effect emits for; with <see cref="Loop"/> it starts over.</summary>
    public float Duration { get; init; } = 0.2f;
    public bool Loop { get; init; }
    public bool PlayOnAwake { get; init; }

    public float LifetimeMin { get; init; } = 0.4f;
    public float LifetimeMax { get; init; } = 0.7f;
    public float SpeedMin { get; init; } = 2f;
    public float SpeedMax { get; init; } = 5f;

    /// <summary>Direction of emission in degrees (0 = right, 90 = up) and the spread around it.</summary>
    public float Direction { get; init; } = 90f;
    public float Spread { get; init; } = 360f;

    /// <summary>Radius of the disc particles start in, world units.</summary>
    public float Radius { get; init; }

    /// <summary>Downward acceleration, world units per second squared.</summary>
    public float Gravity { get; init; } = 9f;
    public float Drag { get; init; }

    public float StartSize { get; init; } = 0.25f;
    public float EndSize { get; init; }
    public Color StartColor { get; init; } = Color.White;
    public Color EndColor { get; init; } = Color.White.WithAlpha(0f);

    /// <summary>Drawn for each particle; null draws a soft round dot.</summary>
    public Sprite? Sprite { get; init; }

    /// <summary>Spin in degrees per second, picked between minus and plus this.</summary>
    public float Spin { get; init; }
}
