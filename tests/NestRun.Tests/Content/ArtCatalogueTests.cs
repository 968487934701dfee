/*
 * Checks the shared art catalogue as data: how many pieces it has, and whether sprites are
 * visible, correctly scaled, centred, sized for the world and distinct from each other. AllSprites
 * walks the catalogue by reflection and gives a flat list with a readable path for each sprite, so
 * a failed check can name the piece. The rebuild test uses the same list to compare two catalogues
 * index by index. MeanDifference supplies the measure for telling birds apart.
 */
using System.Reflection;
using NestRun.Engine;
using NestRun.Game.Content.Art;

namespace NestRun.Tests.Content;

[LongRunning]
public class ArtCatalogueTests
{
    private static GameArt Art => GameArt.Shared;

    /// <summary>Every sprite of the catalogue with a path for messages, found through its public properties.</summary>
    internal static List<(string Path, Sprite Sprite, bool Ui)> AllSprites(GameArt art)
    {
        var list = new List<(string, Sprite, bool)>();
        // Recurses through the nested art objects and adds to the shared list. The ui flag is
        // handed down, so whatever lies below a UiArt is expected at the UI scale. A path reads
        // like Art.Characters[0].Idle[1].
        void Walk(object owner, string prefix, bool ui)
        {
            foreach (PropertyInfo p in owner.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                object? v = p.GetValue(owner);
                string path = $"{prefix}.{p.Name}";
                // a sprite property left unset is listed too, so that the checks below name it
                if (p.PropertyType == typeof(Sprite))
                {
                    // A null is let through here on purpose and fails later with its path. Preview
                    // belongs to a theme but is drawn at the UI scale, so it is flagged by name.
                    list.Add((path, (Sprite)v!, ui || p.Name == nameof(ThemeArt.Preview)));
                    continue;
                }
                // A value that matches no case is skipped without a message, so a new kind of
                // nested art needs a case here before its sprites are checked.
                switch (v)
                {
                    case IEnumerable<Sprite> many: list.AddRange(many.Select((s, i) => ($"{path}[{i}]", s, ui))); break;
                    case UiArt u: Walk(u, path, true); break;
                    case IEnumerable<CharacterArt> cs: foreach (var (c, i) in cs.Select((c, i) => (c, i))) Walk(c, $"{path}[{i}]", ui); break;
                    case IEnumerable<ThemeArt> ts: foreach (var (t, i) in ts.Select((t, i) => (t, i))) Walk(t, $"{path}[{i}]", ui); break;
                    case IEnumerable<GunArt> gs: foreach (var (g, i) in gs.Select((g, i) => (g, i))) Walk(g, $"{path}[{i}]", ui); break;
                }
            }
        }
        Walk(art, "Art", false);
        return list;
    }

    [Fact]
    public void CatalogueHoldsEveryPiece()
    {
        Assert.Equal(23, Art.Characters.Count);
        Assert.Equal(5, Art.Guns.Count);
        Assert.Equal(6, Art.Themes.Count);
        Assert.Equal(10, Art.Theme0ColorSets.Count);
        Assert.All(Art.Characters, c => Assert.Equal(3, c.Idle.Count));
        Assert.True(Art.CoinFrames.Count >= 6);
        Assert.True(Art.OwlFrames.Count >= 2);
        Assert.True(Art.PrincessFrames.Count >= 2);
        Assert.NotEmpty(Art.SentryDeadFrames);
        Assert.Equal(Art.Characters.Count, Art.Characters.Select(c => c.Name).Distinct().Count());
        Assert.Equal(Art.Themes.Count, Art.Themes.Select(t => t.Name).Distinct().Count());
        // Shared must hand back one instance; painting a new catalogue at each access would be
        // slow and break comparisons by reference.
        Assert.Same(Art, GameArt.Shared);
    }

    [Fact]
    public void EverySpriteShowsSomethingAtItsScaleAroundItsCentre()
    {
        foreach (var (path, sprite, ui) in AllSprites(Art))
        {
            Assert.True(sprite is not null, $"{path} is missing");
            Assert.Equal(ui ? UiArt.PixelsPerUnit : GameArt.PixelsPerUnit, sprite.PixelsPerUnit);
            Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), sprite.Pivot);
            byte[] px = sprite.Picture.Pixels;
            int visible = 0;
            // Pixels hold four bytes each with alpha last, hence the start at 3 and the step of 4.
            // A pixel counts as visible from about half opacity.
            for (int i = 3; i < px.Length; i += 4) if (px[i] >= 128) visible++;
            // At least one pixel in 50 must be visible: a 128 by 128 picture has 16384 pixels and
            // needs 327.
            Assert.True(visible >= px.Length / 4 / 50, $"{path} has only {visible} visible pixels");
        }
    }

    /// <summary>
    /// Width and height are in world units, not pixels.
    /// </summary>
    public static TheoryData<string, float, float> WorldSizes => new()
    {
        { "bird", 0.85f, 0.75f }, { "egg", 0.6f, 0.75f }, { "block", 1f, 1f }, { "spike", 1f, 0.5f }, { "coin", 0.6f, 0.6f },
        { "home", 3f, 3f }, { "cover", 1f, 0.3f }, { "platform", 1f, 0.4f }, { "owl", 1f, 0.8f }, { "meter", 1.6f, 0.3f },
    };

    [Theory]
    [MemberData(nameof(WorldSizes))]
    public void WorldSpritesHaveTheirGameSize(string piece, float width, float height)
    {
        // The last arm stands for "meter" but takes any unknown name, so a new row in WorldSizes
        // needs its own arm or it will measure the fever meter.
        Sprite[] sprites = piece switch
        {
            "bird" => [.. Art.Characters.SelectMany(c => c.Idle.Append(c.Dead))],
            "egg" => [.. Art.Characters.SelectMany(c => new[] { c.Egg, c.EggBroken })],
            "block" => [.. Art.Themes.SelectMany(t => new[] { t.Grass, t.Ground, t.Hard, t.Top })],
            "spike" => [Art.Spike],
            "coin" => [.. Art.CoinFrames],
            "home" => [Art.Home],
            "cover" => [Art.CoverStrip],
            "platform" => [Art.Platform],
            "owl" => [.. Art.OwlFrames],
            _ => [Art.FeverMeter],
        };
        foreach (Sprite s in sprites)
        {
            Assert.InRange(s.WorldSize.X, width - 0.04f, width + 0.04f);
            Assert.InRange(s.WorldSize.Y, height - 0.04f, height + 0.04f);
        }
    }

    [Fact]
    public void EveryBirdLooksDifferentAndEveryFrameMoves()
    {
        // Four frames per bird, three idle and then the dead one, so the index in a message
        // decodes as bird i / 4 and frame i % 4: frame 7 is the dead frame of bird 1.
        var frames = Art.Characters.SelectMany(c => c.Idle.Append(c.Dead)).Select(s => s.Picture.Pixels).ToList();
        for (int i = 0; i < frames.Count; i++)
            for (int j = i + 1; j < frames.Count; j++)
                Assert.False(frames[i].AsSpan().SequenceEqual(frames[j]), $"frames {i} and {j} are identical");
        // different birds must differ clearly, not by a few pixels
        for (int i = 0; i < Art.Characters.Count; i++)
            for (int j = i + 1; j < Art.Characters.Count; j++)
            {
                double d = MeanDifference(Art.Characters[i].Idle[0].Picture, Art.Characters[j].Idle[0].Picture);
                // The mean runs over all bytes on a scale of 0 to 255, and areas transparent in
                // the same way in both pictures pull it down, so 6 is a larger change in the bird
                // itself than it seems.
                Assert.True(d > 6, $"{Art.Characters[i].Name} and {Art.Characters[j].Name} differ by only {d:0.0}");
            }
    }

    [Fact]
    public void GunMuzzlesLieAtTheFrontOfTheirGun()
    {
        foreach (GunArt g in Art.Guns)
        {
            // Muzzles are measured from the sprite's centre with the gun facing right. A gun 1
            // unit wide must have its muzzle between 0.25 and 0.5.
            System.Numerics.Vector2 half = g.Sprite.WorldSize / 2f;
            Assert.InRange(g.Muzzle.X, half.X * 0.5f, half.X);
            Assert.InRange(g.Muzzle.Y, -half.Y, half.Y);
            Assert.NotEqual(0f, g.BulletColor.A);
        }
    }

    /// <summary>
    /// Both pictures need the same size: a shorter b throws, and extra bytes in a longer b would be
    /// ignored. Alpha counts like a colour channel.
    /// </summary>
    internal static double MeanDifference(Picture a, Picture b)
    {
        double sum = 0;
        for (int i = 0; i < a.Pixels.Length; i++) sum += Math.Abs(a.Pixels[i] - b.Pixels[i]);
        return sum / a.Pixels.Length;
    }
}
