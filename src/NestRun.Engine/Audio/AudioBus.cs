namespace NestRun.Engine;

/// <summary>Where a sound is mixed: each bus has its own gain before the master.</summary>
public enum AudioBus
{
    Effects,
    Music,
}
