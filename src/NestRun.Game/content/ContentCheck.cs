using NestRun.Game.Content.Levels;

namespace NestRun.Game.Content;

/// <summary>
/// Reads every content file the game loads (the land catalogue, the start land and the hand-made levels)
/// at start-up, so a broken one is named with its line and column before any scene is built.
/// </summary>
public static class ContentCheck
{
    /// <summary>"file:line:col: problem" for the first broken content file beside the game, or null when all read.</summary>
    public static string? Problem() => Problem(() => LandCatalogue.Shared);

    /// <summary>As <see cref="Problem()"/>, for the content in <paramref name="folder"/>.</summary>
    public static string? Problem(string folder) => Problem(() => LandCatalogue.Load(folder));

    private static string? Problem(Func<LandCatalogue> load)
    {
        try
        {
            load();
            return null;
        }
        catch (LandFormatException e)
        {
            return e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"content files could not be read: {e.Message}";
        }
    }
}
