/*
 * Builds the world that FrameBenchmark ticks: Create registers Build as a scene and starts it, and
 * Build fills it with the object counts FrameBenchmark declares. Positions and speeds come from
 * the loop index alone, so the seed does not alter the layout.
 */
using System.Numerics;
using NestRun.Engine;

namespace NestRun.Bench;

/// <summary>The scene the frame benchmark runs.</summary>
public static class BusyScene
{
    public const string SceneName = "Busy";

    public static World Create(int seed = 1)
    {
        var world = new World(new WorldOptions { Seed = seed });
        world.AddScene(SceneName, Build);
        world.StartScene(SceneName);
        return world;
    }

    private static void Build(World world)
    {
        // Even i lays 1 m blocks 1 m apart, an unbroken floor with its top at 0.5; odd i puts a
        // pillar at each half metre between, centred 3 to 9 high.
        for (int i = 0; i < FrameBenchmark.StaticColliders; i++)
        {
            // Half form the ground, half stand as pillars above it every few metres.
            bool ground = i % 2 == 0;
            SceneObject o = world.CreateObject(ground ? "Ground" : "Pillar",
                ground ? new Vector3(i * 0.5f, 0f, 0f) : new Vector3(i * 0.5f, 3f + i % 7, 0f));
            o.AddComponent<Body>().Kind = BodyKind.Static;
            o.AddComponent<BoxCollider>().Size = ground ? new Vector2(1f, 1f) : new Vector2(0.4f, 0.4f);
        }
        for (int i = 0; i < FrameBenchmark.DynamicBodies; i++)
        {
            // The crate's bottom starts at 0.8, so it drops 0.3 onto the floor, below the lowest
            // pillar.
            SceneObject o = world.CreateObject("Crate", new Vector3(2f + i * 1.5f, 1.2f, 0f));
            Body b = o.AddComponent<Body>();
            b.Kind = BodyKind.Dynamic;
            b.Constraints = BodyConstraints.FreezeRotation;
            o.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.8f);
            o.AddComponent<Pusher>();
        }
        for (int i = 0; i < FrameBenchmark.Behaviours; i++)
        {
            SceneObject o = world.CreateObject("Spinner", new Vector3(i * 0.1f, 6f, 0f));
            o.AddComponent<Spinner>().Speed = 30f + i % 50;
        }
    }
}
