using System.Text;
using NestRun.Engine;

namespace NestRun.Game.Sdk.Services;

/// <summary>
/// The cross-promotion list of the maker's other games: the icon of one of them, drawn at random among
/// those in the picture cache, shown on an image; icons missing from the cache are downloaded for later.
/// </summary>
public sealed partial class FIRhelper
{
    public const string KeyListOtherGame = "mem_list_other_game";

    private const char RecordSeparator = ';';
    private const char FieldSeparator = ',';
    private const int FieldsPerRecord = 3;
    // The size an icon is loaded at before decoding; the decoded picture sets its own.
    private const int IconWidth = 287;
    private const int IconHeight = 119;

    private const string LogShow0 = "mysdk: showOtherGame 0";
    private const string LogShow1 = "mysdk: showOtherGame 1 = ";
    private const string LogShowList = "list=";
    private const string LogShowCached = "mysdk: showOtherGame 2";
    private const string LogShowShown = "mysdk: showOtherGame 3";
    private const string LogShowDownload = "mysdk: showOtherGame 10";
    private const string LogShowDownloaded = "mysdk: showOtherGame 101";

    // Countries where no other game is promoted.
    private static readonly string[] NoPromotionCountries = { "default", "vi", "vn" };

    public List<OtherGameModel> listOtherGame { get; set; } = new();

    /// <summary>The position in the list of the game whose icon was shown last.</summary>
    public int idxOther { get; private set; }

    /// <summary>The panel of the other-games list, set by the scene.</summary>
    public SceneObject? pnlistOtherGame;

    /// <summary>Shows one cached icon of the list on <paramref name="uiimg"/>, or leaves it hidden.</summary>
    public void showOtherGame(UiImage? uiimg)
    {
        World.Log.Write(LogShow0);
        if (countryId is null || uiimg is null) return;
        World.Log.Write(LogShow1 + countryId + LogShowList + listOtherGame.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        uiimg.SceneObject.SetActive(false);
        if (Array.IndexOf(NoPromotionCountries, countryId.ToLowerInvariant()) >= 0) return;

        SDKManager cache = SDKManager.Instance;
        var pool = new List<int>(listOtherGame.Count);
        for (int i = 0; i < listOtherGame.Count; i++) pool.Add(i);
        while (pool.Count > 0)
        {
            int drawn = World.Random.Range(0, pool.Count);
            int position = pool[drawn];
            pool.RemoveAt(drawn);
            OtherGameModel game = listOtherGame[position];
            string id = SDKManager.createIdImgFromUrl(game.avatar);
            if (cache.checkTextureInLocal(id))
            {
                World.Log.Write(LogShowCached);
                Picture? icon = cache.LoadTextureInLocal(id, IconWidth, IconHeight);
                if (icon is null) continue;
                World.Log.Write(LogShowShown);
                idxOther = position;
                uiimg.SceneObject.SetActive(true);
                uiimg.Sprite = SDKManager.WholePicture(icon);
                return;
            }
            World.Log.Write(LogShowDownload);
            // Queued: one download per address, a few at a time, however long the list.
            cache.QueueDownload(game.avatar, _ => World.Log.Write(LogShowDownloaded));
        }
    }

    /// <summary>Replaces the list with the records of <paramref name="data"/>: name, link and icon address each.</summary>
    internal void parlistothergame(string data)
    {
        listOtherGame.Clear();
        foreach (string record in data.Split(RecordSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string[] fields = record.Split(FieldSeparator, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length != FieldsPerRecord) continue;
            listOtherGame.Add(new OtherGameModel { name = fields[0], link = fields[1], avatar = fields[2] });
        }
    }

    internal void saveListOtherGame()
    {
        var text = new StringBuilder();
        foreach (OtherGameModel game in listOtherGame)
        {
            if (text.Length > 0) text.Append(RecordSeparator);
            text.Append(game.name).Append(FieldSeparator).Append(game.link).Append(FieldSeparator).Append(game.avatar);
        }
        World.Store.SetString(KeyListOtherGame, text.ToString());
    }
}
