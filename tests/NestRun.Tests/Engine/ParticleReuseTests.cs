/*
 * Checks that reuse leaves no trace in what a particle effect draws. A reseeded RepeatableRandom
 * is compared with System.Random draw by draw, then SecondEffect builds one scene with and without
 * an earlier effect to take arrays from, and the positions must match exactly. The last test
 * checks that particles move in a drawn world and stay where they were emitted in a headless one.
 */
using System.Numerics;
using NestRun.Engine;

namespace NestRun.Tests.Engine;

/// <summary>Effects emit from arrays and generators that destroyed effects gave back, and draw exactly what a fresh one would.</summary>
public class ParticleReuseTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-217)]
    [InlineData(161803398)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void TheReusableGeneratorDrawsWhatSystemRandomDraws(int seed)
    {
        var expected = new Random(seed);
        var reused = new RepeatableRandom(seed ^ 0x5555);
        // Draws under another seed first, so that Seed has to replace the generator's whole state
        // and not just start a new one.
        for (int i = 0; i < 100; i++) reused.NextDouble();
        reused.Seed(seed);
        for (int i = 0; i < 2000; i++) Assert.Equal(expected.NextDouble(), reused.NextDouble());
    }

    private static readonly ParticleSettings Puff = new() { MaxParticles = 12, Burst = 6, Rate = 20f, Duration = 0.5f, LifetimeMin = 0.3f, LifetimeMax = 0.6f };

    /// <summary>Positions of an effect made after another one that emitted (and was destroyed, or only hidden).</summary>
    private static List<Vector2> SecondEffect(bool firstEmits, bool destroyFirst, bool reserve)
    {
        using World w = TestWorld.Create(seed: 5);
        if (reserve) w.Drawing.ReserveParticles(Puff.MaxParticles, 2);
        ParticleEffect first = w.CreateObject("first").AddComponent<ParticleEffect>();
        first.Settings = Puff;
        if (firstEmits) first.Play();
        w.Run(5);
        if (destroyFirst) w.Destroy(first.SceneObject);
        // Each variant runs the same six frames before the second effect is made, so only the
        // first effect's fate differs.
        w.Run(1);

        ParticleEffect second = w.CreateObject("second", new Vector3(2f, 1f, 0f)).AddComponent<ParticleEffect>();
        second.Settings = Puff;
        second.Play();
        w.Run(10);
        var seen = new List<Vector2>();
        for (int i = 0; i < second.AliveCount; i++)
        {
            second.GetParticle(i, out Vector2 at, out _, out _, out _);
            seen.Add(at);
        }
        return seen;
    }

    [Theory]
    [InlineData(true, true, false)]  // the second emits from what the first gave back
    [InlineData(true, true, true)]   // ... after a reservation
    [InlineData(true, false, false)] // both live, each with its own
    public void AnEffectDrawsTheSameParticlesWhateverItsArraysServedBefore(bool firstEmits, bool destroyFirst, bool reserve)
    {
        List<Vector2> fresh = SecondEffect(firstEmits: false, destroyFirst: false, reserve: false);
        // Two empty lists would compare equal, so the baseline must hold particles.
        Assert.NotEmpty(fresh);
        // Both worlds have seed 5, so an exact match also means that the first effect's emitting
        // did not shift the second's random draws.
        Assert.Equal(fresh, SecondEffect(firstEmits, destroyFirst, reserve));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnlyAWorldThatIsDrawnMovesItsParticles(bool headless)
    {
        using var w = new World(new WorldOptions { Seed = 5, StrictErrors = true, Headless = headless });
        ParticleEffect e = w.CreateObject("puff").AddComponent<ParticleEffect>();
        e.Settings = Puff;
        e.Play();
        // Read before any frame has run: Play itself must already have emitted the burst.
        e.GetParticle(0, out Vector2 emitted, out _, out _, out _);
        w.Run(5);
        e.GetParticle(0, out Vector2 later, out _, out _, out _);
        Assert.Equal(headless, emitted == later);
    }
}
