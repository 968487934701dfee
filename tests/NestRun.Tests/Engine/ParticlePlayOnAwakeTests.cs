/*
 * Checks when an effect set to play on awake starts by itself: settings that arrive after
 * AddComponent still count, and an inactive object's effect stays still while the copy
 * instantiated from it plays.
 */
using NestRun.Engine;

namespace NestRun.Tests.Engine;

public class ParticlePlayOnAwakeTests
{
    private static readonly ParticleSettings Looping = new() { PlayOnAwake = true, Loop = true, Rate = 30f, Burst = 4, Duration = 1f };

    [Fact]
    public void SettingsGivenAfterTheEffectWasAddedStillPlayOnAwake()
    {
        using World world = TestWorld.Create();
        ParticleEffect built = world.CreateObject("Built").AddComponent<ParticleEffect>();
        // AddComponent has already returned, so the effect cannot have found these settings while
        // it was being added.
        built.Settings = Looping;
        world.Run(10);
        Assert.True(built.IsPlaying);
        Assert.True(built.AliveCount > 0);
    }

    [Fact]
    public void AnInactiveTemplatePlaysOnlyInItsCopies()
    {
        using World world = TestWorld.Create();
        SceneObject template = world.CreateObject("Template");
        template.SetActive(false);
        ParticleEffect original = template.AddComponent<ParticleEffect>();
        original.Settings = Looping;
        ParticleEffect copy = world.Instantiate(template).GetComponent<ParticleEffect>()!;
        world.Run(10);
        Assert.False(original.IsPlaying);
        Assert.True(copy.IsPlaying);
    }
}
