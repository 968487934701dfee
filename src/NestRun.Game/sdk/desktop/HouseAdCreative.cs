using NestRun.Engine;

namespace NestRun.Game.Sdk.Desktop;

/// <summary>What one house card shows: a picture, a title and a line under it.</summary>
public sealed record HouseAdCreative(string Title, string Line, Sprite Picture);
