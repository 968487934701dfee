using NestRun.Engine;

namespace NestRun.Game.Foundation;

/// <summary>
/// Asks the plugin's DeviceUtil for the device's country and receives the answer through the plugin's
/// listener interface, on whatever thread the plugin calls back on.
/// </summary>
public sealed class DeviceUtilClient : JavaProxy
{
    public const string DeviceUtilName = "com.vantoq.plugin.util.DeviceUtil";
    public const string IFGetCountryName = "com.vantoq.plugin.util.IFGetCountry";
    public const string MethodGetCountryCode = "getCountryCode";
    public const string MethodOnGetCountry = "ongetCountry";

    private const string LogCreated1 = "mysdk: DeviceUtilClient 1";
    private const string LogCreated2 = "mysdk: DeviceUtilClient 2";

    public readonly JavaObject deviceUtil;

    /// <summary>Registers as the listener and makes the plugin's DeviceUtil for it; a missing plugin throws.</summary>
    public DeviceUtilClient() : base(IFGetCountryName)
    {
        SdkUtil.Log(LogCreated1);
        JavaObject activity = JavaBridge.CurrentActivity();
        deviceUtil = new JavaObject(DeviceUtilName, activity, this);
        SdkUtil.Log(LogCreated2);
    }

    /// <summary>
    /// Subscribers of the plugin's answer. Adding and removing swap the whole handler list in one atomic
    /// step, so an answer arriving meanwhile sees the old list or the new one.
    /// </summary>
    public event EventHandler<GetCountryCodeArgs>? onGetCountryCode;

    public string? GetCountryCode(bool isRequestPermission) => deviceUtil.Call<string>(MethodGetCountryCode, isRequestPermission);

    /// <summary>The plugin's callback; runs on the plugin's thread.</summary>
    public void ongetCountry(string? countryCode)
    {
        EventHandler<GetCountryCodeArgs>? handlers = onGetCountryCode;
        if (handlers is null) return;
        handlers(this, new GetCountryCodeArgs { CountryCode = countryCode });
    }

    public override object? Invoke(string method, object?[] args)
    {
        if (method != MethodOnGetCountry || args.Length != 1) return base.Invoke(method, args);
        ongetCountry(args[0] as string);
        return null;
    }
}
