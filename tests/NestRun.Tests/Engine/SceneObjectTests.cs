/*
 * Checks what World.Instantiate carries from a template tree into its copy, what reparenting does
 * to positions, and how searches by name and tag filter and order objects. Every test builds its
 * own world, so nothing passes from one test to the next. The copy tests fill public fields on
 * small behaviours, switch the template off, copy it and read the same fields on the copy:
 * references into the tree must lead to the copy's own objects, references out of it stay. The
 * search tests rely on creation order, so their CreateObject calls can't be reordered freely.
 */
using System.Numerics;
using NestRun.Engine;

namespace NestRun.Tests.Engine;

public class SceneObjectTests
{
    /// <summary>
    /// The fields differ in how they hold a reference or a value, because the kinds follow
    /// different copying rules. A field added here proves nothing until the test below fills it on
    /// the template and checks it on the copy.
    /// </summary>
    private sealed class Pointer : Behaviour
    {
        public SceneObject? Target;
        public Pointer? Peer;
        public SceneObject[] Many = Array.Empty<SceneObject>();
        public List<Transform> Listed = new();
        public float Speed;
        public object? Loose;
        public (SceneObject? Held, int Count) Pair;
        /// <summary>
        /// Being readonly, this list is not carried over: the copy keeps the empty one its own
        /// initializer made, so the 9 added on the template must not show up there.
        /// </summary>
        public readonly List<int> Fixed = new();
        private bool _touched;

        public bool Touched => _touched;

        public void Touch() => _touched = true;
    }

    [Fact]
    public void CopiedTreePointsAtItsOwnChildrenAndKeepsOutsideReferences()
    {
        using World w = TestWorld.Create();
        SceneObject outside = w.CreateObject("outside");
        SceneObject template = w.CreateObject("bird");
        SceneObject child = w.CreateObject("front", template.Transform);
        Pointer root = template.AddComponent<Pointer>();
        Pointer inner = child.AddComponent<Pointer>();
        root.Target = child;
        root.Peer = inner;
        root.Many = new[] { child, outside };
        root.Listed = new List<Transform> { child.Transform, outside.Transform };
        root.Speed = 5f;
        root.Loose = child;
        root.Pair = (child, 2);
        root.Fixed.Add(9);
        root.Touch();
        // The template is switched off before copying, yet the copy is expected to be active:
        // Instantiate does not hand on the root's inactive flag.
        template.SetActive(false);

        SceneObject copy = w.Instantiate(template, new Vector3(3, 4, 0));
        Pointer c = copy.GetComponent<Pointer>()!;
        SceneObject copiedChild = copy.Transform.GetChild(0).SceneObject;

        Assert.True(copy.ActiveSelf);
        Assert.Equal("bird(Clone)", copy.Name);
        Assert.Same(copiedChild, c.Target);
        Assert.Same(copiedChild.GetComponent<Pointer>(), c.Peer);
        Assert.Same(copiedChild, c.Many[0]);
        Assert.Same(outside, c.Many[1]);
        // The array itself must be new as well as its entries, or a write through one object would
        // change the other.
        Assert.NotSame(root.Many, c.Many);
        Assert.Same(copiedChild.Transform, c.Listed[0]);
        Assert.Same(outside.Transform, c.Listed[1]);
        Assert.Equal(5f, c.Speed);
        Assert.Same(copiedChild, c.Loose); // remapped by what it holds, not by how the field is declared
        Assert.Same(child, c.Pair.Held); // a value is copied as it is, references inside it too
        Assert.Equal(2, c.Pair.Count);
        Assert.Empty(c.Fixed);
        Assert.False(c.Touched); // private state starts fresh in every copy
        Assert.Equal(new Vector3(3, 4, 0), copy.Transform.Position);
    }

    /// <summary>
    /// Holds the inherited half of the test: these fields are declared on the base class, so a
    /// copier that looked only at what Runner itself declares would lose Goal and Lives.
    /// </summary>
    private class Walker : Behaviour
    {
        public SceneObject? Goal;
        public int Lives;
    }

    private sealed class Runner : Walker
    {
        public IList<int>? Steps;
        public float Speed;
    }

    [Fact]
    public void ACopyKeepsThePublicFieldsItsClassInheritsAndThoseTypedAsAnInterface()
    {
        using World w = TestWorld.Create();
        SceneObject template = w.CreateObject("runner");
        SceneObject goal = w.CreateObject("goal", template.Transform);
        Runner r = template.AddComponent<Runner>();
        r.Goal = goal;
        r.Lives = 3;
        r.Steps = new List<int> { 1, 2 };
        r.Speed = 2.5f;
        template.SetActive(false);

        SceneObject copy = w.Instantiate(template);
        Runner c = copy.GetComponent<Runner>()!;

        Assert.Same(copy.Transform.GetChild(0).SceneObject, c.Goal);
        Assert.Equal(3, c.Lives);
        Assert.Equal(2.5f, c.Speed);
        // Steps is declared as an interface but holds a List, so its contents must arrive in a
        // list of the copy's own; the next check rules out a shared one.
        Assert.Equal(new[] { 1, 2 }, c.Steps);
        Assert.NotSame(r.Steps, c.Steps);
    }

    [Fact]
    public void ACopyKeepsTagsLayersAndPlacesAndIsFoundByTagInCreationOrder()
    {
        using World w = TestWorld.Create();
        SceneObject template = w.CreateObject("coin");
        SceneObject spark = w.CreateObject("spark", template.Transform);
        spark.Tag = "Spark";
        spark.Layer = 5;
        spark.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        spark.Transform.LocalRotation = 30f;
        spark.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        template.SetActive(false);
        SceneObject before = w.CreateObject("before");
        before.Tag = "Spark";

        // Only the root is placed at x = 10. The child's local position must stay (1, 2, 0), which
        // would fail if the offset were written into the children too.
        SceneObject copy = w.Instantiate(template, new Vector3(10f, 0f, 0f));
        SceneObject after = w.CreateObject("after");
        after.Tag = "Spark";
        SceneObject copiedSpark = copy.Transform.GetChild(0).SceneObject;

        Assert.Equal(("Spark", 5), (copiedSpark.Tag, copiedSpark.Layer));
        Assert.Equal(new Vector3(1f, 2f, 0f), copiedSpark.Transform.LocalPosition);
        Assert.Equal((30f, new Vector3(2f, 3f, 1f)), (copiedSpark.Transform.LocalRotation, copiedSpark.Transform.LocalScale));
        var sparks = new List<SceneObject>();
        w.FindAllWithTag("Spark", sparks);
        // The template's own spark has the tag too but sits under an inactive root, so it is left
        // out. The copy was made between the other two objects and must be listed between them.
        Assert.Equal(new[] { before, copiedSpark, after }, sparks);
        // Clearing the tag must take effect at once, as no frame is run before the next search.
        copiedSpark.Tag = SceneObject.Untagged;
        sparks.Clear();
        w.FindAllWithTag("Spark", sparks);
        Assert.Equal(new[] { before, after }, sparks);
    }

    /// <summary>
    /// Starts a second copy while the first is still in progress. A map from template objects to
    /// copies that both shared would send references into the wrong tree.
    /// </summary>
    private sealed class Spawner : Behaviour
    {
        public SceneObject? Template;
        public SceneObject? Made;

        protected override void Awake()
        {
            // Template is set only after AddComponent returns, so an Awake that runs inside that
            // call finds null and makes nothing. On a copy the field must already be filled when
            // Awake runs.
            if (Template is not null) Made = World.Instantiate(Template);
        }
    }

    [Fact]
    public void ACopyMadeFromAnAwakeDuringAnotherCopyPointsIntoItsOwnTree()
    {
        using World w = TestWorld.Create();
        SceneObject inner = w.CreateObject("inner");
        SceneObject innerChild = w.CreateObject("innerChild", inner.Transform);
        inner.AddComponent<Pointer>().Target = innerChild;
        inner.SetActive(false);
        SceneObject outer = w.CreateObject("outer");
        SceneObject outerChild = w.CreateObject("outerChild", outer.Transform);
        outer.AddComponent<Pointer>().Target = outerChild;
        outer.AddComponent<Spawner>().Template = inner;
        outer.SetActive(false);

        SceneObject copy = w.Instantiate(outer);
        // Made is read without running a frame, so the copy's Awake must have finished before
        // Instantiate returned.
        SceneObject made = copy.GetComponent<Spawner>()!.Made!;
        Assert.Same(copy.Transform.GetChild(0).SceneObject, copy.GetComponent<Pointer>()!.Target);
        Assert.Same(made.Transform.GetChild(0).SceneObject, made.GetComponent<Pointer>()!.Target);
        Assert.Null(made.GetComponent<Spawner>());
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(90f, 2f)]
    [InlineData(-30f, 0.5f)]
    public void ReparentingKeepsWorldPosition(float parentRotation, float parentScale)
    {
        using World w = TestWorld.Create();
        SceneObject a = w.CreateObject("a", new Vector3(10, -2, 0));
        a.Transform.LocalRotation = parentRotation;
        a.Transform.LocalScale = new Vector3(parentScale, parentScale, 1);
        SceneObject b = w.CreateObject("b", new Vector3(1, 7, -3));

        // In the first row the parent has no turn and scale 1, so b's local position becomes (1 -
        // 10, 7 + 2, -3) = (-9, 9, -3). The other rows must also undo the parent's turn and scale.
        b.Transform.SetParent(a.Transform);
        AssertNear(new Vector3(1, 7, -3), b.Transform.Position);

        a.Transform.Position = new Vector3(20, 0, 0);
        b.Transform.SetParent(null);
        Vector3 moved = b.Transform.Position;
        // With the flag off, b's local numbers are kept and read relative to a. In the first row b
        // detaches at (11, 9, -3) and lands at (31, 9, -3).
        b.Transform.SetParent(a.Transform, keepWorldPosition: false);
        Assert.NotEqual(moved, b.Transform.Position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Turning and scaling round off in float, so the distance over all three axes is held to a
        // small tolerance instead of exact equality.
        Assert.InRange(Vector3.Distance(expected, actual), 0f, 1e-4f);
    }

    [Fact]
    public void ReparentingUnderOwnChildFails()
    {
        using World w = TestWorld.Create();
        SceneObject a = w.CreateObject("a");
        SceneObject b = w.CreateObject("b", a.Transform);
        // Accepting this would make a its own ancestor, and a walk up the parents would not end.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void FindSeesOnlyActiveObjectsAndTagsFindAll()
    {
        using World w = TestWorld.Create();
        SceneObject hidden = w.CreateObject("Star");
        hidden.SetActive(false);
        SceneObject egg1 = w.CreateObject("e1");
        egg1.Tag = "Egg";
        SceneObject parent = w.CreateObject("p");
        SceneObject egg2 = w.CreateObject("e2", parent.Transform);
        egg2.Tag = "Egg";

        Assert.Null(w.Find("Star"));
        var eggs = new List<SceneObject>();
        w.FindAllWithTag("Egg", eggs);
        Assert.Equal(new[] { egg1, egg2 }, eggs);
        // Only the parent is switched off; egg2 must drop out of the search although its own flag
        // was not touched.
        parent.SetActive(false);
        eggs.Clear();
        w.FindAllWithTag("Egg", eggs);
        Assert.Equal(new[] { egg1 }, eggs);
    }

    [Fact]
    public void FindAnswersTheEarliestCreatedMatchAfterRenamesRetagsAndDestroys()
    {
        using World w = TestWorld.Create();
        SceneObject first = w.CreateObject("Other");
        SceneObject second = w.CreateObject("Bird");
        SceneObject third = w.CreateObject("Bird");
        Assert.Same(second, w.Find("Bird"));

        // Renamed later, the first object still comes first in creation order.
        first.Name = "Bird";
        Assert.Same(first, w.Find("Bird"));
        Assert.Null(w.Find("Other"));

        // The later object is tagged first on purpose, so a search that listed objects in tagging
        // order would fail.
        third.Tag = "Egg";
        first.Tag = "Egg";
        var eggs = new List<SceneObject>();
        w.FindAllWithTag("Egg", eggs);
        Assert.Equal(new[] { first, third }, eggs);

        w.Destroy(first);
        // A frame is run after Destroy so that the removal has taken effect before the searches
        // look again.
        w.Run(1);
        Assert.Same(second, w.Find("Bird"));
        Assert.Same(third, w.FindWithTag("Egg"));
        third.Tag = SceneObject.Untagged;
        Assert.Null(w.FindWithTag("Egg"));
    }
}
