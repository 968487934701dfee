/*
 * Paints one extra, such as a hat, a bow or an antenna, over a bird that is already on the canvas.
 * Draw works out a few anchor points from the body's centre and vertical radius, then switches on
 * the look's accessory and builds that piece from shapes placed by fixed pixel offsets from the
 * anchors. Y grows downwards, so top - 10 lies above the crown and top + 10 lies on the head.
 * Within a case the order of the calls matters, because later shapes cover earlier ones.
 */
using NestRun.Engine;

namespace NestRun.Game.Content.Art;

/// <summary>Headwear and other extras painted over a bird's body; each has its own outline.</summary>
internal static class Accessories
{
    /// <summary>
    /// Outline width of the larger pieces, mainly hats; smaller parts pass their own thinner
    /// widths.
    /// </summary>
    private const float Line = 3.5f;

    /// <summary>Paints the look's accessory for a body centred at (cx, cy) with vertical radius ry.</summary>
    public static void Draw(Canvas c, CharacterLook look, float cx, float cy, float ry, Color bodyInk, bool dead)
    {
        Color col = look.AccessoryColor;
        Color ink = Palette.Ink(col);
        // The radius is used only here, so a taller body lifts the headwear but does not enlarge
        // it.
        float top = cy - ry; // the crown of the head
        float hx = cx + 8f;  // the head sits a little forward
        // There is no default case, so a value not listed paints nothing. Cases that declare
        // shapes directly need their braces, because switch sections share one scope and names
        // such as hat and cap occur twice.
        switch (look.Accessory)
        {
            case Accessory.Tuft:
                // Three feathers fan out from the crown: i = -1, 0, 1 puts them at hx - 6, hx and
                // hx + 6 with tilts of -28, 0 and 28. They take bodyInk instead of the accessory's
                // ink, so their line matches the body's.
                for (int i = -1; i <= 1; i++)
                {
                    Shape f = Shape.Ellipse(hx + i * 6f, top - 4f, 3.6f, 9f, i * 28f);
                    c.Outlined(f, col, bodyInk, 3f);
                }
                break;
            case Accessory.Crest:
                for (int i = 0; i < 3; i++)
                {
                    // The angle runs -70, -95, -120, and adding 90 turns that into tilts of 20, -5
                    // and -30. Each feather also sits 5 further back, 2 lower and 1.5 shorter in
                    // radius than the one before.
                    float a = -70f - i * 25f;
                    Shape f = Shape.Ellipse(hx - 4 - i * 5f, top - 6f + i * 2f, 5f, 13f - i * 1.5f, a + 90f);
                    c.Outlined(f, i == 1 ? Palette.Lighten(col, 0.25f) : col, ink, 3f);
                }
                break;
            case Accessory.EarTufts:
                foreach (float ox in new[] { -18f, 12f })
                {
                    // The tip's offset depends on the side, so each tuft points outwards: the left
                    // one peaks at hx - 24 and the right one at hx + 20, above their outer base
                    // corners.
                    Shape t = Shape.Polygon(new(hx + ox - 6, top + 10), new(hx + ox + (ox < 0 ? -6 : 8), top - 10), new(hx + ox + 8, top + 8)).Grow(1.5f);
                    c.Outlined(t, col, Palette.Ink(col), 3f);
                }
                break;
            case Accessory.Crown:
            {
                // Three peaks with the middle one 4 higher, mirrored about hx. The gradient below
                // runs from top - 18 to top + 6, the polygon's own highest and lowest points, so
                // moving the points means moving the gradient too.
                Shape crown = Shape.Polygon(new(hx - 17, top + 6), new(hx - 19, top - 14), new(hx - 9, top - 4), new(hx, top - 18),
                    new(hx + 9, top - 4), new(hx + 19, top - 14), new(hx + 17, top + 6)).Grow(1.5f);
                // Gold and jewel colours are fixed here, so the look's accessory colour has no
                // effect on a crown.
                c.Outlined(crown, Paint.Vertical(Palette.Hex("#FFF07A"), Palette.Hex("#F5A300"), top - 18, top + 6), Palette.Hex("#8A5200"), Line);
                c.Fill(Shape.Circle(hx, top - 1, 3.2f), Palette.Hex("#E63946"));
                c.Fill(Shape.Circle(hx - 10, top + 1, 2.4f), Palette.Hex("#3FA7F5"));
                c.Fill(Shape.Circle(hx + 10, top + 1, 2.4f), Palette.Hex("#3CC35A"));
                break;
            }
            case Accessory.Headband:
            {
                Shape band = Shape.Rect(cx - 30, top + 9, 62, 9, 4).Rotate(-6f, cx, top + 12);
                // The knot's tails start at cx - 28, inside the band's back end, and are joined
                // with it before painting, so one outline runs round both with no line between
                // them.
                Shape tails = Shape.Union(Shape.Polyline(5f, new(cx - 28, top + 14), new(cx - 37, top + 7), new(cx - 44, top + 10)),
                    Shape.Polyline(5f, new(cx - 28, top + 15), new(cx - 38, top + 19), new(cx - 44, top + 26)));
                c.Outlined(Shape.Union(band, tails), col, ink, 3f);
                c.Fill(Shape.Circle(cx + 14, top + 12, 3f), Palette.Lighten(col, 0.5f));
                break;
            }
            case Accessory.PiratePatch:
            {
                // Subtracting the wide rectangle cuts the ellipse flat at top + 9, leaving the
                // part from top - 7 down to there. The rectangle must stay wider and deeper than
                // the ellipse, or scraps of cloth would remain below the cut.
                Shape bandana = Shape.Ellipse(hx - 2, top + 6, 27f, 13f).Minus(Shape.Rect(cx - 60, top + 9, 120, 60));
                c.Outlined(bandana.Grow(0.5f), col, ink, Line);
                for (int i = 0; i < 4; i++) c.Fill(Shape.Circle(hx - 16 + i * 10, top, 2.2f), Color.White);
                c.Fill(Shape.Arc(hx + 34, top + 38, 30f, 200f, 250f, 3f), Palette.Hex("#23202E"));
                // The patch is left off a dead bird, while the bandana and strap stay; no other
                // accessory depends on the dead flag.
                if (!dead) c.Fill(Shape.Ellipse(hx + 10, top + 20, 8.5f, 8f), Palette.Hex("#23202E"));
                break;
            }
            case Accessory.Helmet:
            {
                // Anchored on the body's centre, not the crown, so the dome keeps its place
                // whatever the radius.
                Shape dome = Shape.Circle(cx + 2, cy - 6, 41f);
                // A nearly clear fill keeps the bird visible through the glass.
                c.Fill(dome, Palette.Alpha(col, 0.22f));
                // The wider grey ring goes first and the narrower pale one over it, which leaves
                // grey showing as the rim's edge.
                c.Fill(dome.Ring(7f), Palette.Hex("#6A7B91"));
                c.Fill(dome.Ring(3.5f), Palette.Hex("#E3E9F2"));
                c.Fill(Shape.Arc(cx + 2, cy - 6, 33f, 200f, 250f, 6f), Color.White, Blend.Over, 2f, 0.75f);
                c.Fill(Shape.Circle(cx + 26, cy - 30, 3f), Color.White, Blend.Over, 1f, 0.8f);
                break;
            }
            case Accessory.ChefHat:
            {
                // Joining the puffs and the base first gives one outline round the whole hat. The
                // gradient starts at top - 21, the top of the middle puff (centre top - 10, radius
                // 11), and ends at top + 8, the base's lower edge.
                Shape puff = Shape.Union(Shape.Circle(hx - 10, top - 5, 9f), Shape.Circle(hx + 1, top - 10, 11f), Shape.Circle(hx + 12, top - 5, 8.5f),
                    Shape.Rect(hx - 15, top - 6, 30, 14, 3));
                c.Outlined(puff, Paint.Vertical(Color.White, Palette.Hex("#E3E8F0"), top - 21, top + 8), Palette.Hex("#7C8798"), Line);
                c.Fill(Shape.Line(hx - 12, top + 2, hx + 12, top + 2, 1.8f), Palette.Hex("#C6CED9"));
                break;
            }
            case Accessory.CowboyHat:
            {
                Shape hat = Shape.Union(Shape.Ellipse(hx - 1, top + 4, 32f, 6f, -4f),
                    Shape.Polygon(new(hx - 15, top + 3), new(hx - 13, top - 15), new(hx, top - 11), new(hx + 13, top - 16), new(hx + 15, top + 3)).Grow(2f));
                c.Outlined(hat, Paint.Vertical(Palette.Lighten(col, 0.2f), col, top - 16, top + 8), Palette.Ink(col), Line);
                c.Fill(Shape.Rect(hx - 15, top - 3, 30, 4), Palette.Hex("#E63946"));
                break;
            }
            case Accessory.WizardHat:
            {
                // The third point bends the peak backwards: at hx - 18 it lies even behind the
                // cone's rear base corner at hx - 16.
                Shape hat = Shape.Union(Shape.Ellipse(hx - 2, top + 4, 27f, 5.5f),
                    Shape.Polygon(new(hx - 16, top + 3), new(hx - 6, top - 16), new(hx - 18, top - 22), new(hx + 2, top - 17), new(hx + 15, top + 3)).Grow(1.5f));
                c.Outlined(hat, Paint.Vertical(Palette.Lighten(col, 0.25f), col, top - 22, top + 8), Palette.Ink(col), Line);
                c.Fill(Shape.Star(hx, top - 4, 5.5f, 2.4f, 5), Palette.Hex("#FFE066"));
                c.Fill(Shape.Star(hx - 8, top - 13, 3.2f, 1.4f, 5), Palette.Hex("#FFE066"));
                break;
            }
            case Accessory.Mohawk:
                for (int i = 0; i < 5; i++)
                {
                    float x = cx - 14 + i * 7f;
                    // Spikes are 7 apart and tallest in the middle: the distance from i = 2 costs
                    // 3 each, so the tips lie at top - 7, -10, -13, -10 and -7 before growing.
                    Shape spike = Shape.Polygon(new(x - 4.5f, top + 6), new(x + 1.5f, top - 13 + MathF.Abs(i - 2) * 3f), new(x + 4.5f, top + 6)).Grow(1f);
                    c.Outlined(spike, i % 2 == 0 ? col : Palette.Lighten(col, 0.3f), ink, 3f);
                }
                break;
            case Accessory.Antenna:
                // The stalk's outline is the same line grown by 2.5 and painted first; the grey
                // line then covers its core.
                c.Fill(Shape.Line(hx, top + 4, hx + 3, top - 12, 3f).Grow(2.5f), Palette.Ink(look.Body));
                c.Fill(Shape.Line(hx, top + 4, hx + 3, top - 12, 3f), Palette.Hex("#7E8C9A"));
                // Painted after the stalk, so the ball hides its upper end.
                c.Outlined(Shape.Circle(hx + 3, top - 14, 5f), Paint.Radial(Palette.Lighten(col, 0.6f), col, hx + 1.5f, top - 16, 6f), ink, 3f);
                // Three studs on the body itself, placed from its centre and coloured from the
                // body, not the accessory.
                c.Fill(Shape.Union(Shape.Circle(cx - 22, cy, 2.4f), Shape.Circle(cx - 12, cy + 18, 2.4f), Shape.Circle(cx + 20, cy + 20, 2.4f)), Palette.Darken(look.Body, 0.3f));
                break;
            case Accessory.Halo:
            {
                Shape halo = Shape.Ellipse(hx - 2, top - 9, 16f, 4.5f).Ring(4f);
                // The grown copy underneath serves as the outline; in the other order it would
                // cover the pale ring.
                c.Fill(halo.Grow(2f), Palette.Hex("#E0A000"));
                c.Fill(halo, Palette.Hex("#FFF3A0"));
                c.Fill(Shape.Star(cx - 30, top + 8, 6f, 2.2f, 4, -90f), Color.White);
                c.Fill(Shape.Star(cx + 38, top + 2, 4.5f, 1.8f, 4, -90f), Color.White);
                break;
            }
            case Accessory.Bow:
            {
                // Both loops meet at (hx - 2, top + 2), and the knot painted afterwards at that
                // point hides the join.
                Shape bow = Shape.Union(Shape.Polygon(new(hx - 2, top + 2), new(hx - 16, top - 8), new(hx - 16, top + 10)).Grow(2f),
                    Shape.Polygon(new(hx - 2, top + 2), new(hx + 12, top - 8), new(hx + 12, top + 10)).Grow(2f));
                c.Outlined(bow, col, ink, 3f);
                c.Outlined(Shape.Circle(hx - 2, top + 2, 4.5f), Palette.Lighten(col, 0.3f), ink, 2.5f);
                break;
            }
            case Accessory.Cap:
            {
                // Trimmed flat at top + 9 like the bandana, then joined with the visor so that no
                // outline separates them.
                Shape cap = Shape.Ellipse(hx - 4, top + 6, 24f, 14f).Minus(Shape.Rect(cx - 60, top + 9, 120, 60));
                Shape visor = Shape.Ellipse(hx + 22, top + 8, 14f, 4f, 6f);
                c.Outlined(Shape.Union(cap.Grow(0.5f), visor), col, ink, Line);
                c.Fill(Shape.Circle(hx - 4, top - 8, 3f), Palette.Lighten(col, 0.4f));
                break;
            }
            case Accessory.BowTie:
            {
                // The one bow placed from the body's centre, so it sits on the chest and ignores
                // the crown.
                float bx = cx + 20, by = cy + 13;
                Shape tie = Shape.Union(Shape.Polygon(new(bx, by), new(bx - 12, by - 7), new(bx - 12, by + 7)).Grow(2f),
                    Shape.Polygon(new(bx, by), new(bx + 12, by - 7), new(bx + 12, by + 7)).Grow(2f));
                c.Outlined(tie, col, ink, 3f);
                c.Outlined(Shape.Circle(bx, by, 3.5f), Palette.Lighten(col, 0.3f), ink, 2f);
                break;
            }
            case Accessory.Beanie:
            {
                Shape cap = Shape.Ellipse(hx - 3, top + 8, 25f, 17f).Minus(Shape.Rect(cx - 60, top + 10, 120, 60));
                // The cuff spans about top + 4 to top + 14 and is painted after the cap, so it
                // hides the cut edge at top + 10.
                Shape cuff = Shape.Rect(hx - 29, top + 4, 52, 10, 5).Rotate(-4f, hx - 3, top + 9);
                c.Outlined(cap.Grow(0.5f), col, ink, Line);
                // Ribs are clipped to the cap before it was grown, which keeps them off the
                // outline.
                for (int i = 0; i < 3; i++) c.Fill(Shape.Line(hx - 14 + i * 11, top - 6, hx - 12 + i * 11, top + 6, 2.5f).Within(cap), Palette.Darken(col, 0.18f));
                c.Outlined(cuff, Palette.Lighten(col, 0.35f), ink, 3f);
                c.Outlined(Shape.Circle(hx - 6, top - 10, 6.5f), Color.White, ink, 3f);
                break;
            }
            case Accessory.Sprout:
            {
                // The stem is outlined by a grown copy underneath, as the antenna's stalk is, and
                // the leaves follow so that they cover its tip.
                c.Fill(Shape.Polyline(3f, new(hx, top + 4), new(hx + 1, top - 6)).Grow(2f), Palette.Ink(col));
                c.Fill(Shape.Polyline(3f, new(hx, top + 4), new(hx + 1, top - 6)), Palette.Darken(col, 0.1f));
                c.Outlined(Shape.Ellipse(hx - 7, top - 9, 8f, 4.5f, 20f), col, Palette.Ink(col), 2.5f);
                c.Outlined(Shape.Ellipse(hx + 8, top - 10, 8f, 4.5f, -25f), Palette.Lighten(col, 0.2f), Palette.Ink(col), 2.5f);
                break;
            }
        }
    }
}
