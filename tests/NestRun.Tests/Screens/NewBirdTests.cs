/*
 * Wins levels and examines the card with which the win menu announces a newly freed bird. WonLevel
 * does the shared part: it saves the level and, if given, the character states, starts play, takes
 * the win directly and waits for the menu. The caller owns the game it returns and has to dispose
 * of it.
 */
using NestRun.Engine;
using NestRun.Game.Content.Art;
using NestRun.Game.Content.Scenes;
using NestRun.Game.Foundation;
using NestRun.Game.Run;
using NestRun.Game.Screens;
using NestRun.Tests.Engine;
using Xunit;

namespace NestRun.Tests.Screens;

public class NewBirdTests
{
    /// <summary>
    /// Seconds from the win to the menu. WonLevel allows one more, after which RunUntil throws.
    /// </summary>
    private const float WinMenuAfterWin = 6f;

    private static GameFixture WonLevel(int level, string? characters = null)
    {
        var game = new GameFixture(s =>
        {
            s.SetInt(SavedKeys.LevelNo, level);
            if (characters is not null) s.SetString(SavedKeys.CharState, characters);
        });
        game.StartPlay();
        game.Bm.Win();
        game.RunUntil(() => game.Ui.winmenu.ActiveSelf, WinMenuAfterWin + 1f);
        return game;
    }

    /// <summary>
    /// Twenty-three comma-separated states: 2, then 1, then twenty-one zeros. Index 1, the bird
    /// that level 10 frees, is thus already free, and level 11 has nothing to announce.
    /// </summary>
    private static readonly string FirstBirdFree = "2,1" + string.Concat(Enumerable.Repeat(",0", 21));

    /// <summary>
    /// A level that is a multiple of ten frees the bird at a tenth of its number, so 30 gives 3; a
    /// freed value of 0 means that no card is expected. The saved text is only a label: any
    /// non-null value selects FirstBirdFree.
    /// </summary>
    [Theory]
    [InlineData(9, null, 0)]
    [InlineData(10, null, 1)]
    [InlineData(30, null, 3)]
    [InlineData(11, "first bird free", 0)]
    public void TheWinMenuAnnouncesTheBirdThisLevelFreedAndOnlyThen(int level, string? saved, int freed)
    {
        using GameFixture game = WonLevel(level, saved is null ? null : FirstBirdFree);
        SceneObject? card = game.World.Find(LevelEndMenus.NewBirdCardName);
        if (freed == 0)
        {
            Assert.Null(card);
            return;
        }
        Assert.NotNull(card);
        NewBirdCard announce = card!.GetComponent<NewBirdCard>()!;
        CharacterArt bird = GameArt.Shared.Characters[freed];
        Assert.Same(bird.Idle[0], announce.face.Sprite);
        Assert.Equal(bird.Name.ToUpperInvariant(), announce.birdName.Text);
    }

    [Fact]
    public void TryItPlaysTheNextLevelWithTheNewBird()
    {
        using GameFixture game = WonLevel(20);
        game.Press(LevelEndMenus.TryItButtonName);
        game.World.Run(2);

        // Winning level 20 frees bird 2, so the button has to save that index and the reloaded run
        // has to use it in level 21.
        Assert.Equal(2, game.World.Store.GetInt(SavedKeys.SelectedChar));
        Assert.Equal(2, game.Bm.selectedbird);
        Assert.Equal(21, game.Ui.l);
        Assert.False(game.Ui.winmenu.ActiveSelf);
    }
}
