/*
 * Builds the main camera under the bird manager's transform, then the objects that hang on the
 * camera. The camera must come first because its transform is the parent of the rest. Build stores
 * the overlays, text pool, text template and confetti in the bird manager's fields, while the
 * fever animator stays on the camera object, disabled. Overlay and FloatingText return their
 * objects inactive, so other code has to switch them on.
 */
using System.Numerics;
using NestRun.Engine;
using NestRun.Game.Content.Art;
using NestRun.Game.Run;
using static NestRun.Game.Content.Run.SceneKit;

namespace NestRun.Game.Content.Run;

/// <summary>
/// "Main Camera" on the run controller with its fever animation (a size pulse and a slight shake), and
/// what rides on the camera: vignette, flash, floating texts and the win confetti.
/// </summary>
internal static class CameraRig
{
    public const float TextRise = 1.2f;
    public const float TextSeconds = 0.9f;
    public static readonly Vector3 TextPlace = new(-0.8f, 2.6f, -1f);

    public static void Build(World world, GameArt art, BirdManager2 bm)
    {
        SceneObject cam = Make(world, RunObjects.MainCamera, bm.Transform, RunTuning.CameraOffset);
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = BirdManager2.BaseCameraSize;
        // The starting background is the first colour set, so the art must supply at least one.
        SkyColors sky = art.Theme0ColorSets[0];
        camera.BackgroundTop = sky.Top;
        camera.BackgroundBottom = sky.Bottom;

        float size = BirdManager2.BaseCameraSize;
        var fever = cam.AddComponent<Animator>();
        // Size keys are absolute, hence the added base size. Both tracks end on the value they
        // start with, so a repeat shows no jump; the shake is over at 0.2 s and the camera stays
        // level until 0.6 s.
        fever.AddClip(new AnimationClip("FeverPulse", true, new[]
        {
            Track("", AnimatedProperty.CameraSize, (0f, size + 0.2f), (0.3f, size + 0.6f), (0.6f, size + 0.2f)),
            Track("", AnimatedProperty.Rotation, (0f, 0f), (0.05f, 0.5f), (0.1f, -0.5f), (0.15f, 0.3f), (0.2f, 0f), (0.6f, 0f)),
        }));
        fever.Enabled = false;
        fever.DefaultClip = fever.Clips[0];

        Vector2 view = new(RunTuning.ViewWidth, RunTuning.ViewHeight);
        bm.vignette = Overlay(world, cam.Transform, "Vignette", art.Vignette, RunTuning.Sorting.Vignette, view, Color.White);
        // The field called haptic holds a picture: the flash overlay, at 45% opacity.
        bm.haptic = Overlay(world, cam.Transform, "Flash", art.Flash, RunTuning.Sorting.Flash, view, Color.White.WithAlpha(0.45f));

        // An empty parent at the camera's origin; the text template below hangs on the camera
        // itself, not in this pool.
        bm.bonusTxtPool = Make(world, "BonusTexts", cam.Transform, Vector3.Zero);
        bm.bonustxt = FloatingText(world, cam.Transform);

        SceneObject confetti = Make(world, "WinParticle", cam.Transform, new Vector3(0f, 1f, -1f));
        var burst = confetti.AddComponent<ParticleEffect>();
        burst.Settings = Effects.Confetti(art.CoinFrames[0]);
        burst.SortingOrder = RunTuning.Sorting.Text;
        bm.centerWinParticle = burst;
    }

    private static SceneObject Overlay(World world, Transform cam, string name, Sprite sprite, int order, Vector2 size, Color tint)
    {
        SceneObject o = Make(world, name, cam, new Vector3(0f, 0f, 1f));
        SpriteRenderer r = Draw(o, sprite, order, size);
        r.Color = tint;
        o.SetActive(false);
        return o;
    }

    /// <summary>The template of the bonus texts: it rises and fades by its own animation.</summary>
    private static SceneObject FloatingText(World world, Transform cam)
    {
        // The animation moves the child label, so the root keeps its place. The tracks find the
        // child by the name "Label", so the two must change together.
        SceneObject t = Make(world, "BonusText", cam, TextPlace);
        SceneObject label = Make(world, "Label", t.Transform, Vector3.Zero);
        var mesh = label.AddComponent<TextMesh>();
        mesh.CharacterSize = 0.9f;
        mesh.Color = Color.FromBytes(255, 226, 74);
        mesh.OutlineColor = Color.FromBytes(120, 52, 20);
        mesh.SortingOrder = RunTuning.Sorting.Text;
        // The text pops from 0.6 to 1.15 of its size by 0.12 s and settles at 1 by 0.2 s. It stays
        // opaque until 0.55 s, then fades over the last 0.35 s, ending together with the rise.
        Animate(t, new AnimationClip("BonusRise", false, new[]
        {
            Track("Label", AnimatedProperty.PositionY, (0f, 0f), (TextSeconds, TextRise)),
            Track("Label", AnimatedProperty.Scale, (0f, 0.6f), (0.12f, 1.15f), (0.2f, 1f)),
            Track("Label", AnimatedProperty.Alpha, (0f, 1f), (0.55f, 1f), (TextSeconds, 0f)),
        }));
        t.SetActive(false);
        return t;
    }
}
