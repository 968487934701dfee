/*
 * Records which callbacks a frame makes, and in what order, for behaviours, animators and particle
 * effects. Small behaviours write to a shared Calls log or count the events that clips call on
 * them by method name. Worlds are stepped by frames or seconds, and the log, the clip times or the
 * moved positions are then compared with exact values. Creation order matters throughout, as it
 * decides who is walked first within a frame. Several tests reset a position between plays so that
 * an old value can't pass for a new one.
 */
using NestRun.Engine;

namespace NestRun.Tests.Engine;

/// <summary>
/// A frame walks only what can move (started behaviours with an Update or LateUpdate of their own, playing
/// effects, animators with a clip under way); the calls it makes, and their order, are those of walking
/// everything.
/// </summary>
public class FrameWalkTests
{
    /// <summary>
    /// One log shared by several behaviours, so the order of calls between different objects can be
    /// compared.
    /// </summary>
    private sealed class Calls
    {
        public readonly List<string> Log = new();
    }

    private sealed class Updates : Behaviour
    {
        public Calls? Calls;
        public string Label = "";

        protected override void Update() => Calls!.Log.Add(Label + ".Update");
        protected override void LateUpdate() => Calls!.Log.Add(Label + ".Late");
    }

    /// <summary>
    /// Has no Update, so it must show up among the late calls alone and still keep its place by
    /// creation.
    /// </summary>
    private sealed class LateOnly : Behaviour
    {
        public Calls? Calls;
        protected override void LateUpdate() => Calls!.Log.Add("late-only.Late");
    }

    /// <summary>
    /// Its Start always throws; the logged Update shows whether the behaviour stays in the walk
    /// afterwards.
    /// </summary>
    private sealed class FailingStart : Behaviour
    {
        public Calls? Calls;
        protected override void Start() => throw new InvalidOperationException("broken on purpose");
        protected override void Update() => Calls!.Log.Add("failing.Update");
    }

    /// <summary>
    /// Overrides neither callback and sits between the others to check that it doesn't disturb
    /// their order.
    /// </summary>
    private sealed class Quiet : Behaviour
    {
    }

    [Fact]
    public void UpdatesRunInCreationOrderWhateverOrderTheyStartedIn()
    {
        using World w = TestWorld.Create();
        var calls = new Calls();
        // Sets the activity before adding the component, so an inactive one can't start early. The
        // log and label are filled in after AddComponent, which is soon enough because only Update
        // and LateUpdate read them.
        Updates Make(string label, bool active)
        {
            SceneObject o = w.CreateObject(label);
            o.SetActive(active);
            Updates u = o.AddComponent<Updates>();
            (u.Calls, u.Label) = (calls, label);
            return u;
        }
        Updates first = Make("a", active: false);
        Make("b", active: true);
        w.CreateObject("quiet").AddComponent<Quiet>();
        w.CreateObject("late-only").AddComponent<LateOnly>().Calls = calls;
        Updates third = Make("c", active: true);
        w.Run(1);
        // All updates come before any late update, and within each group creation order holds,
        // which puts late-only between b and c.
        Assert.Equal(new[] { "b.Update", "c.Update", "b.Late", "late-only.Late", "c.Late" }, calls.Log);

        // "a" starts two frames after the others and still goes first; a hidden one is skipped, not forgotten.
        calls.Log.Clear();
        first.SceneObject.SetActive(true);
        third.SceneObject.SetActive(false);
        w.Run(1);
        Assert.Equal(new[] { "a.Update", "b.Update", "a.Late", "b.Late", "late-only.Late" }, calls.Log);

        calls.Log.Clear();
        third.SceneObject.SetActive(true);
        third.Enabled = false;
        w.Destroy(first.SceneObject);
        w.Run(2);
        // The first frame still calls a, because destroying waits for the frame's end; the second
        // has only b and late-only. c is shown again but disabled, so it stays silent in both.
        Assert.Equal(new[] { "a.Update", "b.Update", "a.Late", "b.Late", "late-only.Late", "b.Update", "b.Late", "late-only.Late" }, calls.Log);
    }

    [Fact]
    public void ABehaviourWhoseStartFailedIsStillUpdated()
    {
        // Made without StrictErrors, so the exception from Start goes to the log and the frames
        // carry on.
        using var w = new World(new WorldOptions { Seed = 1 });
        var calls = new Calls();
        w.CreateObject("failing").AddComponent<FailingStart>().Calls = calls;
        w.Run(2);
        Assert.Equal(new[] { "failing.Update", "failing.Update" }, calls.Log);
        Assert.Contains(w.Log.Recent, line => line.Contains("Start of FailingStart on 'failing' failed", StringComparison.Ordinal));
    }

    /// <summary>Starts a clip on another object's animator from an event of its own clip.</summary>
    private sealed class Cue : Behaviour
    {
        public Animator? Other;
        public AnimationClip? OtherClip;

        /// <summary>
        /// Reached by name from the clip's event, in the middle of the walk over the animators.
        /// </summary>
        public void Fire() => Other!.Play(OtherClip!);
    }

    /// <summary>
    /// X runs from 0 to the length in as many seconds, so the position equals the clip's time. A
    /// cue comes halfway: 0.05 s for a length of 0.1.
    /// </summary>
    private static AnimationClip Slide(string name, float length, bool loop = false, string? cue = null)
        => new(name, loop, new[] { new AnimationTrack("", AnimatedProperty.PositionX, (0f, 0f), (length, length)) },
            cue is null ? null : new[] { (length / 2f, cue) });

    [Theory]
    [InlineData(true)]  // the animator played by the event joined the world before the one whose event it is
    [InlineData(false)] // ... or after it
    public void AnAnimatorStartedByAnotherOnesEventAdvancesAsIfEveryAnimatorWereWalked(bool playedJoinedFirst)
    {
        using World w = TestWorld.Create();
        AnimationClip moved = Slide("moved", 1f);
        // Made here or after the caller, so the two cases differ only in which animator joined the
        // world first.
        Animator? played = playedJoinedFirst ? w.CreateObject("played").AddComponent<Animator>() : null;
        SceneObject caller = w.CreateObject("caller");
        Animator callerAnimator = caller.AddComponent<Animator>();
        played ??= w.CreateObject("played").AddComponent<Animator>();
        Cue cue = caller.AddComponent<Cue>();
        (cue.Other, cue.OtherClip) = (played, moved);

        callerAnimator.Play(Slide("caller", 0.1f, cue: nameof(Cue.Fire)));
        float step = 1f / 60f;
        w.Run(3, step); // the event comes at 0.05 s, in the third frame's walk
        Assert.Same(moved, played.Current);
        Assert.Equal(3 * step, callerAnimator.Time, 5); // and the caller moved once a frame
        // Walked after the caller, it moves in the frame it started; walked before, from the next frame on.
        float expected = playedJoinedFirst ? 0f : step;
        // Walked earlier, it has missed its turn and stands at 0; walked later, it has already
        // moved 1/60 s. One more frame gives 1/60 or 2/60, so the offset stays and no step is
        // counted twice.
        Assert.Equal(expected, played.Time, 5);
        w.Run(1, step);
        Assert.Equal(expected + step, played.Time, 5);
    }

    private sealed class Counted : Behaviour
    {
        public int Calls;

        public void Mark() => Calls++;
    }

    [Fact]
    public void AClipPlayedAgainDrivesItsNestedChildAndCallsItsEventEachTime()
    {
        using World w = TestWorld.Create();
        SceneObject root = w.CreateObject("root");
        Counted counted = root.AddComponent<Counted>();
        Animator a = root.AddComponent<Animator>();
        SceneObject arm = w.CreateObject("arm", root.Transform);
        SceneObject hand = w.CreateObject("hand", arm.Transform);
        // The path leads from the animator's object down to the grandchild; an empty path, as in
        // Slide, means the object itself.
        var clip = new AnimationClip("wave", false,
            new[] { new AnimationTrack("arm/hand", AnimatedProperty.PositionY, (0f, 0f), (0.1f, 2f)) },
            new[] { (0.05f, nameof(Counted.Mark)) });

        for (int play = 1; play <= 3; play++)
        {
            a.Play(clip);
            w.Run(10);
            Assert.Equal(2f, hand.Transform.LocalPosition.Y, 5);
            Assert.Equal(play, counted.Calls);
            // Put back to zero so the next play has to move the hand again; a leftover 2 would
            // satisfy the check without any work.
            hand.Transform.LocalPosition = default;
        }
        // Making a clip with an unknown path is accepted; Play is what looks the path up, throws
        // and names it.
        var missing = new AnimationClip("reach", false, new[] { new AnimationTrack("arm/finger", AnimatedProperty.PositionY, (0f, 1f)) });
        Assert.Contains("arm/finger", Assert.Throws<InvalidOperationException>(() => a.Play(missing)).Message);
    }

    [Theory]
    [InlineData(true)]  // the larger clip is known first
    [InlineData(false)] // ... or played after the smaller one
    public void AClipPlayedAfterALargerOneMovesAndCallsOnlyWhatItAnimates(bool largerFirst)
    {
        using World w = TestWorld.Create();
        SceneObject root = w.CreateObject("root");
        Counted counted = root.AddComponent<Counted>();
        Animator a = root.AddComponent<Animator>();
        SceneObject arm = w.CreateObject("arm", root.Transform);
        // Moves the arm and the root and has an event, while the small clip moves only the root.
        // Anything carried over from one to the other shows as a moved arm or an extra call.
        var large = new AnimationClip("large", false,
            new[]
            {
                new AnimationTrack("arm", AnimatedProperty.PositionY, (0f, 0f), (0.1f, 2f)),
                new AnimationTrack("", AnimatedProperty.PositionX, (0f, 0f), (0.1f, 3f)),
            },
            new[] { (0.05f, nameof(Counted.Mark)) });
        AnimationClip small = Slide("small", 0.1f);
        // In the other case the large clip isn't added beforehand and is first met by Play.
        if (largerFirst) a.AddClip(large);
        a.AddClip(small);

        a.Play(large);
        w.Run(10);
        Assert.Equal((2f, 3f, 1), (arm.Transform.LocalPosition.Y, root.Transform.LocalPosition.X, counted.Calls));

        arm.Transform.LocalPosition = default;
        a.Play(small);
        w.Run(10);
        // The arm stays at the 0 it was reset to and the count at 1, so nothing of the large clip
        // ran. The root wasn't reset: the small clip itself takes its X from 3 to 0.1.
        Assert.Equal((0f, 0.1f, 1), (arm.Transform.LocalPosition.Y, root.Transform.LocalPosition.X, counted.Calls));

        a.Play(large);
        w.Run(10);
        Assert.Equal((2f, 3f, 2), (arm.Transform.LocalPosition.Y, root.Transform.LocalPosition.X, counted.Calls));
    }

    [Fact]
    public void AFinishedClipRestsUntilPlayedAgain()
    {
        using World w = TestWorld.Create();
        Animator a = w.CreateObject("a").AddComponent<Animator>();
        AnimationClip clip = Slide("once", 0.1f);
        a.Play(clip);
        w.RunSeconds(0.5f);
        Assert.False(a.IsPlaying);
        Assert.Equal(0.1f, a.Transform.LocalPosition.X, 5);

        // Clears the end value of the first play, so the 0.1 at the end can only come from the
        // second.
        a.Transform.LocalPosition = default;
        a.SceneObject.SetActive(false);
        // Play is accepted on a hidden object; the clip then holds at time 0 and runs once the
        // object is shown.
        a.Play(clip);
        w.RunSeconds(0.5f);
        Assert.Equal(0f, a.Time); // a hidden object's clip waits
        a.SceneObject.SetActive(true);
        w.RunSeconds(0.5f);
        Assert.Equal(0.1f, a.Transform.LocalPosition.X, 5);
    }

    [Fact]
    public void AnEffectThatBurnedOutPlaysAgainWhenAsked()
    {
        using World w = TestWorld.Create();
        ParticleEffect e = w.CreateObject("puff").AddComponent<ParticleEffect>();
        // The cap of 8 leaves room for the burst of 5. With a duration of 0.1 s and lifetimes of
        // 0.2 s, all have died well within the second that follows.
        e.Settings = new ParticleSettings { Burst = 5, Duration = 0.1f, LifetimeMin = 0.2f, LifetimeMax = 0.2f, MaxParticles = 8 };
        e.Play();
        w.Run(1);
        Assert.Equal(5, e.AliveCount);
        w.RunSeconds(1f);
        Assert.Equal(0, e.AliveCount);
        Assert.False(e.IsPlaying);

        // The effect had dropped to no particles and stopped playing, so this call has to bring it
        // back into the walk; five new particles prove it.
        e.Play();
        w.Run(1);
        Assert.Equal(5, e.AliveCount);
        w.RunSeconds(1f);
        Assert.Equal(0, e.AliveCount);
    }
}
