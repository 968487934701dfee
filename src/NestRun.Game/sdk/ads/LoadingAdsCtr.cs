using NestRun.Engine;

namespace vantoq.sdk;

/// <summary>
/// The overlay shown while an advertisement loads. No network is bound, so nothing loads and the
/// overlay is never asked to show; the manager only holds it.
/// </summary>
public sealed class LoadingAdsCtr : Behaviour
{
}
