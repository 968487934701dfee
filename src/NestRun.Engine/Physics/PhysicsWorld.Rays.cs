using nkast.Aether.Physics2D.Collision;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using Vector2 = System.Numerics.Vector2;

namespace NestRun.Engine;

// Ray casts, answered from the ray index and, where only its order decides, from Aether's tree.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The first collider along the ray, skipping layers outside <paramref name="layerMask"/>. A collider
    /// that contains the origin is hit at distance 0. Triggers are hit too.
    /// </summary>
    public RayHit Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask = Layers.DefaultRaycastMask)
    {
        SyncStructure();
        SyncStatics();
        return _rays.TryRaycast(origin, direction, distance, layerMask, out RayHit hit, out _, out _) ? hit : RaycastByTree(origin, direction, distance, layerMask);
    }

    /// <summary>
    /// The same cast, given back from <paramref name="memo"/> when it is the cast remembered there and
    /// nothing it could meet has entered, left, moved or changed layer since; otherwise cast and remembered.
    /// </summary>
    public RayHit Raycast(ref RayMemo memo, Vector2 origin, Vector2 direction, float distance, int layerMask = Layers.DefaultRaycastMask)
    {
        SyncStructure();
        SyncStatics();
        if (memo.Stamp != 0 && memo.Physics == this && memo.Origin == origin && memo.Direction == direction && memo.Distance == distance
            && memo.LayerMask == layerMask && _rays.StampOf(memo.Columns) == memo.Stamp)
            return memo.Hit;
        bool answered = _rays.TryRaycast(origin, direction, distance, layerMask, out RayHit hit, out long stamp, out RayIndex.ColumnSpan columns);
        if (!answered) hit = RaycastByTree(origin, direction, distance, layerMask);
        memo = new RayMemo
        {
            Physics = this, Origin = origin, Direction = direction, Distance = distance, LayerMask = layerMask,
            Stamp = answered ? stamp : 0, Columns = columns, Hit = hit,
        };
        return hit;
    }

    /// <summary>An object with colliders in the world changed its layer.</summary>
    internal void LayerChanged() => _rays.LayersChanged();

    /// <summary>The same cast through Aether's tree of every fixture, with the tree's order deciding between equal answers.</summary>
    internal RayHit RaycastByTree(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        _queryPoint = new AVec(origin.X, origin.Y);
        _queryMask = layerMask;
        _queryFound = null;
        var box = new AABB(new AVec(origin.X - 1e-3f, origin.Y - 1e-3f), new AVec(origin.X + 1e-3f, origin.Y + 1e-3f));
        _aether.QueryAABB(_pointQuery, ref box);
        if (_queryFound is not null) return new RayHit(_queryFound, origin, 0f);

        if (direction.LengthSquared() < 1e-12f || distance <= 0f) return default;
        Vector2 d = Vector2.Normalize(direction);
        Vector2 end = origin + d * distance;
        _rayBest = null;
        _rayFraction = 1f;
        _aether.RayCast(_rayQuery, _queryPoint, new AVec(end.X, end.Y));
        if (_rayBest is null) return default;
        return new RayHit(_rayBest, new Vector2(_rayPoint.X, _rayPoint.Y), _rayFraction * distance);
    }

    private bool PointQuery(Fixture f)
    {
        if (f.Tag is not BoxCollider c || (_queryMask & (1 << c.SceneObject.Layer)) == 0) return true;
        if (!f.TestPoint(ref _queryPoint)) return true;
        _queryFound = c;
        return false;
    }

    private float RayQuery(Fixture f, AVec point, AVec normal, float fraction)
    {
        if (f.Tag is not BoxCollider c || (_queryMask & (1 << c.SceneObject.Layer)) == 0) return -1f;
        if (fraction < _rayFraction || _rayBest is null)
        {
            _rayBest = c;
            _rayPoint = point;
            _rayFraction = fraction;
        }
        return fraction;
    }
}
