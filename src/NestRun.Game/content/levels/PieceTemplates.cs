using NestRun.Engine;

namespace NestRun.Game.Content.Levels;

/// <summary>The inactive templates that land pieces are copied from, made by the run's scene content.</summary>
public sealed record PieceTemplates(
    SceneObject Floor,
    SceneObject GrassBlock,
    SceneObject GroundBlock,
    SceneObject HardBlock,
    SceneObject TopBlock,
    SceneObject Spike,
    SceneObject Coin,
    SceneObject Perfect,
    SceneObject Owl,
    SceneObject Platform,
    SceneObject Sentry,
    SceneObject Rotator);
