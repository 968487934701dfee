using NestRun.Engine;

namespace NestRun.Game.Content.Art;

/// <summary>A background gradient: the camera's colour at the top and at the bottom of the screen.</summary>
public readonly record struct SkyColors(Color Top, Color Bottom);
