namespace NestRun.Cli;

/// <summary>What `sim --until` waits for.</summary>
public enum SimEvent
{
    Death,
    Win,

    /// <summary>A level-end menu is shown.</summary>
    Menu,

    /// <summary>The game scene loaded again.</summary>
    Reload,
}
