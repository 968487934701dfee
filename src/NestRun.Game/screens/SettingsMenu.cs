using System.Globalization;
using NestRun.Engine;

namespace NestRun.Game.Screens;

/// <summary>
/// The options panel, over the pause overlay or the home screen's settings: the volume slider, screen
/// shake, full screen and the press key, which the next key pressed rebinds. Every change takes effect
/// at once; the desktop keeps it for the next launch.
/// </summary>
public sealed class SettingsMenu : Behaviour
{
    public const string ObjectName = "SettingsMenu";
    public const string On = "ON";
    public const string Off = "OFF";
    public const string PressAKey = "PRESS A KEY";

    /// <summary>The shade with the panel, shown while open.</summary>
    public SceneObject panel = null!;
    public UiSlider volume = null!;
    public UiText volumeText = null!;
    public UiButton shakeButton = null!;
    public UiText shakeText = null!;
    public UiButton fullscreenButton = null!;
    public UiText fullscreenText = null!;
    public UiButton keyButton = null!;
    public UiText keyText = null!;

    /// <summary>Button faces: [0] off, [1] on.</summary>
    public Sprite[] switchFaces = Array.Empty<Sprite>();

    public bool IsOpen => panel.ActiveSelf;

    /// <summary>Shows the panel with the focus on the volume, its first row.</summary>
    public void Open()
    {
        panel.SetActive(true);
        Refresh();
        World.Ui.Focus.Focus(volume.SceneObject.GetComponent<UiRect>());
    }

    public void Close()
    {
        if (World.App.Keys.IsCapturing) World.App.Keys.CancelCapture();
        panel.SetActive(false);
    }

    public void SetVolume(float value)
    {
        World.Audio.MasterVolume = value;
        Refresh();
    }

    /// <summary>Screen shake on and off (off is "reduce motion").</summary>
    public void ToggleShake()
    {
        World.App.ReduceMotion = !World.App.ReduceMotion;
        Refresh();
    }

    public void ToggleFullscreen()
    {
        World.App.Fullscreen = !World.App.Fullscreen;
        Refresh();
    }

    /// <summary>The next key pressed holds the press from now on; Esc keeps the old one.</summary>
    public void RebindPress()
    {
        World.App.Keys.Capture(_ => Refresh());
        Refresh();
    }

    private void Refresh()
    {
        float v = World.Audio.MasterVolume;
        volume.Value = v;
        volumeText.Text = MathF.Round(v * 100f).ToString(CultureInfo.InvariantCulture) + "%";
        Show(shakeButton, shakeText, !World.App.ReduceMotion);
        Show(fullscreenButton, fullscreenText, World.App.Fullscreen);
        keyText.Text = World.App.Keys.IsCapturing ? PressAKey : KeyName(World.App.Keys.Press);
    }

    private void Show(UiButton button, UiText label, bool on)
    {
        label.Text = on ? On : Off;
        if (switchFaces.Length == 2) button.SceneObject.GetComponent<UiImage>()!.Sprite = switchFaces[on ? 1 : 0];
    }

    /// <summary>A key as a player reads it: "SPACE", "K", "7", "LEFT SHIFT", "KEYPAD 5".</summary>
    public static string KeyName(Key key)
    {
        string name = key.ToString();
        if (name.Length == 2 && name[0] == 'D' && char.IsDigit(name[1])) return name[1..];
        if (name.StartsWith("Keypad", StringComparison.Ordinal)) name = "Keypad " + name["Keypad".Length..];
        var spaced = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && char.IsLower(name[i - 1])) spaced.Append(' ');
            spaced.Append(char.ToUpperInvariant(name[i]));
        }
        return spaced.ToString();
    }
}
