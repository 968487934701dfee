/*
 * Follows a Picture through its states: measured but unpainted, painted, packed, let go, and
 * edited. Most cases give it a paint function that counts its calls, so the tests can tell a
 * repaint from an unpack or a kept array. The last test plays a real game up to the death menu,
 * collects the pictures on show, and compares them with the set FirstScreens returns for the saved
 * choices.
 */
using NestRun.Engine;
using NestRun.Game.Content.Art;
using NestRun.Game.Foundation;
using NestRun.Tests.Screens;

namespace NestRun.Tests.Content;

/// <summary>
/// The art is measured when its catalogue is made and painted when first shown: painting once however
/// many threads ask, the same bytes when painted again after they were let go, and everything the first
/// game scene shows painted ahead for the saved choices.
/// </summary>
[LongRunning]
public class PaintOnUseTests
{
    /// <summary>
    /// Bytes that depend on their position, so shifted or missing data is noticed. The pattern
    /// repeats after 251 bytes: byte 0 is 0, byte 1 is 37, and byte 7 is 259 % 251 = 8.
    /// </summary>
    private static byte[] Checkered(int width, int height)
    {
        var bytes = new byte[width * height * 4];
        for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)(i * 37 % 251);
        return bytes;
    }

    [Fact]
    public void APictureIsPaintedOnceWhenFirstReadAndAgainOnlyAfterItsBytesWereLetGo()
    {
        int paints = 0;
        var picture = new Picture(5, 3, () =>
        {
            Interlocked.Increment(ref paints);
            // Holds the painting open long enough for other readers to arrive while it is still
            // running.
            Thread.Sleep(20);
            return Checkered(5, 3);
        }, "checkered");
        Assert.False(picture.IsPainted);
        Assert.True(picture.CanRepaint);
        Assert.Equal(0, paints);

        byte[][] read = new byte[8][];
        // Eight readers may run at once, and each writes its own slot of the array, so the test
        // needs no lock.
        Parallel.For(0, read.Length, new ParallelOptions { MaxDegreeOfParallelism = read.Length }, i => read[i] = picture.Pixels);
        Assert.Equal(1, paints);
        // The readers must share one array, not equal copies of it.
        Assert.All(read, r => Assert.Same(read[0], r));
        Assert.True(picture.IsPainted);

        picture.LetPixelsGo();
        Assert.False(picture.IsPainted);
        // The bytes were let go, so this read runs the paint function again, which the count of 2
        // confirms.
        Assert.Equal(Checkered(5, 3), picture.Pixels);
        Assert.Equal(2, paints);
    }

    [Fact]
    public void AnEditedPictureKeepsItsBytesAndOtherPicturesNeverLetThemGo()
    {
        var painted = new Picture(2, 2, () => Checkered(2, 2), "painted");
        painted.SetPixel(0, 0, Color.White);
        // MarkChanged ties the picture to its present bytes. Painting again would bring back 0,
        // 37, 74, 111 at (0, 0) and lose the white pixel, so LetPixelsGo must leave an edited
        // picture alone.
        painted.MarkChanged();
        painted.LetPixelsGo();
        Assert.Equal(Color.White, painted.GetPixel(0, 0));
        Assert.False(painted.CanRepaint);

        // A picture built from an array has no paint function to restore it, so letting go must do
        // nothing.
        var captured = new Picture(2, 2, Checkered(2, 2), "screen");
        captured.LetPixelsGo();
        Assert.True(captured.IsPainted);
        Assert.Equal(Checkered(2, 2), captured.Pixels);

        // 2 x 2 pixels need 16 bytes. The wrong length comes to light at the first read, because
        // the paint function does not run in the constructor.
        var wrong = new Picture(2, 2, () => new byte[3], "short");
        Assert.Throws<InvalidOperationException>(() => wrong.Pixels);
    }

    /// <summary>Pictures by kind: one colour, bands of colour (as a flat fill with soft edges packs), a different colour every pixel.</summary>
    private static byte[] Painted(string kind, int width, int height)
    {
        var bytes = new byte[width * height * 4];
        for (int i = 0; i < bytes.Length; i += 4)
        {
            int pixel = i / 4, x = pixel % width, y = pixel / width;
            // The shade spans two bytes. In "bands", row 28 on the right half gives 40 * 7 + 7 =
            // 287, stored as 31 and 1. In the last case pixel * 37 reaches 1199 * 37 = 44363 at 40
            // x 30, still below 65536, so no two pixels share a colour.
            int shade = kind switch { "one colour" => 200, "bands" => 40 * (y / 4) + (x < width / 2 ? 0 : 7), _ => pixel * 37 };
            bytes[i] = (byte)shade;
            bytes[i + 1] = (byte)(shade >> 8);
            bytes[i + 2] = 90;
            bytes[i + 3] = 255;
        }
        return bytes;
    }

    /// <summary>
    /// The last value says whether Pack should take effect. A single pixel is one colour too, but
    /// its 4 bytes leave nothing to gain.
    /// </summary>
    public static TheoryData<string, int, int, bool> Packing => new()
    {
        { "one colour", 40, 30, true },
        { "bands", 40, 30, true },
        { "every pixel", 40, 30, false },
        { "one colour", 1, 1, false },
    };

    [Theory]
    [MemberData(nameof(Packing))]
    public void APackedPictureReadsTheSameBytesOnceUnpackedAndOnlyOneThatShrinksIsPacked(string kind, int width, int height, bool packs)
    {
        byte[] painted = Painted(kind, width, height);
        int paints = 0;
        var picture = new Picture(width, height, () =>
        {
            Interlocked.Increment(ref paints);
            return (byte[])painted.Clone();
        }, kind);
        // Packing an unpainted picture must do nothing, and above all must not set off the
        // painting.
        picture.Pack();
        Assert.False(picture.IsPacked);
        Assert.False(picture.IsPainted);

        byte[] first = picture.Pixels;
        picture.Pack();
        Assert.Equal(packs, picture.IsPacked);
        // A packed picture still counts as painted, since its bytes can be had without the paint
        // function.
        Assert.True(picture.IsPainted);

        byte[][] read = new byte[8][];
        Parallel.For(0, read.Length, new ParallelOptions { MaxDegreeOfParallelism = read.Length }, i => read[i] = picture.Pixels);
        Assert.All(read, r => Assert.Same(read[0], r));
        Assert.Equal(painted, read[0]);
        // Unpacking builds a new array, while a picture that refused to pack still hands out its
        // first one. The reference therefore shows which way the read went.
        Assert.Equal(packs, !ReferenceEquals(first, read[0]));
        Assert.False(picture.IsPacked);
        // The paint function ran for the first read and not again, so the later bytes came from
        // the packed form.
        Assert.Equal(1, paints);
    }

    [Fact]
    public void APackedPictureLetGoPaintsAgainAndOneEditedKeepsItsBytes()
    {
        int paints = 0;
        var picture = new Picture(8, 8, () =>
        {
            paints++;
            return Painted("one colour", 8, 8);
        }, "flat");
        _ = picture.Pixels;
        picture.Pack();
        // Letting go drops the packed form as well, so the next read has to paint: hence two
        // paints.
        picture.LetPixelsGo();
        Assert.False(picture.IsPacked);
        Assert.False(picture.IsPainted);
        Assert.Equal(Painted("one colour", 8, 8), picture.Pixels);
        Assert.Equal(2, paints);

        picture.Pack();
        // Here the edit mark lands on a packed picture. It can no longer be painted again, so the
        // packed bytes must stay readable.
        picture.MarkChanged();
        Assert.False(picture.CanRepaint);
        Assert.Equal(Painted("one colour", 8, 8), picture.Pixels);

        var captured = new Picture(8, 8, Painted("one colour", 8, 8), "screen");
        captured.Pack();
        Assert.False(captured.IsPacked);
    }

    public static TheoryData<int, bool> Levels => new() { { 5, false }, { 1, true } };

    [Theory]
    [MemberData(nameof(Levels))]
    public void WhatTheFirstGameSceneShowsIsPaintedAheadAndTheShopsOtherItemsAreNot(int level, bool guide)
    {
        // Each index leaves room for the neighbour used below: bird + 1, theme + 1 and gun - 1
        // must exist in the catalogue.
        const int bird = 5, theme = 2, gun = 3;
        using var game = new GameFixture(s =>
        {
            s.SetInt(SavedKeys.LevelNo, level);
            s.SetInt(SavedKeys.SelectedChar, bird);
            s.SetInt(SavedKeys.SelectedTheme, theme);
            s.SetInt(SavedKeys.SelectedGun, gun);
        });
        ArtChoice choice = ArtChoice.Saved(game.World.Store);
        Assert.Equal(new ArtChoice(bird, theme, gun, guide), choice);
        var ahead = GameArt.Shared.FirstScreens(choice).ToHashSet();

        var shown = new Dictionary<Picture, string>();
        // Collected twice into one dictionary, before play and at the death menu. TryAdd keeps the
        // first object seen with a picture, which the failure message then names.
        Shown(game.World, shown);
        game.StartPlay();
        game.DieAndWaitForMenu();
        Shown(game.World, shown);
        // These two make sure the collection really found a theme picture and a screen picture; an
        // empty one would pass the loop below.
        Assert.Contains(GameArt.Shared.Themes[theme].Grass.Picture, shown.Keys);
        Assert.Contains(GameArt.Shared.Ui.Panel.Picture, shown.Keys);
        foreach ((Picture picture, string where) in shown)
            Assert.True(ahead.Contains(picture), $"{where} shows '{picture.Name}', which is not painted ahead");

        GameArt art = GameArt.Shared;
        Assert.DoesNotContain(art.Characters[bird + 1].Egg.Picture, ahead);
        Assert.DoesNotContain(art.Themes[theme + 1].Grass.Picture, ahead);
        // Even the chosen theme's preview is left out, not just the pictures of other items.
        Assert.DoesNotContain(art.Themes[theme].Preview.Picture, ahead);
        Assert.DoesNotContain(art.Guns[gun - 1].Sprite.Picture, ahead);
        Assert.Equal(guide, ahead.Contains(art.Ui.GuidePage2.Picture));
    }

    /// <summary>The pictures of the sprites and UI images the world draws now.</summary>
    private static void Shown(World world, Dictionary<Picture, string> shown)
    {
        foreach (Renderer r in world.Drawing.Drawable)
            if (r is SpriteRenderer { Sprite: { } s }) shown.TryAdd(s.Picture, r.SceneObject.Name);
        // DrawOrder is filtered by hand for inactive objects, disabled images and images without a
        // sprite, as their pictures are not on show.
        foreach (UiRect rect in world.Ui.DrawOrder)
            if (rect.SceneObject.ActiveInHierarchy && rect.GetComponent<UiImage>() is { Enabled: true, Sprite: { } s })
                shown.TryAdd(s.Picture, rect.SceneObject.Name);
    }
}
