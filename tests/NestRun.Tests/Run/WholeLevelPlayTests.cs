using NestRun.Game.Autoplay;
using NestRun.Game.Foundation;
using NestRun.Tests.Screens;

namespace NestRun.Tests.Run;

/// <summary>Built levels, the handmade first ones and drawn ones of the later bands, played by the bot from the start to the win menu.</summary>
[LongRunning]
public class WholeLevelPlayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(27)]
    [InlineData(38)]
    public void AWholeLevelCanBePlayedFromTheStartToTheWin(int level)
    {
        using var game = new GameFixture(s => s.SetInt(SavedKeys.LevelNo, level));
        // Levels from 31 on hold owls, sentries and platforms: the autoplay bot reads the world ahead.
        game.World.InputSource = new AutoPlayer();
        game.StartPlay();
        game.RunUntil(() => game.Bird.isdead || game.Bm.iswin, 200f);

        Assert.False(game.Bird.isdead, $"level {level} died at x {game.Bird.Transform.Position.X:0.0}");
        Assert.Equal(level + 1, game.World.Store.GetInt(SavedKeys.LevelNo));
        game.RunUntil(() => game.Ui.winmenu.ActiveSelf, 15f);
    }
}
