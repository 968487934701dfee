/*
 * Paints one frame of UI by walking the world's draw order once, so later elements cover earlier
 * ones. For each element Draw sets the clip, places its rectangle in window pixels, then hands the
 * image and the text to their own methods. Panels and sprites go through the batch, with pictures
 * from the texture cache; text goes through the text painter, and its outline through the world
 * painter. The current clip is state shared by these steps, so SetClip has to run before the
 * element it applies to is drawn.
 */
using System.Numerics;
using Raylib_cs;
using NestRun.Engine;
using Color = NestRun.Engine.Color;

namespace NestRun.Desktop;

/// <summary>
/// Draws the UI in the world's draw order: images (sprites, flat or rounded panels, fills), texts
/// (aligned, wrapped, outlined), buttons tinted while pressed or not interactable, and scroll views
/// clipped to their rectangles.
/// </summary>
internal sealed class UiPainter
{
    // The usual tints of a button's graphic: a little darker while pressed, faded when it cannot be pressed.
    private static readonly Color PressedTint = new(0.78f, 0.78f, 0.78f, 1f);
    private static readonly Color DisabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);
    private const int CornerSegments = 8;

    private readonly TextureCache _textures;
    private readonly TextPainter _text;
    private readonly WorldPainter _world;
    private readonly DrawBatch _batch;
    /// <summary>
    /// The clip last set, in the element's own units before scaling; null stands for the whole
    /// viewport.
    /// </summary>
    private RectF? _clip;
    /// <summary>
    /// The same clip in window pixels, cut to the viewport but not rounded; DrawImage tests against
    /// it.
    /// </summary>
    private RectF _clipBox;

    public UiPainter(TextureCache textures, TextPainter text, WorldPainter world, DrawBatch batch)
    {
        _textures = textures;
        _text = text;
        _world = world;
        _batch = batch;
    }

    public void Draw(World world, Viewport vp, Vector2 shake)
    {
        IReadOnlyList<UiRect> order = world.Ui.DrawOrder;
        float uiScale = world.Ui.Scale;
        var origin = new Vector2(vp.X, vp.Y) + shake;
        // With no clip recorded, elements without one make no scissor call, so the scissor in
        // force on entry holds until the first clipped element.
        _clip = null;
        _clipBox = new RectF(vp.X, vp.Y, vp.Width, vp.Height);
        for (int i = 0; i < order.Count; i++)
        {
            UiRect r = order[i];
            if (r.IsDestroyed || !r.SceneObject.ActiveInHierarchy) continue;
            SetClip(r.Clip, uiScale, origin, vp);
            RectF s = r.ScreenRect;
            var rect = new Rectangle(origin.X + s.X, origin.Y + s.Y, s.Width, s.Height);
            // Applies to lengths kept in UI units: corner radius, font size and outline distance.
            // The rectangle above is not multiplied by it, as ScreenRect is used directly as
            // pixels from the viewport's corner.
            float scale = uiScale * r.AccumulatedScale;
            // One look through the element's components finds the first live one of each kind.
            UiOutline? outline = null;
            UiImage? image = null;
            UiText? text = null;
            UiButton? button = null;
            IReadOnlyList<Component> components = r.SceneObject.Components;
            for (int k = 0; k < components.Count; k++)
            {
                Component c = components[k];
                if (c.IsDestroyed) continue;
                switch (c)
                {
                    case UiOutline o: outline ??= o; break;
                    case UiImage g: image ??= g; break;
                    case UiText t: text ??= t; break;
                    case UiButton b: button ??= b; break;
                }
            }
            // The image goes first so that text on the same element lies over it. A disabled first
            // image is not replaced by a later enabled one. The button's tint reaches only the
            // image; text keeps its own colour.
            if (image is { Enabled: true }) DrawImage(image, rect, scale, outline, ButtonTint(button));
            if (text is { Enabled: true }) DrawText(text, rect, scale, outline);
        }
        // Puts the viewport's scissor back if the last element drawn was clipped, so nothing drawn
        // afterwards inherits its clip.
        SetClip(null, uiScale, origin, vp);
    }

    private static Color ButtonTint(UiButton? b)
    {
        if (b is null) return Color.White;
        // Tested before the press, so a button that is not interactable looks faded even while
        // pressed.
        if (!b.Interactable) return DisabledTint;
        return b.IsPressed ? PressedTint : Color.White;
    }

    private void SetClip(RectF? clip, float uiScale, Vector2 origin, Viewport vp)
    {
        // Comparing the unscaled clip is enough because scale and origin stay the same throughout
        // one Draw. Neighbours sharing a clip, such as the rows of a list, cause no scissor
        // change.
        if (clip == _clip) return;
        _clip = clip;
        _batch.EndScissor();
        if (clip is not RectF c)
        {
            _clipBox = new RectF(vp.X, vp.Y, vp.Width, vp.Height);
            _batch.BeginScissor(vp.X, vp.Y, vp.Width, vp.Height);
            return;
        }
        // Clips are in UI units: at scale 2 with the origin at x 100, a clip at x 30 starts at
        // pixel 160. The intersection keeps a clip that hangs over the viewport's edge from
        // opening up the side bars.
        var box = new RectF(origin.X + c.X * uiScale, origin.Y + c.Y * uiScale, c.Width * uiScale, c.Height * uiScale)
            .Intersect(new RectF(vp.X, vp.Y, vp.Width, vp.Height));
        _clipBox = box;
        _batch.BeginScissor((int)MathF.Floor(box.X), (int)MathF.Floor(box.Y), (int)MathF.Ceiling(box.Width), (int)MathF.Ceiling(box.Height));
    }

    private void DrawImage(UiImage image, Rectangle rect, float scale, UiOutline? outline, Color tint)
    {
        Color color = image.Color * tint;
        if (color.A <= 0f || rect.Width <= 0f || rect.Height <= 0f) return;
        // Images scrolled out of their clip (or off the viewport) would only be cut away.
        float reach = outline is null ? 1f : MathF.Abs(outline.Distance * scale) + 1f;
        // The extra pixel in the reach covers the scissor's rounding, which can extend less than a
        // pixel past this box.
        if (rect.X + rect.Width + reach < _clipBox.X || rect.X - reach > _clipBox.Right || rect.Y + rect.Height + reach < _clipBox.Y || rect.Y - reach > _clipBox.Bottom) return;
        Sprite? sprite = image.Sprite;
        if (sprite is null)
        {
            Rectangle filled = Filled(rect, image);
            float radius = image.CornerRadius * scale;
            if (outline is not null && outline.Color.A > 0f)
            {
                float d = outline.Distance * scale;
                var around = new Rectangle(filled.X - d, filled.Y - d, filled.Width + 2f * d, filled.Height + 2f * d);
                // Growing the radius by the same distance keeps the border even round the corners:
                // radius 12 with distance 3 gives 15. This larger panel is painted whole, so the
                // fill must follow it.
                Panel(around, radius + d, outline.Color.WithAlpha(outline.Color.A * color.A).ToRaylib());
            }
            Panel(filled, radius, color.ToRaylib());
            return;
        }

        // Asked for only after the culling above, so a picture out of sight is neither painted nor
        // uploaded, nor counted as used. While a picture is still being painted this is a
        // transparent texture.
        Texture2D tex = _textures.Get(sprite.Picture);
        Rectangle dest = image.PreserveAspect ? Fit(rect, sprite) : rect;
        RectInt sr = sprite.Rect;
        var src = new Rectangle(sr.X, sr.Y, sr.Width, sr.Height);
        float amount = Math.Clamp(image.FillAmount, 0f, 1f);
        if (image.FillMethod == FillMethod.Horizontal)
        {
            src.Width *= amount;
            dest.Width *= amount;
        }
        else if (image.FillMethod == FillMethod.Vertical)
        {
            // Vertical fills grow from the bottom. At 0.25 a 100-pixel source starts 75 lower and
            // keeps 25 rows, and the destination shrinks alike, so the picture is cut rather than
            // squashed. Both offsets need the full height, so they come before the heights are
            // reduced.
            src.Y += src.Height * (1f - amount);
            src.Height *= amount;
            dest.Y += dest.Height * (1f - amount);
            dest.Height *= amount;
        }
        if (dest.Width <= 0f || dest.Height <= 0f) return;
        if (outline is not null && outline.Color.A > 0f)
        {
            float d = outline.Distance * scale;
            RlColor oc = outline.Color.WithAlpha(outline.Color.A * color.A).ToRaylib();
            // Eight tinted copies, 45 degrees apart on a circle of radius d, form the outline; the
            // sprite then covers their middle.
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4f;
                var moved = new Rectangle(dest.X + MathF.Cos(a) * d, dest.Y + MathF.Sin(a) * d, dest.Width, dest.Height);
                _batch.Quad(tex, src, moved, oc);
            }
        }
        _batch.Quad(tex, src, dest, color.ToRaylib());
    }

    private static Rectangle Filled(Rectangle rect, UiImage image)
    {
        float amount = Math.Clamp(image.FillAmount, 0f, 1f);
        return image.FillMethod switch
        {
            FillMethod.Horizontal => rect with { Width = rect.Width * amount },
            FillMethod.Vertical => new Rectangle(rect.X, rect.Y + rect.Height * (1f - amount), rect.Width, rect.Height * amount),
            _ => rect,
        };
    }

    private void Panel(Rectangle r, float radius, RlColor color)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        float shortSide = MathF.Min(r.Width, r.Height);
        // Roundness is passed as a share of half the short side: radius 10 on a short side of 80
        // gives 0.25, and anything past half the side is held at 1.
        if (radius <= 0.5f || shortSide <= 1f) _batch.Rectangle(r, color);
        else _batch.RoundedRectangle(r, MathF.Min(1f, 2f * radius / shortSide), CornerSegments, color);
    }

    private static Rectangle Fit(Rectangle rect, Sprite sprite)
    {
        // The cast avoids integer division, which would make a 50 by 100 sprite's aspect 0.
        float aspect = sprite.Rect.Width / (float)sprite.Rect.Height;
        float w = rect.Width, h = rect.Width / aspect;
        // Full width is tried first, then full height if that is too tall: a square sprite in 200
        // by 100 becomes 100 by 100, moved 50 to the right.
        if (h > rect.Height)
        {
            h = rect.Height;
            w = h * aspect;
        }
        return new Rectangle(rect.X + (rect.Width - w) / 2f, rect.Y + (rect.Height - h) / 2f, w, h);
    }

    private void DrawText(UiText text, Rectangle rect, float scale, UiOutline? outline)
    {
        if (text.Text.Length == 0 || text.Color.A <= 0f) return;
        float size = text.FontSize * scale;
        if (size < 1f) return;
        // A width of 0 turns wrapping off, leaving only the text's own line breaks.
        string[] lines = _text.Lines(text.Text, size, text.Wrap ? rect.Width : 0f);
        // Lines are one font size apart and centred as a block: two lines of 20 in a height of 100
        // start 30 down. A block taller than the rectangle spills equally above and below.
        float y = rect.Y + (rect.Height - lines.Length * size) / 2f;
        RlColor color = text.Color.ToRaylib();
        bool outlined = outline is not null && outline.Color.A > 0f;
        RlColor outlineColor = outlined ? outline!.Color.WithAlpha(outline.Color.A * text.Color.A).ToRaylib() : default;
        for (int i = 0; i < lines.Length; i++, y += size)
        {
            string line = lines[i];
            float w = _text.Measure(line, size);
            float x = text.Align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.X + rect.Width - w,
                _ => rect.X + (rect.Width - w) / 2f,
            };
            var at = new Vector2(x, y);
            if (outlined) _world.DrawOutline(line, at, size, outline!.Distance * scale, outlineColor);
            _text.Draw(line, at, size, color);
        }
    }
}
