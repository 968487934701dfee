namespace NestRun.Game.Content.Levels;

/// <summary>A land file that cannot be read; the message names the file, line and column.</summary>
public sealed class LandFormatException : Exception
{
    public LandFormatException(string file, int line, int column, string problem)
        : base($"{file}:{line}:{column}: {problem}")
    {
        File = file;
        Line = line;
        Column = column;
    }

    public string File { get; }
    public int Line { get; }
    public int Column { get; }
}
