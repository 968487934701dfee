/*
 * Feeds key, gamepad and window events from devices in memory through DeviceInput, and checks what
 * they do to the menus, the pause and the run. A field initialiser brings the game to its start
 * screen and the constructor then sets the input source; xUnit creates the class anew for each
 * test, so no state is carried over in it. An event takes effect when a frame runs, which is why
 * the helpers advance the world after each press and each release.
 */
using NestRun.Engine;
using NestRun.Game.Content.Scenes;
using NestRun.Game.Screens;
using NestRun.Tests.Engine;

namespace NestRun.Tests.Screens;

/// <summary>The real game scene played from a keyboard and a gamepad held in memory, through the input layer.</summary>
public sealed class PauseAndKeysTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly MemoryInputDevices _devices = new();

    public PauseAndKeysTests() => _game.World.InputSource = new DeviceInput(_devices);

    public void Dispose() => _game.Dispose();

    private World World => _game.World;

    /// <summary>
    /// Looked up on each access, because a scene reload replaces the object. Tests also read IsOpen
    /// while the overlay is closed, so the object has to stay findable then.
    /// </summary>
    private PauseMenu Pause => World.Find(PauseMenu.ObjectName)!.GetComponent<PauseMenu>()!;

    private SettingsMenu Options => World.Find(SettingsMenu.ObjectName)!.GetComponent<SettingsMenu>()!;

    /// <summary>
    /// Null while nothing holds the focus, so comparing it with a name fails instead of throwing.
    /// </summary>
    private string? Focused => World.Ui.Focus.Current?.SceneObject.Name;

    /// <summary>
    /// Each key takes two frames, one held and one released, so that keys in a row arrive as
    /// separate presses; three keys advance the world by six frames.
    /// </summary>
    private void Tap(params Key[] keys)
    {
        foreach (Key k in keys)
        {
            _devices.KeyDown(k);
            World.Run(1);
            _devices.KeyUp(k);
            World.Run(1);
        }
    }

    /// <summary>
    /// Works on gamepad slot 0, which the test has to plug in first.
    /// </summary>
    private void Button(GamepadButton b)
    {
        _devices.ButtonDown(0, b);
        World.Run(1);
        _devices.ButtonUp(0, b);
        World.Run(1);
    }

    [Fact]
    public void EscPausesTheClockAndTheOverlayOffersItsFourButtonsInOrder()
    {
        _game.StartPlay();
        World.Run(30);
        Tap(Key.Escape);
        // Both values are taken with the overlay already open, so sixty further frames must leave
        // them exactly equal.
        float x = _game.Bm.Transform.Position.X, time = World.Clock.Time;
        Assert.True(Pause.IsOpen);
        Assert.True(World.App.Paused);
        World.Run(60);
        Assert.Equal(time, World.Clock.Time);
        Assert.Equal(x, _game.Bm.Transform.Position.X);

        var seen = new List<string?>();
        // The first Down only brings the focus onto Resume; the three that follow walk through the
        // other buttons.
        Tap(Key.Down);
        seen.Add(Focused);
        for (int i = 0; i < 3; i++)
        {
            Tap(Key.Down);
            seen.Add(Focused);
        }
        Assert.Equal([PauseOverlay.ResumeName, PauseOverlay.SettingsName, PauseOverlay.HomeName, PauseOverlay.QuitName], seen);
        // The walked order must also be that of the focus list, which shows that the overlay
        // offers no fifth target.
        Assert.Equal(seen, World.Ui.Focus.Targets.Select(t => t.SceneObject.Name));

        // Esc again plays on from where it stood.
        Tap(Key.Escape);
        Assert.False(Pause.IsOpen);
        World.Run(10);
        Assert.True(_game.Bm.Transform.Position.X > x);
    }

    [Theory]
    [InlineData(PauseOverlay.HomeName)]
    [InlineData(PauseOverlay.QuitName)]
    public void HomeLeavesTheLevelAndQuitEndsTheProgram(string button)
    {
        int reloads = 0;
        // Subscribed after the fixture has loaded its scenes, so the count covers only what the
        // buttons cause.
        World.SceneLoaded += _ => reloads++;
        _game.StartPlay();
        Tap(Key.Escape, Key.Down);
        while (Focused != button) Tap(Key.Down);
        Tap(Key.Enter);
        World.Run(2);

        bool home = button == PauseOverlay.HomeName;
        // Home loads a scene once and lifts the pause; quit loads nothing and raises the request
        // to end.
        Assert.Equal(home ? 1 : 0, reloads);
        Assert.Equal(!home, World.App.QuitRequested);
        if (home)
        {
            Assert.False(World.App.Paused);
            Assert.False(_game.Ui.isplay);
            Assert.True(_game.Ui.startbtn.ActiveSelf);
        }
    }

    [Fact]
    public void AGamepadComesGoesAndWorksTheMenusAndThePress()
    {
        var lines = new List<string>();
        World.Log.LineWritten += lines.Add;
        _devices.Plug(0, "Test Pad");
        World.Run(1);
        Assert.Contains("gamepad 0 connected: Test Pad", lines);

        // A clicks the focused play button; in play every face button holds the press.
        Button(GamepadButton.FaceDown);
        Assert.True(_game.Ui.isplay);
        _devices.ButtonDown(0, GamepadButton.FaceLeft);
        World.Run(20);
        Assert.True(World.Input.IsHeld);
        Assert.True(_game.Bm.EggsLaid > 0);
        _devices.ButtonUp(0, GamepadButton.FaceLeft);
        World.Run(1);
        Assert.False(World.Input.IsHeld);

        // Start pauses; the stick moves the focus, repeating while held; B closes the overlay.
        Button(GamepadButton.Start);
        Assert.True(Pause.IsOpen);
        _devices.SetAxis(0, GamepadAxis.LeftY, 0.9f);
        // The first frame moves the focus onto Resume, the delay leads to Settings and one
        // interval more to Home. Letting the stick go afterwards stops the repeat there.
        World.Run(1 + DeviceInput.RepeatDelayFrames + DeviceInput.RepeatIntervalFrames);
        _devices.SetAxis(0, GamepadAxis.LeftY, 0f);
        World.Run(1);
        Assert.Equal(PauseOverlay.HomeName, Focused);
        Button(GamepadButton.FaceRight);
        Assert.False(Pause.IsOpen);

        _devices.Unplug(0);
        World.Run(1);
        Assert.Contains("gamepad 0 disconnected", lines);
    }

    [Fact]
    public void KeysLetGoWithinOneFrameStillCount()
    {
        // A quick press and release can both land between two frames; the queue keeps them.
        _devices.Tap(Key.Down);
        World.Run(1);
        // With nothing focused yet, Down lands on the play button; Left then reaches the shop, and
        // Right goes back so that Enter starts play.
        Assert.Equal(GameEntryStart, Focused);
        _devices.Tap(Key.Left);
        World.Run(1);
        Assert.Equal(HomeScreenUi.ShopButtonName, Focused);
        _devices.Tap(Key.Right);
        World.Run(1);
        _devices.Tap(Key.Enter);
        World.Run(2);
        Assert.True(_game.Ui.isplay);

        _devices.Tap(Key.Space);
        World.Run(1);
        // Both flags must be up in the same frame, although the key was no longer down when that
        // frame ran.
        Assert.True(World.Input.WasPressed && World.Input.WasReleased);
    }

    private const string GameEntryStart = NestRun.Game.GameEntry.StartButtonName;

    [Fact]
    public void LosingTheWindowsFocusPauses()
    {
        _game.StartPlay();
        // No key is involved: the lost window focus alone has to open the overlay within one
        // frame.
        _devices.WindowFocused = false;
        World.Run(1);
        Assert.True(Pause.IsOpen);
    }

    [Fact]
    public void ThePressKeyIsReboundInTheOptionsAndHoldsThePress()
    {
        // The home screen's settings open the options from their corner button.
        _game.Press(HomeScreenUi.SettingsButtonName);
        World.Run(1);
        _game.Press(SettingsPanel.HomeLinkName);
        World.Run(1);
        Assert.True(Options.IsOpen);

        // Stepping until the name matches keeps the test independent of the row's place in the
        // options.
        Tap(Key.Down);
        while (Focused != SettingsPanel.KeyName) Tap(Key.Down);
        Tap(Key.Enter);
        Assert.Equal(SettingsMenu.PressAKey, Options.keyText.Text);
        // Keys the menus and window use are refused; the capture waits for a free one.
        Tap(Key.Enter, Key.F11, Key.K);
        Assert.Equal(Key.K, World.App.Keys.Press);
        Assert.Equal("K", Options.keyText.Text);
        Assert.True(Options.IsOpen);

        // The options were opened from the home screen's settings, so a second Esc is sent to
        // leave those too before play starts.
        Tap(Key.Escape);
        Assert.False(Options.IsOpen);
        Tap(Key.Escape);
        _game.StartPlay();
        // Space was the press key until the rebinding, so it must have lost that role once K is
        // bound.
        _devices.KeyDown(Key.Space);
        World.Run(5);
        Assert.False(World.Input.IsHeld);
        _devices.KeyUp(Key.Space);
        _devices.KeyDown(Key.K);
        World.Run(20);
        Assert.True(World.Input.IsHeld);
        Assert.True(_game.Bm.EggsLaid > 0);
    }

    [Fact]
    public void TheOptionsSetTheVolumeScreenShakeAndFullScreen()
    {
        // Play has not been started here: Esc opens the pause overlay from the start screen as
        // well.
        Tap(Key.Escape, Key.Down);
        Assert.Equal(PauseOverlay.ResumeName, Focused);
        Tap(Key.Down);
        Assert.Equal(PauseOverlay.SettingsName, Focused);
        Tap(Key.Enter);
        Assert.True(Options.IsOpen);
        Assert.True(World.App.Paused);
        // The options open with the focus on their first row, the volume.
        Assert.Equal(SettingsPanel.VolumeName, Focused);
        Tap(Key.Left, Key.Left, Key.Left);
        // Compared to three decimals, since repeated float steps need not land exactly on 0.7.
        Assert.Equal(0.7f, World.Audio.MasterVolume, 3);
        Assert.Equal("70%", Options.volumeText.Text);

        Tap(Key.Down, Key.Enter);
        // The row and the flag run opposite ways: the row names the shake, the flag its reduction,
        // so Off goes with true.
        Assert.True(World.App.ReduceMotion);
        Assert.Equal(SettingsMenu.Off, Options.shakeText.Text);
        Tap(Key.Down, Key.Enter);
        Assert.True(World.App.Fullscreen);
        Assert.Equal(SettingsMenu.On, Options.fullscreenText.Text);

        // Esc closes the options back onto the pause overlay, then plays on.
        Tap(Key.Escape);
        Assert.False(Options.IsOpen);
        Assert.True(Pause.IsOpen);
        Tap(Key.Escape);
        Assert.False(World.App.Paused);
    }
}
