using NestRun.Engine;

namespace NestRun.Game.Content.Art;

internal enum Surface { Grass, Sand, Snow, Frosting, Neon, Ash }

/// <summary>The colours and surface kind of one theme, from which its blocks and preview are painted.</summary>
internal sealed record ThemeStyle(
    string Name,
    Surface Surface,
    Color Top,
    Color Soil,
    Color SoilSpot,
    Color Hard,
    Color Ceiling,
    Color Burst,
    SkyColors Sky,
    Color Accent);
