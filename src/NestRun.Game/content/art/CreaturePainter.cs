/*
 * Paints each creature and the home on a canvas of its own out of overlapping shapes, and returns
 * it as a named picture. A method sets up its colours and shapes, then fills from back to front,
 * so the order of the fills decides what hides what. The large parts are joined, grown by the line
 * width and filled with ink; the colours painted over that leave its rim as one shared outline.
 * Details that lie on top, such as a beak or crown, get an outline of their own. The methods share
 * only constants, so no call depends on another.
 */
using NestRun.Engine;

namespace NestRun.Game.Content.Art;

/// <summary>Paints the owl, the sentry, the princess and the home.</summary>
internal static class CreaturePainter
{
    /// <summary>
    /// Outline width in canvas pixels. The sentry's shapes are grown by it after they are scaled,
    /// so its outline is not thinned by the 0.85 scale.
    /// </summary>
    private const float Line = 4f;
    private static readonly Color Dark = Palette.Hex("#23202E");

    /// <summary>An owl seen from the front, 128 x 102 (1 x 0.8 units); <paramref name="wingUp"/> picks the flap.</summary>
    public static Picture Owl(bool wingUp, string name)
    {
        var c = new Canvas(128, 102);
        Color body = Palette.Hex("#8C5A9E"), belly = Palette.Hex("#E7C9F0"), ink = Palette.Ink(body);
        // The body hangs 4 pixels lower with the wings up and rises as they beat down. Every other
        // height is an offset from cy, so the whole owl moves with it.
        float cy = wingUp ? 56 : 52;
        Shape torso = Shape.Egg(64, cy, 30f, 32f, 0.15f);
        Shape ears = Shape.Union(Shape.Polygon(new(40, cy - 22), new(36, cy - 44), new(54, cy - 28)).Grow(2f),
            Shape.Polygon(new(88, cy - 22), new(92, cy - 44), new(74, cy - 28)).Grow(2f));
        // Each pair mirrors around x = 64 (28 and 100, 26 and 102), which is why the two angles
        // have opposite signs.
        Shape wing = wingUp
            ? Shape.Union(Shape.Ellipse(28, cy - 22, 24f, 10f, -35f), Shape.Ellipse(100, cy - 22, 24f, 10f, 35f))
            : Shape.Union(Shape.Ellipse(26, cy + 14, 22f, 10f, 35f), Shape.Ellipse(102, cy + 14, 22f, 10f, -35f));
        Shape beak = Shape.Polygon(new(58, cy - 4), new(70, cy - 4), new(64, cy + 8)).Grow(1.5f);
        // Joining before growing gives one outline around the silhouette with no ink lines where
        // the parts meet. The torso is filled after the wings and ears to hide their inner ends.
        c.Fill(Shape.Union(torso, ears, wing).Grow(Line), ink);
        c.Fill(wing, Paint.Vertical(Palette.Lighten(body, 0.1f), Palette.Darken(body, 0.25f), cy - 30, cy + 24));
        c.Fill(ears, Palette.Darken(body, 0.1f));
        c.Fill(torso, Paint.Vertical(Palette.Lighten(body, 0.2f), Palette.Darken(body, 0.1f), cy - 32, cy + 32));
        c.Fill(Shape.Ellipse(64, cy + 14, 18f, 16f).Within(torso), belly);
        foreach (float ex in new[] { 52f, 76f })
        {
            c.Fill(Shape.Circle(ex, cy - 12, 11f), Palette.Hex("#FFD23F"));
            c.Fill(Shape.Circle(ex, cy - 12, 11f).Ring(3f), ink);
            // Both pupils sit 2 pixels left of their eye's centre instead of mirroring each other,
            // so the owl looks to one side.
            c.Fill(Shape.Circle(ex - 2, cy - 11, 5f), Dark);
            c.Fill(Shape.Circle(ex - 3.5f, cy - 13, 1.8f), Color.White);
        }
        // angry brows: this owl is a hazard
        c.Fill(Shape.Union(Shape.Line(40, cy - 28, 60, cy - 21, 4f), Shape.Line(88, cy - 28, 68, cy - 21, 4f)), ink);
        c.Outlined(beak, Palette.Hex("#FFB627"), ink, 2.5f);
        return c.ToPicture(name);
    }

    /// <summary>
    /// A sentry: a little armoured guard facing left with spear and shield, on a 272 x 144 canvas with
    /// its feet at the bottom centre. <paramref name="fall"/> from 0 to 1 tips it over backwards (to the
    /// right, away from the bird's shots) for the "dead" animation; the wide canvas leaves it room.
    /// </summary>
    public static Picture Sentry(float fall, string name)
    {
        var c = new Canvas(272, 144);
        Color armour = Palette.Hex("#7D8BA6"), ink = Palette.Hex("#2A3044"), plume = Palette.Hex("#E63946");
        // Degrees: the four "dead" frames pass 0.25, 0.5, 0.75 and 1, giving 20.5, 41, 61.5 and
        // 82, so the last one lies almost flat.
        float angle = fall * 82f;
        // drawn facing right around (84, 155), then mirrored, scaled and stood on the bottom centre
        Shape R(Shape s)
        {
            // The anchor (84, 155) lands on (136, 142), the middle of the 272 wide canvas. The
            // shield's centre (112, 108) goes to x = 84 - 0.85 * 28 + 52 = 112.2, left of the
            // middle, though it is written on the right.
            Shape placed = s.Scale(-0.85f, 0.85f, 84, 155).Move(52, -13);
            // The turn comes last, so its pivot is in canvas pixels: x = 150 is the middle of the
            // rear foot and y = 142 the height of the soles, so the guard tips over its heel.
            return angle == 0f ? placed : placed.Rotate(angle, 150, 142);
        }
        Shape bodyS = R(Shape.Rect(54, 70, 56, 70, 24));
        Shape head = R(Shape.Circle(82, 56, 26f));
        Shape plumeS = R(Shape.Ellipse(80, 24, 10f, 14f, -10f));
        Shape feet = R(Shape.Union(Shape.Ellipse(68, 148, 11f, 7f), Shape.Ellipse(96, 148, 11f, 7f)));
        Shape shield = R(Shape.Egg(112, 108, 20f, 26f, -0.2f));
        Shape spear = R(Shape.Union(Shape.Line(44, 40, 44, 148, 5f), Shape.Polygon(new(36, 42), new(44, 18), new(52, 42)).Grow(1.5f)));
        // Every part has already been through R, and any new part must be too, or it would stay
        // behind when the figure tips. The spear is coloured first and the shield late, which puts
        // them behind and before the body.
        c.Fill(Shape.Union(bodyS, head, plumeS, feet, shield, spear).Grow(Line), ink);
        c.Fill(spear, Palette.Hex("#C9D3E0"));
        c.Fill(plumeS, plume);
        c.Fill(feet, Palette.Hex("#4A536B"));
        // The gradient's ends are canvas heights that do not pass through R, so the shading stays
        // upright while the body turns.
        c.Fill(bodyS, Paint.Vertical(Palette.Lighten(armour, 0.25f), Palette.Darken(armour, 0.2f), 70, 140));
        c.Fill(head, Paint.Vertical(Palette.Lighten(armour, 0.35f), armour, 30, 82));
        Shape slot = R(Shape.Rect(66, 50, 34, 12, 6));
        c.Fill(slot, Dark);
        // The 0.25 frame still has its glowing eyes; the crosses start with the 0.5 frame.
        if (fall >= 0.5f)
        {
            c.Fill(R(Shape.Union(Shape.Line(72, 52, 78, 60, 2.5f), Shape.Line(72, 60, 78, 52, 2.5f), Shape.Line(88, 52, 94, 60, 2.5f), Shape.Line(88, 60, 94, 52, 2.5f))), Color.White);
        }
        else
        {
            c.Fill(R(Shape.Union(Shape.Circle(76, 56, 3f), Shape.Circle(92, 56, 3f))), Palette.Hex("#FFE066"));
        }
        c.Fill(shield, Paint.Vertical(Palette.Hex("#FFD23F"), Palette.Hex("#F08C00"), 80, 134));
        c.Fill(R(Shape.Star(112, 106, 10f, 4.5f, 5, -90f, 1f)), Palette.Hex("#E63946"));
        // Stars circle the head only in mid-fall, at 0.25, 0.5 and 0.75; the standing and the
        // fallen guard have none.
        if (fall > 0f && fall < 1f)
            for (int i = 0; i < 3; i++)
                c.Fill(R(Shape.Star(60 + i * 26, 20 + (i % 2) * 12, 7f, 2.5f, 4, -90f + i * 20f)), Palette.Hex("#FFE066"));
        return c.ToPicture(name);
    }

    /// <summary>The princess bird waiting by the home, facing left, 128 x 128; happy raises her wings.</summary>
    public static Picture Princess(bool happy, string name)
    {
        var c = new Canvas(128, 128);
        Color body = Palette.Hex("#FF9CC2"), ink = Palette.Ink(body);
        // Happy lifts the body by 4 pixels while the feet stay at y = 123, so the legs stretch
        // from 17 to 21 pixels. The legs are filled before the torso, which hides their tops.
        float cy = happy ? 76 : 80;
        Shape torso = Shape.Ellipse(64, cy, 34f, 31f);
        Shape tail = Shape.Polygon(new(92, cy - 6), new(110, cy - 14), new(106, cy + 4), new(92, cy + 8)).Grow(2f);
        Shape beak = Shape.Polygon(new(34, cy - 10), new(18, cy - 3), new(34, cy)).Grow(2f);
        Shape legs = Shape.Union(Shape.Line(56, cy + 26, 56, 123, 4f), Shape.Line(72, cy + 26, 72, 123, 4f), Shape.Ellipse(52, 123, 6f, 2.5f), Shape.Ellipse(68, 123, 6f, 2.5f));
        c.Fill(Shape.Union(torso, tail, beak, legs).Grow(Line), ink);
        c.Fill(legs, Palette.Hex("#FF9F1C"));
        c.Fill(tail, Palette.Darken(body, 0.1f));
        c.Fill(torso, Paint.Vertical(Palette.Lighten(body, 0.25f), Palette.Darken(body, 0.08f), cy - 31, cy + 31));
        c.Fill(Shape.Ellipse(58, cy + 12, 22f, 16f).Within(torso), Palette.Hex("#FFE1EC"));
        c.Fill(beak, Palette.Hex("#FFB627"));
        c.Fill(Shape.Circle(46, cy - 12, 7.5f).Grow(2.5f), ink);
        c.Fill(Shape.Circle(46, cy - 12, 7.5f), Color.White);
        if (happy) c.Fill(Shape.Arc(46, cy - 10, 5f, 200f, 340f, 3f), Dark);
        else { c.Fill(Shape.Circle(44, cy - 11, 4f), Dark); c.Fill(Shape.Circle(45, cy - 13, 1.5f), Color.White); }
        // Atop puts the blush only on pixels that are already painted.
        c.Fill(Shape.Ellipse(40, cy + 2, 6f, 4f), Palette.Hex("#FF5C8A"), Blend.Atop, 3f, 0.6f);
        Shape wing = happy ? Shape.Ellipse(82, cy - 18, 16f, 9f, -50f) : Shape.Ellipse(76, cy + 6, 16f, 10f, 15f);
        c.Outlined(wing, Palette.Darken(body, 0.05f), ink, 3f);
        // Outlined after the wing, so the crown stays in front where a raised wing reaches it.
        Shape crown = Shape.Polygon(new(50, cy - 30), new(48, cy - 46), new(57, cy - 38), new(64, cy - 50), new(71, cy - 38), new(80, cy - 46), new(78, cy - 30)).Grow(1.5f);
        c.Outlined(crown, Paint.Vertical(Palette.Hex("#FFF07A"), Palette.Hex("#F5A300"), cy - 50, cy - 30), Palette.Hex("#8A5200"), 3f);
        c.Fill(Shape.Circle(64, cy - 36, 3f), Palette.Hex("#3FA7F5"));
        if (happy)
        {
            c.Outlined(EggPainter.Heart(22, 22, 9f), Palette.Hex("#FF4F8B"), Palette.Hex("#8A1C44"), 2.5f);
            c.Outlined(EggPainter.Heart(100, 14, 6f), Palette.Hex("#FF4F8B"), Palette.Hex("#8A1C44"), 2.5f);
        }
        return c.ToPicture(name);
    }

    /// <summary>
    /// The home: a cosy nest house, 384 x 384 (3 x 3 units). Its round door stands on the bottom edge,
    /// centred, 0.9 units wide and 1.25 units high, where the bird walks in.
    /// </summary>
    public static Picture Home(string name)
    {
        var c = new Canvas(384, 384);
        Color wall = Palette.Hex("#FFE8C2"), roof = Palette.Hex("#FF6B6B"), wood = Palette.Hex("#B5764A");
        Color ink = Palette.Hex("#5A2A2A");
        Shape walls = Shape.Rect(62, 170, 260, 210, 14);
        // The roof overhangs the walls by 32 pixels on each side before it is grown. Growing by 10
        // moves its top and foot from 40 and 184 to 30 and 194, the ends of its gradient below.
        Shape roofS = Shape.Polygon(new(30, 184), new(192, 40), new(354, 184)).Grow(10f);
        Shape chimney = Shape.Rect(258, 58, 36, 80, 6);
        c.Fill(Shape.Union(walls, roofS, chimney).Grow(Line + 1), ink);
        // Filled before the roof, whose slope then hides the chimney's foot at y = 138.
        c.Fill(chimney, Paint.Vertical(Palette.Hex("#C9D3E0"), Palette.Hex("#8A94A8"), 58, 138));
        c.Fill(walls, Paint.Vertical(Palette.Lighten(wall, 0.3f), Palette.Darken(wall, 0.08f), 170, 380));
        for (int row = 0; row < 6; row++)
            c.Fill(Shape.Rect(62, 196 + row * 32, 260, 3), Palette.Darken(wall, 0.12f), Blend.Atop);
        c.Fill(roofS, Paint.Vertical(Palette.Lighten(roof, 0.2f), Palette.Darken(roof, 0.15f), 30, 194));
        for (int i = 0; i < 4; i++)
            c.Fill(Shape.Polyline(4f, new(70 + i * 8f, 160 - i * 28f), new(314 - i * 8f, 160 - i * 28f)).Within(roofS), Palette.Darken(roof, 0.2f));
        // round window up in the gable with a little heart
        c.Outlined(Shape.Circle(192, 132, 26f), Paint.Radial(Palette.Hex("#FFF6B0"), Palette.Hex("#FFC933"), 186, 126, 28f), ink, Line);
        c.Fill(EggPainter.Heart(192, 134, 10f), Palette.Hex("#FF6B6B"));
        // The rectangle starts at the circle's centre and is as wide as its diameter, 116, so the
        // arch runs into straight sides without a step. It ends at y = 384, the picture's bottom
        // edge.
        Shape door = Shape.Union(Shape.Circle(192, 278, 58f), Shape.Rect(134, 278, 116, 106));
        c.Fill(door.Grow(Line), ink);
        c.Fill(door, Paint.Vertical(Palette.Lighten(wood, 0.15f), Palette.Darken(wood, 0.2f), 220, 384));
        // The dark opening is 14 pixels narrower on each side and at the top, which leaves the
        // wood as a frame. It has no sill, since both reach the bottom edge.
        c.Fill(Shape.Union(Shape.Circle(192, 278, 44f), Shape.Rect(148, 278, 88, 106)), Palette.Hex("#3A2418"));
        c.Fill(Shape.Circle(160, 230, 8f), Color.White, Blend.Over, 4f, 0.3f);
        foreach (float x in new[] { 96f, 288f })
        {
            c.Outlined(Shape.Rect(x - 22, 222, 44, 44, 8), Paint.Vertical(Palette.Hex("#BFE8FF"), Palette.Hex("#6CC4FF"), 222, 266), ink, 3.5f);
            c.Fill(Shape.Union(Shape.Rect(x - 1.5f, 222, 3, 44), Shape.Rect(x - 22, 242.5f, 44, 3)), ink);
            c.Fill(Shape.Rect(x - 20, 224, 12, 12, 4), Color.White, Blend.Over, 2f, 0.5f);
        }
        // round bushes with flowers at the foot of the walls
        Color leaf = Palette.Hex("#5CC95C"), leafInk = Palette.Ink(leaf);
        // Outlined, the bushes span about x = 40 to 128 and 260 to 348, just clear of the door's
        // outline at 130 to 254. Both use the same offsets and are not mirrored, so widening one
        // side shifts both towards or away from the door differently.
        foreach (float x in new[] { 82f, 302f })
        {
            Shape bush = Shape.Union(Shape.Circle(x - 18, 362, 20f), Shape.Circle(x + 4, 352, 26f), Shape.Circle(x + 24, 364, 18f), Shape.Rect(x - 36, 362, 78, 22, 6));
            c.Fill(bush.Grow(Line), leafInk);
            c.Fill(bush, Paint.Vertical(Palette.Lighten(leaf, 0.25f), Palette.Darken(leaf, 0.15f), 326, 384));
            c.Fill(Shape.Circle(x - 6, 342, 8f), Color.White, Blend.Atop, 5f, 0.35f);
            foreach (var (fx, fy, col) in new[] { (x - 16f, 356f, "#FF6B9A"), (x + 10f, 346f, "#FFE066"), (x + 22f, 366f, "#FF6B9A") })
            {
                c.Fill(Shape.Star(fx, fy, 6.5f, 3.5f, 5, -90f, 1.5f), Palette.Hex(col));
                c.Fill(Shape.Circle(fx, fy, 2f), Palette.Hex("#FFF7CC"));
            }
        }
        return c.ToPicture(name);
    }
}
