namespace vantoq.sdk;

/// <summary>
/// The codes of every manager's showGift. A positive code is a wait: about that many more seconds
/// before the next rewarded advertisement may show.
/// </summary>
public static class GiftShowResult
{
    /// <summary>Showing; the outcome comes through the callback.</summary>
    public const int Showing = 0;

    /// <summary>Refused by the daily allowance (or the online-time minimum).</summary>
    public const int Refused = -1;

    /// <summary>No rewarded advertisement available: switched off, or nothing could show.</summary>
    public const int NotAvailable = -2;

    /// <summary>Reports of a reward become an outcome: earned or not.</summary>
    public static AD_State RewardOutcome(bool success) => success ? AD_State.AD_REWARD : AD_State.AD_REWARD_FAIL;
}
