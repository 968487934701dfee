using NestRun.Engine;

namespace NestRun.Game.Content.Art;

/// <summary>
/// The look of one theme. Blocks are 1 x 1 unit (128 px), centre pivot, and tile seamlessly side by
/// side: <see cref="Grass"/> is a block with the walkable top surface, <see cref="Ground"/> the block
/// under it, <see cref="Hard"/> the unbreakable block, <see cref="Top"/> the ceiling block.
/// </summary>
public sealed class ThemeArt
{
    internal ThemeArt(string name, Sprite grass, Sprite ground, Sprite hard, Sprite top, Color burst, SkyColors sky, Color accent, Sprite preview)
    {
        Name = name;
        Grass = grass;
        Ground = ground;
        Hard = hard;
        Top = top;
        Burst = burst;
        Sky = sky;
        Accent = accent;
        Preview = preview;
    }

    public string Name { get; }
    public Sprite Grass { get; }
    public Sprite Ground { get; }
    public Sprite Hard { get; }
    public Sprite Top { get; }

    /// <summary>The colour of the particles when a block of this theme bursts.</summary>
    public Color Burst { get; }

    public SkyColors Sky { get; }

    /// <summary>A colour that belongs with the theme, for hills, texts and shop highlights.</summary>
    public Color Accent { get; }

    /// <summary>A 256 x 256 px picture of the theme for the shop (UI pixels, centre pivot).</summary>
    public Sprite Preview { get; }

    public override string ToString() => Name;
}
