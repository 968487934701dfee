using System.Numerics;
using Raylib_cs;
using NestRun.Engine;
using Color = NestRun.Engine.Color;
using Material = NestRun.Engine.Material;
using Transform = NestRun.Engine.Transform;

namespace NestRun.Desktop;

/// <summary>
/// Draws the world's renderers through the main camera: sprites (tinted, flipped, tiled, cut-off
/// meters, additive glows), particles, trails, lines and world texts. World y points up; raylib's
/// points down, so every world y is negated on the way in.
/// </summary>
internal sealed unsafe class WorldPainter : IDisposable
{
    public const string CutoffProperty = "_Cutoff";
    private const float DimLight = 0.35f;
    private const float DimAlpha = 0.75f;
    private const int DotSize = 64;

    private readonly TextureCache _textures;
    private readonly TextPainter _text;
    private readonly List<Renderer> _sorted = new();
    private readonly Texture2D _dot;
    private BlendMode _blend = BlendMode.Alpha;

    public WorldPainter(TextureCache textures, TextPainter text)
    {
        _textures = textures;
        _text = text;
        _dot = TextureCache.Upload(SoftDot());
    }

    public void Draw(World world, Viewport vp, Vector2 shake)
    {
        Engine.Camera? cam = world.MainCamera;
        if (cam is null || vp.Height <= 0) return;
        Vector3 c = cam.Transform.Position;
        var camera = new Camera2D
        {
            Offset = new Vector2(vp.CentreX + shake.X, vp.CentreY + shake.Y),
            Target = new Vector2(c.X, -c.Y),
            Rotation = 0f,
            Zoom = vp.Height / (2f * MathF.Max(cam.OrthographicSize, 1e-4f)),
        };

        _sorted.Clear();
        IReadOnlyList<Renderer> all = world.Drawing.Renderers;
        for (int i = 0; i < all.Count; i++)
            if (all[i].IsActiveAndEnabled) _sorted.Add(all[i]);
        _sorted.Sort(RendererOrder.Comparison);

        Raylib.BeginMode2D(camera);
        for (int i = 0; i < _sorted.Count; i++)
        {
            Renderer r = _sorted[i];
            SetBlend(r.Material?.Shader == ShaderKind.Additive ? BlendMode.Additive : BlendMode.Alpha);
            switch (r)
            {
                case SpriteRenderer s: DrawSprite(s); break;
                case ParticleEffect p: DrawParticles(p); break;
                case TrailEffect t: DrawTrail(t); break;
                case LineShape l: DrawLine(l); break;
                case TextMesh m: DrawTextMesh(m); break;
            }
        }
        SetBlend(BlendMode.Alpha);
        Raylib.EndMode2D();
    }

    private void SetBlend(BlendMode mode)
    {
        if (mode == _blend) return;
        if (_blend != BlendMode.Alpha) Raylib.EndBlendMode();
        if (mode != BlendMode.Alpha) Raylib.BeginBlendMode(mode);
        _blend = mode;
    }

    private static void PushTransform(Transform t)
    {
        Vector3 p = t.Position;
        Vector3 s = t.LossyScale;
        Rlgl.PushMatrix();
        Rlgl.Translatef(p.X, -p.Y, 0f);
        Rlgl.Rotatef(-t.Rotation, 0f, 0f, 1f);
        Rlgl.Scalef(s.X, s.Y, 1f);
    }

    private void DrawSprite(SpriteRenderer r)
    {
        Sprite? sprite = r.Sprite;
        if (sprite is null) return;
        Texture2D tex = _textures.Get(sprite.Picture);
        Vector2 size = r.Size ?? sprite.WorldSize;
        // Local rectangle, y down, with the pivot (y up) at the origin.
        float left = -sprite.Pivot.X * size.X, top = -(1f - sprite.Pivot.Y) * size.Y;
        RlColor tint = r.Color.ToRaylib();
        PushTransform(r.Transform);
        if (r.Tiled && r.Size is not null) DrawTiled(tex, sprite, r.FlipX, left, top, size, tint);
        else if (r.Material?.Shader == ShaderKind.Cutoff) DrawCutoff(tex, sprite, r.FlipX, left, top, size, r.Color, r.Material);
        else DrawPart(tex, sprite, r.FlipX, 0f, 0f, 1f, 1f, left, top, size.X, size.Y, tint);
        Rlgl.PopMatrix();
    }

    /// <summary>Draws the fraction [u0,u1] x [v0,v1] of the sprite into a local rectangle.</summary>
    private static void DrawPart(Texture2D tex, Sprite s, bool flip, float u0, float v0, float u1, float v1, float x, float y, float w, float h, RlColor tint)
    {
        RectInt r = s.Rect;
        // A flipped sprite reads its columns from the right.
        float su0 = flip ? 1f - u1 : u0, su1 = flip ? 1f - u0 : u1;
        var src = new Rectangle(r.X + su0 * r.Width, r.Y + v0 * r.Height, (su1 - su0) * r.Width, (v1 - v0) * r.Height);
        if (flip) src.Width = -src.Width;
        Raylib.DrawTexturePro(tex, src, new Rectangle(x, y, w, h), Vector2.Zero, 0f, tint);
    }

    private static void DrawTiled(Texture2D tex, Sprite s, bool flip, float left, float top, Vector2 size, RlColor tint)
    {
        Vector2 tile = s.WorldSize;
        if (tile.X <= 0f || tile.Y <= 0f) return;
        for (float y = 0f; y < size.Y - 1e-4f; y += tile.Y)
        {
            float th = MathF.Min(tile.Y, size.Y - y);
            for (float x = 0f; x < size.X - 1e-4f; x += tile.X)
            {
                float tw = MathF.Min(tile.X, size.X - x);
                DrawPart(tex, s, flip, 0f, 0f, tw / tile.X, th / tile.Y, left + x, top + y, tw, th, tint);
            }
        }
    }

    private static void DrawCutoff(Texture2D tex, Sprite s, bool flip, float left, float top, Vector2 size, Color color, Material m)
    {
        float f = Math.Clamp(m.GetFloat(CutoffProperty), 0f, 1f);
        if (f > 0f) DrawPart(tex, s, flip, 0f, 0f, f, 1f, left, top, size.X * f, size.Y, color.ToRaylib());
        if (f < 1f) DrawPart(tex, s, flip, f, 0f, 1f, 1f, left + size.X * f, top, size.X * (1f - f), size.Y, color.Shade(DimLight, DimAlpha).ToRaylib());
    }

    private void DrawParticles(ParticleEffect p)
    {
        Sprite? sprite = p.Settings.Sprite;
        Texture2D tex = sprite is null ? _dot : _textures.Get(sprite.Picture);
        Rectangle src = sprite is null ? new Rectangle(0, 0, DotSize, DotSize) : new Rectangle(sprite.Rect.X, sprite.Rect.Y, sprite.Rect.Width, sprite.Rect.Height);
        float aspect = sprite is null ? 1f : sprite.Rect.Height / (float)sprite.Rect.Width;
        for (int i = 0; i < p.AliveCount; i++)
        {
            p.GetParticle(i, out Vector2 pos, out float size, out Color color, out float rotation);
            if (size <= 0f || color.A <= 0f) continue;
            float h = size * aspect;
            Raylib.DrawTexturePro(tex, src, new Rectangle(pos.X, -pos.Y, size, h), new Vector2(size / 2f, h / 2f), -rotation, color.ToRaylib());
        }
    }

    private static void DrawTrail(TrailEffect t)
    {
        int n = t.PointCount;
        if (n < 2) return;
        Rlgl.Begin(DrawMode.Triangles);
        Vector2 prevA = default, prevB = default;
        RlColor prevColor = default;
        for (int i = 0; i < n; i++)
        {
            Vector3 p = t.GetPoint(i, out float age);
            Vector3 before = t.GetPoint(Math.Max(0, i - 1), out _);
            Vector3 after = t.GetPoint(Math.Min(n - 1, i + 1), out _);
            var dir = new Vector2(after.X - before.X, after.Y - before.Y);
            float len = dir.Length();
            dir = len > 1e-6f ? dir / len : Vector2.UnitX;
            float half = (t.StartWidth + (t.EndWidth - t.StartWidth) * age) * 0.5f;
            var normal = new Vector2(-dir.Y, dir.X) * half;
            var a = new Vector2(p.X + normal.X, -(p.Y + normal.Y));
            var b = new Vector2(p.X - normal.X, -(p.Y - normal.Y));
            RlColor color = Color.Lerp(t.Color, t.EndColor, age).ToRaylib();
            if (i > 0)
            {
                Vertex(prevA, prevColor); Vertex(prevB, prevColor); Vertex(a, color);
                Vertex(a, color); Vertex(prevB, prevColor); Vertex(b, color);
            }
            prevA = a;
            prevB = b;
            prevColor = color;
        }
        Rlgl.End();
    }

    private static void Vertex(Vector2 v, RlColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(v.X, v.Y);
    }

    private static void DrawLine(LineShape l)
    {
        Vector3[] pts = l.Points;
        if (pts.Length < 2) return;
        RlColor color = l.Color.ToRaylib();
        Vector2 prev = Flat(l, pts[0]);
        for (int i = 1; i < pts.Length; i++)
        {
            Vector2 next = Flat(l, pts[i]);
            Raylib.DrawLineEx(prev, next, l.Width, color);
            // Round joints, where they cannot show as a darker overlap.
            if (color.A == 255 && i < pts.Length - 1) Raylib.DrawCircleV(next, l.Width / 2f, color);
            prev = next;
        }
    }

    private static Vector2 Flat(LineShape l, Vector3 p)
    {
        Vector3 w = l.UseWorldSpace ? p : l.Transform.TransformPoint(p);
        return new Vector2(w.X, -w.Y);
    }

    private void DrawTextMesh(TextMesh m)
    {
        if (m.Text.Length == 0) return;
        float size = m.CharacterSize;
        string[] lines = _text.Lines(m.Text, size, 0f);
        PushTransform(m.Transform);
        float y = -lines.Length * size / 2f;
        for (int i = 0; i < lines.Length; i++, y += size)
        {
            var at = new Vector2(-_text.Measure(lines[i], size) / 2f, y);
            if (m.OutlineColor.A > 0f) DrawOutline(lines[i], at, size, size * 0.06f, m.OutlineColor.WithAlpha(m.OutlineColor.A * m.Color.A).ToRaylib());
            _text.Draw(lines[i], at, size, m.Color.ToRaylib());
        }
        Rlgl.PopMatrix();
    }

    /// <summary>The line drawn eight times around its place: an outline of <paramref name="d"/>.</summary>
    public void DrawOutline(string line, Vector2 at, float size, float d, RlColor color)
    {
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            _text.Draw(line, at + new Vector2(MathF.Cos(a) * d, MathF.Sin(a) * d), size, color);
        }
    }

    private static Picture SoftDot()
    {
        var pic = new Picture(DotSize, DotSize, name: "soft dot");
        float r = DotSize / 2f;
        for (int y = 0; y < DotSize; y++)
        for (int x = 0; x < DotSize; x++)
        {
            float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
            float a = Math.Clamp(1f - d, 0f, 1f);
            pic.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3f - 2f * a)));
        }
        return pic;
    }

    public void Dispose() => Raylib.UnloadTexture(_dot);
}
