namespace NestRun.Game.Autoplay;

/// <summary>
/// How a bot plays: whether it takes the third streak zone into fever, whether it keeps low enough to
/// cross every zone it can reach (rather than only those on its way), how late its presses and
/// releases land after it decides (a range, drawn afresh for each change), how far ahead it plans to
/// make up for that, and how far it misjudges the height of what it sees (each wall or ledge keeps
/// its own error, up to this many units either way). <paramref name="Key"/> names it on the command line.
/// </summary>
public sealed record BotSkill(string Name, string Key, bool TakesEveryZone, bool SeeksZones, float ReactionMin, float ReactionMax, float HeightError)
{
    /// <summary>The careful expert: reacts at once, sees heights exactly, passes over the third zone.</summary>
    public static readonly BotSkill Expert = new("expert", "expert", false, false, 0f, 0f, 0f);

    /// <summary>The expert who takes every streak zone on its way, and so every fever it is given.</summary>
    public static readonly BotSkill ExpertEveryZone = new("expert, every zone", "every-zone", true, false, 0f, 0f, 0f);

    /// <summary>
    /// The expert who also keeps low enough to cross every zone it can reach, and so takes every fever
    /// it can: played on demand, to see how fever plays for a player who seeks it.
    /// </summary>
    public static readonly BotSkill ExpertSeeking = new("expert, seeking zones", "seeking", true, true, 0f, 0f, 0f);

    /// <summary>A person: presses land 0.15 to 0.30 s after the decision, heights are judged a little off, every zone is taken.</summary>
    public static readonly BotSkill Human = new("human", "human", true, false, 0.15f, 0.30f, 0.12f);

    /// <summary>A person plans about as far ahead as they are late.</summary>
    public float Anticipation => (ReactionMin + ReactionMax) / 2f;

    public bool Reacts => ReactionMax > 0f;

    /// <summary>Every bot `levels check` plays, each known on the command line by its <see cref="Key"/>.</summary>
    public static readonly BotSkill[] All = { Expert, ExpertEveryZone, ExpertSeeking, Human };
}
