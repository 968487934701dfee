/*
 * Keeps one integer switch in memory, starting at 1. The load and save methods copy it from and to
 * the current world's store, so a change reaches the store only through save.
 */
using NestRun.Game.Foundation;

namespace NestRun.Game.Sdk.Services;

/// <summary>Whether the challenge mode is played; saved under its own key.</summary>
public sealed class GameConfig
{
    public const string KeyIsPlayChallege = "game_cf_isPlayChallege";
    private const int DefaultIsPlayChallege = 1;

    public int isPlayChallege = DefaultIsPlayChallege;

    public void initDefault() => isPlayChallege = DefaultIsPlayChallege;

    public void load() => isPlayChallege = SdkUtil.CurrentWorld.Store.GetInt(KeyIsPlayChallege, DefaultIsPlayChallege);

    public void save() => SdkUtil.CurrentWorld.Store.SetInt(KeyIsPlayChallege, isPlayChallege);
}
