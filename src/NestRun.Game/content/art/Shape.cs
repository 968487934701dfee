/*
 * Describes 2D shapes as objects that answer two questions: how far a point is from the edge, and
 * which box holds the shape. The static factories build basic shapes from private nested classes,
 * and the instance methods wrap an existing shape in a new one without altering it, so a picture's
 * outline becomes a tree. Asking the root for a distance passes the point down the tree, and each
 * wrapper adjusts the number on its way back. Boxes are built the same way from the inner boxes,
 * and a union also uses them to skip parts that cannot matter.
 */
using System.Runtime.CompilerServices;
using System.Numerics;

namespace NestRun.Game.Content.Art;

/// <summary>
/// A 2D shape as a signed distance in pixels (negative inside), which gives anti-aliased edges,
/// outlines (grow the distance) and soft shadows (widen the edge) from one description.
/// </summary>
internal abstract class Shape
{
    /// <summary>Pixel bounds (left, top, right, bottom) that hold every point with distance below zero.</summary>
    public abstract (float L, float T, float R, float B) Bounds { get; }

    /// <summary>
    /// Negative inside, zero on the edge, positive outside. Some shapes return an estimate away
    /// from the edge, so growing or ringing by a large amount can differ from a true offset.
    /// </summary>
    public abstract float Distance(float x, float y);

    public static Shape Circle(float cx, float cy, float r) => new CircleShape(cx, cy, r);

    /// <summary>
    /// An unrotated ellipse skips the transform wrapper, which saves a matrix step for each
    /// distance.
    /// </summary>
    public static Shape Ellipse(float cx, float cy, float rx, float ry, float angleDegrees = 0f) =>
        angleDegrees == 0f ? new EllipseShape(cx, cy, rx, ry) : new EllipseShape(cx, cy, rx, ry).Rotate(angleDegrees, cx, cy);

    public static Shape Rect(float x, float y, float w, float h, float radius = 0f) => new RoundRectShape(x, y, w, h, radius);

    /// <summary>An egg: an ellipse that is fuller towards the bottom.</summary>
    public static Shape Egg(float cx, float cy, float rx, float ry, float bulge = 0.14f) => new EggShape(cx, cy, rx, ry, bulge);

    /// <summary>
    /// The array is kept, not copied, and the bounds are taken from it once, so callers must leave
    /// it unchanged afterwards.
    /// </summary>
    public static Shape Polygon(params Vector2[] points) => new PolygonShape(points);

    /// <summary>
    /// Thickness is halved because the polyline measures from its centre line. Ends come out round,
    /// so the stroke reaches half a thickness beyond both points.
    /// </summary>
    public static Shape Line(float x0, float y0, float x1, float y1, float thickness) =>
        new PolylineShape([new(x0, y0), new(x1, y1)], thickness * 0.5f);

    public static Shape Polyline(float thickness, params Vector2[] points) => new PolylineShape(points, thickness * 0.5f);

    /// <summary>A stroked circular arc from angle a0 to a1 in degrees (0 = right, clockwise on screen since y points down).</summary>
    public static Shape Arc(float cx, float cy, float r, float a0, float a1, float thickness) =>
        new ArcShape(cx, cy, r, a0 * MathF.PI / 180f, a1 * MathF.PI / 180f, thickness * 0.5f);

    /// <summary>A star with rounded tips: <paramref name="roundness"/> pixels are taken off and added back as rounding.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points, float rotationDegrees = -90f, float roundness = 0f)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // Tips and notches alternate at half the spacing of the tips: five points give ten
            // corners 36 degrees apart, the first straight up at -90.
            float a = (rotationDegrees + i * 180f / points) * MathF.PI / 180f;
            // Shrinking first and growing by the same amount keeps each tip at the outer radius
            // while its corner turns into an arc.
            float r = (i % 2 == 0 ? outer : inner) - roundness;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return roundness > 0f ? new PolygonShape(pts).Grow(roundness) : new PolygonShape(pts);
    }

    public static Shape Union(params Shape[] parts) => new UnionShape(parts);

    /// <summary>Everything under the curve y = <paramref name="top"/>(x) from x = left to right, down to y = bottom.</summary>
    public static Shape BelowCurve(Func<float, float> top, float left, float right, float bottom) => new BelowCurveShape(top, left, right, bottom);

    /// <summary>Everything above the curve y = <paramref name="bottomEdge"/>(x) from x = left to right, up to y = top.</summary>
    public static Shape AboveCurve(Func<float, float> bottomEdge, float left, float right, float top) =>
        new BelowCurveShape(x => -bottomEdge(x), left, right, -top).Scale(1f, -1f, 0f, 0f);

    public Shape Minus(Shape hole) => new SubtractShape(this, hole);

    public Shape Within(Shape clip) => new IntersectShape(this, clip);

    /// <summary>
    /// A negative amount shrinks the shape instead.
    /// </summary>
    public Shape Grow(float amount) => new GrowShape(this, amount);

    /// <summary>A band of the given width centred on this shape's edge: a stroke.</summary>
    public Shape Ring(float width) => new RingShape(this, width * 0.5f);

    public Shape Move(float dx, float dy) => new TransformShape(this, Matrix3x2.CreateTranslation(dx, dy));

    public Shape Rotate(float degrees, float cx, float cy) =>
        new TransformShape(this, Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, new Vector2(cx, cy)));

    /// <summary>Scales about a point; distances are scaled back by the smaller factor, which keeps edges crisp.</summary>
    public Shape Scale(float sx, float sy, float cx, float cy) =>
        new TransformShape(this, Matrix3x2.CreateScale(sx, sy, new Vector2(cx, cy)));

    private static (float, float, float, float) Join((float L, float T, float R, float B) a, (float L, float T, float R, float B) b) =>
        (MathF.Min(a.L, b.L), MathF.Min(a.T, b.T), MathF.Max(a.R, b.R), MathF.Max(a.B, b.B));

    private sealed class CircleShape(float cx, float cy, float r) : Shape
    {
        public override (float L, float T, float R, float B) Bounds => (cx - r, cy - r, cx + r, cy + r);

        /// <summary>
        /// The attribute makes the JIT optimise the method fully when it first compiles it, instead
        /// of starting with a quick unoptimised version.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            float dx = x - cx, dy = y - cy;
            return MathF.Sqrt(dx * dx + dy * dy) - r;
        }
    }

    private sealed class EllipseShape(float cx, float cy, float rx, float ry) : Shape
    {
        public override (float L, float T, float R, float B) Bounds => (cx - rx, cy - ry, cx + rx, cy + ry);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y) => EllipseDistance(x - cx, y - cy, rx, ry);
    }

    /// <summary>A close estimate of the distance to an ellipse; exact on circles and on the axes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float EllipseDistance(float px, float py, float rx, float ry)
    {
        // Both radii must be above zero, as they are divisors here and below.
        float ux = px / rx, uy = py / ry;
        float k0 = MathF.Sqrt(ux * ux + uy * uy);
        float vx = px / (rx * rx), vy = py / (ry * ry);
        float k1 = MathF.Sqrt(vx * vx + vy * vy);
        // At the centre the formula would be zero divided by zero, so the shorter radius, the true
        // depth there, is returned instead.
        if (k1 < 1e-6f) return -MathF.Min(rx, ry);
        // k0 is 1 on the edge and below 1 inside, which sets the sign; dividing by k1 turns the
        // ratio into pixels. With rx = 10, a point 15 along the x axis gives 1.5 * 0.5 / 0.15 = 5.
        return k0 * (k0 - 1f) / k1;
    }

    private sealed class EggShape(float cx, float cy, float rx, float ry, float bulge) : Shape
    {
        /// <summary>
        /// Uses the fullest width the bulge can give, so for a bulge of zero or more the box holds
        /// the egg with some room at the sides.
        /// </summary>
        public override (float L, float T, float R, float B) Bounds => (cx - rx * (1 + bulge), cy - ry, cx + rx * (1 + bulge), cy + ry);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            float py = y - cy;
            // Picks an ellipse width for each row. With rx = 50 and bulge 0.14 it goes from 43 at
            // the top through 50 in the middle to 57 at the bottom; the clamp holds it steady
            // beyond the ends.
            float width = rx * (1f + bulge * Math.Clamp(py / ry, -1f, 1f));
            return EllipseDistance(x - cx, py, width, ry);
        }
    }

    private sealed class RoundRectShape(float x, float y, float w, float h, float radius) : Shape
    {
        /// <summary>
        /// Limits the radius to half the shorter side, so an oversized radius gives a pill or a
        /// circle rather than corners that overlap.
        /// </summary>
        private readonly float _r = MathF.Min(radius, MathF.Min(w, h) * 0.5f);

        public override (float L, float T, float R, float B) Bounds => (x, y, x + w, y + h);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float px, float py)
        {
            float hx = w * 0.5f, hy = h * 0.5f;
            // Folds the point into one quadrant and measures it against the rectangle shrunk by
            // the corner radius.
            float qx = MathF.Abs(px - (x + hx)) - hx + _r;
            float qy = MathF.Abs(py - (y + hy)) - hy + _r;
            float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
            // The root handles points beyond the shrunk rectangle and the Min term those within
            // it, then the radius is added back as rounding. For a 100 x 40 box with radius 10 the
            // centre gives 0 - 10 - 10 = -20, the depth to the nearer sides.
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - _r;
        }
    }

    private sealed class PolygonShape : Shape
    {
        private readonly Vector2[] _p;
        private readonly (float, float, float, float) _bounds;

        public PolygonShape(Vector2[] points)
        {
            if (points.Length < 3) throw new ArgumentException("a polygon needs at least three points", nameof(points));
            _p = points;
            float l = float.MaxValue, t = float.MaxValue, r = float.MinValue, b = float.MinValue;
            foreach (Vector2 v in points)
            {
                l = MathF.Min(l, v.X); t = MathF.Min(t, v.Y); r = MathF.Max(r, v.X); b = MathF.Max(b, v.Y);
            }
            _bounds = (l, t, r, b);
        }

        public override (float L, float T, float R, float B) Bounds => _bounds;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            var p = new Vector2(x, y);
            // Distances stay squared through the loop, so a single root at the end is enough.
            float d = Vector2.DistanceSquared(p, _p[0]);
            float s = 1f;
            for (int i = 0, j = _p.Length - 1; i < _p.Length; j = i, i++)
            {
                Vector2 e = _p[j] - _p[i];
                Vector2 w = p - _p[i];
                // Finds the offset to the nearest point of this edge, the clamp stopping at its
                // ends. Neighbouring points, last and first included, must differ, because the
                // edge's squared length is the divisor.
                Vector2 b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
                d = MathF.Min(d, Vector2.Dot(b, b));
                bool c1 = p.Y >= _p[i].Y, c2 = p.Y < _p[j].Y, c3 = e.X * w.Y > e.Y * w.X;
                // Each edge that a horizontal ray from the point crosses flips the sign, so an odd
                // count means inside, whichever way the points wind. Pairing >= with < counts a
                // corner shared by two edges only once.
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
            }
            return s * MathF.Sqrt(d);
        }
    }

    private sealed class PolylineShape : Shape
    {
        private readonly Vector2[] _p;
        private readonly float _half;
        private readonly (float, float, float, float) _bounds;

        public PolylineShape(Vector2[] points, float half)
        {
            if (points.Length < 2) throw new ArgumentException("a line needs at least two points", nameof(points));
            _p = points;
            _half = half;
            float l = float.MaxValue, t = float.MaxValue, r = float.MinValue, b = float.MinValue;
            foreach (Vector2 v in points)
            {
                l = MathF.Min(l, v.X); t = MathF.Min(t, v.Y); r = MathF.Max(r, v.X); b = MathF.Max(b, v.Y);
            }
            // The stroke spreads half its thickness around the points, so the box does too.
            _bounds = (l - half, t - half, r + half, b + half);
        }

        public override (float L, float T, float R, float B) Bounds => _bounds;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            var p = new Vector2(x, y);
            float best = float.MaxValue;
            for (int i = 1; i < _p.Length; i++)
            {
                Vector2 a = _p[i - 1], ab = _p[i] - a, ap = p - a;
                float len2 = Vector2.Dot(ab, ab);
                // t is how far along the segment the nearest point lies, 0 to 1. A segment of zero
                // length would divide by zero, so it is treated as a dot.
                float t = len2 > 0f ? Math.Clamp(Vector2.Dot(ap, ab) / len2, 0f, 1f) : 0f;
                best = MathF.Min(best, Vector2.DistanceSquared(p, a + ab * t));
            }
            return MathF.Sqrt(best) - _half;
        }
    }

    private sealed class ArcShape(float cx, float cy, float r, float a0, float a1, float half) : Shape
    {
        /// <summary>
        /// Holds the full circle whatever the angles are, which is larger than a short arc needs.
        /// </summary>
        public override (float L, float T, float R, float B) Bounds => (cx - r - half, cy - r - half, cx + r + half, cy + r + half);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            float dx = x - cx, dy = y - cy;
            float a = MathF.Atan2(dy, dx);
            float span = a1 - a0;
            float rel = a - a0;
            // Wraps the angle into one turn counted from a0, so arcs may cross the point where
            // Atan2 jumps. For an arc from 205 to 310 degrees, a point straight above gives -90 -
            // 205 = -295, which wraps to 65 and is within the span of 105. This relies on a1 not
            // being below a0.
            rel -= MathF.Floor(rel / (2f * MathF.PI)) * 2f * MathF.PI;
            if (rel <= span) return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - r) - half;
            float e0x = cx + MathF.Cos(a0) * r - x, e0y = cy + MathF.Sin(a0) * r - y;
            float e1x = cx + MathF.Cos(a1) * r - x, e1y = cy + MathF.Sin(a1) * r - y;
            // Beyond the span the nearer end point counts, which gives the stroke round caps.
            return MathF.Sqrt(MathF.Min(e0x * e0x + e0y * e0y, e1x * e1x + e1y * e1y)) - half;
        }
    }

    private sealed class UnionShape : Shape
    {
        private readonly Shape[] _parts;
        private readonly (float L, float T, float R, float B)[] _boxes;
        private readonly (float, float, float, float) _bounds;

        public UnionShape(Shape[] parts)
        {
            _parts = parts;
            // Boxes are read once here because some shapes work theirs out anew on each read, and
            // Distance needs them for each point.
            _boxes = new (float, float, float, float)[parts.Length];
            for (int i = 0; i < parts.Length; i++) _boxes[i] = parts[i].Bounds;
            // Needs at least one part; an empty list throws here.
            _bounds = _boxes[0];
            for (int i = 1; i < parts.Length; i++) _bounds = Join(_bounds, _boxes[i]);
        }

        public override (float L, float T, float R, float B) Bounds => _bounds;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            float d = float.MaxValue;
            for (int i = 0; i < _parts.Length; i++)
            {
                // a part is never nearer than its bounding box, so far boxes are not asked
                var (l, t, r, b) = _boxes[i];
                // Gap from the point to the box on each axis, zero when the point is level with
                // it.
                float bx = MathF.Max(MathF.Max(l - x, x - r), 0f), by = MathF.Max(MathF.Max(t - y, y - b), 0f);
                float box2 = bx * bx + by * by;
                // While the point is outside so far, a box at least as far as the best distance
                // cannot improve it: a gap of 3 and 4 gives 25, skipped when d is 5. Once d is
                // zero or less, only a box that holds the point can lower it.
                if (d > 0f ? box2 >= d * d : box2 > 0f) continue;
                d = MathF.Min(d, _parts[i].Distance(x, y));
            }
            return d;
        }
    }

    /// <summary>
    /// The region under a curve y = top(x) (y grows downwards) between two x limits, open at the bottom:
    /// hills, wavy crusts and scalloped strips. The distance is the vertical gap corrected by the slope.
    /// </summary>
    private sealed class BelowCurveShape(Func<float, float> top, float left, float right, float bottom) : Shape
    {
        private readonly float _highest = Highest(top, left, right);

        private static float Highest(Func<float, float> top, float left, float right)
        {
            float m = float.MaxValue;
            // Samples the curve one pixel apart and keeps the smallest y, which is the highest
            // spot on screen.
            for (float x = left; x <= right; x += 1f) m = MathF.Min(m, top(x));
            return m;
        }

        public override (float L, float T, float R, float B) Bounds => (left, _highest, right, bottom);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            // The curve is called for the point's own x, even outside left and right, so it must
            // accept values beyond those limits.
            float h = top(x);
            float slope = (top(x + 0.5f) - top(x - 0.5f));
            // Dividing by the slope's length turns the vertical gap into the distance to the
            // tangent: a gap of 10 at slope 0.75 becomes 10 / 1.25 = 8. Without it, soft edges and
            // outlines would thicken on steep parts.
            float d = (h - y) / MathF.Sqrt(1f + slope * slope);
            float side = MathF.Max(left - x, x - right);
            // The largest value wins, so the point must be below the curve, between the limits and
            // above the bottom to count as inside.
            return MathF.Max(MathF.Max(d, side), y - bottom);
        }
    }

    private sealed class SubtractShape(Shape a, Shape hole) : Shape
    {
        /// <summary>
        /// Cutting a hole can only remove area, so the outer box still holds the result.
        /// </summary>
        public override (float L, float T, float R, float B) Bounds => a.Bounds;

        /// <summary>
        /// Negating the hole's distance turns its inside into outside, and Max keeps only points
        /// that pass both tests.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), -hole.Distance(x, y));
    }

    private sealed class IntersectShape(Shape a, Shape clip) : Shape
    {
        public override (float L, float T, float R, float B) Bounds
        {
            get
            {
                var (l0, t0, r0, b0) = a.Bounds;
                var (l1, t1, r1, b1) = clip.Bounds;
                // When the boxes do not overlap, the result is inverted: 0 to 10 with 20 to 30
                // gives left 20 and right 10.
                return (MathF.Max(l0, l1), MathF.Max(t0, t1), MathF.Min(r0, r1), MathF.Min(b0, b1));
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), clip.Distance(x, y));
    }

    private sealed class GrowShape(Shape inner, float amount) : Shape
    {
        public override (float L, float T, float R, float B) Bounds
        {
            get
            {
                var (l, t, r, b) = inner.Bounds;
                // For a negative amount the inner box is kept; it is looser than needed but still
                // holds the smaller shape.
                float g = MathF.Max(amount, 0f);
                return (l - g, t - g, r + g, b + g);
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y) => inner.Distance(x, y) - amount;
    }

    private sealed class RingShape(Shape inner, float half) : Shape
    {
        public override (float L, float T, float R, float B) Bounds
        {
            get
            {
                var (l, t, r, b) = inner.Bounds;
                return (l - half, t - half, r + half, b + half);
            }
        }

        /// <summary>
        /// Abs measures from the edge in both directions. For a ring of width 8, a point 3 pixels
        /// inside gives 3 - 4 = -1, in the band, and one 5 pixels outside gives 1.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y) => MathF.Abs(inner.Distance(x, y)) - half;
    }

    private sealed class TransformShape : Shape
    {
        private readonly Shape _inner;
        private readonly Matrix3x2 _inverse;
        private readonly float _scale;
        private readonly (float, float, float, float) _bounds;

        public TransformShape(Shape inner, Matrix3x2 forward)
        {
            _inner = inner;
            // The matrix moves the shape into place, so a point being asked about has to travel
            // the other way, back into the inner shape's space.
            Matrix3x2.Invert(forward, out _inverse);
            // The row lengths are the stretch along each axis. They are 1 for moves and rotations
            // and stay positive for mirrors, so a flip does not swap inside and outside.
            float sx = new Vector2(forward.M11, forward.M12).Length(), sy = new Vector2(forward.M21, forward.M22).Length();
            _scale = MathF.Min(sx, sy);
            var (l, t, r, b) = inner.Bounds;
            // All four corners are mapped because a rotation or mirror can make any of them the
            // outermost one.
            Vector2[] corners = [new(l, t), new(r, t), new(l, b), new(r, b)];
            float bl = float.MaxValue, bt = float.MaxValue, br = float.MinValue, bb = float.MinValue;
            foreach (Vector2 c in corners)
            {
                Vector2 v = Vector2.Transform(c, forward);
                bl = MathF.Min(bl, v.X); bt = MathF.Min(bt, v.Y); br = MathF.Max(br, v.X); bb = MathF.Max(bb, v.Y);
            }
            _bounds = (bl, bt, br, bb);
        }

        public override (float L, float T, float R, float B) Bounds => _bounds;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            Vector2 p = Vector2.Transform(new Vector2(x, y), _inverse);
            // Converts the inner distance back to outer pixels. With factors 2 and 3 an inner 5
            // becomes 10, so the uneven stretch never overstates an exact distance.
            return _inner.Distance(p.X, p.Y) * _scale;
        }
    }
}
