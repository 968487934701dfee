/*
 * Holds the fixed table that tells one bird from another: a name, colours as hex strings, and the
 * enum choices that steer the painting. The table is built once, when the class is first used, and
 * each entry is a complete CharacterLook, so rendering a bird needs only its entry and a pose.
 * CharacterPainter reads the body, belly, beak, eye, accessory and cheek values, while the egg and
 * trail values ride along in the same record for other users.
 */
using NestRun.Engine;

namespace NestRun.Game.Content.Art;

/// <summary>The 23 playable birds in shop order; the index is the character id.</summary>
internal static class CharacterLooks
{
    /// <summary>
    /// Keeps the rows short enough to read as a table. It runs while the static array is being
    /// initialised, so an exception from parsing a colour would surface as a
    /// TypeInitializationException at the first use of this class, not at the row that caused it.
    /// </summary>
    private static Color H(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Position is identity: Chick is 0, Robin 1 and Golden 22, so inserting, removing or
    /// reordering a row gives every later bird another id. Arguments are positional, and many
    /// neighbours are all colours, so swapping two of them still compiles: name, body, belly, beak
    /// colour, beak style, eyes, accessory, accessory colour, egg base, egg mark, egg pattern,
    /// trail. The accessory colour is required even with Accessory.None, where Robin and Toucan
    /// repeat their body colour. Cheeks default to on; Crow, Ninja, Cardinal, Toucan and Robot turn
    /// them off.
    /// </summary>
    public static readonly CharacterLook[] All =
    [
        new("Chick", H("#FFD23F"), H("#FFF1A8"), H("#FF8C1A"), BeakStyle.Small, EyeStyle.Round, Accessory.Tuft, H("#FFC21A"), H("#FFF6DA"), H("#F2B632"), EggPattern.Flecks, H("#FFE066")),
        new("Robin", H("#9A6B4F"), H("#FF7A45"), H("#F7B733"), BeakStyle.Small, EyeStyle.Round, Accessory.None, H("#9A6B4F"), H("#A9E4F5"), H("#5BA4C9"), EggPattern.Flecks, H("#FF8A5B")),
        new("Penguin", H("#2F3E62"), H("#FFFFFF"), H("#FF9F1C"), BeakStyle.Small, EyeStyle.Happy, Accessory.BowTie, H("#E63946"), H("#FFFFFF"), H("#2F3E62"), EggPattern.Stripes, H("#9BD1FF"), Cheeks: true),
        new("Parrot", H("#3CC35A"), H("#FFE04A"), H("#FFB300"), BeakStyle.Hooked, EyeStyle.Round, Accessory.Crest, H("#FF3B3B"), H("#E9FFD9"), H("#3CC35A"), EggPattern.Zigzag, H("#56E06F")),
        new("Hoot", H("#A87B51"), H("#F3D9B1"), H("#F2A007"), BeakStyle.Small, EyeStyle.Big, Accessory.EarTufts, H("#7D5534"), H("#F3E2C6"), H("#A87B51"), EggPattern.Spots, H("#E0B483")),
        new("Duck", H("#FFFFFF"), H("#F2F4F8"), H("#FF9A1F"), BeakStyle.Duck, EyeStyle.Round, Accessory.Sprout, H("#5CC95C"), H("#E9F7FF"), H("#7CC8F0"), EggPattern.Dots, H("#BFE8FF")),
        new("Flamingo", H("#FF8FB8"), H("#FFC6DA"), H("#FFE3EE"), BeakStyle.Long, EyeStyle.Sleepy, Accessory.Bow, H("#FF4F8B"), H("#FFE1EC"), H("#FF6FA3"), EggPattern.Hearts, H("#FF9CC2")),
        new("Crow", H("#3B3552"), H("#5A5275"), H("#F7C548"), BeakStyle.Small, EyeStyle.Sunglasses, Accessory.Tuft, H("#2A2540"), H("#5D5777"), H("#1F1B2E"), EggPattern.Flecks, H("#8E7CC3"), Cheeks: false),
        new("King", H("#FF5E5B"), H("#FFE3C2"), H("#FFB627"), BeakStyle.Small, EyeStyle.Round, Accessory.Crown, H("#FFD23F"), H("#FFE083"), H("#E6A100"), EggPattern.Stars, H("#FFD23F")),
        new("Ninja", H("#434A5E"), H("#8B93A8"), H("#F4A259"), BeakStyle.Small, EyeStyle.Angry, Accessory.Headband, H("#E63946"), H("#5B6378"), H("#E63946"), EggPattern.Band, H("#E63946"), Cheeks: false),
        new("Pirate", H("#F4A259"), H("#FFE0B8"), H("#F7D154"), BeakStyle.Hooked, EyeStyle.Round, Accessory.PiratePatch, H("#D62839"), H("#FFE9C9"), H("#D62839"), EggPattern.Stripes, H("#F4A259")),
        new("Astronaut", H("#F2F5FA"), H("#D7DEEA"), H("#FF9F1C"), BeakStyle.Small, EyeStyle.Round, Accessory.Helmet, H("#9FD8FF"), H("#FFFFFF"), H("#FF6B35"), EggPattern.Band, H("#9FD8FF")),
        new("Bluebird", H("#3FA7F5"), H("#E3F3FF"), H("#FFB627"), BeakStyle.Small, EyeStyle.Round, Accessory.Cap, H("#FF6B6B"), H("#D9F0FF"), H("#3FA7F5"), EggPattern.Dots, H("#6CC4FF")),
        new("Cardinal", H("#E0303A"), H("#F76B6B"), H("#FF9F1C"), BeakStyle.Small, EyeStyle.Mask, Accessory.Crest, H("#E0303A"), H("#F7E6DA"), H("#B5232B"), EggPattern.Flecks, H("#FF5A5F"), Cheeks: false),
        new("Toucan", H("#2B2D42"), H("#FFF3C4"), H("#FF7A00"), BeakStyle.Big, EyeStyle.Round, Accessory.None, H("#2B2D42"), H("#FFF3C4"), H("#FF7A00"), EggPattern.Band, H("#FFB347"), Cheeks: false),
        new("Peacock", H("#1FA9A0"), H("#7FE0CF"), H("#F2C14E"), BeakStyle.Small, EyeStyle.Round, Accessory.Feathers, H("#2E63C9"), H("#CFF7EF"), H("#2E63C9"), EggPattern.Spots, H("#33D6C8")),
        new("Snowy", H("#EAF4FF"), H("#FFFFFF"), H("#7A8CA6"), BeakStyle.Small, EyeStyle.Happy, Accessory.Beanie, H("#4DA3FF"), H("#F5FAFF"), H("#9CC9F5"), EggPattern.Stars, H("#DDEEFF")),
        new("Chef", H("#FFB86B"), H("#FFE4C2"), H("#E85D04"), BeakStyle.Small, EyeStyle.Happy, Accessory.ChefHat, H("#FFFFFF"), H("#FFF5E6"), H("#FFB86B"), EggPattern.Dots, H("#FFD29B")),
        new("Cowboy", H("#C98B4F"), H("#F1D3A8"), H("#F6BD60"), BeakStyle.Small, EyeStyle.Sleepy, Accessory.CowboyHat, H("#8A5A2B"), H("#F6E3C6"), H("#8A5A2B"), EggPattern.Spots, H("#E6B17E")),
        new("Wizard", H("#7B61FF"), H("#C9BDFF"), H("#FFC857"), BeakStyle.Small, EyeStyle.Round, Accessory.WizardHat, H("#3D2C8D"), H("#E6E0FF"), H("#7B61FF"), EggPattern.Stars, H("#A08BFF")),
        new("Punk", H("#A8E10C"), H("#E6FF9A"), H("#FF5D8F"), BeakStyle.Small, EyeStyle.Angry, Accessory.Mohawk, H("#FF2E93"), H("#F2FFD0"), H("#FF2E93"), EggPattern.Zigzag, H("#C6FF3D")),
        new("Robot", H("#AAB7C4"), H("#DCE3EA"), H("#FFB627"), BeakStyle.Small, EyeStyle.Visor, Accessory.Antenna, H("#FF4D4D"), H("#DCE3EA"), H("#5E6B78"), EggPattern.Band, H("#6EE7FF"), Cheeks: false),
        new("Golden", H("#FFC93C"), H("#FFF0B3"), H("#FF8C1A"), BeakStyle.Small, EyeStyle.Star, Accessory.Halo, H("#FFF3A0"), H("#FFE066"), H("#FFFFFF"), EggPattern.Stars, H("#FFE57A")),
    ];
}
