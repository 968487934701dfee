namespace NestRun.Cli;

/// <summary>The kind a value is stored as by `prefs set`; Auto keeps an existing key's kind or reads the value.</summary>
public enum PrefsKind
{
    Auto,
    Int,
    Float,
    String,
}
