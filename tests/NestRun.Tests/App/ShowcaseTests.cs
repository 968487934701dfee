/*
 * Runs the showcase scene without a window and checks two things: that it puts each tested kind of
 * drawing on the world's lists, and that its buttons react to scripted clicks. Both tests install
 * the scenes through PlayCommand, start the showcase by name and step the world by hand. Only then
 * do they read the renderers, the UI order and the shake.
 */
using NestRun.Cli;
using NestRun.Engine;
using NestRun.Showcase;
using NestRun.Tests.Engine;

namespace NestRun.Tests.App;

public class ShowcaseTests
{
    [Fact]
    public void ShowcaseRunsHeadlessWithEveryKindOfDrawing()
    {
        using World world = TestWorld.Create(3);
        Assert.Equal(ShowcaseScene.Name, PlayCommand.InstallScenes(world, showcase: true));
        world.StartScene(ShowcaseScene.Name);
        world.RunSeconds(2f);

        IReadOnlyList<Renderer> drawn = world.Drawing.Renderers;
        Assert.Contains(drawn, r => r is SpriteRenderer { Tiled: true });
        Assert.Contains(drawn, r => r.Material?.Shader == ShaderKind.Cutoff);
        Assert.Contains(drawn, r => r.Material?.Shader == ShaderKind.Additive);
        Assert.Contains(drawn, r => r is ParticleEffect { AliveCount: > 0 });
        Assert.Contains(drawn, r => r is TrailEffect { PointCount: > 1 });
        Assert.Contains(drawn, r => r is LineShape);
        Assert.Contains(drawn, r => r is TextMesh);
        Assert.NotEmpty(world.Drawing.Animators);
        Assert.NotNull(world.Find(ShowcaseScene.ScrollViewName)!.GetComponent<UiScrollView>());
        Assert.Contains(world.Ui.DrawOrder, r => r.Clip is not null);
    }

    [Fact]
    public void OnlyTheInteractableButtonCounts()
    {
        using World world = TestWorld.Create(3);
        PlayCommand.InstallScenes(world, showcase: true);
        world.StartScene(ShowcaseScene.Name);
        world.Run(1);
        // The click on the disabled button at 0.1 s must add nothing, so only the two shake clicks
        // at 0.2 and 0.3 s count. The half second run below covers all three.
        var input = new ScriptedInput(InputScript.Parse($"click:{ShowcaseScene.DisabledButtonName}@0.1 click:{ShowcaseScene.ShakeButtonName}@0.2 click:{ShowcaseScene.ShakeButtonName}@0.3"), autostart: false);
        world.InputSource = input;
        input.GameSceneLoaded(world);
        world.RunSeconds(0.5f);
        Assert.Equal("Clicks: 2", world.Find(ShowcaseScene.ClicksTextName)!.GetComponent<UiText>()!.Text);
        // The last shake click came 0.2 s before the end of the run, so the picture must still be
        // off its rest position.
        Assert.NotEqual(default, world.Drawing.ShakeOffset);
    }
}
