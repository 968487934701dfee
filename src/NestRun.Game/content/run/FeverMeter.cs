/*
 * Builds the fever meter as a root object of the scene, made anew on each scene build and not kept
 * with the templates. The bar's fill is driven by a cut-off value on its own material, which
 * starts at the level BirdManager2 defines. The flash is a separate child whose clip plays once
 * and then calls its behaviour to hide it.
 */
using System.Numerics;
using NestRun.Engine;
using NestRun.Game.Content.Art;
using NestRun.Game.Run;
using static NestRun.Game.Content.Run.SceneKit;

namespace NestRun.Game.Content.Run;

/// <summary>"PowerSlider": the fever meter with its cut-off material, a label, and at child index 1 the flash effect.</summary>
internal static class FeverMeter
{
    public const float FlashSeconds = 0.5f;

    public static SceneObject Build(World world, GameArt art)
    {
        SceneObject meter = Make(world, RunObjects.PowerSlider, null, new Vector3(0f, 1.5f, -3f));
        SpriteRenderer bar = Draw(meter, art.FeverMeter, RunTuning.Sorting.Meter);
        var cut = new Material("FeverMeter", ShaderKind.Cutoff);
        cut.SetFloat(BirdManager2.CutoffProperty, BirdManager2.FeverStartCutoff);
        bar.Material = cut;

        SceneObject label = Make(world, "Label", meter.Transform, new Vector3(0f, 0.32f, 0f));
        var text = label.AddComponent<TextMesh>();
        text.Text = "FEVER";
        text.CharacterSize = 0.28f;
        text.Color = Color.FromBytes(255, 246, 200);
        text.OutlineColor = Color.FromBytes(150, 40, 20);
        text.SortingOrder = RunTuning.Sorting.Meter + 1;

        // The label has to be made before this object, since the flash is expected at child index
        // 1.
        SceneObject thunder = Make(world, "Thunder", meter.Transform, Vector3.Zero);
        SpriteRenderer glow = Draw(thunder, art.FeverEffect, RunTuning.Sorting.Meter + 2);
        glow.Material = new Material("FeverFlash", ShaderKind.Additive);
        // The behaviour comes first: the flash's clip calls it when it ends.
        thunder.AddComponent<PowerSliderBehaviour>();
        // The flash grows quickly to 1.3 and then slowly to 1.5, staying opaque until 0.25 seconds
        // and fading out by FlashSeconds. The final keys and the event share that constant, so
        // hiding falls exactly when the alpha reaches 0.
        Animate(thunder, new AnimationClip("ThunderFlash", false, new[]
        {
            Track("", AnimatedProperty.Scale, (0f, 0.6f), (0.15f, 1.3f), (FlashSeconds, 1.5f)),
            Track("", AnimatedProperty.Alpha, (0f, 1f), (0.25f, 1f), (FlashSeconds, 0f)),
        }, new[] { (FlashSeconds, nameof(PowerSliderBehaviour.HideThunder)) }));
        return meter;
    }
}
