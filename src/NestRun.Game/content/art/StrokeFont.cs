/*
 * Builds one shape from a word: Text looks up each letter's strokes in Glyphs, scales their grid
 * points to pixels at the current pen position, makes a polyline of each stroke and joins them all
 * in one union.
 */
using System.Numerics;

namespace NestRun.Game.Content.Art;

/// <summary>Letters drawn as thick rounded strokes on a 4 x 6 grid, for the logo.</summary>
internal static class StrokeFont
{
    private static Vector2 P(float x, float y) => new(x, y);

    /// <summary>
    /// Y grows downwards, so row 0 is the top of a letter and row 6 its foot. A character without
    /// an entry, lower case included, is not drawn.
    /// </summary>
    private static readonly Dictionary<char, Vector2[][]> Glyphs = new()
    {
        ['N'] = [[P(0, 6), P(0, 0), P(4, 6), P(4, 0)]],
        ['E'] = [[P(4, 0), P(0, 0), P(0, 6), P(4, 6)], [P(0, 3), P(3, 3)]],
        ['S'] = [[P(4, 0.6f), P(3, 0), P(1, 0), P(0, 1), P(0, 2), P(1, 3), P(3, 3), P(4, 4), P(4, 5), P(3, 6), P(1, 6), P(0, 5.4f)]],
        ['T'] = [[P(0, 0), P(4, 0)], [P(2, 0), P(2, 6)]],
        ['R'] = [[P(0, 6), P(0, 0), P(3, 0), P(4, 1), P(4, 2), P(3, 3), P(0, 3)], [P(2, 3), P(4, 6)]],
        ['U'] = [[P(0, 0), P(0, 5), P(1, 6), P(3, 6), P(4, 5), P(4, 0)]],
    };

    /// <summary>The strokes of <paramref name="text"/> with letters <paramref name="size"/> px tall, starting at (x, y) top-left.</summary>
    public static Shape Text(string text, float x, float y, float size, float thickness, float spacing = 1.6f)
    {
        float unit = size / 6f;
        var parts = new List<Shape>();
        float pen = x;
        foreach (char ch in text)
        {
            if (Glyphs.TryGetValue(ch, out Vector2[][]? strokes))
            {
                foreach (Vector2[] stroke in strokes)
                {
                    var pts = new Vector2[stroke.Length];
                    for (int i = 0; i < stroke.Length; i++) pts[i] = new Vector2(pen + stroke[i].X * unit, y + stroke[i].Y * unit);
                    parts.Add(Shape.Polyline(thickness, pts));
                }
            }
            // The pen moves on for characters without strokes too, so a space leaves a gap. At
            // size 60 a unit is 10 px and the default advance is 5.6 units, 56 px.
            pen += (4f + spacing) * unit;
        }
        return Shape.Union([.. parts]);
    }
}
