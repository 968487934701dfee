namespace NestRun.Cli;

/// <summary>
/// One scripted pointer action. Times are frame-clock seconds since the game scene first loaded;
/// <see cref="End"/> is only meaningful for a hold.
/// </summary>
public readonly record struct InputItem(InputItemKind Kind, float Start, float End = 0f, string Target = "");
