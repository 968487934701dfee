using NestRun.Engine;
using NestRun.Game.Foundation;

namespace NestRun.Game.Content.Art;

/// <summary>What of the art the first game scene of a launch shows: the saved bird, theme and gun, and whether the guide opens.</summary>
public readonly record struct ArtChoice(int Character, int Theme, int Gun, bool Guide)
{
    /// <summary>The choice the saved state makes; the guide opens on the first level.</summary>
    public static ArtChoice Saved(PersistentStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return new ArtChoice(
            store.GetInt(SavedKeys.SelectedChar),
            store.GetInt(SavedKeys.SelectedTheme),
            store.GetInt(SavedKeys.SelectedGun),
            SavedKeys.ReadLevel(store) <= 1);
    }
}
