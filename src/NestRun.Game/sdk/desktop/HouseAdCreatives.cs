using NestRun.Engine;
using NestRun.Game.Content.Art;
using NestRun.Game.Sdk.Services;

namespace NestRun.Game.Sdk.Desktop;

/// <summary>
/// The cards the house network can show: the shop's birds, themes and guns in the game's own art, and
/// the maker's other games whose pictures are already in the picture cache. Nothing is downloaded here.
/// </summary>
public static class HouseAdCreatives
{
    private const int PromoWidth = 287;
    private const int PromoHeight = 119;

    /// <summary>The shop's items; the same list every time.</summary>
    public static List<HouseAdCreative> ShopItems(GameArt art)
    {
        ArgumentNullException.ThrowIfNull(art);
        var list = new List<HouseAdCreative>(art.Characters.Count + art.Themes.Count + art.Guns.Count);
        foreach (CharacterArt c in art.Characters)
            list.Add(new HouseAdCreative("MEET " + c.Name.ToUpperInvariant(), "A new bird for your run. Find it in the SHOP.", c.Idle[0]));
        foreach (ThemeArt t in art.Themes)
            list.Add(new HouseAdCreative(t.Name.ToUpperInvariant() + " THEME", "Paint every land in new colours. In the SHOP.", t.Preview));
        foreach (GunArt g in art.Guns)
            list.Add(new HouseAdCreative(g.Name.ToUpperInvariant(), "Blast through blocks in fever. In the SHOP.", g.Sprite));
        return list;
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
