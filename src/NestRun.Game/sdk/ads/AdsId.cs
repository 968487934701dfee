/// <summary>The AdMob application and unit ids set on the scene object; only the Android ones are read.</summary>
public sealed class AdsId
{
    public string andAppId = "";
    public string andBannerId = "";
    public string andFullId = "";
    public string andRewardId = "";
    public string iosAppId = "";
    public string iosBannerId = "";
    public string iosFullId = "";
    public string iosRewardId = "";
}
