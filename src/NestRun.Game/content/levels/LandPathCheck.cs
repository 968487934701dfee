namespace NestRun.Game.Content.Levels;

/// <summary>
/// Whether a bird can cross a segment, judged on its grid: it may run level, drop any height, and
/// climb at most one cell per column (one egg per 0.14 s at run speed lifts a little more than that),
/// but never lay an egg with a ceiling right above its head. It must never share a cell with anything
/// solid or deadly. Every segment starts and ends on the plain floor so that segments join anywhere.
/// </summary>
public static class LandPathCheck
{
    /// <summary>Plain floor columns each segment keeps at both ends.</summary>
    public const int JoinColumns = 2;

    /// <summary>Whether the segment can be crossed at every level: as it first stands, and after each level that adds pieces.</summary>
    public static bool IsPassable(LandSegment segment, out string reason)
    {
        ArgumentNullException.ThrowIfNull(segment);
        if (!IsPassableAsItStands(segment.AtLevel(0), out reason)) return false;
        foreach (int level in segment.GateLevels)
        {
            if (IsPassableAsItStands(segment.AtLevel(level), out reason)) continue;
            reason = $"from level {level}: {reason}";
            return false;
        }
        return true;
    }

    private static bool IsPassableAsItStands(LandSegment s, out string reason)
    {
        for (int c = 0; c < JoinColumns; c++)
        {
            if (!PlainFloor(s, c) || !PlainFloor(s, s.Width - 1 - c))
            {
                reason = $"{s.Name}: the first and last {JoinColumns} columns must be plain floor with free air above";
                return false;
            }
        }

        int top = s.Height + 8;
        var reach = new bool[top];
        reach[1] = true;
        for (int c = 0; c + 1 < s.Width; c++)
        {
            var next = new bool[top];
            bool any = false;
            for (int h = 1; h < top; h++)
            {
                if (!reach[h]) continue;
                // Level, a climb of one (eggs need no ceiling right above the head), or a drop to what is below.
                if (Free(s, c + 1, h)) { Land(s, c + 1, h, next); any = true; }
                if (h + 1 < top && !LandPieces.IsSolid(s.At(c, h + 1)) && Free(s, c, h + 1) && Free(s, c + 1, h + 1)) { Land(s, c + 1, h + 1, next); any = true; }
            }
            if (!any)
            {
                reason = $"{s.Name}: no way from column {c} to column {c + 1}";
                return false;
            }
            reach = next;
        }
        reason = "";
        return true;
    }

    /// <summary>Where a bird at height h over the column comes to rest: held up by eggs it may stay, or it falls to the first support.</summary>
    private static void Land(LandSegment s, int column, int h, bool[] reach)
    {
        // With eggs under it the bird can stay at h, as long as the eggs below have room (no deadly piece in the stack).
        // A one-column gap is crossed at the height of the two sides that hold the bird up.
        if (Supports(s, column - 1, h) && Supports(s, column + 1, h)) reach[h] = true;
        int floor = h;
        while (floor > 0 && !LandPieces.IsSolid(s.At(column, floor - 1))) floor--;
        if (floor == 0) return; // a pit: nothing holds the stack up
        bool stackClear = true;
        for (int r = floor; r < h; r++) if (!Free(s, column, r)) stackClear = false;
        if (stackClear) reach[h] = true;
        if (Free(s, column, floor)) reach[floor] = true;
    }

    private static bool Supports(LandSegment s, int column, int h) => LandPieces.IsSolid(s.At(column, h - 1)) && Free(s, column, h);

    private static bool Free(LandSegment s, int column, int row)
    {
        char here = s.At(column, row);
        return !LandPieces.IsSolid(here) && !LandPieces.IsDeadly(here);
    }

    private static bool PlainFloor(LandSegment s, int column)
    {
        if (s.At(column, 0) != LandPieces.Floor) return false;
        for (int r = 1; r < s.Height; r++)
        {
            char x = s.At(column, r);
            if (x != '\0' && x != LandPieces.Coin && x != LandPieces.LooseCoin && x != LandPieces.Rotator) return false;
        }
        return true;
    }
}
