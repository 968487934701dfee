using System.Globalization;
using Raylib_cs;

namespace NestRun.Desktop;

/// <summary>
/// Writes one drawn frame to a folder, for the bare raylib anchor in bench/ to replay: `frame.txt`
/// (the window size, the text font, every texture used, then one draw per line in drawing order) and
/// one PNG per texture. The anchor's reader documents the line format.
/// </summary>
internal sealed unsafe class FrameRecorder
{
    public const string FormatLine = "nestrun-frame 1";
    public const string FrameFile = "frame.txt";

    private readonly string _folder;
    private readonly List<string> _ops = new();
    private readonly List<string> _header = new();
    private readonly Dictionary<uint, Texture2D> _textures = new();

    public FrameRecorder(string folder, int windowWidth, int windowHeight, string font)
    {
        _folder = folder;
        _header.Add(FormatLine);
        _header.Add(FormattableString.Invariant($"window {windowWidth} {windowHeight}"));
        _header.Add(font);
    }

    public int QuadCount { get; private set; }

    public void Op(string line)
    {
        if (line.StartsWith("quad ", StringComparison.Ordinal)) QuadCount++;
        _ops.Add(line);
    }

    /// <summary>Notes a texture the frame uses; its pixels are read back when the frame is written.</summary>
    public void Texture(Texture2D tex) => _textures.TryAdd(tex.Id, tex);

    /// <summary>Writes the folder (replacing an earlier dump) and answers the path of the frame file.</summary>
    public string Write()
    {
        Directory.CreateDirectory(_folder);
        foreach (string old in Directory.EnumerateFiles(_folder, "tex-*.png")) File.Delete(old);
        var lines = new List<string>(_header);
        foreach ((uint id, Texture2D tex) in _textures)
        {
            string file = string.Create(CultureInfo.InvariantCulture, $"tex-{id}.png");
            Image image = Raylib.LoadImageFromTexture(tex);
            Raylib.ExportImage(image, Path.Combine(_folder, file));
            Raylib.UnloadImage(image);
            lines.Add(FormattableString.Invariant($"texture {id} {file} {tex.Width} {tex.Height} {tex.Mipmaps}"));
        }
        lines.AddRange(_ops);
        string path = Path.Combine(_folder, FrameFile);
        File.WriteAllLines(path, lines);
        return path;
    }
}
