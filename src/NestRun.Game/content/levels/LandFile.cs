/*
 * Turns the text of a land file into LandSegment objects and throws LandFormatException at the
 * first thing it cannot accept. Parse walks the lines with one index, handed by reference to
 * ParseSegment and on to Rows, so each leaves it on the first line it did not use. Headers are
 * read first because grid lines are checked against the declared width; AddPieces then turns the
 * base grid and any later grids into pieces, and CheckPairs runs on the finished segment. The
 * index counts from 0, reported lines and columns from 1.
 */
using System.Globalization;

namespace NestRun.Game.Content.Levels;

/// <summary>
/// Reads land files. A file holds one or more segments separated by a line "---"; each segment has the
/// header lines "width N" (cells) and "safe COLUMN ROW", then "grid" and one text line per row, top row
/// first, every line exactly N symbols, the last line the floor row. Lines starting with "//" are
/// comments outside a grid. Every symbol must be in the piece table. After the grid, a line "from L"
/// and as many lines as the grid has add the pieces drawn there from level L on: walls, hard blocks,
/// spikes and sentries, each in a cell that is empty until then.
/// </summary>
public static class LandFile
{
    public const string SegmentSeparator = "---";
    public const string FromLevel = "from";
    private const string Comment = "//";

    public static IReadOnlyList<LandSegment> Parse(string text, string fileName)
    {
        var segments = new List<LandSegment>();
        string[] lines = text.Replace("\r\n", "\n").Split('\n');
        int i = 0;
        while (i < lines.Length)
        {
            i = SkipBlank(lines, i);
            if (i >= lines.Length) break;
            // The count is read before the segment is added, so it serves as that segment's index
            // from 0.
            segments.Add(ParseSegment(lines, ref i, fileName, segments.Count));
        }
        if (segments.Count == 0) throw new LandFormatException(fileName, 1, 1, "no segment in the file");
        return segments;
    }

    /// <summary>
    /// A separator counts as blank here, so leading, doubled or trailing ones make no empty
    /// segment.
    /// </summary>
    private static int SkipBlank(string[] lines, int i)
    {
        while (i < lines.Length && (lines[i].Trim().Length == 0 || lines[i].TrimStart().StartsWith(Comment, StringComparison.Ordinal) || lines[i].Trim() == SegmentSeparator)) i++;
        return i;
    }

    private static LandSegment ParseSegment(string[] lines, ref int i, string file, int index)
    {
        int width = -1, safeCol = -1, safeRow = -1;
        // Problems found after the header loop are reported at this line, since a missing header
        // has no line of its own.
        int headerLine = i + 1;
        for (; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith(Comment, StringComparison.Ordinal)) continue;
            string[] words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Steps past the "grid" line so that Rows starts on the top row. Without such a line
            // the loop runs to the end of the text and the segment is rejected below.
            if (words[0] == "grid") { i++; break; }
            switch (words[0])
            {
                case "width":
                    width = Number(words, 1, file, i);
                    break;
                case "safe":
                    safeCol = Number(words, 1, file, i);
                    safeRow = Number(words, 2, file, i);
                    break;
                default:
                    throw new LandFormatException(file, i + 1, 1, $"unknown header '{words[0]}' (expected width, safe or grid)");
            }
        }
        if (width <= 0) throw new LandFormatException(file, headerLine, 1, "segment without a positive width");
        if (safeCol < 0) throw new LandFormatException(file, headerLine, 1, "segment without a safe point");

        List<(string Text, int Line)> rows = Rows(lines, ref i, width, file);
        if (rows.Count == 0) throw new LandFormatException(file, i + 1, 1, "segment without grid lines");

        var pieces = new List<LandPiece>();
        int height = rows.Count;
        // One map of used cells serves the base grid and the later ones, so a later piece cannot
        // replace an earlier one.
        var taken = new bool[width, height];
        AddPieces(rows, 0, pieces, taken, file);
        // Starting at 1 makes 2 the lowest level a "from" line may name; after "from 5" the next
        // must name 6 or more.
        int lastGate = 1;
        // A "from" line must follow the grid lines directly: a blank line ends this loop, and the
        // word would then be read as an unknown header of a new segment.
        while (i < lines.Length && IsFromLine(lines[i]))
        {
            string[] words = lines[i].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            int level = Number(words, 1, file, i);
            if (level <= lastGate) throw new LandFormatException(file, i + 1, 1, $"'{FromLevel} {level}' must name a level above {lastGate}, each later than the one before");
            lastGate = level;
            int fromLine = ++i;
            List<(string Text, int Line)> later = Rows(lines, ref i, width, file);
            // AddPieces counts rows from the last line up, so a grid of another height would shift
            // its pieces against the base grid.
            if (later.Count != height) throw new LandFormatException(file, fromLine, 1, $"'{FromLevel} {level}' has {later.Count} lines, the grid has {height}");
            AddPieces(later, level, pieces, taken, file);
        }
        // Row 0 is the floor row, so the lowest safe row is 1. Only the bounds are checked, not
        // what the cell holds.
        if (safeCol >= width || safeRow < 1 || safeRow >= height)
            throw new LandFormatException(file, headerLine, 1, $"safe point {safeCol} {safeRow} lies outside the grid");
        // The segments of level3.txt are named level3, level3#1, level3#2.
        string name = index == 0 ? Path.GetFileNameWithoutExtension(file) : Path.GetFileNameWithoutExtension(file) + "#" + index.ToString(CultureInfo.InvariantCulture);
        var segment = new LandSegment(name, width, safeCol, safeRow, pieces, height);
        CheckPairs(segment, file, rows[0].Line);
        return segment;
    }

    private static bool IsFromLine(string line)
    {
        // The bare word counts too, so that Number reports the missing level.
        string t = line.Trim();
        return t == FromLevel || t.StartsWith(FromLevel + " ", StringComparison.Ordinal);
    }

    /// <summary>Grid lines up to a blank line, a separator or the next "from" line.</summary>
    private static List<(string Text, int Line)> Rows(string[] lines, ref int i, int width, string file)
    {
        var rows = new List<(string Text, int Line)>();
        for (; i < lines.Length; i++)
        {
            string raw = lines[i].TrimEnd();
            if (raw.Length == 0 || raw.Trim() == SegmentSeparator || IsFromLine(raw)) break;
            // The column is the first one missing or surplus: at width 10, a line of 8 symbols
            // gives column 9 and one of 12 gives column 11.
            if (raw.Length != width) throw new LandFormatException(file, i + 1, Math.Min(raw.Length, width) + 1, $"grid line is {raw.Length} symbols wide, the segment declares {width}");
            rows.Add((raw, i + 1));
        }
        return rows;
    }

    /// <summary>The pieces of grid lines, standing from <paramref name="level"/> on (0: always).</summary>
    private static void AddPieces(List<(string Text, int Line)> rows, int level, List<LandPiece> pieces, bool[,] taken, string file)
    {
        int height = rows.Count;
        for (int r = 0; r < height; r++)
        {
            (string text, int line) = rows[r];
            // With 5 lines, r = 0 (the top) becomes row 4 and r = 4 becomes row 0.
            int row = height - 1 - r;
            for (int c = 0; c < text.Length; c++)
            {
                char s = text[c];
                if (s == LandPieces.Empty) continue;
                if (!LandPieces.Table.ContainsKey(s)) throw new LandFormatException(file, line, c + 1, $"unknown piece '{s}'");
                if (level > 0 && !LandPieces.CanJoinLater(s))
                    throw new LandFormatException(file, line, c + 1, $"'{s}' cannot join from a later level (only walls, hard blocks, spikes and sentries can)");
                if (taken[c, row]) throw new LandFormatException(file, line, c + 1, $"'{s}' joins a cell that already holds a piece");
                taken[c, row] = true;
                pieces.Add(new LandPiece(s, c, row, level));
            }
        }
    }

    /// <summary>
    /// Compares totals alone, not which platform goes to which target. Neither kind can join later,
    /// so both totals come from the base grid.
    /// </summary>
    private static void CheckPairs(LandSegment segment, string file, int line)
    {
        int platforms = 0, targets = 0;
        foreach (LandPiece p in segment.Pieces)
        {
            if (LandPieces.IsPlatform(p.Symbol)) platforms++;
            else if (p.Symbol == LandPieces.PlatformTarget) targets++;
        }
        if (platforms != targets)
            throw new LandFormatException(file, line, 1, $"{platforms} moving platforms but {targets} targets: each '{LandPieces.Platform}' needs one '{LandPieces.PlatformTarget}'");
    }

    /// <summary>
    /// Position 0 is the keyword, so values start at 1. Negative numbers pass, and the callers
    /// check the range.
    /// </summary>
    private static int Number(string[] words, int at, string file, int lineIndex)
    {
        if (words.Length <= at || !int.TryParse(words[at], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
            throw new LandFormatException(file, lineIndex + 1, 1, $"'{words[0]}' needs a whole number at position {at}");
        return v;
    }
}
