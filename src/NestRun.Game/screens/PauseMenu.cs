using NestRun.Engine;

namespace NestRun.Game.Screens;

/// <summary>
/// The pause overlay: the frame clock stands while it shows. Resume plays on, Settings opens the
/// options panel over it, Home leaves the level the way the win menu's home button does, and Quit
/// ends the program. Esc, Start or the window losing focus opens it.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public const string ObjectName = "PauseMenu";

    /// <summary>The shade with the panel and its four buttons, shown while paused.</summary>
    public SceneObject overlay = null!;
    public SettingsMenu? settings;

    public bool IsOpen => overlay.ActiveSelf;

    protected override void Awake() => World.App.PauseRequested += Open;

    protected override void OnDestroy()
    {
        World.App.PauseRequested -= Open;
        // A scene that goes while paused must not leave the next one standing still.
        if (IsOpen) World.App.Paused = false;
    }

    public void Open()
    {
        if (IsOpen) return;
        overlay.SetActive(true);
        World.App.Paused = true;
    }

    public void Resume()
    {
        settings?.Close();
        overlay.SetActive(false);
        World.App.Paused = false;
    }

    public void OpenSettings() => settings?.Open();

    public void Home()
    {
        Resume();
        World.Find(UIHandler.ObjectName)?.GetComponent<UIHandler>()?.onclickContinue();
    }

    public void Quit() => World.App.Quit();
}
