using System.Globalization;

namespace vantoq.sdk;

/// <summary>
/// The keys of a multi-placement configuration entry (a table from key to value; integers but for the
/// name) and the two sets of defaults: the built-in entry and the one a saved copy falls back to.
/// </summary>
public static class MultiAdsConfig
{
    public const string Name = "name";
    public const string Total = "total";
    public const string LevelStart = "level_start";
    public const string DelTime = "del_time";
    public const string LevelHardLost = "level_hard_lost";
    public const string LevelEasyLost = "level_easy_lost";
    public const string NumLifeLost = "num_life_lost";
    public const string DelTimeOnlineGift = "del_time_online_gift";
    public const string NumShowGetLife = "num_show_get_life";
    public const string TotalGift = "total_gift";

    public const string DefaultName = "Default";

    /// <summary>The integer keys in their saved order, with the built-in and the saved-copy defaults.</summary>
    public static readonly (string Key, int Default, int SavedDefault)[] IntKeys =
    {
        (Total, 20, 20),
        (LevelStart, 7, 10),
        (DelTime, 100, 1000),
        (LevelHardLost, 10, 10),
        (LevelEasyLost, 3, 3),
        (NumLifeLost, 2, 2),
        (DelTimeOnlineGift, 1200, 1200),
        (NumShowGetLife, 5, 5),
        (TotalGift, 10, 20),
    };

    public static Dictionary<string, object> CreateDefault()
    {
        var entry = new Dictionary<string, object>(StringComparer.Ordinal) { [Name] = DefaultName };
        foreach ((string key, int value, _) in IntKeys) entry[key] = value;
        return entry;
    }

    /// <summary>
    /// An entry's integer under <paramref name="key"/>. An entry from outside may lack a key, hold no value
    /// (null) or hold text that is no number; the built-in value stands in for each.
    /// </summary>
    public static int GetInt(IReadOnlyDictionary<string, object> entry, string key)
    {
        if (entry.TryGetValue(key, out object? raw) && raw is not null)
        {
            try
            {
                return Convert.ToInt32(raw, CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
            {
                // falls through to the built-in value
            }
        }
        foreach ((string k, int value, _) in IntKeys)
            if (k == key) return value;
        throw new ArgumentException($"'{key}' is not a key of an ad configuration entry", nameof(key));
    }

    public static string GetName(IReadOnlyDictionary<string, object> entry)
        => entry.TryGetValue(Name, out object? raw) ? Convert.ToString(raw, CultureInfo.InvariantCulture) ?? "" : "";
}
