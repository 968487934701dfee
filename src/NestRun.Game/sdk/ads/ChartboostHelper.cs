using NestRun.Engine;

namespace vantoq.sdk;

/// <summary>The place of a fifth network in the waterfall; a Chartboost step never shows anything.</summary>
public sealed class ChartboostHelper : Behaviour
{
}
