namespace vantoq.sdk;

/// <summary>One configured advertisement slot of the multi-placement manager, set on the scene object.</summary>
public sealed class PlacementId
{
    public ADMOB_TYPE type;
    public ADMOB_PLACEMENT placement;
    public string androidId = "";
    public string iosId = "";
}
