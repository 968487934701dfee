using NestRun.Engine;

namespace vantoq.sdk;

/// <summary>The rewarded advertisement's editor panel: the managers hold it; it carries only its scene reference.</summary>
public sealed class GiftEditorCtr : Behaviour
{
    public UiText? txt;
}
