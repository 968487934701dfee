/*
 * Chooses a font by file name, without opening any font. Find has Scan collect the files of each
 * folder into one dictionary from name to path, then tries PreferredFiles in order. A better name
 * therefore wins over an earlier folder, and folder order only decides between copies of the same
 * name.
 */
namespace NestRun.Desktop;

/// <summary>Finds a bold sans-serif TrueType font among the usual font folders of Linux, Windows and macOS.</summary>
public static class FontLocator
{
    /// <summary>Preferred files, best first; all are common, well-hinted and cover Latin text.</summary>
    public static readonly string[] PreferredFiles =
    {
        "DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf", "OpenSans-Bold.ttf", "Ubuntu-B.ttf",
        "Roboto-Bold.ttf", "FreeSansBold.ttf", "arialbd.ttf", "Arial Bold.ttf", "segoeuib.ttf", "Verdana Bold.ttf",
    };

    /// <summary>
    /// The folder passed in is depth 0, so files up to four levels below it are seen; the limit
    /// also ends loops made by links.
    /// </summary>
    private const int MaxDepth = 4;

    public static IEnumerable<string> FontFolders()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        yield return Path.Combine(home, ".local", "share", "fonts");
        yield return Path.Combine(home, ".fonts");
        yield return "/Library/Fonts";
        yield return "/System/Library/Fonts";
        yield return "/System/Library/Fonts/Supplemental";
        yield return Path.Combine(home, "Library", "Fonts");
        string windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        // GetFolderPath can return an empty string when there is no such folder.
        if (windows.Length > 0) yield return windows;
    }

    /// <summary>The best font found under <paramref name="folders"/>, or null.</summary>
    public static string? Find(IEnumerable<string> folders)
    {
        // Ignoring case lets ARIALBD.TTF match arialbd.ttf.
        var found = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (string folder in folders) Scan(folder, 0, found);
        foreach (string name in PreferredFiles)
            if (found.TryGetValue(name, out string? path)) return path;
        return null;
    }

    private static void Scan(string folder, int depth, Dictionary<string, string> found)
    {
        if (depth > MaxDepth || !Directory.Exists(folder)) return;
        // An error ends only this folder's listing: names already found stay, and the parent goes
        // on with its next subfolder.
        try
        {
            // TryAdd keeps the first path for a name, so a folder's own files win over those in
            // its subfolders.
            foreach (string file in Directory.EnumerateFiles(folder))
                found.TryAdd(Path.GetFileName(file), file);
            foreach (string dir in Directory.EnumerateDirectories(folder)) Scan(dir, depth + 1, found);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
