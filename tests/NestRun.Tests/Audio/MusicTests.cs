/*
 * Checks when the background music is heard: on the home screen and in play, with the sound
 * setting flipped, in a pause, and after a win or a death. The tests get a running game from
 * Start, with a probe in place of its renderer, and move it on frame by frame through World.Run.
 * The probe measures the music and the whole output separately, and its mixer lists the playback
 * positions of the shared music clip, which tell a loop that went on from one that was started
 * again. Silence is checked after enough frames for a fade to end.
 */
using NestRun.Engine;
using NestRun.Game.Content.Audio;
using NestRun.Game.Content.Scenes;
using NestRun.Game.Foundation;
using NestRun.Tests.Engine;
using NestRun.Tests.Screens;

namespace NestRun.Tests.Audio;

public class MusicTests
{
    /// <summary>
    /// Counted in frames: 30 frames make half a second at 60 frames a second.
    /// </summary>
    private const int HalfSecond = 30;
    private const float Heard = 0.01f;

    /// <summary>
    /// The saved value is inverted: 0 means sound on and 1 means sound off, so the default argument
    /// gives a game with music.
    /// </summary>
    private static (GameFixture Game, MixProbe Probe) Start(int soundSetting = 0)
    {
        // the loop is written on a worker thread; these tests want it from the first frame
        _ = GameSounds.Shared.Music;
        var probe = new MixProbe();
        var game = new GameFixture(s => s.SetInt(SavedKeys.IsMusic, soundSetting), renderer: probe);
        game.World.Run(HalfSecond);
        return (game, probe);
    }

    [Fact]
    public void TheMusicLoopsUnderTheHomeScreenAndUnderPlay()
    {
        (GameFixture game, MixProbe probe) = Start();
        using var _ = game;
        Assert.True(probe.MusicOver(HalfSecond) > Heard);
        game.StartPlay();
        game.World.Run(HalfSecond);
        Assert.True(probe.MusicOver(HalfSecond) > Heard);
        // once, however many frames went by
        Assert.Single(probe.Mixer.Positions(GameSounds.Shared.Music));
    }

    [Fact]
    public void WithTheSoundSavedOffNoMusicPlays()
    {
        (GameFixture game, MixProbe probe) = Start(soundSetting: 1);
        using var _ = game;
        Assert.Equal(0f, probe.MusicOver(HalfSecond));
    }

    [Theory]
    [InlineData("switch")]
    [InlineData("key")]
    public void TheSoundSettingStopsTheMusicAndBringsItBack(string how)
    {
        (GameFixture game, MixProbe probe) = Start();
        using var _ = game;
        // Both routes must end in the same saved value. The 30 frames let the fade finish before
        // the caller measures.
        void Flip()
        {
            if (how == "key") game.World.Audio.ToggleSound();
            else game.Press(HomeScreenUi.MusicSwitchName);
            game.World.Run(HalfSecond);
        }
        // The music switch is pressed inside the settings, so they have to be opened first; the
        // key route needs no screen.
        if (how == "switch") game.Press(HomeScreenUi.SettingsButtonName);

        Flip();
        Assert.Equal(1, game.World.Store.GetInt(SavedKeys.IsMusic));
        Assert.Equal(0f, probe.MusicOver(5));
        Flip();
        Assert.Equal(0, game.World.Store.GetInt(SavedKeys.IsMusic));
        Assert.True(probe.MusicOver(5) > Heard);
    }

    [Fact]
    public void APauseOrALostFocusHoldsTheMusicWhereItWasAndThePauseStillClicks()
    {
        (GameFixture game, MixProbe probe) = Start();
        using var _ = game;
        game.StartPlay();
        // Esc, the gamepad's Start and the window losing focus all ask for the pause this way
        game.World.App.RequestPause();
        Assert.True(game.World.App.Paused);
        // a tenth of a second to fade out, so the pause does not click
        game.World.Run(10);
        // Read after the fade, because the position may still move while the music is fading; from
        // here on it must stay exactly the same.
        double held = probe.Mixer.Positions(GameSounds.Shared.Music)[0];
        game.World.Run(HalfSecond);
        Assert.Equal(0f, probe.OutputOver(HalfSecond));
        Assert.Equal(held, probe.Mixer.Positions(GameSounds.Shared.Music)[0]);

        // The click raises the whole output while the music reading stays at zero, which shows
        // that the pause holds the music and not the mixer.
        game.Press(PauseOverlay.SettingsName);
        game.World.Run(5);
        Assert.True(probe.OutputOver(5) > Heard);
        Assert.Equal(0f, probe.MusicOver(5));

        game.Press(PauseOverlay.ResumeName);
        Assert.False(game.World.App.Paused);
        game.World.Run(HalfSecond);
        Assert.True(probe.MusicOver(5) > Heard);
        // The 30 frames since the resume are about 0.5 s of music. A loop started again from zero
        // would fall below the range, since the held position already includes the frames run in
        // Start.
        Assert.InRange(probe.Mixer.Positions(GameSounds.Shared.Music)[0] - held, 0.4, 0.6);
    }

    [Fact]
    public void TheMusicFadesOutAtAWinUnderTheFanfare()
    {
        (GameFixture game, MixProbe probe) = Start();
        using var _ = game;
        game.StartPlay();
        game.Bm.Win();
        game.World.Run(HalfSecond * 3);
        Assert.Equal(0f, probe.MusicOver(5));
    }

    [Fact]
    public void TheMusicFadesOutAtADeathAndComesBackWithTheNextTry()
    {
        (GameFixture game, MixProbe probe) = Start();
        using var _ = game;
        game.StartPlay();
        game.DieAndWaitForMenu();
        game.World.Run(HalfSecond * 2);
        Assert.Equal(0f, probe.MusicOver(5));

        game.Ui.ReloadGame();
        game.World.Run(HalfSecond * 3);
        Assert.True(probe.MusicOver(5) > Heard);
        // the loop went on under the reload, it did not start again
        Assert.Single(probe.Mixer.Positions(GameSounds.Shared.Music));
        // The 90 frames after the reload are about 1.5 s on their own, so a position past 2.0 s
        // has to include music from before it.
        Assert.True(probe.Mixer.Positions(GameSounds.Shared.Music)[0] > 2.0);
    }
}
