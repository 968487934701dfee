using System.Globalization;
using System.Text;

namespace RaylibAnchor;

/// <summary>What one draw of a dumped frame does.</summary>
public enum OpKind
{
    Clear, Camera, EndCamera, Blend, EndBlend, Scissor, EndScissor, Quad, Rect, Rounded, Gradient,
    Line, Circle, Triangles, Vertex, EndTriangles, Push, Pop, Text,
}

/// <summary>One draw: its kind, its numbers in the order the line gives them, a texture id and a text.</summary>
public sealed record Op(OpKind Kind, float[] N, uint Texture = 0, byte[]? Text = null);

/// <summary>A texture of the frame: the id the game gave it, its PNG file and whether it had mipmaps.</summary>
public sealed record DumpedTexture(uint Id, string File, bool Mipmapped);

/// <summary>
/// A frame dumped by the game's window (`frame.txt`, one line each, numbers in the invariant culture):
/// the header lines `nestrun-frame 1`, `window W H`, `font default` or `font SIZE CP,CP,... PATH`, then
/// `texture ID FILE W H MIPMAPS` per texture, then the draws in order: `clear RGBA`, `camera OX OY TX TY
/// ROT ZOOM`, `endcamera`, `blend MODE`, `endblend`, `scissor X Y W H`, `endscissor`, `quad TEX` and four
/// corners `X Y U V` (top-left, bottom-left, bottom-right, top-right) then `RGBA`, `rect X Y W H RGBA`,
/// `rounded X Y W H ROUNDNESS SEGMENTS RGBA`, `gradient X Y W H RGBA RGBA`, `line X0 Y0 X1 Y1 WIDTH RGBA`,
/// `circle X Y R RGBA`, `triangles`, `vertex X Y RGBA`, `endtriangles`, `push X Y DEGREES SX SY`, `pop`,
/// `text X Y SIZE SPACING RGBA LINE`. RGBA is four bytes.
/// </summary>
public sealed class DumpedFrame
{
    public const string FormatLine = "nestrun-frame 1";

    public int Width { get; private init; }
    public int Height { get; private init; }
    public int FontSize { get; private init; }
    public int[] FontCodepoints { get; private init; } = [];
    public string? FontPath { get; private init; }
    public List<DumpedTexture> Textures { get; } = new();
    public List<Op> Ops { get; } = new();

    public static DumpedFrame Read(string folder)
    {
        string[] lines = File.ReadAllLines(Path.Combine(folder, "frame.txt"));
        if (lines.Length < 3 || lines[0] != FormatLine) throw new FormatException($"{folder}: not a dumped frame");
        string[] window = lines[1].Split(' ');
        string font = lines[2];
        int fontSize = 0;
        int[] codepoints = [];
        string? fontPath = null;
        if (font != "font default")
        {
            string[] f = font.Split(' ', 4);
            fontSize = int.Parse(f[1], CultureInfo.InvariantCulture);
            codepoints = f[2].Split(',').Select(c => int.Parse(c, CultureInfo.InvariantCulture)).ToArray();
            fontPath = f[3];
        }
        var frame = new DumpedFrame
        {
            Width = int.Parse(window[1], CultureInfo.InvariantCulture),
            Height = int.Parse(window[2], CultureInfo.InvariantCulture),
            FontSize = fontSize,
            FontCodepoints = codepoints,
            FontPath = fontPath,
        };
        for (int i = 3; i < lines.Length; i++) frame.Parse(lines[i], folder);
        return frame;
    }

    private void Parse(string line, string folder)
    {
        int space = line.IndexOf(' ');
        string word = space < 0 ? line : line[..space];
        string rest = space < 0 ? "" : line[(space + 1)..];
        switch (word)
        {
            case "texture":
                string[] t = rest.Split(' ');
                Textures.Add(new DumpedTexture(uint.Parse(t[0], CultureInfo.InvariantCulture), Path.Combine(folder, t[1]), int.Parse(t[4], CultureInfo.InvariantCulture) > 1));
                return;
            case "quad":
                int cut = rest.IndexOf(' ');
                Ops.Add(new Op(OpKind.Quad, Numbers(rest[(cut + 1)..]), uint.Parse(rest[..cut], CultureInfo.InvariantCulture)));
                return;
            case "text":
                // Eight numbers, then the line itself, spaces and all.
                string[] parts = rest.Split(' ', 9);
                float[] n = parts.Take(8).Select(p => float.Parse(p, CultureInfo.InvariantCulture)).ToArray();
                string text = parts.Length > 8 ? parts[8] : "";
                Ops.Add(new Op(OpKind.Text, n, 0, Encoding.UTF8.GetBytes(text + "\0")));
                return;
        }
        OpKind kind = word switch
        {
            "clear" => OpKind.Clear,
            "camera" => OpKind.Camera,
            "endcamera" => OpKind.EndCamera,
            "blend" => OpKind.Blend,
            "endblend" => OpKind.EndBlend,
            "scissor" => OpKind.Scissor,
            "endscissor" => OpKind.EndScissor,
            "rect" => OpKind.Rect,
            "rounded" => OpKind.Rounded,
            "gradient" => OpKind.Gradient,
            "line" => OpKind.Line,
            "circle" => OpKind.Circle,
            "triangles" => OpKind.Triangles,
            "vertex" => OpKind.Vertex,
            "endtriangles" => OpKind.EndTriangles,
            "push" => OpKind.Push,
            "pop" => OpKind.Pop,
            _ => throw new FormatException($"unknown draw '{word}'"),
        };
        Ops.Add(new Op(kind, Numbers(rest)));
    }

    private static float[] Numbers(string s) => s.Length == 0
        ? []
        : s.Split(' ').Select(p => float.Parse(p, CultureInfo.InvariantCulture)).ToArray();
}
