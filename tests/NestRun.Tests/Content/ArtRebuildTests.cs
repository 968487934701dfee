using NestRun.Game.Content.Art;

namespace NestRun.Tests.Content;

/// <summary>The catalogue is painted from code alone: a second one made in the same process is the same to the byte.</summary>
[LongRunning]
public class ArtRebuildTests
{
    [Fact]
    public void BuildingTwiceGivesTheSameBytes()
    {
        var again = new GameArt();
        var a = ArtCatalogueTests.AllSprites(GameArt.Shared);
        var b = ArtCatalogueTests.AllSprites(again);
        Assert.Equal(a.Count, b.Count);
        for (int i = 0; i < a.Count; i++)
        {
            Assert.Equal(a[i].Path, b[i].Path);
            Assert.True(a[i].Sprite.Picture.Pixels.AsSpan().SequenceEqual(b[i].Sprite.Picture.Pixels), $"{a[i].Path} differs between builds");
        }
    }
}
