namespace NestRun.Game.Autoplay;

/// <summary>
/// What happened when the bot played one level: the outcome, frame-clock seconds from the start button
/// to the win (or the end), eggs laid, the land ids the level was built from, and where the bird died:
/// its position, the land id under it (-1 for the start land or the home) and the column of that land;
/// the shortest time an owl was announced before it came on screen (positive infinity when none came),
/// for a drawn level that was lost, how a second attempt at the remembered level ended; and how many
/// times fever mode started; and how many streak zones the bird took and how many it ran past outside
/// fever without taking them.
/// </summary>
public sealed record TrialResult(
    Trial Trial,
    TrialOutcome Outcome,
    float Seconds,
    int Eggs,
    IReadOnlyList<int> LandIds,
    float X,
    float Y,
    int LandId,
    int Column,
    float OwlLead = float.PositiveInfinity,
    TrialOutcome? Retry = null,
    int Fevers = 0,
    int ZonesTaken = 0,
    int ZonesMissed = 0)
{
    public bool Won => Outcome == TrialOutcome.Won;
}
