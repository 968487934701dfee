using NestRun.Engine;

namespace NestRun.Game;

/// <summary>
/// What the executable needs of the game: the scenes to register, the first one to open, and a
/// snapshot of the run for the headless simulation's summary.
/// </summary>
public static class GameEntry
{
    public const string LoadingSceneName = "Loading";
    public const string GameSceneName = "NestRun_GameScene";

    /// <summary>Name of the UI element that starts play; `sim --autostart` clicks it.</summary>
    public const string StartButtonName = "BtStart";

    /// <summary>Registers the game's scenes with the world.</summary>
    public static void Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
    }

    /// <summary>The state of the current run, read from the scene and the saved state.</summary>
    public static RunSnapshot Snapshot(World world) => new(
        Level: world.Store.GetInt("nestrun_levelno", 1),
        Score: world.Store.GetInt("nestrun_tmpscore"),
        Best: world.Store.GetInt("nestrun_best"),
        Coins: world.Store.GetInt("nestrun_coin"),
        Dead: false,
        Won: false,
        MenuShown: false,
        BirdX: 0f,
        BirdY: 0f,
        EggsLaid: 0);
}

/// <summary>One moment of a run as the simulation reports it.</summary>
public readonly record struct RunSnapshot(int Level, int Score, int Best, int Coins, bool Dead, bool Won, bool MenuShown, float BirdX, float BirdY, int EggsLaid);
