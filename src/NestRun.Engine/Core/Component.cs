namespace NestRun.Engine;

/// <summary>
/// Something attached to a scene object: a behaviour, a body, a collider, a renderer, a UI element.
/// Engine components copy their settings in <see cref="CopyFrom"/> when a template is instantiated.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;
    public bool IsDestroyed { get; internal set; }

    /// <summary>Disabled components are skipped by the systems that drive them, while their object stays.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            EnabledChanged();
            OnEnabledChanged();
        }
    }

    /// <summary>Whether the component runs now: enabled, not destroyed, on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Copies the settings of <paramref name="source"/> (a component of the same type on the template).</summary>
    protected internal virtual void CopyFrom(Component source, CloneMap map) { }

    /// <summary>Called when the component joins a world, so engine systems can track it.</summary>
    internal virtual void Register() { }

    /// <summary>Called when the component leaves its world at its destroy.</summary>
    internal virtual void Unregister() { }

    /// <summary>Called when the component's own flag or its object's hierarchy activity changes.</summary>
    internal virtual void OnEnabledChanged() { }

    internal virtual void AwakeInternal() { }

    /// <summary>Lets a spare copy make ahead what it will need of its own once it joins the world as a copy of <paramref name="template"/>.</summary>
    internal virtual void PrepareAsSpare(Component template) { }

    /// <summary>
    /// Tells this component's system that <paramref name="copies"/> copies of it are made ahead and will
    /// join, so it can make room in its lists for all of them at once (see <see cref="World.MakeRoom"/>).
    /// </summary>
    internal virtual void ExpectCopies(int copies) { }

    internal virtual void DestroyInternal() { }

    internal bool EnabledFlag => _enabled;

    internal void SetEnabledSilently(bool value)
    {
        if (_enabled == value) return;
        _enabled = value;
        EnabledChanged();
    }

    // A copy being made has no object yet, and nothing of it waits to start.
    private void EnabledChanged()
    {
        if (SceneObject is { } o) o.World.Lifecycle.ActivityChanged();
    }
}
