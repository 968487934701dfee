using System.Numerics;

namespace NestRun.Engine;

/// <summary>
/// A ray cast remembered by its caller: the arguments, the answer, and the stamp of the columns of
/// the world it crossed. A behaviour that casts the same ray frame after frame from a body at rest
/// keeps one and gets the remembered answer back while nothing it could meet has changed.
/// </summary>
public struct RayMemo
{
    internal PhysicsWorld? Physics;
    internal Vector2 Origin;
    internal Vector2 Direction;
    internal float Distance;
    internal int LayerMask;

    /// <summary>Zero when the cast was answered by the tree, which cannot be remembered.</summary>
    internal long Stamp;
    /// <summary>The columns the cast crossed, for the next one with the same arguments.</summary>
    internal RayIndex.ColumnSpan Columns;
    internal RayHit Hit;
}
