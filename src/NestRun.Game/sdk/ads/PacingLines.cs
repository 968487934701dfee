/*
 * Supplies fixed log texts and two millisecond margins for loading, checking and showing banners,
 * interstitials and rewarded advertisements. It holds constants only, so it has no state and needs
 * no order of calls.
 */
namespace vantoq.sdk;

/// <summary>The log lines and timings that both pacing managers share: one decision, one text, written once.</summary>
internal static class PacingLines
{
    // Loading starts this long before the interstitial gap has run out.
    internal const int FullLoadLeadMs = 30000;
    // A wait is reported about a second short, so a remaining wait under 1990 ms lets the show go ahead.
    internal const int GiftWaitSlackMs = 990;
    /// <summary>
    /// The spelling varies between "meida" and "media" from line to line, so a log search has to
    /// use the exact text of each constant.
    /// </summary>
    internal const string LogLoadTurn1 = "mysdk: meida loadFull4ThisTurn 1";
    internal const string LogLoadTurn2 = "mysdk: meida loadFull4ThisTurn 2";
    internal const string LogLoadTurnLoad = "mysdk: meida loadFull4ThisTurn load";
    /// <summary>
    /// Ends in "curr=", an open end that leaves room for a value; other constants ending in "=" or
    /// "d:" have the same shape.
    /// </summary>
    internal const string LogLoadTurnLevel = "mysdk: media loadFull4ThisTurn lvstart: curr=";
    internal const string LogLoadTurnOver = "mysdk: media loadFull4ThisTurn over num show count=";
    internal const string LogLoadTurnGap = "mysdk: media loadFull4ThisTurn + d:";
    internal const string LogRequest1 = "mysdk: meida admode RequestInterstitial 1";
    internal const string LogRequest2 = "mysdk: meida admode RequestInterstitial 2";
    internal const string LogIsFull4Show = "mysdk: media admode isFull4Show 1";
    internal const string LogShowFull1 = "mysdk: media showFull 1";
    /// <summary>
    /// Begins with the whole text of LogShowFull1, so a search for that shorter text finds both
    /// lines.
    /// </summary>
    internal const string LogShowFullCount = "mysdk: media showFull 1 count4ShowFull = ";
    internal const string LogShowFull3 = "mysdk: media showFull 3";
    internal const string LogShowFull4 = "mysdk: media showFull 4";
    internal const string LogCheckFullLevel = "mysdk: media checkShowFull lvstart: curr=";
    internal const string LogCheckFullOver = "mysdk: media checkShowFull over num show count=";
    internal const string LogCheckFullGap = "mysdk: media checkShowFull + d:";
    internal const string LogCheckGift1 = "mysdk: media checkShowGift 1";
    internal const string LogCheckGiftGap = "mysdk: media checkShowGift + d:";
    /// <summary>
    /// PlacementGift logs this same text from its own show, so the line alone does not tell which
    /// class wrote it. It is also the beginning of LogShowGift11.
    /// </summary>
    internal const string LogShowGift1 = "mysdk: media showGift1";
    internal const string LogShowGift11 = "mysdk: media showGift11";
    internal const string LogShowGift3 = "mysdk: media showGift3";
    internal const string LogIsGift4Show = "mysdk: media isGift4Show 1";
    internal const string LogLoadGift = "mysdk: media admode RequestRewardBasedVideo 1";
    internal const string LogResetGift = "mysdk: reset TotalShowGift";
    internal const string LogShowBanner1 = "mysdk: media admode showBanner 1";
    internal const string LogShowBanner2 = "mysdk: media admode showBanner 2";
    internal const string LogHideBanner = "mysdk: media admode hideBanner 1";
}
