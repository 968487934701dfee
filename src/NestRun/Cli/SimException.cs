namespace NestRun.Cli;

/// <summary>A headless run that cannot start; the message is the one line the user sees.</summary>
public sealed class SimException(string message) : Exception(message);
