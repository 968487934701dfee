using NestRun.Engine;

namespace vantoq.sdk;

/// <summary>The interstitial's editor panel: the managers hold it; it carries only its scene references.</summary>
public sealed class FullEditorCtr : Behaviour
{
    public UiButton? bt;
    public UiImage? img;
    public UiText? txt;
}
