using System.Globalization;
using System.Numerics;
using NestRun.Engine;

namespace NestRun.Tests.Engine;

/// <summary>
/// A copy taken from the spares made ahead must be the copy the template would have given: the same
/// calls in the same order, the same lists and searches, the same physics. Each case plays one script
/// in two worlds, with spares and without, and compares everything the script can see.
/// </summary>
public class SpareCopyTests
{
    /// <summary>Where the probes write; not a list, so every copy shares it.</summary>
    private sealed class Sink
    {
        public readonly List<string> Lines = new();

        public void Add(string line) => Lines.Add(line);
    }

    private sealed class Probe : Behaviour
    {
        public Sink Trace = null!;
        public SceneObject? Partner;
        public float Push;
        public int Frames;
        private int _own = 7;

        protected override void Awake() => Trace.Add($"{Name} awake partner={Partner?.Name} own={_own}");
        protected override void Start() => Trace.Add($"{Name} start push={Push.ToString(CultureInfo.InvariantCulture)}");
        protected override void Update()
        {
            if (Frames++ == 0) GetComponent<Body>()?.AddImpulse(new Vector2(Push, 0f));
            _own++;
        }
        protected override void OnDestroy() => Trace.Add($"{Name} destroyed own={_own}");
        protected internal override void OnTriggerEnter(BoxCollider other) => Trace.Add($"{Name} enters {other.Name}");
        protected internal override void OnCollisionEnter(Collision collision) => Trace.Add($"{Name} hits {collision.OtherCollider.Name}");
    }

    public enum Change { None, FieldChanged, ComponentAdded, ChildAdded }

    private static (List<string> Trace, int SparesLeft) Play(bool spares, Change change)
    {
        var sink = new Sink();
        List<string> trace = sink.Lines;
        using World w = TestWorld.Create();
        SceneObject floor = w.CreateObject("Floor", new Vector3(0f, -1f, 0f));
        floor.AddComponent<BoxCollider>().Size = new Vector2(40f, 1f);

        SceneObject template = w.CreateObject("Crate");
        template.SetActive(false);
        template.Tag = "Crate";
        template.AddComponent<Body>().Mass = 2f;
        template.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
        Probe probe = template.AddComponent<Probe>();
        probe.Trace = sink;
        probe.Push = 3f;
        Animator animator = template.AddComponent<Animator>();
        animator.DefaultClip = new AnimationClip("Pop", false, new[] { new AnimationTrack("Look", AnimatedProperty.Scale, (0f, 1.4f), (0.2f, 1f)) });
        SceneObject look = w.CreateObject("Look", template.Transform);
        look.AddComponent<SpriteRenderer>();
        SceneObject front = w.CreateObject("Front", new Vector3(0.4f, 0f, 0f), template.Transform);
        front.AddComponent<BoxCollider>().IsTrigger = true;
        Probe frontProbe = front.AddComponent<Probe>();
        frontProbe.Trace = sink;
        frontProbe.Partner = template;

        if (spares)
        {
            w.KeepSpares(template, 5);
            Assert.Equal(5, w.MakeSpares(10));
            Assert.Equal(0, w.MakeSpares(10));
        }
        switch (change)
        {
            case Change.FieldChanged: probe.Push = 5f; break;
            case Change.ComponentAdded: template.AddComponent<AudioSource>(); break;
            case Change.ChildAdded: w.CreateObject("Extra", template.Transform); break;
        }

        // The last copies stand under a scaled holder: a spare made for the template's own size must
        // not lend them a fixture of that size.
        SceneObject holder = w.CreateObject("Holder");
        holder.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        var made = new List<SceneObject>();
        for (int i = 0; i < 5; i++)
        {
            made.Add(w.Instantiate(template, new Vector3(i * 0.7f - 2f, 0.5f, 0f), 0f, i >= 3 ? holder.Transform : null));
            w.Run(20);
            if (i == 2) w.Destroy(made[0]);
        }
        w.Run(60);
        foreach (SceneObject o in made)
        {
            Vector3 p = o.Transform.Position;
            trace.Add(string.Create(CultureInfo.InvariantCulture, $"{o.Name} destroyed={o.IsDestroyed} at {p.X:R},{p.Y:R} rot {o.Transform.Rotation:R} scale {o.Transform.Find("Look")!.LocalScale.X:R}"));
        }
        var tagged = new List<SceneObject>();
        w.FindAllWithTag("Crate", tagged);
        trace.Add("tagged " + string.Join(",", tagged.Select(t => made.IndexOf(t))));
        trace.Add("first " + made.IndexOf(w.Find("Crate(Clone)")!));
        trace.Add($"objects {w.ObjectCount} bodies {w.Physics.BodyCount} colliders {w.Physics.ColliderCount}");
        return (trace, w.SpareCount(template));
    }

    [Theory]
    [InlineData(Change.None, 0)]
    [InlineData(Change.FieldChanged, 0)]   // a spare takes the template's fields as they are when it is taken
    [InlineData(Change.ComponentAdded, 0)] // a template that changed shape lets its spares go
    [InlineData(Change.ChildAdded, 0)]
    public void ACopyTakenFromTheSparesIsTheCopyTheTemplateGives(Change change, int sparesLeft)
    {
        (List<string> fresh, _) = Play(spares: false, change);
        (List<string> spared, int left) = Play(spares: true, change);
        Assert.Equal(fresh, spared);
        Assert.Equal(sparesLeft, left);
        // The script is worth comparing: copies meet the floor, each other and each other's triggers.
        Assert.Contains("Crate(Clone) hits Crate(Clone)", fresh);
        Assert.Contains("Front enters Floor", fresh);
        Assert.Contains("Front destroyed own=68", fresh);
    }

    [Fact]
    public void SparesAreMadeWithinTheBudgetAndLetGoWhenFewerAreWanted()
    {
        using World w = TestWorld.Create();
        SceneObject template = w.CreateObject("Coin");
        template.SetActive(false);
        template.AddComponent<BoxCollider>().IsTrigger = true;
        int objects = w.ObjectCount;

        w.KeepSpares(template, 5);
        Assert.Equal(2, w.MakeSpares(2));
        Assert.Equal(2, w.SpareCount(template));
        Assert.Equal(3, w.MakeSpares(10));
        Assert.Equal(objects, w.ObjectCount); // made ahead, they are in no list of the world
        Assert.Null(w.Find("Coin(Clone)"));

        w.KeepSpares(template, 1);
        Assert.Equal(1, w.SpareCount(template));
        SceneObject copy = w.Instantiate(template);
        Assert.Equal(0, w.SpareCount(template));
        Assert.Same(copy, w.Find("Coin(Clone)"));

        w.Destroy(template);
        w.Run(1);
        w.KeepSpares(w.CreateObject("Other"), 1);
        Assert.Equal(1, w.MakeSpares(10)); // a destroyed template's wish is forgotten
    }
}
