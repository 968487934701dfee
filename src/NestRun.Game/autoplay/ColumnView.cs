namespace NestRun.Game.Autoplay;

/// <summary>
/// What the bot makes of one thin vertical slice of the world ahead: the height it must stand on to
/// cross it, the lowest thing hanging over that path, and whether anything holds a stack up there.
/// </summary>
public struct ColumnView
{
    /// <summary>World x of the slice.</summary>
    public float X;

    /// <summary>False over a pit: nothing below catches a falling stack.</summary>
    public bool HasGround;

    /// <summary>The top of what stands in the slice and must be stood on or climbed over.</summary>
    public float Need;

    /// <summary>The bottom of what hangs over the path; positive infinity for open sky.</summary>
    public float Roof;

    /// <summary>The roof would kill a bird pushed into it (a hanging wall), not just stop its eggs.</summary>
    public bool RoofDeadly;

    /// <summary>The top of the pile that hangs from the roof: what a bird too high to pass under must clear.</summary>
    public float RoofTop;

    /// <summary>The top of the stand is a spike: eggs that touch it break.</summary>
    public bool SpikeTop;

    /// <summary>Something in the slice kills even in fever mode (a hard block, a sentry, a spike).</summary>
    public bool Hard;
}
