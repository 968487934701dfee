using NestRun.Engine;

namespace NestRun.Game.Content.Run;

/// <summary>Particle settings of the run: dust, bursts, egg shards and the win confetti.</summary>
internal static class Effects
{
    /// <summary>
    /// Effects that start during play, made ready as the scene is built: every egg of a long level kicks
    /// up dust, and in fever eggs break into shards and walls burst.
    /// </summary>
    public const int DustReady = 256;
    public const int ShardsReady = 64;
    public const int BurstsReady = 64;

    public static void Reserve(World world)
    {
        world.Drawing.ReserveParticles(Dust(null).MaxParticles, DustReady);
        world.Drawing.ReserveParticles(EggShards(Color.White).MaxParticles, ShardsReady);
        world.Drawing.ReserveParticles(BlockBurst(Color.White).MaxParticles, BurstsReady);
    }

    public static ParticleSettings Dust(Sprite? sprite) => new()
    {
        MaxParticles = 24, Burst = 0, Rate = 14f, Duration = 1f, Loop = true, PlayOnAwake = true,
        LifetimeMin = 0.25f, LifetimeMax = 0.4f, SpeedMin = 0.4f, SpeedMax = 1.2f, Direction = 150f, Spread = 50f,
        Gravity = 0f, Drag = 2f, StartSize = 0.18f, EndSize = 0.02f,
        StartColor = Color.FromBytes(255, 244, 220, 200), EndColor = Color.FromBytes(255, 244, 220, 0), Sprite = sprite,
    };

    public static ParticleSettings BlockBurst(Color colour) => new()
    {
        MaxParticles = 18, Burst = 14, Duration = 0.1f, LifetimeMin = 0.35f, LifetimeMax = 0.6f,
        SpeedMin = 2.5f, SpeedMax = 6f, Gravity = 14f, StartSize = 0.22f, EndSize = 0.05f,
        StartColor = colour, EndColor = colour.WithAlpha(0f), Spin = 360f, Radius = 0.25f,
    };

    public static ParticleSettings EggShards(Color colour) => new()
    {
        MaxParticles = 10, Burst = 8, Duration = 0.1f, LifetimeMin = 0.3f, LifetimeMax = 0.5f,
        SpeedMin = 1.5f, SpeedMax = 3.5f, Gravity = 12f, StartSize = 0.16f, EndSize = 0.04f,
        StartColor = colour, EndColor = colour.WithAlpha(0f), Spin = 300f,
    };

    /// <summary>A shower of little coins over the home.</summary>
    public static ParticleSettings Confetti(Sprite coin) => new()
    {
        MaxParticles = 90, Burst = 70, Duration = 0.1f, LifetimeMin = 1.2f, LifetimeMax = 2f,
        SpeedMin = 3f, SpeedMax = 8f, Direction = 90f, Spread = 120f, Gravity = 6f, Drag = 0.6f,
        StartSize = 0.32f, EndSize = 0.22f, StartColor = Color.White, EndColor = Color.White.WithAlpha(0.2f), Spin = 360f,
        Sprite = coin,
    };

    public static ParticleSettings SentryHit() => new()
    {
        MaxParticles = 12, Burst = 10, Duration = 0.1f, LifetimeMin = 0.2f, LifetimeMax = 0.35f,
        SpeedMin = 2f, SpeedMax = 4f, Gravity = 0f, StartSize = 0.15f, EndSize = 0f,
        StartColor = Color.FromBytes(255, 240, 150), EndColor = Color.FromBytes(255, 120, 40, 0),
    };
}
