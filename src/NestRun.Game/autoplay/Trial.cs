namespace NestRun.Game.Autoplay;

/// <summary>
/// One level for a bot to play: a band's name for the report, the level number, the world's seed,
/// either the land ids to build in order (a replayed level code) or none, so the level builder draws
/// a fresh level (or builds the hand-made one) as a player would meet it, and the bot's skill (the
/// expert when none is given). With <paramref name="FeverAtFirstLand"/> fever starts as the bird
/// reaches the first land, as if the third streak zone had stood at the end of the land before.
/// </summary>
public sealed record Trial(string Band, string Name, int Level, int Seed, IReadOnlyList<int>? LandIds, BotSkill? Skill = null, bool FeverAtFirstLand = false)
{
    public BotSkill Bot => Skill ?? BotSkill.Expert;
}
