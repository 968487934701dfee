namespace vantoq.sdk;

/// <summary>The advertising networks of the waterfall; step lists and failure reports carry them as plain ints.</summary>
public enum AD_TYPE
{
    TYPE_ADMODE_VD = 0,
    TYPE_FB = 1,
    TYPE_VIDORA = 2,
    TYPE_CB = 3,
    TYPE_VUNGLE = 4,
    TYPE_ADMODE_BANNER = 5,
}
