/*
 * Holds the application's id and version number as constants, and derives both store links from
 * that id when the class is initialised.
 */
using NestRun.Game.Foundation;

namespace NestRun.Game.Sdk.Services;

/// <summary>The application's fixed identity and its store links.</summary>
public static class AppConfig
{
    public const int verapp = 100;
    public const string appid = GameHelper.DefaultApplicationId;
    public static readonly string urlstore = GameHelper.StoreAppLink(appid);
    public static readonly string urlstorehttp = GameHelper.StoreWebLink(GameHelper.DefaultStoreWebHost, appid);
}
