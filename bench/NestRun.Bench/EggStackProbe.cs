using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using NestRun.Engine;
using NestRun.Game.Run;

namespace NestRun.Bench;

/// <summary>
/// Eggs as the run makes them (a 0.6 x 0.75 box of mass 1 that never turns, casting its ground ray every
/// frame) on a floor of blocks, in two shapes: laid one by one into a single column, as a held press
/// builds a stack while the run carries it along the floor, and lying side by side on the ground, as a
/// long level leaves them behind. Prints the
/// game frame's cost at each count, and for the column how far it has sunk per egg (a few mm below zero
/// is the contact skin between eggs) and how far its farthest egg stands off the column's line.
/// </summary>
public static class EggStackProbe
{
    private const float Step = 1f / 60f;
    private const float EggEvery = 0.14f;
    private static readonly Vector2 EggBox = new(0.6f, 0.75f);

    public static int Run(string[] args)
    {
        int[] counts = (FrameProbe.Option(args, "--eggs") ?? "50,100,250,500,1000").Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        if (FrameProbe.Option(args, "--velocity-iterations") is { } vi)
            nkast.Aether.Physics2D.Settings.VelocityIterations = int.Parse(vi, CultureInfo.InvariantCulture);
        Console.WriteLine("eggs   row: frame ms (median)   column: frame ms (median)  sunk per egg (mm)  lean (m)");
        foreach (int n in counts)
        {
            double row = Row(n);
            (double column, double sunk, double lean) = Column(n);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{n,5}  {row,10:F3}               {column,10:F3}                 {sunk,8:F2}         {lean,6:F2}"));
        }
        return 0;
    }

    private static double Row(int n)
    {
        using World w = Floor(n * 0.7f + 10f);
        for (int i = 0; i < n; i++) Egg(w, new Vector3(1f + i * 0.7f, 0.75f, 0f));
        for (int i = 0; i < 120; i++) w.Tick(Step);
        return Median(w, 240);
    }

    private static (double FrameMs, double SunkMm, double Lean) Column(int n)
    {
        // The stack travels with the run, as eggs under the bird do: the holder is moved every frame.
        // An egg comes on the first frame at least EggEvery after the last; then the column settles 300 frames.
        float layingSeconds = n * MathF.Ceiling(EggEvery / Step) * Step;
        float travel = (layingSeconds + 300 * Step + 5f) * BirdManager2.RunSpeed;
        using World w = Floor(travel + 20f);
        SceneObject holder = w.CreateObject("EggHolder", Vector3.Zero);
        var eggs = new List<SceneObject>();
        float next = 0f;
        while (eggs.Count < n)
        {
            Tick(w, holder);
            if (w.Clock.Time < next) continue;
            next = w.Clock.Time + EggEvery;
            // The next egg goes just above the top one, where the bird stood.
            float top = eggs.Count == 0 ? 0f : eggs.Max(e => e.Transform.Position.Y);
            float x = holder.Transform.Position.X + 10f;
            SceneObject egg = Egg(w, new Vector3(x, top + EggBox.Y, 0f));
            egg.Transform.SetParent(holder.Transform);
            eggs.Add(egg);
        }
        for (int i = 0; i < 180; i++) Tick(w, holder);
        double ms = Median(w, 120, holder);
        float height = eggs.Max(e => e.Transform.Position.Y) - eggs.Min(e => e.Transform.Position.Y);
        double sunk = ((n - 1) * EggBox.Y - height) / Math.Max(1, n - 1) * 1000.0;
        float centre = holder.Transform.Position.X + 10f;
        double lean = eggs.Max(e => MathF.Abs(e.Transform.Position.X - centre));
        return (ms, sunk, lean);
    }

    private static void Tick(World w, SceneObject? holder)
    {
        if (holder is not null) holder.Transform.Position += new Vector3(BirdManager2.RunSpeed * Step, 0f, 0f);
        w.Tick(Step);
    }

    private static World Floor(float length)
    {
        var w = new World(new WorldOptions { Seed = 1 });
        for (float x = -2f; x < length; x += 0.75f)
        {
            SceneObject block = w.CreateObject("Floor", new Vector3(x, 0f, 0f));
            block.AddComponent<BoxCollider>().Size = new Vector2(0.75f, 0.75f);
        }
        return w;
    }

    private static SceneObject Egg(World w, Vector3 at)
    {
        SceneObject egg = w.CreateObject("Egg", at);
        Body b = egg.AddComponent<Body>();
        b.Constraints = BodyConstraints.FreezeRotation;
        egg.AddComponent<BoxCollider>().Size = EggBox;
        egg.AddComponent<GroundRay>();
        return egg;
    }

    private static double Median(World w, int frames, SceneObject? holder = null)
    {
        var ms = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Tick(w, holder);
            ms[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }
        Array.Sort(ms);
        return ms[frames / 2];
    }

    /// <summary>The ground ray each egg casts every frame.</summary>
    private sealed class GroundRay : Behaviour
    {
        protected override void Update()
        {
            Vector3 p = Transform.Position;
            World.Physics.Raycast(new Vector2(p.X, p.Y - 0.6f), -Vector2.UnitY, 0.5f);
        }
    }
}
