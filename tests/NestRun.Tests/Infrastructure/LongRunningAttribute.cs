namespace NestRun.Tests;

/// <summary>
/// Marks a test class that takes seconds rather than milliseconds: it plays whole levels, mixes a minute
/// of sound, paints the whole catalogue, casts rays over whole levels, kills child processes or tries
/// hundreds of generated cases.
/// Such classes start first, so that they run beside the many short ones instead of being the last
/// thing the run waits for.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class LongRunningAttribute : Attribute
{
}
