/*
 * Pins down when a world calls Awake, Start, Update and OnDestroy, and when timed invocations,
 * routines, scene loads and destruction take effect. Most tests attach a recording behaviour, run
 * a counted number of frames, and compare the events or clock times it stored. Recorder logs
 * lifecycle callbacks, Timed logs the times of its calls, and Caller logs which method was
 * reached. Creating, enabling and destroying happen between frames or from inside a callback, and
 * the exact frame in which the effect shows is what gets checked.
 */
using System.Collections;
using NestRun.Engine;

namespace NestRun.Tests.Engine;

public class LifecycleTests
{
    /// <summary>
    /// Keeps its callbacks in order and can make one copy of a template from inside its own Update,
    /// which is how a test gets an object born in the middle of a frame.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public List<string> Events = new();
        public SceneObject? SpawnTemplate;

        protected override void Awake() => Events.Add("Awake");
        protected override void Start() => Events.Add("Start");

        protected override void Update()
        {
            Events.Add("Update");
            if (SpawnTemplate is not null)
            {
                SceneObject made = World.Instantiate(SpawnTemplate);
                Spawned = made.GetComponent<Recorder>();
                // Cleared after the first copy; otherwise every later Update would make another
                // and replace Spawned.
                SpawnTemplate = null;
            }
        }

        protected override void OnDestroy() => Events.Add("OnDestroy");

        public Recorder? Spawned;
    }

    [Fact]
    public void StartRunsBeforeFirstUpdateAlsoForObjectsMadeDuringAFrame()
    {
        using World w = TestWorld.Create();
        SceneObject template = w.CreateObject("template");
        // Hidden before the component is added, so the template's own recorder doesn't even wake.
        template.SetActive(false);
        template.AddComponent<Recorder>();

        Recorder spawner = w.CreateObject("spawner").AddComponent<Recorder>();
        spawner.SpawnTemplate = template;
        w.Run(1);
        Recorder spawned = spawner.Spawned!;
        // The copy wakes in the frame that made it, but its Start and first Update wait for the
        // next frame, when both run in that order.
        Assert.Equal(new[] { "Awake" }, spawned.Events);
        w.Run(1);
        Assert.Equal(new[] { "Awake", "Start", "Update" }, spawned.Events);
        Assert.Equal(new[] { "Awake", "Start", "Update", "Update" }, spawner.Events);
        Assert.Empty(template.GetComponent<Recorder>()!.Events); // a held template never runs
    }

    /// <summary>
    /// Switches another behaviour on from its own Start, so the target becomes ready while a frame
    /// is already under way.
    /// </summary>
    private sealed class Enabler : Behaviour
    {
        public Behaviour? Target;

        protected override void Start()
        {
            if (Target is not null) Target.Enabled = true;
        }
    }

    /// <summary>
    /// Each text must match a case of the switch in the test below; an unknown one throws there.
    /// </summary>
    public static TheoryData<string> WaysBackIntoPlay => new()
    {
        "enabled again", "its object shown again", "its parent shown again", "moved out of a hidden parent",
        "enabled by a Start in the same frame",
    };

    /// <summary>
    /// A behaviour that woke but was switched off before its first frame waits for its Start; frames
    /// go by, then it comes back by one of the ways a game brings things back, and starts before its
    /// first Update.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaysBackIntoPlay))]
    public void AWaitingBehaviourStartsWhenItComesBackIntoPlay(string way)
    {
        using World w = TestWorld.Create();
        SceneObject parent = w.CreateObject("parent");
        // Only the two routes that hide the parent need the object under it; in the others it
        // stands at the root.
        SceneObject o = w.CreateObject("waiting", way == "moved out of a hidden parent" || way == "its parent shown again" ? parent.Transform : null);
        // The object is still active here, so the recorder wakes at once. It is switched off below
        // before any frame has run, which leaves its Start pending.
        Recorder r = o.AddComponent<Recorder>();
        Recorder other = w.CreateObject("other").AddComponent<Recorder>();
        Action bringBack;
        switch (way)
        {
            case "enabled again": r.Enabled = false; bringBack = () => r.Enabled = true; break;
            case "its object shown again": o.SetActive(false); bringBack = () => o.SetActive(true); break;
            case "its parent shown again": parent.SetActive(false); bringBack = () => parent.SetActive(true); break;
            case "moved out of a hidden parent": parent.SetActive(false); bringBack = () => o.Transform.SetParent(null); break;
            case "enabled by a Start in the same frame":
                r.Enabled = false;
                // The enabler is made only now, so its Start comes in the first of the two frames
                // run below. Two Updates are expected, so the target has to start and update in
                // that same frame.
                bringBack = () => w.CreateObject("enabler").AddComponent<Enabler>().Target = r;
                break;
            default: throw new ArgumentException(way);
        }
        w.Run(3);
        Assert.Equal(new[] { "Awake" }, r.Events);
        // Shows that three full frames did go by while the waiting recorder stayed at Awake.
        Assert.Equal(3, other.Events.Count(e => e == "Update"));
        bringBack();
        w.Run(2);
        Assert.Equal(new[] { "Awake", "Start", "Update", "Update" }, r.Events);
    }

    [Fact]
    public void BuildDefersAwakeUntilFieldsAreSet()
    {
        using World w = TestWorld.Create();
        Recorder? r = null;
        // Begins at -1 so that a callback that never ran can't be mistaken for a count of 0.
        int seenAtAwake = -1;
        w.Build(() =>
        {
            r = w.CreateObject("r").AddComponent<Recorder>();
            // Counts the events right after AddComponent: 0 means Awake hasn't run yet. It comes
            // when Build returns, after the entry added on the next line.
            seenAtAwake = r.Events.Count;
            r.Events.Add("set up");
        });
        Assert.Equal(0, seenAtAwake);
        Assert.Equal(new[] { "set up", "Awake" }, r!.Events);
    }

    private sealed class Timed : Behaviour
    {
        public readonly List<float> Calls = new();
        public readonly List<float> RoutineSteps = new();

        public void Ping() => Calls.Add(World.Clock.Time);

        /// <summary>
        /// Notes the time at the start and after each wait: half a second, then a single frame,
        /// then ten seconds. The last note must stay unwritten, since the owner is destroyed during
        /// that wait.
        /// </summary>
        public IEnumerator Steps()
        {
            RoutineSteps.Add(World.Clock.Time);
            yield return new WaitSeconds(0.5f);
            RoutineSteps.Add(World.Clock.Time);
            yield return null;
            RoutineSteps.Add(World.Clock.Time);
            yield return new WaitSeconds(10f);
            RoutineSteps.Add(World.Clock.Time);
        }
    }

    [Fact]
    public void InvocationAndRoutineWaitInFrameTimeAndStopAtDestroy()
    {
        using World w = TestWorld.Create();
        Timed t = w.CreateObject("t").AddComponent<Timed>();
        w.Run(1, 0.1f);
        // The clock stands at 0.1, so the call is due at 0.35. The frames at 0.2 and 0.3 are too
        // early, and the one at 0.4 makes it.
        t.Invoke(nameof(Timed.Ping), 0.25f);
        t.StartRoutine(t.Steps());
        Assert.Single(t.RoutineSteps); // runs to its first yield at once

        w.Run(2, 0.1f);
        Assert.Empty(t.Calls);
        w.Run(1, 0.1f);
        Assert.Single(t.Calls);
        Assert.InRange(t.Calls[0], 0.399f, 0.401f);

        // These frames bring the clock to 0.6, which is 0.5 after the routine began at 0.1.
        w.Run(2, 0.1f);
        Assert.Equal(2, t.RoutineSteps.Count);
        Assert.InRange(t.RoutineSteps[1] - t.RoutineSteps[0], 0.499f, 0.501f);
        // Yielding null waits for just one frame, so the third note comes at 0.7.
        w.Run(1, 0.1f);
        Assert.Equal(3, t.RoutineSteps.Count);

        t.Invoke(nameof(Timed.Ping), 1f);
        w.Destroy(t.SceneObject);
        // Covers 20 seconds, longer than both the pending call's 1 second and the routine's 10, so
        // either would show if it had outlived its owner.
        w.Run(200, 0.1f);
        Assert.Single(t.Calls);
        Assert.Equal(3, t.RoutineSteps.Count);
    }

    [Fact]
    public void AFinishedInvocationServesTheNextOneWithoutReachingItsFormerOwner()
    {
        using World w = TestWorld.Create();
        Timed first = w.CreateObject("first").AddComponent<Timed>();
        Timed second = w.CreateObject("second").AddComponent<Timed>();
        first.Invoke(nameof(Timed.Ping), 0.1f);
        w.Run(2, 0.1f);
        Assert.Single(first.Calls);

        // The finished entry is handed on: cancelling, asking or destroying its old owner leaves the new one alone.
        second.InvokeRepeating(nameof(Timed.Ping), 0.1f, 0.1f);
        // Called after the second behaviour has begun its own invocation, so a stale hold on the
        // finished entry would cancel the wrong one.
        first.CancelInvoke();
        Assert.False(first.IsInvoking(nameof(Timed.Ping)));
        Assert.True(second.IsInvoking(nameof(Timed.Ping)));
        w.Destroy(first.SceneObject);
        w.Run(3, 0.1f);
        Assert.Single(first.Calls);
        // First due after 0.1 s and then every 0.1 s, so three frames of that length give three
        // calls, even though the former owner is destroyed in the first of them.
        Assert.Equal(3, second.Calls.Count);
    }

    private class Caller : Behaviour
    {
        public readonly List<string> Heard = new();

        /// <summary>
        /// Private to the base class, while the test invokes it on a derived object. A reflection
        /// lookup on the derived type alone doesn't return it, so the search has to climb to the
        /// base.
        /// </summary>
        private void Quiet() => Heard.Add("private");

        public virtual void Loud() => Heard.Add("base");

        /// <summary>
        /// Returns a number to show that an invocation isn't limited to void methods; the result
        /// goes unused.
        /// </summary>
        public int Counted()
        {
            Heard.Add("returns");
            return Heard.Count;
        }
    }

    private sealed class LouderCaller : Caller
    {
        public override void Loud() => Heard.Add("override");
    }

    [Theory]
    [InlineData("Quiet", "private")]
    [InlineData("Loud", "override")]
    [InlineData("Counted", "returns")]
    public void AnInvocationReachesPrivateOverriddenAndValueReturningMethods(string method, string heard)
    {
        using World w = TestWorld.Create();
        LouderCaller c = w.CreateObject("c").AddComponent<LouderCaller>();
        c.Invoke(method, 0.1f);
        // Runs longer than the delay, so a single entry also shows that the call isn't repeated.
        w.Run(3, 0.1f);
        Assert.Equal(new[] { heard }, c.Heard);
    }

    [Fact]
    public void InvocationOfAMissingMethodFailsAtOnce()
    {
        using World w = TestWorld.Create();
        Timed t = w.CreateObject("t").AddComponent<Timed>();
        // The name matches no method, and the error comes from Invoke itself rather than a second
        // later when the call would be due.
        ArgumentException e = Assert.Throws<ArgumentException>(() => t.Invoke("Pnig", 1f));
        Assert.Contains("Pnig", e.Message);
    }

    private sealed class Mistaken : Behaviour
    {
        public int After;

        /// <summary>
        /// Yields a float, which arrives boxed as a Single; that is the type name the message
        /// reports.
        /// </summary>
        public IEnumerator WaitsForANumber()
        {
            yield return 1.5f;
            After++;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARoutineYieldingAnUnknownValueStopsNamingItself(bool strict)
    {
        using var w = new World(new WorldOptions { Seed = 1, StrictErrors = strict });
        Mistaken m = w.CreateObject("Bad").AddComponent<Mistaken>();
        const string expected = "routine Mistaken.WaitsForANumber on 'Bad' yielded a Single";
        if (strict)
        {
            // A routine runs to its first yield inside StartRoutine, so a strict world throws from
            // this very call. A lenient one writes the same text to its log and returns.
            InvalidOperationException e = Assert.Throws<InvalidOperationException>(() => m.StartRoutine(m.WaitsForANumber()));
            Assert.Contains(expected, e.Message);
        }
        else
        {
            m.StartRoutine(m.WaitsForANumber());
            Assert.Contains(w.Log.Recent, line => line.Contains(expected, StringComparison.Ordinal));
        }
        w.Run(5);
        // In both modes the routine is ended, not resumed on a later frame, so the line after the
        // bad yield isn't reached.
        Assert.Equal(0, m.After);
    }

    [Fact]
    public void DeactivatingStopsRoutines()
    {
        using World w = TestWorld.Create();
        Timed t = w.CreateObject("t").AddComponent<Timed>();
        t.StartRoutine(t.Steps());
        // Hiding the object ends the routine for good. Showing it again at once doesn't revive it,
        // and the 10 seconds that follow would be ample for its half-second wait.
        t.SceneObject.SetActive(false);
        t.SceneObject.SetActive(true);
        w.Run(100, 0.1f);
        Assert.Single(t.RoutineSteps);
    }

    [Fact]
    public void SceneLoadKeepsOnlySurvivorsAndTakesEffectAtEndOfFrame()
    {
        using World w = TestWorld.Create();
        var built = new List<string>();
        w.AddScene("a", world => { world.CreateObject("a-thing").AddComponent<Recorder>(); built.Add("a"); });
        w.AddScene("b", world => { world.CreateObject("b-thing"); built.Add("b"); });
        w.StartScene("a");
        // Found straight after StartScene, which builds at once. The reference is kept because the
        // recorder's events are read after the object has left the world.
        Recorder aThing = w.Find("a-thing")!.GetComponent<Recorder>()!;
        SceneObject keeper = w.CreateObject("keeper");
        w.KeepAcrossLoads(keeper);
        w.Run(1);

        w.LoadScene("b");
        Assert.NotNull(w.Find("a-thing")); // still there until the frame ends
        w.Run(1);
        Assert.Null(w.Find("a-thing"));
        Assert.NotNull(w.Find("b-thing"));
        Assert.Same(keeper, w.Find("keeper"));
        Assert.Equal("b", w.SceneName);
        // The load destroys what it removes in the regular way, so OnDestroy is the recorder's
        // last event.
        Assert.Equal("OnDestroy", aThing.Events[^1]);
        Assert.Equal(new[] { "a", "b" }, built);
    }

    [Fact]
    public void DestroyTakesEffectAtEndOfFrame()
    {
        using World w = TestWorld.Create();
        SceneObject o = w.CreateObject("o");
        w.CreateObject("child", o.Transform);
        // Named only on the parent; the child goes with it at the end of the frame, and until then
        // both can still be found.
        w.Destroy(o);
        Assert.NotNull(w.Find("child"));
        w.Run(1);
        Assert.Null(w.Find("o"));
        Assert.Null(w.Find("child"));
        Assert.True(o.IsDestroyed);
    }
}
