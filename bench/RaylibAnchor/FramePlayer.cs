/*
 * Turns the parsed draws of a DumpedFrame back into raylib and rlgl calls. The constructor uploads
 * the textures and font, so a window must already be open. Play then walks the draws in file order
 * and can be repeated, since it changes nothing in the frame. Begin and end draws are separate
 * entries, so their pairing comes from the dump alone. Dispose has to run while the window is
 * still open.
 */
using System.Numerics;
using Raylib_cs;

namespace RaylibAnchor;

/// <summary>Loads a dumped frame's textures and font once, then draws its draws with plain raylib calls.</summary>
public sealed unsafe class FramePlayer : IDisposable
{
    private readonly DumpedFrame _frame;
    private readonly Dictionary<uint, Texture2D> _textures = new();
    private readonly Font _font;
    /// <summary>
    /// True only for a font loaded from a file. raylib frees its default font itself, so Dispose
    /// must leave that one alone.
    /// </summary>
    private readonly bool _ownsFont;

    public FramePlayer(DumpedFrame frame)
    {
        _frame = frame;
        foreach (DumpedTexture t in frame.Textures)
        {
            Texture2D tex = Raylib.LoadTexture(t.File);
            // Goes before the filter call: it updates the mipmap count in tex, and raylib falls
            // back to bilinear when trilinear is asked of a texture with a single level.
            if (t.Mipmapped) Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, t.Mipmapped ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            _textures[t.Id] = tex;
        }
        if (frame.FontPath is not null)
        {
            _font = Raylib.LoadFontEx(frame.FontPath, frame.FontSize, frame.FontCodepoints, frame.FontCodepoints.Length);
            Raylib.GenTextureMipmaps(ref _font.Texture);
            Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
            _ownsFont = true;
        }
        else
        {
            _font = Raylib.GetFontDefault();
        }
        foreach (Op op in frame.Ops)
            if (op.Kind == OpKind.Quad) QuadCount++;
    }

    public int QuadCount { get; }

    public void Play()
    {
        foreach (Op op in _frame.Ops)
        {
            float[] n = op.N;
            switch (op.Kind)
            {
                case OpKind.Clear: Raylib.ClearBackground(Rgba(n, 0)); break;
                case OpKind.Camera:
                    Raylib.BeginMode2D(new Camera2D(new Vector2(n[0], n[1]), new Vector2(n[2], n[3]), n[4], n[5]));
                    break;
                case OpKind.EndCamera: Raylib.EndMode2D(); break;
                case OpKind.Blend: Raylib.BeginBlendMode((BlendMode)(int)n[0]); break;
                case OpKind.EndBlend: Raylib.EndBlendMode(); break;
                case OpKind.Scissor: Raylib.BeginScissorMode((int)n[0], (int)n[1], (int)n[2], (int)n[3]); break;
                case OpKind.EndScissor: Raylib.EndScissorMode(); break;
                // The id must have had its own texture line in the dump, otherwise this lookup
                // throws.
                case OpKind.Quad: Quad(_textures[op.Texture], n); break;
                case OpKind.Rect: Raylib.DrawRectangleRec(new Rectangle(n[0], n[1], n[2], n[3]), Rgba(n, 4)); break;
                case OpKind.Rounded: Raylib.DrawRectangleRounded(new Rectangle(n[0], n[1], n[2], n[3]), n[4], (int)n[5], Rgba(n, 6)); break;
                case OpKind.Gradient: Raylib.DrawRectangleGradientV((int)n[0], (int)n[1], (int)n[2], (int)n[3], Rgba(n, 4), Rgba(n, 8)); break;
                case OpKind.Line: Raylib.DrawLineEx(new Vector2(n[0], n[1]), new Vector2(n[2], n[3]), n[4], Rgba(n, 5)); break;
                case OpKind.Circle: Raylib.DrawCircleV(new Vector2(n[0], n[1]), n[2], Rgba(n, 3)); break;
                case OpKind.Triangles: Rlgl.Begin(DrawMode.Triangles); break;
                case OpKind.Vertex:
                    Rlgl.Color4ub((byte)n[2], (byte)n[3], (byte)n[4], (byte)n[5]);
                    Rlgl.Vertex2f(n[0], n[1]);
                    break;
                case OpKind.EndTriangles: Rlgl.End(); break;
                case OpKind.Push:
                    // Each rlgl call applies inside the ones before it, so a point is scaled, then
                    // turned, then moved. With a move of (10, 0), 90 degrees and scale 2, the
                    // point (1, 0) becomes (2, 0), (0, 2) and finally (10, 2).
                    Rlgl.PushMatrix();
                    Rlgl.Translatef(n[0], n[1], 0f);
                    Rlgl.Rotatef(n[2], 0f, 0f, 1f);
                    Rlgl.Scalef(n[3], n[4], 1f);
                    break;
                case OpKind.Pop: Rlgl.PopMatrix(); break;
                case OpKind.Text:
                    // The reader ended the bytes with a zero, which is where raylib stops; fixed
                    // keeps the array in place during the call.
                    fixed (byte* p = op.Text) Raylib.DrawTextEx(_font, (sbyte*)p, new Vector2(n[0], n[1]), n[2], n[3], Rgba(n, 4));
                    break;
            }
        }
    }

    private static void Quad(Texture2D tex, float[] n)
    {
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub((byte)n[16], (byte)n[17], (byte)n[18], (byte)n[19]);
        // Corners take four numbers each, X Y U V, and the colour follows at 16. For k = 4 the
        // position is n[4], n[5] and the texture coordinate n[6], n[7]. The coordinate is set
        // first because Vertex2f stores the current one with the vertex.
        for (int k = 0; k < 16; k += 4)
        {
            Rlgl.TexCoord2f(n[k + 2], n[k + 3]);
            Rlgl.Vertex2f(n[k], n[k + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The index at is where red sits, just after the numbers before it: 4 for a rect, and 4 and 8
    /// for a gradient's two colours.
    /// </summary>
    private static Color Rgba(float[] n, int at) => new((byte)n[at], (byte)n[at + 1], (byte)n[at + 2], (byte)n[at + 3]);

    public void Dispose()
    {
        foreach (Texture2D t in _textures.Values) Raylib.UnloadTexture(t);
        if (_ownsFont) Raylib.UnloadFont(_font);
    }
}
