namespace vantoq.sdk;

/// <summary>The slots of one kind, by the place they serve.</summary>
public sealed class PlacementGroup
{
    public readonly Dictionary<ADMOB_PLACEMENT, BasePlacement> listPlacement = new();
}
