/*
 * Gives the choices and the record that describe one bird, which the character painter reads to
 * pick colours, shapes and branches.
 */
using NestRun.Engine;

namespace NestRun.Game.Content.Art;

internal enum EyeStyle { Round, Big, Sleepy, Angry, Sunglasses, Visor, Mask, Happy, Star }

internal enum BeakStyle { Small, Duck, Big, Hooked, Long }

/// <summary>
/// Feathers go under the body in CharacterPainter.Render; the look is also passed to
/// Accessories.Draw after the wing is painted.
/// </summary>
internal enum Accessory
{
    None, Tuft, Crest, Crown, Headband, PiratePatch, Helmet, ChefHat, CowboyHat, WizardHat,
    Mohawk, Antenna, Halo, EarTufts, Bow, Cap, BowTie, Beanie, Sprout, Feathers,
}

internal enum EggPattern { Flecks, Stripes, Zigzag, Dots, Spots, Stars, Band, Hearts }

/// <summary>What makes one bird itself: colours, face, headwear and the egg it lays.</summary>
internal sealed record CharacterLook(
    string Name,
    Color Body,
    Color Belly,
    Color Beak,
    BeakStyle BeakStyle,
    EyeStyle Eyes,
    Accessory Accessory,
    Color AccessoryColor,
    Color EggBase,
    Color EggMark,
    EggPattern EggPattern,
    Color Trail,
    bool Cheeks = true);
