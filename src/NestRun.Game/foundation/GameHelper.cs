using NestRun.Engine;

namespace NestRun.Game.Foundation;

/// <summary>Device actions: store links, the social page, sharing and vibration. One lives per process.</summary>
public sealed class GameHelper : Behaviour
{
    public const string GameUtilName = "com.vantoq.plugin.util.GameUtil";
    public const string ShareClassName = "com.quilmora.helper.PH";
    public const string DefaultStoreWebHost = "https://play.google.com";
    public const string DefaultSocialWebAddress = "https://www.facebook.com/";

    private const string StoreAppLinkForm = "market://details?id=";
    private const string StoreWebPath = "/store/apps/details?id=";
    private const string LogVibrate = "mysdk Vibrate 1";
    private const string LogShare = "mysdk ShareMultiple 1";

    /// <summary>The single live helper; callers use it without testing.</summary>
    public static GameHelper Instance { get => WorldStatics.Current.GameHelper!; private set => WorldStatics.Current.GameHelper = value; }

    /// <summary>The store's web host, where a store link opens on a machine without the store app.</summary>
    public string storeWebHost = DefaultStoreWebHost;

    /// <summary>The social network's web address; a page id is appended to it unchanged.</summary>
    public string socialWebAddress = DefaultSocialWebAddress;

    /// <summary>The application's package id as the platform reports it.</summary>
    public string applicationId = DefaultApplicationId;

    public const string DefaultApplicationId = "com.game.classic.pebblor.kalvo";

    protected override void Awake()
    {
        if (SingleInstance.IsLive(Instance, World))
        {
            if (Instance != this) Destroy(SceneObject);
            return;
        }
        Instance = this;
        World.KeepAcrossLoads(SceneObject);
    }

    /// <summary>The store app's details link for <paramref name="idapp"/>; the id goes in unescaped, as the store expects.</summary>
    public static string StoreAppLink(string idapp) => StoreAppLinkForm + idapp;

    /// <summary>The store's web page for <paramref name="idapp"/> on <paramref name="host"/>.</summary>
    public static string StoreWebLink(string host, string idapp) => host + StoreWebPath + idapp;

    public void rate() => gotoStore(applicationId);

    public void gotoStore(string idapp) => World.LinkOpener.Open(StoreAppLink(idapp));

    public string getlinkStore() => StoreAppLink(applicationId);

    public string getlinkHttpStore() => StoreWebLink(storeWebHost, applicationId);

    public void openFanpage(string pageid) => World.LinkOpener.Open(socialWebAddress + pageid);

    /// <summary>No package is ever reported present: the desktop has no installed phone apps to ask.</summary>
    public bool checkPackageAppIsPresent(string package) => false;

    public void shareText(string txt, string url) { }

    public void shareImage(string txt, string url, string pathfile) { }

    /// <summary>Hands the picture to the plugin's share sheet. A plugin failure reaches the caller.</summary>
    public void shareScreenShoot(string txt, string url, string pathfile)
    {
        World.Log.Write(LogShare);
        using var helper = new JavaObject(ShareClassName);
        helper.CallStatic("shareImgbyProvider", txt, url, pathfile);
    }

    /// <summary>
    /// Asks the device to vibrate. Callers check the vibration setting first. Any failure of the plugin
    /// (none present, no activity, no such method) is dropped: a run never stops for a buzz.
    /// </summary>
    public void Vibrate(int lenght, int amply)
    {
        World.Log.Write(LogVibrate);
        // Without the plugin there is nothing to buzz; asking first spares a thrown and caught failure per buzz.
        if (!JavaBridge.IsRegistered(GameUtilName)) return;
        try
        {
            JavaObject activity = JavaBridge.CurrentActivity();
            using var util = new JavaObject(GameUtilName);
            util.CallStatic("vibrate", activity, lenght, amply);
        }
        catch (Exception)
        {
            // A plugin that fails has nothing to buzz either; the run goes on unchanged.
        }
    }
}
