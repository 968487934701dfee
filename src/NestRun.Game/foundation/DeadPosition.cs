using System.Globalization;
using System.Numerics;

namespace NestRun.Game.Foundation;

/// <summary>
/// The saved place of the last death: "0" for none, else x and y joined by a comma, always with a point
/// as the decimal separator since the comma separates them.
/// </summary>
public static class DeadPosition
{
    public static string Format(float x, float y)
        => x.ToString("R", CultureInfo.InvariantCulture) + "," + y.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>The marker's place, or null for "0" and for a text without two numbers.</summary>
    public static Vector3? Parse(string text)
    {
        if (text == SavedKeys.NoDeadPosition) return null;
        string[] parts = text.Split(',');
        if (parts.Length < 2) return null;
        if (!float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)) return null;
        if (!float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)) return null;
        return new Vector3(x, y, 0f);
    }
}
