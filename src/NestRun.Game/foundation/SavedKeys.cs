using NestRun.Engine;

namespace NestRun.Game.Foundation;

/// <summary>
/// The game's keys in the persistent store, their first-run values, and the first-run set-up that
/// writes every missing key before any object of the game scene reads one.
/// </summary>
public static class SavedKeys
{
    public const string LevelNo = "nestrun_levelno";
    public const string LevelCode = "nestrun_levelcodex";
    public const string Best = "nestrun_best";
    public const string SelectedChar = "nestrun_selectedchar";
    public const string TmpScore = "nestrun_tmpscore";
    public const string CharState = "nestrun_charstate";
    public const string IsMusic = "nestrun_ismusic";
    public const string IsVibrate = "nestrun_isvibrate";
    public const string Coin = "nestrun_coin";
    public const string SelectedTheme = "nestrun_selectedtheme";
    public const string ThemeState = "nestrun_themestate";
    public const string DeadPos = "nestrun_deadpos";
    public const string SelectedGun = "nestrun_selectedgun";
    public const string GunState = "nestrun_gunstate";

    /// <summary>1 while the rating dialog may still be offered; never written at first run, read with default 1.</summary>
    public const string IsShowRate = "is_show_rate";
    public const int IsShowRateDefault = 1;

    /// <summary>Chance in percent that a land segment shows its coins; never written by the game, read with default 20.</summary>
    public const string ShowCoinChance = "cf_show_coin";
    public const int ShowCoinChanceDefault = 20;

    public const int CharacterCount = 23;
    public const int ThemeCount = 6;
    public const int GunCount = 5;

    public const string NoDeadPosition = "0";
    public const string FirstRunLevelCode = "0;0";

    /// <summary>The first-run value of every key, in the order the set-up writes them.</summary>
    public static IReadOnlyList<(string Key, object Value)> FirstRunValues { get; } = new (string, object)[]
    {
        (LevelNo, 1),
        (LevelCode, FirstRunLevelCode),
        (Best, 0),
        (SelectedChar, 0),
        (TmpScore, 0),
        (CharState, StateList.FirstRun(CharacterCount)),
        (IsMusic, 0),
        (IsVibrate, 0),
        (Coin, 0),
        (SelectedTheme, 0),
        (ThemeState, StateList.FirstRun(ThemeCount)),
        (DeadPos, NoDeadPosition),
        (SelectedGun, 0),
        (GunState, StateList.FirstRun(GunCount)),
    };

    /// <summary>Writes each missing key's first-run value, in order; a key that exists keeps whatever it holds.</summary>
    public static void WriteMissing(PersistentStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        foreach ((string key, object value) in FirstRunValues)
        {
            if (store.HasKey(key)) continue;
            if (value is int i) store.SetInt(key, i);
            else store.SetString(key, (string)value);
        }
    }

    /// <summary>Vibration is on when the saved setting reads 0.</summary>
    public static bool VibrationOn(PersistentStore store) => store.GetInt(IsVibrate) == 0;

    /// <summary>Sound is on when the saved setting reads 0.</summary>
    public static bool SoundOn(PersistentStore store) => store.GetInt(IsMusic) == 0;

    /// <summary>The highest level played; one below the largest integer, so the level after it is still a number.</summary>
    public const int LastLevel = int.MaxValue - 1;

    /// <summary>
    /// The level to play: the saved number held to 1 ..<see cref="LastLevel"/>. Play never saves a
    /// number outside it, so one from outside (an edited save) plays as the nearest level.
    /// </summary>
    public static int ReadLevel(PersistentStore store) => Math.Clamp(store.GetInt(LevelNo), 1, LastLevel);
}
