namespace NestRun.Game.Autoplay;

/// <summary>How a level played by the bot ended.</summary>
public enum TrialOutcome
{
    Won,
    Died,
    TimedOut,
    NeverStarted,
}
