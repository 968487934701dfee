namespace vantoq.sdk;

/// <summary>The place in the game a slot serves: three interstitial places, two rewarded ones.</summary>
public enum ADMOB_PLACEMENT
{
    PL_FULL_WIN = 0,
    PL_FULL_LOST = 1,
    PL_FULL_START = 2,
    PL_GIFT_MOVE = 3,
    PL_GIFT_LIFE = 4,
}
