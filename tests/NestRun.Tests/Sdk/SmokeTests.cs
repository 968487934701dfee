/*
 * Checks on a started fixture that Vibrate logs one line and returns, and that the country id
 * begins as "default".
 */
using NestRun.Game.Foundation;
using NestRun.Game.Sdk.Services;
using vantoq.sdk;

namespace NestRun.Tests.Sdk;

public sealed class VibrationTests
{
    [Fact]
    public void VibrateWithoutPluginLogsAndReturns()
    {
        using var f = new SdkFixture().Start();
        // Drains the start-up lines so the exact comparison sees only what Vibrate logs.
        f.TakeSdkLines();
        GameHelper.Instance.Vibrate(20, 100);
        Assert.Equal(new[] { "mysdk Vibrate 1" }, f.TakeSdkLines());
        Assert.NotNull(MediationAdsHelper.Instance);
        Assert.Equal("default", FIRhelper.Instance.countryId);
    }
}
