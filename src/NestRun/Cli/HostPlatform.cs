namespace NestRun.Cli;

/// <summary>Which convention the data folder follows when neither the option nor the variable names it.</summary>
public enum HostPlatform
{
    Linux,
    Windows,
    MacOS,
}
