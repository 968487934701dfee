namespace vantoq.sdk;

/// <summary>What a screen hands a manager with a rewarded request; the manager calls it with the outcome.</summary>
public delegate void AdCallBack(AD_State state);
