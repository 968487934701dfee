/*
 * Checks what the sound key does with and without a game behind the audio system, and the limits
 * of the master volume. With a game bound, ToggleSound flips the saved setting, and the home
 * screen and the play state follow it; without one it flips the Muted flag instead.
 */
using NestRun.Engine;
using NestRun.Game.Foundation;
using NestRun.Tests.Engine;
using NestRun.Tests.Home;

namespace NestRun.Tests.Audio;

public class SoundSettingTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void TheSoundKeyFlipsTheSavedSettingAndTheSwitchShowsIt(int saved, bool playing)
    {
        using var game = new HomeGame(s => s.SetInt(SavedKeys.IsMusic, saved));
        if (playing) game.Game.StartPlay();
        var home = game.Home;

        game.World.Audio.ToggleSound();
        game.World.Run(1);
        Assert.Equal(1 - saved, game.Store.GetInt(SavedKeys.IsMusic));
        // The sprite index is the opposite of the new setting: starting from 0, the setting
        // becomes 1 and the switch shows spmusic[0].
        Assert.Same(home.spmusic[saved], home.musicoff.Sprite);
        Assert.Equal(1 - saved, game.Game.Bm.ismusic);
        Assert.False(game.World.Audio.Muted);

        game.World.Audio.ToggleSound();
        game.World.Run(1);
        Assert.Equal(saved, game.Store.GetInt(SavedKeys.IsMusic));
        Assert.Same(home.spmusic[1 - saved], home.musicoff.Sprite);
    }

    [Fact]
    public void WithNoGameBoundTheSoundKeyMutesTheWindow()
    {
        var audio = new AudioSystem();
        audio.ToggleSound();
        Assert.True(audio.Muted);
        audio.ToggleSound();
        Assert.False(audio.Muted);
    }

    /// <summary>
    /// The NaN case needs its own handling in the setter, as Math.Clamp would hand NaN back.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void MasterVolumeStaysBetweenZeroAndOne(float set, float expected)
    {
        var audio = new AudioSystem { MasterVolume = set };
        Assert.Equal(expected, audio.MasterVolume);
    }
}
