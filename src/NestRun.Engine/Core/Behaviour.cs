using System.Collections;

namespace NestRun.Engine;

/// <summary>
/// Base of every game class attached to a scene object.
/// Lifecycle: <see cref="Awake"/> once when the component is created (by AddComponent, by copying a
/// template, or when a scene finishes building), or when its object first becomes active;
/// <see cref="Start"/> once before its first <see cref="Update"/>, also for objects made during a frame;
/// <see cref="Update"/> every frame while enabled and active; <see cref="LateUpdate"/> after all updates,
/// routines and timed invocations; <see cref="OnDestroy"/> at the end of the frame it was destroyed in.
/// Physics callbacks (trigger enter, stay, exit and collision enter) come after each fixed step, to the
/// behaviours on the collider's own object.
/// Public fields are what the scene sets and are copied with templates; private fields are state and
/// start from their initial values in every copy.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;

    /// <summary>Creation order among the world's behaviours: the order of every per-frame call.</summary>
    internal long Order;

    protected virtual void Awake() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }

    protected internal virtual void OnTriggerEnter(BoxCollider other) { }
    protected internal virtual void OnTriggerStay(BoxCollider other) { }
    protected internal virtual void OnTriggerExit(BoxCollider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    internal void RunAwake() { Awoken = true; Awake(); if (IsActiveAndEnabled) OnEnable(); }
    internal void RunStart() { Started = true; Start(); }
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDestroy() => OnDestroy();

    internal override void AwakeInternal() => World.Lifecycle.Awaken(this);

    internal override void OnEnabledChanged()
    {
        if (!Awoken) return;
        if (IsActiveAndEnabled) { OnEnable(); World.Lifecycle.QueueStart(this); }
        else
        {
            // A routine belongs to an active object: deactivating stops them all.
            if (!SceneObject.ActiveInHierarchy) World.Routines.StopAll(this);
            OnDisable();
        }
    }

    internal override void Register() => World.Lifecycle.Add(this);

    internal override void ExpectCopies(int copies) => World.Lifecycle.Expect(this, copies);

    // Each type's field copy is compiled on first use: a spare's, before play rather than in the frame it is taken.
    internal override void PrepareAsSpare(Component template) => FieldCopier.Prepare(GetType());

    internal override void Unregister() => World.Lifecycle.Remove(this);

    internal override void DestroyInternal()
    {
        World.Routines.StopAll(this);
        World.Invocations.CancelAll(this);
        if (Awoken) OnDestroy();
    }

    /// <summary>
    /// Copies public instance fields from the template's behaviour; references into the copied tree point
    /// at the copies, arrays and lists are copied element by element.
    /// </summary>
    protected internal override void CopyFrom(Component source, CloneMap map) => FieldCopier.CopyPublicFields(source, this, map);

    // ---- routines ----

    /// <summary>Starts a routine owned by this behaviour. It runs to its first yield at once.</summary>
    public Routine StartRoutine(IEnumerator body) => World.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) { if (routine is not null) World.Routines.Stop(routine); }

    public void StopAllRoutines() => World.Routines.StopAll(this);

    // ---- timed invocation by method name ----

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this behaviour after <paramref name="delay"/> seconds of frame time.</summary>
    public void Invoke(string methodName, float delay) => World.Invocations.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/>, then every <paramref name="interval"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float interval)
    {
        if (interval <= 0f) throw new ArgumentOutOfRangeException(nameof(interval), "a repeating invocation needs a positive interval");
        World.Invocations.Schedule(this, methodName, delay, interval);
    }

    public bool IsInvoking(string methodName) => World.Invocations.IsPending(this, methodName);

    public void CancelInvoke(string methodName) => World.Invocations.Cancel(this, methodName);

    public void CancelInvoke() => World.Invocations.CancelAll(this);

    // ---- conveniences the game uses everywhere ----

    protected SceneObject Instantiate(SceneObject template) => World.Instantiate(template);

    protected SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position, float rotation = 0f, Transform? parent = null)
        => World.Instantiate(template, position, rotation, parent);

    protected void Destroy(SceneObject obj) => World.Destroy(obj);

    protected void Destroy(SceneObject obj, float delay) => World.Destroy(obj, delay);
}
