namespace vantoq.sdk;

/// <summary>The kind of an advertisement slot of the multi-placement manager.</summary>
public enum ADMOB_TYPE
{
    TYPE_BANNER = 0,
    TYPE_FULL = 1,
    TYPE_GIFT = 2,
}
