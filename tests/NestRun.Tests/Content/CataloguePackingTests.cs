using NestRun.Game.Content.Art;

namespace NestRun.Tests.Content;

/// <summary>Every picture of the catalogue, packed and unpacked, then let go and painted again, reads the bytes it was first painted with.</summary>
[LongRunning]
public class CataloguePackingTests
{
    [Fact]
    public void EveryPicturePackedOrLetGoReadsTheSameBytesAgain()
    {
        var sprites = ArtCatalogueTests.AllSprites(GameArt.Shared);
        var first = sprites.Select(s => (byte[])s.Sprite.Picture.Pixels.Clone()).ToList();
        foreach (var s in sprites) s.Sprite.Picture.Pack();
        Assert.Contains(sprites, s => s.Sprite.Picture.IsPacked);
        for (int i = 0; i < sprites.Count; i++)
            Assert.True(first[i].AsSpan().SequenceEqual(sprites[i].Sprite.Picture.Pixels), $"{sprites[i].Path} unpacked differently");
        // in the reverse order, so that pictures made of others (a theme's preview) meet them let go
        for (int i = sprites.Count - 1; i >= 0; i--) sprites[i].Sprite.Picture.LetPixelsGo();
        for (int i = sprites.Count - 1; i >= 0; i--)
            Assert.True(first[i].AsSpan().SequenceEqual(sprites[i].Sprite.Picture.Pixels), $"{sprites[i].Path} painted differently the second time");
    }
}
