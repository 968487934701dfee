namespace NestRun.Game.Autoplay;

/// <summary>A range of level numbers that the level builder treats alike; the last band has no end.</summary>
public sealed record LevelBand(string Name, int First, int Last)
{
    /// <summary>The level a seed plays in this band: spread over the band so the seeds see its colours and lengths.</summary>
    public int LevelFor(int seed)
    {
        int span = Last - First + 1;
        return First + (int)((uint)(seed * 7) % (uint)span);
    }
}
