namespace vantoq.sdk;

/// <summary>The outcome of one advertisement, as an outcome callback receives it.</summary>
public enum AD_State
{
    AD_NONE = 0,
    AD_LOAD_FAIL = 1,
    AD_LOAD_OK = 2,
    AD_SHOW_FAIL = 3,
    AD_WILL_SHOW = 4,
    AD_SHOW = 5,
    AD_REWARD_FAIL = 6,
    AD_REWARD = 7,
    AD_WILL_CLOSE = 8,
    AD_CLOSE = 9,
}
