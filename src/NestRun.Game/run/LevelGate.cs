using NestRun.Engine;
using NestRun.Game.Foundation;

namespace NestRun.Game.Run;

/// <summary>
/// A piece of a land that stands only from a given level on, so that later levels drawn from the same
/// lands meet more of them: below that level the piece is taken out before the run starts.
/// </summary>
public sealed class LevelGate : Behaviour
{
    public int fromLevel;

    protected override void Awake()
    {
        if (SavedKeys.ReadLevel(World.Store) < fromLevel) SceneObject.SetActive(false);
    }
}
