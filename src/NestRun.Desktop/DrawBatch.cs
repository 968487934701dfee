using System.Numerics;
using Raylib_cs;

namespace NestRun.Desktop;

/// <summary>
/// Every draw of a frame goes through here: textured quads are handed to raylib's batch as four
/// ready-made corners (no matrix push per sprite, and raylib merges quads of one texture into one
/// draw call), shapes and texts go to raylib's own calls. When a <see cref="FrameRecorder"/> is set,
/// each draw is also written down, so a bare raylib program can replay the same frame.
/// </summary>
internal sealed unsafe class DrawBatch
{
    private BlendMode _blend = BlendMode.Alpha;

    /// <summary>Writes down this frame's draws; null when nothing is recorded (every frame but a dumped one).</summary>
    public FrameRecorder? Recorder { get; set; }

    /// <summary>How many textured quads reached raylib since the counter was last reset.</summary>
    public int QuadCount { get; set; }

    public void Clear(RlColor color)
    {
        Raylib.ClearBackground(color);
        Recorder?.Op(FormattableString.Invariant($"clear {Rgba(color)}"));
    }

    public void BeginCamera(Camera2D camera)
    {
        Raylib.BeginMode2D(camera);
        Recorder?.Op(FormattableString.Invariant($"camera {camera.Offset.X} {camera.Offset.Y} {camera.Target.X} {camera.Target.Y} {camera.Rotation} {camera.Zoom}"));
    }

    public void EndCamera()
    {
        Raylib.EndMode2D();
        Recorder?.Op("endcamera");
    }

    /// <summary>Switches the blend mode, flushing raylib's batch only when it really changes.</summary>
    public void Blend(BlendMode mode)
    {
        if (mode == _blend) return;
        if (_blend != BlendMode.Alpha)
        {
            Raylib.EndBlendMode();
            Recorder?.Op("endblend");
        }
        if (mode != BlendMode.Alpha)
        {
            Raylib.BeginBlendMode(mode);
            Recorder?.Op(FormattableString.Invariant($"blend {(int)mode}"));
        }
        _blend = mode;
    }

    public void BeginScissor(int x, int y, int width, int height)
    {
        Raylib.BeginScissorMode(x, y, width, height);
        Recorder?.Op(FormattableString.Invariant($"scissor {x} {y} {width} {height}"));
    }

    public void EndScissor()
    {
        Raylib.EndScissorMode();
        Recorder?.Op("endscissor");
    }

    /// <summary>
    /// One textured quad from its corners (top-left, bottom-left, bottom-right, top-right, in the
    /// current drawing space) and the texture rectangle in pixels; a negative source width mirrors it.
    /// </summary>
    public void Quad(Texture2D tex, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Rectangle src, RlColor tint)
    {
        float w = tex.Width, h = tex.Height;
        bool flip = src.Width < 0f;
        float sw = flip ? -src.Width : src.Width;
        float u0 = src.X / w, u1 = (src.X + sw) / w, v0 = src.Y / h, v1 = (src.Y + src.Height) / h;
        if (flip) (u0, u1) = (u1, u0);
        QuadCount++;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (Recorder is { } rec)
        {
            rec.Texture(tex);
            rec.Op(FormattableString.Invariant(
                $"quad {tex.Id} {tl.X} {tl.Y} {u0} {v0} {bl.X} {bl.Y} {u0} {v1} {br.X} {br.Y} {u1} {v1} {tr.X} {tr.Y} {u1} {v0} {Rgba(tint)}"));
        }
    }

    /// <summary>An upright textured rectangle, as raylib's own textured-rectangle call draws it.</summary>
    public void Quad(Texture2D tex, Rectangle src, Rectangle dest, RlColor tint)
    {
        var tl = new Vector2(dest.X, dest.Y);
        var br = new Vector2(dest.X + dest.Width, dest.Y + dest.Height);
        Quad(tex, tl, new Vector2(tl.X, br.Y), br, new Vector2(br.X, tl.Y), src, tint);
    }

    public void Rectangle(Rectangle r, RlColor color)
    {
        Raylib.DrawRectangleRec(r, color);
        Recorder?.Op(FormattableString.Invariant($"rect {r.X} {r.Y} {r.Width} {r.Height} {Rgba(color)}"));
    }

    public void RoundedRectangle(Rectangle r, float roundness, int segments, RlColor color)
    {
        Raylib.DrawRectangleRounded(r, roundness, segments, color);
        Recorder?.Op(FormattableString.Invariant($"rounded {r.X} {r.Y} {r.Width} {r.Height} {roundness} {segments} {Rgba(color)}"));
    }

    public void GradientV(int x, int y, int width, int height, RlColor top, RlColor bottom)
    {
        Raylib.DrawRectangleGradientV(x, y, width, height, top, bottom);
        Recorder?.Op(FormattableString.Invariant($"gradient {x} {y} {width} {height} {Rgba(top)} {Rgba(bottom)}"));
    }

    public void Line(Vector2 a, Vector2 b, float width, RlColor color)
    {
        Raylib.DrawLineEx(a, b, width, color);
        Recorder?.Op(FormattableString.Invariant($"line {a.X} {a.Y} {b.X} {b.Y} {width} {Rgba(color)}"));
    }

    public void Circle(Vector2 centre, float radius, RlColor color)
    {
        Raylib.DrawCircleV(centre, radius, color);
        Recorder?.Op(FormattableString.Invariant($"circle {centre.X} {centre.Y} {radius} {Rgba(color)}"));
    }

    /// <summary>Starts a list of untextured triangles given by <see cref="Vertex"/>, three at a time.</summary>
    public void BeginTriangles()
    {
        Rlgl.Begin(DrawMode.Triangles);
        Recorder?.Op("triangles");
    }

    public void Vertex(Vector2 v, RlColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(v.X, v.Y);
        Recorder?.Op(FormattableString.Invariant($"vertex {v.X} {v.Y} {Rgba(c)}"));
    }

    public void EndTriangles()
    {
        Rlgl.End();
        Recorder?.Op("endtriangles");
    }

    /// <summary>Moves, turns (degrees) and scales what follows until <see cref="PopTransform"/>.</summary>
    public void PushTransform(Vector2 at, float degrees, Vector2 scale)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(at.X, at.Y, 0f);
        Rlgl.Rotatef(degrees, 0f, 0f, 1f);
        Rlgl.Scalef(scale.X, scale.Y, 1f);
        Recorder?.Op(FormattableString.Invariant($"push {at.X} {at.Y} {degrees} {scale.X} {scale.Y}"));
    }

    public void PopTransform()
    {
        Rlgl.PopMatrix();
        Recorder?.Op("pop");
    }

    /// <summary>Records a line of text the text painter has just drawn.</summary>
    public void RecordText(string line, Vector2 at, float size, float spacing, RlColor color)
        => Recorder?.Op(FormattableString.Invariant($"text {at.X} {at.Y} {size} {spacing} {Rgba(color)} {line}"));

    private static string Rgba(RlColor c) => FormattableString.Invariant($"{c.R} {c.G} {c.B} {c.A}");
}
