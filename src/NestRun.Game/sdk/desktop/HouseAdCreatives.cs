using NestRun.Engine;
using NestRun.Game.Content.Art;
using NestRun.Game.Foundation;
using NestRun.Game.Sdk.Services;

namespace NestRun.Game.Sdk.Desktop;

/// <summary>
/// The cards the house network can show: the shop's birds, themes and guns in the game's own art, and
/// the maker's other games whose pictures are already in the picture cache. Nothing is downloaded here.
/// </summary>
public static class HouseAdCreatives
{
    private const string OwnedState = "2";
    private const int PromoWidth = 287;
    private const int PromoHeight = 119;

    /// <summary>The shop's items; the same list every time.</summary>
    public static List<HouseAdCreative> ShopItems(GameArt art)
    {
        ArgumentNullException.ThrowIfNull(art);
        var list = new List<HouseAdCreative>(art.Characters.Count + art.Themes.Count + art.Guns.Count);
        for (int i = 0; i < art.Characters.Count; i++)
        {
            CharacterArt c = art.Characters[i];
            list.Add(new HouseAdCreative("MEET " + c.Name.ToUpperInvariant(), "A new bird for your run. Find it in the SHOP.", c.Idle[0], SavedKeys.CharState, i));
        }
        for (int i = 0; i < art.Themes.Count; i++)
        {
            ThemeArt t = art.Themes[i];
            list.Add(new HouseAdCreative(t.Name.ToUpperInvariant() + " THEME", "Paint every land in new colours. In the SHOP.", t.Preview, SavedKeys.ThemeState, i));
        }
        for (int i = 0; i < art.Guns.Count; i++)
        {
            GunArt g = art.Guns[i];
            list.Add(new HouseAdCreative(g.Name.ToUpperInvariant(), "Blast through blocks in fever. In the SHOP.", g.Sprite, SavedKeys.GunState, i));
        }
        return list;
    }

    /// <summary>Adds the shop items the player does not own yet; all of them when that would leave nothing to show.</summary>
    public static void AddUnowned(List<HouseAdCreative> into, IReadOnlyList<HouseAdCreative> items, PersistentStore store)
    {
        ArgumentNullException.ThrowIfNull(into);
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(store);
        foreach (HouseAdCreative item in items)
            if (!Owned(item, store)) into.Add(item);
        if (into.Count == 0) into.AddRange(items);
    }

    private static bool Owned(HouseAdCreative item, PersistentStore store)
    {
        if (item.StateKey is null || item.Index < 0) return false;
        string[] states = store.GetString(item.StateKey).Split(',');
        return item.Index < states.Length && states[item.Index].Trim() == OwnedState;
    }

    /// <summary>The maker's other games whose pictures the cache holds now.</summary>
    public static void AddCachedPromotions(List<HouseAdCreative> into)
    {
        FIRhelper? fir = FIRhelper.Instance;
        SDKManager? cache = SDKManager.Instance;
        if (fir is null || cache is null || fir.IsDestroyed || cache.IsDestroyed) return;
        foreach (OtherGameModel game in fir.listOtherGame)
        {
            string id = SDKManager.createIdImgFromUrl(game.avatar);
            if (!cache.checkTextureInLocal(id)) continue;
            Picture? picture;
            try
            {
                picture = cache.LoadTextureInLocal(id, PromoWidth, PromoHeight);
            }
            catch (IOException)
            {
                continue;
            }
            if (picture is null || picture.Width <= 0 || picture.Height <= 0) continue;
            into.Add(new HouseAdCreative(game.name.ToUpperInvariant(), "Another game from our makers.", SDKManager.WholePicture(picture)));
        }
    }
}
