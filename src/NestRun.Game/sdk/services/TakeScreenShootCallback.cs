using NestRun.Engine;

namespace NestRun.Game.Sdk.Services;

/// <summary>Receives the screen as captured at the end of a frame, opaque RGB.</summary>
public delegate void TakeScreenShootCallback(Picture texture);
