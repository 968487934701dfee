namespace NestRun.Engine;

/// <summary>
/// A button: a press and a release on it, while interactable, fire its click handlers on the release.
/// Its graphic is the image on the same object; the pointer reaches it through that graphic.
/// </summary>
public sealed class UiButton : Component
{
    private readonly List<Action> _onClick = new();

    public bool Interactable { get; set; } = true;

    /// <summary>Closes its panel: Esc or the gamepad's B clicks it when it is on the topmost panel.</summary>
    public bool Cancel { get; set; }

    /// <summary>Takes the keyboard's focus first when its panel comes up.</summary>
    public bool DefaultFocus { get; set; }

    /// <summary>The pointer went down on this button and has not been released yet.</summary>
    public bool IsPressed { get; internal set; }

    public IReadOnlyList<Action> ClickHandlers => _onClick;

    public void AddListener(Action handler) => _onClick.Add(handler);

    public void RemoveAllListeners() => _onClick.Clear();

    /// <summary>Fires the click handlers as a release on the button would (scripted input, tests).</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        for (int i = 0; i < _onClick.Count; i++) _onClick[i]();
        World.Ui.RaiseClicked(this);
    }

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        var b = (UiButton)source;
        Interactable = b.Interactable;
        Cancel = b.Cancel;
        DefaultFocus = b.DefaultFocus;
        // Handlers are code bound to the template's objects, so copies get their own from the code that makes them.
    }
}
