/*
 * Draws the icon at the asked size, encodes it as PNG and writes it to FILE, answering Failed with
 * one line on standard error when the disk refuses.
 */
using System.CommandLine;
using NestRun.Game.Content.Art;

namespace NestRun.Cli;

/// <summary>`nestrun icon FILE`: writes the game's icon as a PNG, for packages and desktop menus.</summary>
public static class IconCommand
{
    public static Command Build(TextWriter stderr)
    {
        var file = new Argument<string>("FILE") { Description = "Where to write the PNG." };
        // Both bounds are allowed sizes. A size outside them becomes a parse error.
        Option<int> size = NumberOption.Of<int>("--size", v => v is < AppIcon.MinSize or > AppIcon.MaxSize ? $"--size {v} is not from {AppIcon.MinSize} to {AppIcon.MaxSize}" : null);
        size.Description = "Width and height in pixels.";
        size.DefaultValueFactory = _ => AppIcon.DefaultSize;
        size.HelpName = "N";
        var icon = new Command("icon", "Write the game's icon as a PNG file.") { file, size };
        icon.SetAction(p =>
        {
            // Made absolute so that a bare name such as icon.png still has a folder, and the error
            // line shows the full place.
            string path = Path.GetFullPath(p.GetValue(file)!);
            try
            {
                // A missing folder is created first, since WriteAllBytes would fail without it.
                if (Path.GetDirectoryName(path) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
                File.WriteAllBytes(path, AppIcon.Draw(p.GetValue(size)).EncodePng());
                return AppCommandLine.Ok;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"nestrun: the icon could not be written to {path}: {e.Message}");
                return AppCommandLine.Failed;
            }
        });
        return icon;
    }
}
