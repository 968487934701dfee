using System.Numerics;

namespace NestRun.Engine;

/// <summary>A polyline of world points (or points relative to its object) with a width and a colour.</summary>
public sealed class LineShape : Renderer
{
    public Vector3[] Points { get; set; } = Array.Empty<Vector3>();
    public float Width { get; set; } = 0.1f;
    public bool UseWorldSpace { get; set; }

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        var s = (LineShape)source;
        Points = (Vector3[])s.Points.Clone();
        Width = s.Width;
        UseWorldSpace = s.UseWorldSpace;
    }
}
