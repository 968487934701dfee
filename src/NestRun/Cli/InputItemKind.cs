namespace NestRun.Cli;

/// <summary>What one item of an input script does with the pointer.</summary>
public enum InputItemKind
{
    /// <summary>Press and release on a named UI element.</summary>
    Click,

    /// <summary>Hold over the play area from a start time to an end time.</summary>
    Hold,

    /// <summary>Press and release over the play area.</summary>
    Tap,
}
