/*
 * Builds one bird and one egg for each entry of the art's character list, and one gun with its
 * bullet for each entry of its gun list. Everything is made under the holder passed in, which
 * RunTemplateSet keeps inactive, so the objects serve as templates to copy from. Guns has to run
 * before Birds, because a bird's behaviour is given the finished gun array. A template's place in
 * its array is its index in the art list, so bird i and egg i belong to the same character.
 */
using System.Numerics;
using NestRun.Engine;
using NestRun.Game.Content.Art;
using NestRun.Game.Run;
using static NestRun.Game.Content.Run.SceneKit;

namespace NestRun.Game.Content.Run;

/// <summary>The bird and egg of every character, the guns and their bullets, as inactive templates.</summary>
internal static class CharacterTemplates
{
    public static SceneObject[] Guns(World world, GameArt art, Transform holder)
    {
        var guns = new SceneObject[art.Guns.Count];
        for (int i = 0; i < guns.Length; i++)
        {
            GunArt look = art.Guns[i];
            // The bullet is made before its gun because the gun's controller holds a reference to
            // it. Each gun has a bullet of its own, since the colour comes from the gun's art.
            SceneObject bullet = Bullet(world, art, holder, i, look.BulletColor);
            SceneObject gun = Make(world, "Gun" + i, holder, Vector3.Zero);
            Draw(gun, look.Sprite, RunTuning.Sorting.Gun);
            var ctr = gun.AddComponent<Gun_ctr>();
            ctr.bullet = bullet;
            // The point lies half a bullet length past the muzzle, so a bullet centred on it has
            // its back end at the muzzle. With a muzzle at x 0.5 and a bullet 0.2 long, x comes
            // out as 0.6.
            ctr.localBullet = new Vector3(look.Muzzle.X + RunTuning.BulletBox.X / 2f, look.Muzzle.Y, 0f);
            ctr.localInparent = RunTuning.GunInBird;
            guns[i] = gun;
        }
        return guns;
    }

    private static SceneObject Bullet(World world, GameArt art, Transform holder, int gun, Color colour)
    {
        SceneObject b = Make(world, "Bullet" + gun, holder, Vector3.Zero, Tags.Bullet);
        SpriteRenderer r = Draw(b, art.Bullet, RunTuning.Sorting.Bullet);
        r.Color = colour;
        Dynamic(b, RunTuning.BulletMass, 0f);
        Box(b, RunTuning.BulletBox);
        b.AddComponent<BulletBehaviour>();
        return b;
    }

    public static SceneObject[] Birds(World world, GameArt art, Transform holder, SceneObject[] guns)
    {
        var birds = new SceneObject[art.Characters.Count];
        for (int i = 0; i < birds.Length; i++) birds[i] = Bird(world, art, holder, i, guns);
        return birds;
    }

    /// <summary>
    /// The child objects are made first, then BirdBehaviour is added and handed the ones it needs.
    /// The guns array is passed on without copying, so all birds share one array and a change to it
    /// shows in every bird.
    /// </summary>
    private static SceneObject Bird(World world, GameArt art, Transform holder, int id, SceneObject[] guns)
    {
        CharacterArt look = art.Characters[id];
        SceneObject bird = Make(world, "Bird" + id, holder, Vector3.Zero, Tags.Bird);
        Draw(bird, look.Idle[0], RunTuning.Sorting.Bird, FitHeight(look.Idle[0], RunTuning.Cell * 1.05f));
        // The player's bird feels every step, resting or not.
        Dynamic(bird).CanSleep = false;
        Box(bird, RunTuning.BirdBox);

        // The sensor has its own child so that it can be a trigger on the layer rays skip, while
        // the box on the bird itself stays solid.
        SceneObject front = Make(world, "Front", bird.Transform, Vector3.Zero, layer: Layers.IgnoreRaycast);
        Box(front, RunTuning.BirdFrontSize, RunTuning.BirdFrontOffset, trigger: true);
        var sensor = front.AddComponent<BirdFrontCollider>();
        sensor.bird = bird;

        SceneObject trail = Make(world, "Trail", bird.Transform, new Vector3(-0.3f, -0.05f, 0.1f));
        var ribbon = trail.AddComponent<TrailEffect>();
        ribbon.Color = look.Trail.WithAlpha(0.8f);
        ribbon.EndColor = look.Trail.WithAlpha(0f);
        ribbon.StartWidth = 0.32f;
        ribbon.Lifetime = 0.3f;
        ribbon.Emitting = false;
        ribbon.SortingOrder = RunTuning.Sorting.Bird - 1;

        SceneObject dust = Make(world, "Dust", bird.Transform, new Vector3(-0.2f, -0.36f, 0f));
        var puff = dust.AddComponent<ParticleEffect>();
        puff.Settings = Effects.Dust(art.GroundDust);
        puff.SortingOrder = RunTuning.Sorting.Bird - 2;
        // The dust settings loop and play on awake, so the object is switched off here to keep
        // dust from rising before it is wanted.
        dust.SetActive(false);

        SceneObject laser = Make(world, "Laser", bird.Transform, Vector3.Zero);
        var line = laser.AddComponent<LineShape>();
        line.Points = new[] { new Vector3(0.45f, 0f, 0f), new Vector3(1.6f, 0f, 0f) };
        line.Width = 0.03f;
        line.Color = look.Trail.WithAlpha(0.35f);
        line.SortingOrder = RunTuning.Sorting.Bird - 1;

        var bb = bird.AddComponent<BirdBehaviour>();
        bb.groundparticle = dust;
        bb.guns = guns;
        // The order matters: indices 0 to 2 are the idle frames and index 3 is the dead picture.
        // The character's art must hold at least three idle frames, or the indexing throws while
        // the scene is built.
        bb.birdidleframe = new[] { look.Idle[0], look.Idle[1], look.Idle[2], look.Dead };
        bb.laser = laser;
        return bird;
    }

    public static SceneObject[] Eggs(World world, GameArt art, Transform holder)
    {
        var eggs = new SceneObject[art.Characters.Count];
        for (int i = 0; i < eggs.Length; i++) eggs[i] = Egg(world, art, holder, i);
        return eggs;
    }

    private static SceneObject Egg(World world, GameArt art, Transform holder, int id)
    {
        CharacterArt look = art.Characters[id];
        SceneObject egg = Make(world, "Egg" + id, holder, Vector3.Zero, Tags.Egg);
        // The picture sits on a child so the laying pop never scales the egg's collider.
        SceneObject picture = Make(world, "Look", egg.Transform, Vector3.Zero);
        Draw(picture, look.Egg, RunTuning.Sorting.Egg, FitHeight(look.Egg, RunTuning.Cell));
        Dynamic(egg);
        Box(egg, RunTuning.EggBox);
        var shards = egg.AddComponent<ParticleEffect>();
        shards.Settings = Effects.EggShards(look.Body);
        shards.SortingOrder = RunTuning.Sorting.Egg + 1;
        // The pop starts wide and flat, swings slightly tall, then settles at scale 1 after 0.12
        // seconds. Width and height roughly trade off, 1.25 by 0.8 and then 0.9 by 1.1, so the egg
        // seems to keep its volume.
        Animate(egg, new AnimationClip("EggPop", false, new[]
        {
            Track("Look", AnimatedProperty.ScaleX, (0f, 1.25f), (0.06f, 0.9f), (0.12f, 1f)),
            Track("Look", AnimatedProperty.ScaleY, (0f, 0.8f), (0.06f, 1.1f), (0.12f, 1f)),
        }));

        SceneObject front = Make(world, "Front", egg.Transform, Vector3.Zero, layer: Layers.IgnoreRaycast);
        Box(front, RunTuning.EggFrontSize, RunTuning.EggFrontOffset, trigger: true);
        front.AddComponent<EggFrontCollider>().egg = egg;

        SceneObject dust = Make(world, "Dust", egg.Transform, new Vector3(0f, -0.36f, 0f));
        var puff = dust.AddComponent<ParticleEffect>();
        puff.Settings = Effects.Dust(art.GroundDust);
        puff.SortingOrder = RunTuning.Sorting.Egg - 1;
        dust.SetActive(false);

        var behaviour = egg.AddComponent<EggBehaviour>();
        behaviour.groundparticle = dust;
        return egg;
    }
}
