namespace NestRun.Tests;

/// <summary>
/// Fixed seeds of the property-based tests: each draws one batch of cases from its seed, so every run
/// checks the same cases (the reliability kit runs far more, from seeds of its own).
/// </summary>
internal static class PropertySeeds
{
    public const string Pictures = "0000000000J1";
    public const string Store = "0000000000J2";
    public const string InputScript = "0000000000J3";
}
