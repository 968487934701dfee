using System.Globalization;
using System.Text;

namespace NestRun.Game.Foundation;

/// <summary>
/// The saved code of the last generated level: its number, ";", then the land ids from the start to
/// the home joined by ",", all decimal.
/// </summary>
public readonly record struct LevelCode(int LevelNo, IReadOnlyList<int> LandIds)
{
    /// <summary>Reads a code; a malformed one reads as level 0 with no lands, so the next level is generated afresh.</summary>
    public static LevelCode Parse(string text)
    {
        string[] halves = text.Split(';');
        if (!int.TryParse(halves[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return new LevelCode(0, Array.Empty<int>());
        var ids = new List<int>();
        if (halves.Length > 1 && halves[1].Length > 0)
        {
            foreach (string piece in halves[1].Split(','))
            {
                if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) return new LevelCode(0, Array.Empty<int>());
                ids.Add(id);
            }
        }
        return new LevelCode(n, ids);
    }

    public string Format()
    {
        var sb = new StringBuilder(LevelNo.ToString(CultureInfo.InvariantCulture)).Append(';');
        for (int i = 0; i < LandIds.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(LandIds[i].ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }
}
