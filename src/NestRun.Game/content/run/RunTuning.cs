using System.Numerics;
using NestRun.Game.Content.Levels;

namespace NestRun.Game.Content.Run;

/// <summary>
/// Sizes and places of the run's scene objects. The grid cell is one egg's height, so blocks are one
/// cell square and a wall of k blocks takes k eggs; the bird and the egg are one cell tall, so their
/// ground rays (starting 0.6 below the centre) begin inside whatever they stand on.
/// </summary>
public static class RunTuning
{
    public const float Cell = LandSegment.Cell;

    public static readonly Vector2 BirdBox = new(0.8f, Cell);
    /// <summary>The front sensor keeps clear of the bird's feet, so standing on a wall top never counts as running into it.</summary>
    public static readonly Vector2 BirdFrontSize = new(0.2f, 0.45f);
    public static readonly Vector2 BirdFrontOffset = new(0.35f, 0.08f);

    public static readonly Vector2 EggBox = new(0.6f, Cell);
    public static readonly Vector2 EggFrontSize = new(0.15f, 0.5f);
    public static readonly Vector2 EggFrontOffset = new(0.26f, 0f);

    public static readonly Vector2 BlockSize = new(Cell, Cell);
    public static readonly Vector2 SpikeBox = new(0.55f, 0.35f);
    public const float SpikeHeight = Cell / 2f;
    public static readonly Vector2 CoinBox = new(0.5f, 0.5f);
    public const float CoinSize = 0.55f;
    public static readonly Vector2 StreakBox = new(0.6f, 0.9f);
    public static readonly Vector2 OwlBox = new(0.8f, 0.6f);
    public const float OwlSpeed = 4f;
    public static readonly Vector2 PlatformSize = new(2f * Cell, 0.3f);
    public static readonly Vector2 SentryBox = new(0.6f, Cell);
    public const float RotatorSpeed = 3f;

    public static readonly Vector2 BulletBox = new(0.3f, 0.12f);
    public const float BulletMass = 0.05f;
    public static readonly Vector3 GunInBird = new(0.12f, -0.12f, 0f);

    /// <summary>The controller starts at x 0 on the start land, which ends where the first land begins.</summary>
    public static readonly Vector3 ControllerStart = Vector3.Zero;

    /// <summary>The camera rides on the controller, ahead of the bird and above the ground line.</summary>
    public static readonly Vector3 CameraOffset = new(3.2f, 4.5f, -10f);
    public const float ViewWidth = 12f;
    public const float ViewHeight = 22f;

    /// <summary>Home layout, from the home's own origin (where the last land ends).</summary>
    public static readonly Vector3 HomeSafePoint = new(6f, 0.5f, 0f);
    public static readonly Vector3 HomeHouse = new(6.3f, 1.5f, 0.5f);
    public static readonly Vector3 HomePrincess = new(7.4f, 0.45f, 0f);
    public static readonly Vector2 PrincessBox = new(1.2f, 1.2f);
    public const float FinishLength = 16f;

    public static readonly Vector3 OffStage = new(-1000f, -1000f, 0f);

    public static class Sorting
    {
        public const int Hills = -90;
        public const int Decoration = -5;
        public const int Land = 0;
        public const int Pickup = 5;
        public const int Egg = 8;
        public const int Bird = 10;
        public const int Gun = 11;
        public const int Bullet = 12;
        public const int Meter = 30;
        public const int Text = 40;
        public const int Vignette = 50;
        public const int Flash = 60;
    }
}
