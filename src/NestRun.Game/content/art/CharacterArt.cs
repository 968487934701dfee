using NestRun.Engine;

namespace NestRun.Game.Content.Art;

/// <summary>
/// One playable bird: three idle frames (a bob, a wing flap and a blink), the dead face, its matching
/// egg whole and broken, and the colours of its trail and body. Birds face right (the run direction).
/// All sprites use <see cref="GameArt.PixelsPerUnit"/> with a centre pivot; the bird is about
/// 0.84 x 0.75 units with its feet at the bottom edge, the egg 0.6 x 0.75 units.
/// </summary>
public sealed class CharacterArt
{
    internal CharacterArt(string name, IReadOnlyList<Sprite> idle, Sprite dead, Sprite egg, Sprite eggBroken, Color trail, Color body)
    {
        Name = name;
        Idle = idle;
        Dead = dead;
        Egg = egg;
        EggBroken = eggBroken;
        Trail = trail;
        Body = body;
    }

    public string Name { get; }

    /// <summary>Exactly three frames, played 0, 1, 2 in a loop.</summary>
    public IReadOnlyList<Sprite> Idle { get; }

    public Sprite Dead { get; }
    public Sprite Egg { get; }

    /// <summary>The two shell halves apart, same size as <see cref="Egg"/>.</summary>
    public Sprite EggBroken { get; }

    public Color Trail { get; }
    public Color Body { get; }

    public override string ToString() => Name;
}
