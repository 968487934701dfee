using System.Globalization;
using System.Text;
using NestRun.Engine;

namespace NestRun.Game.Foundation;

/// <summary>
/// The state lists of characters, themes and guns: decimal codes joined by commas, entry k for item k.
/// 0 locked, 1 free, 2 (and any other non-zero code) owned.
/// </summary>
public static class StateList
{
    public const int Locked = 0;
    public const int Free = 1;
    public const int Owned = 2;

    /// <summary>The first-run list: item 0 owned, every other item locked.</summary>
    public static string FirstRun(int count)
    {
        var sb = new StringBuilder("2");
        for (int i = 1; i < count; i++) sb.Append(",0");
        return sb.ToString();
    }

    /// <summary>Every entry of a stored list; an entry that is not a number reads as locked.</summary>
    public static int[] Read(string text)
    {
        string[] parts = text.Split(',');
        var codes = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            codes[i] = int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int c) ? c : Locked;
        return codes;
    }

    public static string Write(IReadOnlyList<int> codes)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < codes.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(codes[i].ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>Free items can be chosen at once (characters, guns); a free theme still needs its unlock.</summary>
    public static bool IsFree(int code) => code == Free;

    public static bool IsOwned(int code) => code != Locked && code != Free;

    /// <summary>
    /// Appends ",0" for every entry the stored list lacks against <paramref name="count"/> items and saves it;
    /// a list is never shortened.
    /// </summary>
    public static void Lengthen(PersistentStore store, string key, int count)
    {
        string text = store.GetString(key);
        int have = text.Length == 0 ? 0 : text.Split(',').Length;
        if (have >= count) return;
        var sb = new StringBuilder(text);
        for (int i = have; i < count; i++) sb.Append(",0");
        store.SetString(key, sb.ToString());
    }
}
