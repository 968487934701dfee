/*
 * Advances one clip at a time along its own clock and writes the values of its tracks to the
 * objects they name. Play looks up those objects and the behaviours its events call, applies the
 * first sample at once and wakes the animator in the drawing registry, which then calls Advance
 * each frame until the clip comes to rest. Bind must run before Sample, because Sample reads the
 * binding and event arrays by the track and event positions of the current clip. Those arrays may
 * be longer than the clip needs, so loops are bounded by the clip's counts.
 */
using System.Numerics;

namespace NestRun.Engine;

/// <summary>
/// Plays animation clips on an object and its children. Triggers name the clip they start; the
/// default clip plays when the animator awakes. Sampled in the late-work phase of each frame.
/// </summary>
public sealed class Animator : Component
{
    private readonly List<AnimationClip> _clips = new();
    private readonly Dictionary<string, AnimationClip> _triggers = new(StringComparer.Ordinal);
    private Binding[] _bindings = Array.Empty<Binding>();
    private Action<Behaviour>[] _events = Array.Empty<Action<Behaviour>>();
    private Behaviour[] _eventTargets = Array.Empty<Behaviour>();
    /// <summary>
    /// Clock value at the sample before, the open end of the span in which events count as passed;
    /// negative right after Play.
    /// </summary>
    private float _previousTime;
    private AnimationClip? _defaultClip;

    private readonly struct Binding
    {
        public Binding(Transform target, ITintable? tint, Camera? camera) { Target = target; Tint = tint; Camera = camera; }
        public Transform Target { get; }
        public ITintable? Tint { get; }
        public Camera? Camera { get; }
    }

    public AnimationClip? DefaultClip
    {
        get => _defaultClip;
        set
        {
            _defaultClip = value;
            // Only makes room; the clip joins Clips when Play first runs it.
            if (value is not null) SizeFor(value);
        }
    }
    public AnimationClip? Current { get; private set; }
    /// <summary>
    /// Seconds since Play, scaled by Speed. It keeps growing through the cycles of a looping clip,
    /// and Sample folds it back into the clip's length.
    /// </summary>
    public float Time { get; private set; }
    public float Speed { get; set; } = 1f;
    public IReadOnlyList<AnimationClip> Clips => _clips;

    /// <summary>The last trigger received, for tests and tools.</summary>
    public string? LastTrigger { get; private set; }

    public void AddClip(AnimationClip clip)
    {
        // Clips compare by reference, so two clips of the same name are both kept.
        if (_clips.Contains(clip)) return;
        _clips.Add(clip);
        // Binding arrays that fit every clip it has: playing one (a camera's first fever) makes none.
        SizeFor(clip);
    }

    /// <summary>Makes <paramref name="trigger"/> start <paramref name="clip"/>.</summary>
    public void MapTrigger(string trigger, AnimationClip clip)
    {
        AddClip(clip);
        _triggers[trigger] = clip;
    }

    public void SetTrigger(string trigger)
    {
        if (!_triggers.TryGetValue(trigger, out AnimationClip? clip))
            throw new ArgumentException($"animator on '{Name}' has no trigger '{trigger}'");
        LastTrigger = trigger;
        Play(clip);
    }

    /// <summary>Plays <paramref name="clip"/> from its start.</summary>
    public void Play(AnimationClip clip)
    {
        AddClip(clip);
        Current = clip;
        Time = 0f;
        // Before zero, so that the first sample of a non-looping clip also fires an event set at
        // time 0.
        _previousTime = -1f;
        Bind();
        Sample();
        // An animator that isn't registered yet is woken later by the registry's Add, which checks
        // Current.
        if (Registered) World.Drawing.Wake(this);
    }

    /// <summary>Plays the current (or default) clip again from its start.</summary>
    public void Rewind()
    {
        // Current stays set after a clip ends, so a finished clip is rewound in preference to the
        // default.
        AnimationClip? clip = Current ?? DefaultClip;
        if (clip is not null) Play(clip);
    }

    public bool IsPlaying => Current is not null && (Current.Loop || Time < Current.Length);

    /// <summary>Creation order among the world's animators, and whether the registry advances this one.</summary>
    internal long Order;
    internal bool Registered;
    internal bool Live;

    internal override void AwakeInternal()
    {
        // A clip already started before waking is left running, and an object inactive at this
        // moment doesn't start its default.
        if (DefaultClip is not null && SceneObject.ActiveInHierarchy && Current is null) Play(DefaultClip);
    }

    internal override void Register() => World.Drawing.Add(this);

    internal override void ExpectCopies(int copies) => World.Drawing.Expect(this, copies);

    internal override void Unregister() => World.Drawing.Remove(this);

    internal void Advance(float dt)
    {
        // While disabled or inactive the clock stands still, so the clip resumes where it was.
        if (Current is null || !IsActiveAndEnabled) return;
        if (!Current.Loop && Time >= Current.Length) return;
        // Saved before the clock moves, since Sample fires the events between the two times.
        _previousTime = Time;
        Time += dt * Speed;
        Sample();
    }

    // Binding finds each track's object and each event's behaviour again on every Play (an egg's
    // animator is rewound each time one is laid), into the arrays of the last clip when they fit.
    private void Bind()
    {
        AnimationClip clip = Current!;
        SizeFor(clip);
        for (int i = 0; i < clip.Tracks.Count; i++)
        {
            Transform target = Resolve(clip.Tracks[i].Path, clip.Name);
            ITintable? tint = null;
            // The first tintable component in the object's list is the one an alpha track fades.
            foreach (Component c in target.SceneObject.ComponentList)
                if (c is ITintable t) { tint = t; break; }
            _bindings[i] = new Binding(target, tint, target.SceneObject.GetComponent<Camera>());
        }
        for (int i = 0; i < clip.Events.Count; i++) BindEvent(i, clip.Events[i].Method, clip.Name);
    }

    // Only ever grown: a clip binds into the first entries, and samples only as many as it has.
    private void SizeFor(AnimationClip clip)
    {
        if (_bindings.Length < clip.Tracks.Count) _bindings = new Binding[clip.Tracks.Count];
        // The two event arrays are replaced together, so the length of one stands for both.
        if (_events.Length >= clip.Events.Count) return;
        _events = new Action<Behaviour>[clip.Events.Count];
        _eventTargets = new Behaviour[clip.Events.Count];
    }

    // A spare copy keeps its clips and binds the clip it plays on waking in room made with it.
    internal override void PrepareAsSpare(Component template)
    {
        var t = (Animator)template;
        // One extra place for the default clip, which Play adds if it isn't in the list yet.
        _clips.EnsureCapacity(t._clips.Count + 1);
        _triggers.EnsureCapacity(t._triggers.Count);
        foreach (AnimationClip c in t._clips) SizeFor(c);
        if (t.DefaultClip is { } clip) SizeFor(clip);
    }

    private Transform Resolve(string path, string clipName)
    {
        Transform t = Transform;
        if (path.Length == 0) return t;
        int start = 0;
        // For "Body/Wing" the first pass takes characters 0 to 4 and moves start to 5; the second
        // finds no slash, takes "Wing" and sets start to 10, past the length of 9, which ends the
        // walk.
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            t = Child(t, path.AsSpan(start, end - start)) ?? throw new InvalidOperationException($"clip '{clipName}' on '{Name}' animates missing child '{path}'");
            start = end + 1;
        }
        return t;
    }

    private static Transform? Child(Transform parent, ReadOnlySpan<char> name)
    {
        // Direct children only; among equal names the first wins.
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform c = parent.GetChild(i);
            if (name.SequenceEqual(c.SceneObject.Name)) return c;
        }
        return null;
    }

    private void BindEvent(int index, string method, string clipName)
    {
        foreach (Component c in SceneObject.ComponentList)
        {
            if (c is not Behaviour b || InvocationScheduler.Find(b.GetType(), method) is null) continue;
            _events[index] = InvocationScheduler.CallOf(b, method);
            _eventTargets[index] = b;
            return;
        }
        // Thrown while the clip is being bound, so a misspelt method shows on Play and not when
        // its time comes.
        throw new InvalidOperationException($"clip '{clipName}' on '{Name}' calls '{method}', which no behaviour of the object has");
    }

    private void Sample()
    {
        AnimationClip clip = Current!;
        // A looping clip of length 2 at Time 5 samples at 1; a non-looping one that overshoots is
        // held at its end, so its last keys are applied.
        float t = clip.Loop && clip.Length > 0f ? Time % clip.Length : MathF.Min(Time, clip.Length);
        // Tracks go first, so the methods called by events see the objects already posed.
        for (int i = 0; i < clip.Tracks.Count; i++) Apply(clip.Tracks[i], _bindings[i], t);

        for (int i = 0; i < clip.Events.Count; i++)
        {
            float et = clip.Events[i].Time;
            // A step from 1.9 to 2.1 in a looping clip of length 2 becomes 1.9 to 0.1, and the
            // smaller end marks the wrap. Non-looping clips compare the unclamped clock, so an
            // event at the very end still fires when the step overshoots.
            bool passed = clip.Loop && clip.Length > 0f
                ? Passed(_previousTime % clip.Length, t, et, _previousTime >= 0f && t < _previousTime % clip.Length)
                : _previousTime < et && Time >= et;
            if (passed) _events[i](_eventTargets[i]);
        }
    }

    /// <summary>
    /// The start is excluded and the end included, so an event exactly on a frame's time isn't
    /// fired again by the next. Wrapped from 1.9 to 0.1, events at 1.95 and 0.05 both pass.
    /// </summary>
    private static bool Passed(float from, float to, float at, bool wrapped)
        => wrapped ? at > from || at <= to : at > from && at <= to;

    private static void Apply(AnimationTrack track, Binding b, float t)
    {
        float v = track.Sample(t);
        Transform tr = b.Target;
        switch (track.Property)
        {
            // Replaces one axis only, so separate X and Y tracks can drive the same object.
            case AnimatedProperty.PositionX: tr.LocalPosition = tr.LocalPosition with { X = v }; break;
            case AnimatedProperty.PositionY: tr.LocalPosition = tr.LocalPosition with { Y = v }; break;
            case AnimatedProperty.ScaleX: tr.LocalScale = tr.LocalScale with { X = v }; break;
            case AnimatedProperty.ScaleY: tr.LocalScale = tr.LocalScale with { Y = v }; break;
            case AnimatedProperty.Scale: tr.LocalScale = new Vector3(v, v, tr.LocalScale.Z); break;
            case AnimatedProperty.Rotation: tr.LocalRotation = v; break;
            case AnimatedProperty.Alpha:
                // Without a tintable component the track has no effect.
                if (b.Tint is not null) b.Tint.Color = b.Tint.Color.WithAlpha(v);
                break;
            case AnimatedProperty.Active: tr.SceneObject.SetActive(v > 0.5f); break;
            case AnimatedProperty.CameraSize:
                if (b.Camera is not null) b.Camera.OrthographicSize = v;
                break;
        }
    }

    /// <summary>
    /// Clips are shared with the source, while the clip under way, its time and its bindings stay
    /// behind, as those bindings point at the source's own objects.
    /// </summary>
    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (Animator)source;
        foreach (AnimationClip c in s._clips) AddClip(c);
        foreach ((string k, AnimationClip c) in s._triggers) _triggers[k] = c;
        DefaultClip = s.DefaultClip;
        Speed = s.Speed;
    }
}
