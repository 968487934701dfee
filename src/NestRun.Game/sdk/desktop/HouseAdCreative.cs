using NestRun.Engine;

namespace NestRun.Game.Sdk.Desktop;

/// <summary>
/// What one house card shows: a picture, a title and a line under it. A shop item names its saved state
/// list and its place in it, so that items the player owns are not shown.
/// </summary>
public sealed record HouseAdCreative(string Title, string Line, Sprite Picture, string? StateKey = null, int Index = -1);
