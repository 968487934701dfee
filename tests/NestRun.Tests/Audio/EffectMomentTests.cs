/*
 * Checks that game events play their sounds at the right moment, the right number of times, and
 * not at all when the sound is off. The streak test plays a small text-drawn level in RunFixture;
 * the others drive the whole game through GameFixture by pressing buttons by name. Sounds are
 * collected as the world reports them and counted by clip name. Most checks come in steps, before
 * and after an event, so that a sound played too early fails as well.
 */
using NestRun.Engine;
using NestRun.Game.Content.Audio;
using NestRun.Game.Content.Scenes;
using NestRun.Game.Foundation;
using NestRun.Game.Run;
using NestRun.Tests.Engine;
using NestRun.Tests.Run;
using NestRun.Tests.Screens;
using vantoq.sdk;

namespace NestRun.Tests.Audio;

public class EffectMomentTests
{
    /// <summary>Three streak zones on the ground, then a two-block wall that fever bursts.</summary>
    private const string ZonesThenWall =
        "width 60\nsafe 2 1\ngrid\n" +
        "................#...........................................\n" +
        "...P...P...P....#...........................................\n" +
        "============================================================\n";

    private static int Count(IEnumerable<string> sounds, AudioClip clip) => sounds.Count(n => n == clip.Name);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void StreakZonesFeverAndBurstingBlocksEachSoundAsTheyHappen(int soundSetting)
    {
        GameSounds s = GameSounds.Shared;
        using var run = new RunFixture(ZonesThenWall, store => store.SetInt(SavedKeys.IsMusic, soundSetting));
        // The saved setting is the reverse of what its name suggests: 0 means sound on and 1 means
        // off. The off case plays the same level and expects zero throughout.
        bool on = soundSetting == 0;
        run.StartPlay();

        run.RunUntil(() => run.Bird.perfectcount == 1);
        Assert.Equal(on ? 1 : 0, Count(run.Sounds, s.Streak));
        run.RunUntil(() => run.Bird.perfectcount == 2);
        Assert.Equal(on ? 2 : 0, Count(run.Sounds, s.Streak));
        Assert.Equal(0, Count(run.Sounds, s.Fever));
        // the third zone's sound is fever's
        run.RunUntil(() => run.Bm.ispowerup);
        Assert.Equal(on ? 1 : 0, Count(run.Sounds, s.Fever));
        Assert.Equal(on ? 2 : 0, Count(run.Sounds, s.Streak));

        Assert.Equal(0, Count(run.Sounds, s.Burst));
        var blocks = new List<SceneObject>();
        // The list is refilled on every check, so when the run stops it holds the blocks as they
        // were in that very frame. A switched-off collider marks a burst block.
        run.RunUntil(() =>
        {
            blocks.Clear();
            run.World.FindAllWithTag(Tags.Block, blocks);
            return blocks.Any(b => !b.GetComponent<BoxCollider>()!.Enabled);
        });
        // One sound is expected for each burst block, even when several burst in the same frame.
        Assert.Equal(on ? blocks.Count(b => !b.GetComponent<BoxCollider>()!.Enabled) : 0, Count(run.Sounds, s.Burst));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheRevivalSoundsWhenTheBirdComesBack(int soundSetting)
    {
        var sounds = new List<string>();
        using var game = new GameFixture(s =>
        {
            s.SetInt(SavedKeys.LevelNo, 2);
            s.SetInt(SavedKeys.IsMusic, soundSetting);
        });
        // Listening starts once the fixture is built, so sounds from its setup are not in the
        // list.
        game.World.Audio.Played += p => sounds.Add(p.Clip.Name);
        game.StartPlay();
        game.DieAndWaitForMenu();
        game.Press(game.Ui.btRevival.Name);
        game.AnswerRewarded(AD_State.AD_SHOW, AD_State.AD_REWARD);
        game.World.Run(1);
        // The rewarded advert alone must stay silent. The sound belongs to the press on the
        // continue panel, when the bird really comes back.
        Assert.Equal(0, Count(sounds, GameSounds.Shared.Revival));

        game.Press(game.Ui.pnContinue.Name);
        Assert.Equal(soundSetting == 0 ? 1 : 0, Count(sounds, GameSounds.Shared.Revival));
    }

    [Theory]
    [InlineData(HomeScreenUi.SettingsButtonName)]
    [InlineData(HomeScreenUi.ShopButtonName)]
    [InlineData(HomeScreenUi.RankButtonName)]
    [InlineData(GameUi.StartButtonName)]
    public void EveryButtonClicks(string button)
    {
        var clicks = new List<SoundPlay>();
        using var game = new GameFixture();
        game.World.Audio.Played += p => { if (p.Clip == GameSounds.Shared.Click) clicks.Add(p); };
        game.Press(button);
        // Exactly one click may be heard, and it has to go to the effects bus, so that the music
        // volume does not change it.
        Assert.Equal(AudioBus.Effects, Assert.Single(clicks).Bus);
    }

    [Fact]
    public void TheMusicSwitchClicksWhenItTurnsTheSoundOnAndNotWhenItTurnsItOff()
    {
        var sounds = new List<string>();
        using var game = new GameFixture();
        game.World.Audio.Played += p => sounds.Add(p.Clip.Name);
        game.Press(HomeScreenUi.SettingsButtonName);
        game.World.Run(1);
        // Drops the click of the settings button itself, which would spoil the counts below.
        sounds.Clear();
        // Sound is on in a new game, so the first press turns it off and the second turns it on
        // again.
        game.Press(HomeScreenUi.MusicSwitchName);
        Assert.Equal(0, Count(sounds, GameSounds.Shared.Click));
        game.Press(HomeScreenUi.MusicSwitchName);
        Assert.Equal(1, Count(sounds, GameSounds.Shared.Click));
    }
}
