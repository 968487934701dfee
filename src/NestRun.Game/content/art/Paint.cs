using System.Runtime.CompilerServices;
using NestRun.Engine;

namespace NestRun.Game.Content.Art;

/// <summary>What a shape is filled with: one colour, or a linear or radial blend of two.</summary>
internal readonly struct Paint
{
    private enum Kind { Solid, Linear, Radial }

    private readonly Kind _kind;
    private readonly Color _a, _b;
    private readonly float _x0, _y0, _x1, _y1, _len2;

    private Paint(Kind kind, Color a, Color b, float x0, float y0, float x1, float y1)
    {
        _kind = kind;
        _a = a;
        _b = b;
        _x0 = x0; _y0 = y0; _x1 = x1; _y1 = y1;
        float dx = x1 - x0, dy = y1 - y0;
        _len2 = kind == Kind.Linear ? MathF.Max(dx * dx + dy * dy, 1e-6f) : MathF.Max(x1 * x1, 1e-6f);
    }

    public static implicit operator Paint(Color c) => new(Kind.Solid, c, c, 0, 0, 0, 0);

    /// <summary>Colour <paramref name="a"/> at (x0, y0) turning into <paramref name="b"/> at (x1, y1).</summary>
    public static Paint Linear(Color a, Color b, float x0, float y0, float x1, float y1) => new(Kind.Linear, a, b, x0, y0, x1, y1);

    /// <summary>A vertical blend from <paramref name="top"/> at y0 to <paramref name="bottom"/> at y1.</summary>
    public static Paint Vertical(Color top, Color bottom, float y0, float y1) => new(Kind.Linear, top, bottom, 0, y0, 0, y1);

    /// <summary>Colour <paramref name="inner"/> at the centre turning into <paramref name="outer"/> at the radius.</summary>
    public static Paint Radial(Color inner, Color outer, float cx, float cy, float radius) => new(Kind.Radial, inner, outer, cx, cy, radius, 0);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Color At(float x, float y)
    {
        switch (_kind)
        {
            case Kind.Linear:
            {
                float t = ((x - _x0) * (_x1 - _x0) + (y - _y0) * (_y1 - _y0)) / _len2;
                return Mix(_a, _b, t);
            }
            case Kind.Radial:
            {
                float dx = x - _x0, dy = y - _y0;
                return Mix(_a, _b, MathF.Sqrt((dx * dx + dy * dy) / _len2));
            }
            default:
                return _a;
        }
    }

    private static Color Mix(Color a, Color b, float t)
    {
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }
}
