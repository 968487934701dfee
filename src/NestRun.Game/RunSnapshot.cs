namespace NestRun.Game;

/// <summary>One moment of a run as the simulation reports it.</summary>
public readonly record struct RunSnapshot(int Level, int Score, int Best, int Coins, bool Dead, bool Won, bool MenuShown, float BirdX, float BirdY, int EggsLaid);
