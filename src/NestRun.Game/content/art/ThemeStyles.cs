/*
 * Holds the fixed colour tables of the themes, parsed from hex text once when the class is first
 * used. The order of All matters, because other code picks a theme by index: UiBuilder takes entry
 * 0 for the blocks on the guide pages. Theme0ColorSets starts with the same sky as that first
 * theme, so a change to one usually belongs in the other as well.
 */
using NestRun.Engine;

namespace NestRun.Game.Content.Art;

/// <summary>The six themes in shop order, and the ten sky colour sets of the first theme.</summary>
internal static class ThemeStyles
{
    private static Color H(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Arguments go by position: top, soil, soil spot, hard, ceiling, burst, sky, accent. The six
    /// before the sky are all plain colours, so two swapped ones still compile and show only as
    /// wrongly painted blocks.
    /// </summary>
    public static readonly ThemeStyle[] All =
    [
        new("Meadow", Surface.Grass, H("#6BD64A"), H("#B9774A"), H("#8F5634"), H("#8E9AAF"), H("#9C6B45"), H("#C98A55"), new(H("#5EC8FF"), H("#D8F4FF")), H("#7FD65A")),
        new("Desert", Surface.Sand, H("#FFD98A"), H("#E9A55B"), H("#C97F3C"), H("#A88F7A"), H("#C98B4F"), H("#F2B66D"), new(H("#FFB36B"), H("#FFE9C2")), H("#F7B267")),
        new("Snow", Surface.Snow, H("#FFFFFF"), H("#8FB8DE"), H("#6D97C2"), H("#8290A8"), H("#7AA3CC"), H("#CFE8FF"), new(H("#7FB7F2"), H("#E9F5FF")), H("#BFE0FF")),
        new("Candy", Surface.Frosting, H("#FF8DC7"), H("#C88A5C"), H("#A8683F"), H("#B69AD9"), H("#E07AB0"), H("#FFB3D9"), new(H("#FF9ED2"), H("#FFF0F8")), H("#FFB3E6")),
        new("Neon", Surface.Neon, H("#35F2FF"), H("#3A2A6B"), H("#2A1D52"), H("#5A5F86"), H("#33265F"), H("#B36BFF"), new(H("#120B3A"), H("#4A2A7A")), H("#FF4FD8")),
        new("Volcano", Surface.Ash, H("#5B4B4B"), H("#3F3236"), H("#2B2226"), H("#6E6470"), H("#4A3A3E"), H("#FF7B2E"), new(H("#3D1F2B"), H("#FF8A4C")), H("#FF5A1F")),
    ];

    /// <summary>Ten skies for the first theme: day, noon, dusk, sunset, night and more.</summary>
    public static readonly SkyColors[] Theme0ColorSets =
    [
        new(H("#5EC8FF"), H("#D8F4FF")),
        new(H("#3FA9F5"), H("#BDE8FF")),
        new(H("#7ED6DF"), H("#E8FFF7")),
        new(H("#A29BFE"), H("#FFE0F0")),
        new(H("#FF9A8B"), H("#FFE3B3")),
        new(H("#FF7E5F"), H("#FEB47B")),
        new(H("#6A82FB"), H("#FC9FE0")),
        new(H("#43C6AC"), H("#F8FFAE")),
        new(H("#2C3E8F"), H("#8E7CC3")),
        new(H("#1D2671"), H("#5B4FB8")),
    ];
}
