/*
 * Builds one inactive backdrop of hills, clouds and sky for each theme, and fills the level
 * handler's colour arrays. Fill looks the main camera up by name and hangs the backdrops on it, so
 * an object of that name, such as the one CameraRig.Build makes, must exist first. The theme
 * arrays share one index; the colour-set arrays have their own index and length.
 */
using System.Numerics;
using NestRun.Engine;
using NestRun.Game.Content.Art;
using NestRun.Game.Run;
using static NestRun.Game.Content.Run.SceneKit;

namespace NestRun.Game.Content.Run;

/// <summary>The six theme backdrops (hills under a sky whose colours the level builder sets) and the colour tables.</summary>
internal static class Backdrops
{
    /// <summary>The hills stand on the ground line (4.5 below the camera centre), behind everything.</summary>
    public static readonly Vector3 HillsPlace = new(0f, -4.5f + 2.25f, 5f);

    /// <summary>Three times the picture's own size, wider than the view.</summary>
    public static readonly Vector2 HillsSize = new(12f, 4.5f);

    /// <summary>Cloud places in the backdrop's own space (above the hills) and their drift speeds.</summary>
    private static readonly (Vector3 At, float Scale, float Speed)[] Clouds =
    {
        (new Vector3(-3.5f, 6.5f, 1f), 1.1f, 0.35f),
        (new Vector3(2.5f, 9.5f, 1f), 0.8f, 0.22f),
        (new Vector3(5.5f, 5f, 1f), 1.3f, 0.45f),
        (new Vector3(-6f, 10.5f, 1f), 0.9f, 0.28f),
    };

    /// <summary>
    /// The same cloud table serves each backdrop, with clouds sorted one step below the hills.
    /// </summary>
    private static void AddClouds(World world, GameArt art, Transform backdrop)
    {
        for (int i = 0; i < Clouds.Length; i++)
        {
            (Vector3 at, float scale, float speed) = Clouds[i];
            SceneObject cloud = Make(world, "Cloud" + i, backdrop, at);
            SpriteRenderer r = Draw(cloud, art.Cloud, RunTuning.Sorting.Hills - 1);
            r.Color = Color.White.WithAlpha(0.9f);
            cloud.Transform.LocalScale = new Vector3(scale, scale, 1f);
            cloud.AddComponent<CloudDrift>().speed = speed;
        }
    }

    public static void Fill(World world, GameArt art, LevelHandler2 lh)
    {
        // A missing camera fails here with a null reference, before any array is replaced.
        Transform cam = world.Find(RunObjects.MainCamera)!.Transform;
        int themes = art.Themes.Count;
        lh.gradientbg = new SceneObject[themes];
        lh.themetopcolor = new Color[themes];
        lh.thememidcolor = new Color[themes];
        lh.themebotcolor = new Color[themes];
        for (int i = 0; i < themes; i++)
        {
            ThemeArt theme = art.Themes[i];
            SceneObject bg = Make(world, "Backdrop" + i, cam, HillsPlace);
            SpriteRenderer hills = Draw(bg, art.Hills, RunTuning.Sorting.Hills, HillsSize);
            // Moves the accent 35% of the way to white: a channel of 0.2 becomes 0.2 + 0.35 * 0.8
            // = 0.48.
            hills.Color = Color.Lerp(theme.Accent, Color.White, 0.35f);
            // A separate material per theme, so that backdrops do not share one set of material
            // values.
            var m = new Material("Sky" + i);
            hills.Material = m;
            bg.AddComponent<SkyBackdrop>();
            AddClouds(world, art, bg.Transform);
            // No backdrop is left switched on; showing one is up to the code that reads
            // gradientbg.
            bg.SetActive(false);
            lh.gradientbg[i] = bg;
            SkyColors sky = theme.Sky;
            lh.themetopcolor[i] = sky.Top;
            // The middle colour is derived, halfway between the two: 0.2 and 0.8 give 0.5.
            lh.thememidcolor[i] = Color.Lerp(sky.Top, sky.Bottom, 0.5f);
            lh.themebotcolor[i] = sky.Bottom;
        }

        // Sized by the number of colour sets, which need not match the number of themes, so do not
        // index these arrays by theme.
        int sets = art.Theme0ColorSets.Count;
        lh.topcolor = new Color[sets];
        lh.midcolor = new Color[sets];
        lh.botcolor = new Color[sets];
        for (int c = 0; c < sets; c++)
        {
            SkyColors s = art.Theme0ColorSets[c];
            lh.topcolor[c] = s.Top;
            lh.midcolor[c] = Color.Lerp(s.Top, s.Bottom, 0.5f);
            lh.botcolor[c] = s.Bottom;
        }
    }
}
