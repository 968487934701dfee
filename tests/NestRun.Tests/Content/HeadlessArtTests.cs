/*
 * Compares a headless world with a drawn one, first in their art and then in play. The art tests
 * walk both catalogues in the same order and pair the sprites by position, checking sizes and
 * names while making sure the headless pictures hold no pixels. The play test runs the same seed,
 * level and bot through both kinds of world and expects equal snapshots and logs. Worlds come from
 * NewWorld, so the headless flag and the seed are what sets them apart.
 */
using System.Text.RegularExpressions;
using NestRun.Engine;
using NestRun.Game;
using NestRun.Game.Autoplay;
using NestRun.Game.Content.Art;
using NestRun.Game.Content.Scenes;
using NestRun.Game.Foundation;

namespace NestRun.Tests.Content;

/// <summary>A world that nothing draws gets its sprites measured instead of painted, and plays exactly as a drawn one.</summary>
public class HeadlessArtTests
{
    private static World NewWorld(bool headless, int seed = 1) => new(new WorldOptions { Seed = seed, Headless = headless });

    [Fact]
    public void HeadlessSpritesHaveThePaintedOnesSizesAndNamesButNoPixels()
    {
        using World headless = NewWorld(true), drawn = NewWorld(false);
        Assert.Same(GameArt.Shared, GameArt.For(drawn));
        Assert.NotSame(GameArt.Shared, GameArt.For(headless));
        // the screens' pictures come on their own first, and are the catalogue's own
        Assert.Same(GameArt.For(drawn).Ui, GameArt.UiFor(drawn));
        Assert.Same(GameArt.For(headless).Ui, GameArt.UiFor(headless));

        var painted = ArtCatalogueTests.AllSprites(GameArt.Shared);
        var sized = ArtCatalogueTests.AllSprites(GameArt.For(headless));
        // The paths must match before the pairing below means anything: Zip goes by position and
        // stops silently at the shorter list.
        Assert.Equal(painted.Select(p => p.Path), sized.Select(s => s.Path));
        foreach (((string path, Sprite p, _), (_, Sprite s, _)) in painted.Zip(sized))
        {
            Assert.True(
                (p.Name, p.Rect, p.Pivot, p.PixelsPerUnit, p.Picture.Name, p.Picture.Width, p.Picture.Height)
                == (s.Name, s.Rect, s.Pivot, s.PixelsPerUnit, s.Picture.Name, s.Picture.Width, s.Picture.Height),
                $"{path}: painted {p.Name} {p.Rect} {p.Pivot}, measured {s.Name} {s.Rect} {s.Pivot}");
            Assert.False(s.Picture.HasPixels, $"{path} was painted in a headless world");
        }

        HomeArt home = HomeArt.For(drawn), measured = HomeArt.For(headless);
        Sprite[] homePainted = [home.TagLocked, home.TagFree, home.TagOwned, .. home.TabBars];
        Sprite[] homeSized = [measured.TagLocked, measured.TagFree, measured.TagOwned, .. measured.TabBars];
        Assert.Equal(homePainted.Select(s => (s.Name, s.Rect)), homeSized.Select(s => (s.Name, s.Rect)));
        // A headless picture must neither hold bytes nor have a way to paint them later, whereas
        // the drawn ones below can still be painted.
        Assert.All(homeSized, s => Assert.False(s.Picture.HasPixels || s.Picture.CanRepaint));
        // a drawn world's are painted when first shown
        Assert.All(homePainted, s => Assert.True(s.Picture.CanRepaint));
    }

    [Fact]
    public void APictureMadeWithoutPixelsIsTransparentWhenFirstRead()
    {
        var picture = new Picture(3, 2, name: "empty");
        Assert.False(picture.HasPixels);
        // 3 x 2 pixels of 4 bytes make 24 zero bytes. Reading Pixels creates them, which is why
        // HasPixels turns true afterwards, and a second read must return the same array. An array
        // of 23 bytes is one short and is refused.
        Assert.Equal(new byte[24], picture.Pixels);
        Assert.True(picture.HasPixels);
        Assert.Same(picture.Pixels, picture.Pixels);
        Assert.Throws<ArgumentException>(() => new Picture(3, 2, new byte[23]));
    }

    [Fact]
    public void TheBotPlaysALateLevelTheSameWhetherTheWorldIsDrawnOrNot()
    {
        // From the loading scene on, as `sim` runs it: a level with owls, sentries and fever.
        static (RunSnapshot Run, string[] Log) Play(bool headless)
        {
            using World world = NewWorld(headless, seed: 3);
            world.Store.SetInt(SavedKeys.LevelNo, 55);
            GameEntry.Install(world);
            world.InputSource = new AutoPlayer();
            world.StartScene(GameEntry.LoadingSceneName);
            // 900 ticks of 1/60 s are 15 seconds of play, with a fixed step so that both runs get
            // identical time.
            for (int frame = 0; frame < 60 * 15; frame++) world.Tick(1f / 60f);
            // wall-clock stamps of the SDK's lines are not part of play
            return (GameEntry.Snapshot(world), world.Log.Recent.Select(l => Regex.Replace(l, "[0-9]{12,}", "<clock>")).ToArray());
        }

        (RunSnapshot drawnRun, string[] drawnLog) = Play(headless: false);
        (RunSnapshot headlessRun, string[] headlessLog) = Play(headless: true);
        // Without an egg laid, two runs in which nothing happened would pass as equal.
        Assert.True(drawnRun.EggsLaid > 0);
        Assert.Equal(drawnRun, headlessRun);
        Assert.Equal(drawnLog, headlessLog);
    }
}
