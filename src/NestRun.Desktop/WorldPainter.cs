/*
 * Turns the world's renderers into batched quads, triangles, lines and text, once per call to
 * Draw. Draw builds the camera from the viewport, takes the view rectangle from it, collects the
 * items in view and hands each to the method for its renderer type, which submits its shapes to
 * the shared DrawBatch. The view rectangle is a field that Draw sets and the shape methods cull
 * against, so they rely on Draw having run first. The soft dot texture is created in the
 * constructor and released in Dispose, so both need raylib's graphics context to be open.
 */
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
    /// <summary>
    /// Material float that DrawCutoff reads as the filled fraction of the sprite, counted from its
    /// local left edge.
    /// </summary>
    public const string CutoffProperty = "_Cutoff";
    private const float DimLight = 0.35f;
    private const float DimAlpha = 0.75f;
    /// <summary>
    /// Side of the soft dot in pixels; SoftDot paints it and DrawParticles uses it as the source
    /// rectangle, so both must agree.
    /// </summary>
    private const int DotSize = 64;
    /// <summary>
    /// Outline offset as a share of the text size: text of size 0.5 gets an outline of 0.03.
    /// </summary>
    public const float OutlineShare = 0.06f;

    private readonly TextureCache _textures;
    private readonly TextPainter _text;
    private readonly DrawBatch _batch;
    /// <summary>
    /// Owned here, unlike the sprite textures, which come from the cache and are not released by
    /// Dispose.
    /// </summary>
    private readonly Texture2D _dot;
    private readonly VisibleSet _visible = new();
    private ViewRect _view;

    public WorldPainter(TextureCache textures, TextPainter text, DrawBatch batch)
    {
        _textures = textures;
        _text = text;
        _batch = batch;
        _dot = TextureCache.Upload(SoftDot());
    }

    /// <summary>How many world renderers were on screen in the last drawn frame.</summary>
    public int VisibleCount => _visible.Count;

    /// <summary>How many world renderers the last drawn frame read to find those on screen.</summary>
    public int ReadCount => _visible.Read;

    /// <summary>
    /// Returns early without a main camera or with an empty viewport, which leaves the counts of
    /// the last drawn frame standing. Zoom is pixels per world unit: a viewport 960 high with an
    /// orthographic size of 5 gives 960 / 10 = 96. The floor on that size avoids dividing by zero.
    /// The shake is added to the offset, so it is in screen pixels and does not grow with the zoom.
    /// </summary>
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
        // Has to come before Collect and the shape methods, which both cull against it.
        _view = ViewRect.Of(camera, vp);
        _visible.Collect(world.Drawing, _view);

        _batch.BeginCamera(camera);
        for (int i = 0; i < _visible.Count; i++)
        {
            ref readonly DrawItem item = ref _visible[i];
            Renderer r = item.Renderer;
            _batch.Blend(r.Material?.Shader == ShaderKind.Additive ? BlendMode.Additive : BlendMode.Alpha);
            switch (r)
            {
                case SpriteRenderer s: DrawSprite(s, item); break;
                case ParticleEffect p: DrawParticles(p); break;
                case TrailEffect t: DrawTrail(t); break;
                case LineShape l: DrawLine(l); break;
                case TextMesh m: DrawTextMesh(m, item); break;
            }
        }
        // The last item may have been additive; without this, later drawing would inherit its
        // blend mode.
        _batch.Blend(BlendMode.Alpha);
        _batch.EndCamera();
    }

    /// <summary>
    /// Expects an item whose sprite is set. A pivot of (0.5, 0) on a 2 x 1 sprite gives left -1 and
    /// top -1, so the picture stands on its origin. Tiling needs an explicit size and wins over the
    /// cutoff; a tiled sprite without a size is drawn as if it were not tiled.
    /// </summary>
    private void DrawSprite(SpriteRenderer r, in DrawItem item)
    {
        Sprite sprite = r.Sprite!;
        Texture2D tex = _textures.Get(sprite.Picture);
        Vector2 size = r.Size ?? sprite.WorldSize;
        // Local rectangle, y down, with the pivot (y up) at the origin.
        float left = -sprite.Pivot.X * size.X, top = -(1f - sprite.Pivot.Y) * size.Y;
        RlColor tint = r.Color.ToRaylib();
        if (r.Tiled && r.Size is not null) DrawTiled(tex, sprite, r.FlipX, item, left, top, size, tint);
        else if (r.Material?.Shader == ShaderKind.Cutoff) DrawCutoff(tex, sprite, r.FlipX, item, left, top, size, r.Color, r.Material);
        else DrawPart(tex, sprite, r.FlipX, item, 0f, 0f, 1f, 1f, left, top, size.X, size.Y, tint);
    }

    /// <summary>Draws the fraction [u0,u1] x [v0,v1] of the sprite into a local rectangle, unless it falls outside the view.</summary>
    private void DrawPart(Texture2D tex, Sprite s, bool flip, in DrawItem item, float u0, float v0, float u1, float v1, float x, float y, float w, float h, RlColor tint)
    {
        Vector2 tl = item.At(x, y), bl = item.At(x, y + h), br = item.At(x + w, y + h), tr = item.At(x + w, y);
        if (!_view.Overlaps(tl, bl, br, tr)) return;
        RectInt r = s.Rect;
        // A flipped sprite reads its columns from the right.
        float su0 = flip ? 1f - u1 : u0, su1 = flip ? 1f - u0 : u1;
        // Flipped, the fraction 0 to 0.25 of a sprite 100 pixels wide reads columns 75 to 100. The
        // negative width set next is raylib's way of asking for those columns mirrored.
        var src = new Rectangle(r.X + su0 * r.Width, r.Y + v0 * r.Height, (su1 - su0) * r.Width, (v1 - v0) * r.Height);
        if (flip) src.Width = -src.Width;
        _batch.Quad(tex, tl, bl, br, tr, src, tint);
    }

    /// <summary>
    /// Repeats the sprite from the top left and crops the last column and row: a width of 2.5 over
    /// tiles of 1 gives two whole tiles and one showing half its picture. The small tolerance keeps
    /// rounding in the running sum from adding a sliver at the end.
    /// </summary>
    private void DrawTiled(Texture2D tex, Sprite s, bool flip, in DrawItem item, float left, float top, Vector2 size, RlColor tint)
    {
        Vector2 tile = s.WorldSize;
        // A tile without extent would never advance the loops below.
        if (tile.X <= 0f || tile.Y <= 0f) return;
        for (float y = 0f; y < size.Y - 1e-4f; y += tile.Y)
        {
            float th = MathF.Min(tile.Y, size.Y - y);
            for (float x = 0f; x < size.X - 1e-4f; x += tile.X)
            {
                float tw = MathF.Min(tile.X, size.X - x);
                DrawPart(tex, s, flip, item, 0f, 0f, tw / tile.X, th / tile.Y, left + x, top + y, tw, th, tint);
            }
        }
    }

    /// <summary>
    /// Splits the sprite at the fraction f: at 0.3 the left 30% keeps its colour and the other 70%
    /// is shaded. At 0 or 1 the empty part is skipped. Flipping changes only the columns sampled,
    /// so the bright part stays on the local left.
    /// </summary>
    private void DrawCutoff(Texture2D tex, Sprite s, bool flip, in DrawItem item, float left, float top, Vector2 size, Color color, Material m)
    {
        float f = Math.Clamp(m.GetFloat(CutoffProperty), 0f, 1f);
        if (f > 0f) DrawPart(tex, s, flip, item, 0f, 0f, f, 1f, left, top, size.X * f, size.Y, color.ToRaylib());
        if (f < 1f) DrawPart(tex, s, flip, item, f, 0f, 1f, 1f, left + size.X * f, top, size.X * (1f - f), size.Y, color.Shade(DimLight, DimAlpha).ToRaylib());
    }

    /// <summary>
    /// Positions are used as world positions, with no item transform applied. A particle's size is
    /// its width, and the height follows the sprite's shape: a 32 x 16 picture at size 2 is 1 high.
    /// Rotation is in degrees and is negated because the y axis is flipped.
    /// </summary>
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
            var centre = new Vector2(pos.X, -pos.Y);
            // Half the diagonal reaches every corner, whatever the turn.
            if (!_view.Overlaps(centre, 0.5f * MathF.Sqrt(size * size + h * h))) continue;
            // Turned about its centre, as raylib turns a textured rectangle about its origin.
            float a = -rotation * (MathF.PI / 180f);
            float sin = MathF.Sin(a), cos = MathF.Cos(a);
            float dx = -size / 2f, dy = -h / 2f;
            var tl = new Vector2(centre.X + dx * cos - dy * sin, centre.Y + dx * sin + dy * cos);
            var tr = new Vector2(centre.X + (dx + size) * cos - dy * sin, centre.Y + (dx + size) * sin + dy * cos);
            var bl = new Vector2(centre.X + dx * cos - (dy + h) * sin, centre.Y + dx * sin + (dy + h) * cos);
            var br = new Vector2(centre.X + (dx + size) * cos - (dy + h) * sin, centre.Y + (dx + size) * sin + (dy + h) * cos);
            _batch.Quad(tex, tl, bl, br, tr, src, color.ToRaylib());
        }
    }

    /// <summary>
    /// Builds a ribbon with two edge points per trail point. Neighbouring segments share those
    /// points, so the ribbon has no gaps at bends.
    /// </summary>
    private void DrawTrail(TrailEffect t)
    {
        int n = t.PointCount;
        if (n < 2 || !TrailVisible(t)) return;
        _batch.BeginTriangles();
        Vector2 prevA = default, prevB = default;
        RlColor prevColor = default;
        for (int i = 0; i < n; i++)
        {
            Vector3 p = t.GetPoint(i, out float age);
            // The direction runs from the previous point to the next, clamped at the ends, so an
            // end point uses its single neighbour.
            Vector3 before = t.GetPoint(Math.Max(0, i - 1), out _);
            Vector3 after = t.GetPoint(Math.Min(n - 1, i + 1), out _);
            var dir = new Vector2(after.X - before.X, after.Y - before.Y);
            float len = dir.Length();
            // Coinciding neighbours have no direction; dividing by their zero length would put NaN
            // into the vertices.
            dir = len > 1e-6f ? dir / len : Vector2.UnitX;
            // Going from width 0.4 to 0, a point of age 0.5 is 0.2 wide, so each edge lies 0.1
            // from the centre.
            float half = (t.StartWidth + (t.EndWidth - t.StartWidth) * age) * 0.5f;
            var normal = new Vector2(-dir.Y, dir.X) * half;
            var a = new Vector2(p.X + normal.X, -(p.Y + normal.Y));
            var b = new Vector2(p.X - normal.X, -(p.Y - normal.Y));
            RlColor color = Color.Lerp(t.Color, t.EndColor, age).ToRaylib();
            if (i > 0)
            {
                _batch.Vertex(prevA, prevColor); _batch.Vertex(prevB, prevColor); _batch.Vertex(a, color);
                _batch.Vertex(a, color); _batch.Vertex(prevB, prevColor); _batch.Vertex(b, color);
            }
            prevA = a;
            prevB = b;
            prevColor = color;
        }
        _batch.EndTriangles();
    }

    /// <summary>
    /// Bounds the points in flipped y and widens the box by half the larger end width. With no
    /// points the bounds would stay inverted, so the caller checks the count first.
    /// </summary>
    private bool TrailVisible(TrailEffect t)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < t.PointCount; i++)
        {
            Vector3 p = t.GetPoint(i, out _);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, -p.Y);
            maxY = MathF.Max(maxY, -p.Y);
        }
        float half = MathF.Max(MathF.Abs(t.StartWidth), MathF.Abs(t.EndWidth)) * 0.5f;
        return _view.Overlaps(minX - half, minY - half, maxX + half, maxY + half);
    }

    private void DrawLine(LineShape l)
    {
        Vector3[] pts = l.Points;
        if (pts.Length < 2) return;
        RlColor color = l.Color.ToRaylib();
        float half = l.Width / 2f;
        Vector2 prev = Flat(l, pts[0]);
        for (int i = 1; i < pts.Length; i++)
        {
            Vector2 next = Flat(l, pts[i]);
            if (_view.Overlaps(MathF.Min(prev.X, next.X) - half, MathF.Min(prev.Y, next.Y) - half, MathF.Max(prev.X, next.X) + half, MathF.Max(prev.Y, next.Y) + half))
            {
                _batch.Line(prev, next, l.Width, color);
                // Round joints, where they cannot show as a darker overlap.
                if (color.A == 255 && i < pts.Length - 1) _batch.Circle(next, half, color);
            }
            // Moves on even when the segment was culled, since the next one starts here.
            prev = next;
        }
    }

    /// <summary>
    /// Gives the point in drawing space: local points go through the transform first, then z is
    /// dropped and y negated.
    /// </summary>
    private static Vector2 Flat(LineShape l, Vector3 p)
    {
        Vector3 w = l.UseWorldSpace ? p : l.Transform.TransformPoint(p);
        return new Vector2(w.X, -w.Y);
    }

    private void DrawTextMesh(TextMesh m, in DrawItem item)
    {
        float size = m.CharacterSize;
        string[] lines = _text.Lines(m.Text, size, 0f);
        Vector3 s = m.Transform.LossyScale;
        _batch.PushTransform(item.Origin, -m.Transform.Rotation, new Vector2(s.X, s.Y));
        // Centres the block on its origin: three lines of size 1 start at -1.5, -0.5 and 0.5.
        float y = -lines.Length * size / 2f;
        for (int i = 0; i < lines.Length; i++, y += size)
        {
            var at = new Vector2(-_text.Measure(lines[i], size) / 2f, y);
            // Drawn before the text so the letters cover its inner part. Multiplying the alphas
            // makes the outline fade with the text: 0.5 and 0.5 give 0.25.
            if (m.OutlineColor.A > 0f) DrawOutline(lines[i], at, size, size * OutlineShare, m.OutlineColor.WithAlpha(m.OutlineColor.A * m.Color.A).ToRaylib());
            _text.Draw(lines[i], at, size, m.Color.ToRaylib());
        }
        // Pairs with PushTransform above; left out, the next items would be drawn in this text's
        // space.
        _batch.PopTransform();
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
            // Distance from the dot's centre to the pixel's centre, as a share of the radius. It
            // passes 1 in the corners, where the clamp below makes the alpha 0, so the square
            // never shows.
            float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
            float a = Math.Clamp(1f - d, 0f, 1f);
            // Smoothstep eases the fade at both ends: 0.25 becomes about 0.16 and 0.5 stays 0.5.
            // The white lets a particle's colour tint the dot unchanged.
            pic.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3f - 2f * a)));
        }
        return pic;
    }

    public void Dispose() => Raylib.UnloadTexture(_dot);

}
