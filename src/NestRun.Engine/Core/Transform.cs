using System.Numerics;

namespace NestRun.Engine;

/// <summary>
/// Place of a scene object: local position, rotation about z (degrees, counter-clockwise) and scale,
/// relative to the parent. World values are derived through the parent chain on demand.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children;
    private int _childRoom;
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner, int children)
    {
        SceneObject = owner;
        _children = new List<Transform>(children);
        _childRoom = children;
    }

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;

    /// <summary>
    /// Bumped on every change of this transform or an ancestor's, so bodies know when the game moved them
    /// and a window can keep where a still object stands from one frame to the next.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>Static colliders on this object: moving it tells physics their bodies must follow.</summary>
    internal int StaticColliders;

    /// <summary>Renderers were added to this object: moving it tells the drawing registry.</summary>
    internal bool CarriesRenderers;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// Makes room for <paramref name="count"/> more children than this transform has now, so that many
    /// can join (copies placed under it, objects moved to it) without its list growing in that frame.
    /// A copy of this object is made with as much room: asked of a template, every copy has it.
    /// </summary>
    public void MakeRoomForChildren(int count)
    {
        _childRoom = Math.Max(_childRoom, _children.Count + Math.Max(0, count));
        _children.EnsureCapacity(_childRoom);
    }

    /// <summary>The children a copy of this transform is made with room for: as many as it has, or was given room for.</summary>
    internal int ChildRoom => Math.Max(_children.Count, _childRoom);

    /// <summary>The direct child with this name, active or not, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (Transform c in _children)
            if (c.SceneObject.Name == name) return c;
        return null;
    }

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? SceneObject.World.RootIndexOf(SceneObject);

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(); }
    }

    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; Touch(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Touch(); }
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set { _localPosition = Parent is null ? value : Parent.InverseTransformPoint(value); Touch(); }
    }

    public float Rotation
    {
        get => Parent is null ? _localRotation : Parent.Rotation + _localRotation;
        set { _localRotation = Parent is null ? value : value - Parent.Rotation; Touch(); }
    }

    /// <summary>
    /// Places the object at a world position and rotation at once, as setting <see cref="Position"/> and
    /// then <see cref="Rotation"/> does, telling what follows it of one change instead of two.
    /// </summary>
    internal void SetWorldPose(Vector3 position, float rotation)
    {
        if (Parent is null)
        {
            _localPosition = position;
            _localRotation = rotation;
        }
        else
        {
            _localPosition = Parent.InverseTransformPoint(position);
            _localRotation = rotation - Parent.Rotation;
        }
        Touch();
    }

    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>The object's +x axis in world space.</summary>
    public Vector3 Right
    {
        get
        {
            Vector2 r = MathUtil.Rotate(Vector2.UnitX, Rotation);
            return new Vector3(r.X, r.Y, 0f);
        }
    }

    public void Translate(Vector3 delta) => LocalPosition = _localPosition + (Parent is null ? delta : Parent.InverseTransformVector(delta));

    public Vector3 TransformPoint(Vector3 local)
    {
        Vector3 s = local * _localScale;
        Vector2 r = MathUtil.Rotate(new Vector2(s.X, s.Y), _localRotation);
        Vector3 p = new Vector3(r.X, r.Y, s.Z) + _localPosition;
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 p = Parent is null ? world : Parent.InverseTransformPoint(world);
        p -= _localPosition;
        Vector2 r = MathUtil.Rotate(new Vector2(p.X, p.Y), -_localRotation);
        return new Vector3(SafeDiv(r.X, _localScale.X), SafeDiv(r.Y, _localScale.Y), SafeDiv(p.Z, _localScale.Z));
    }

    private Vector3 InverseTransformVector(Vector3 world)
    {
        Vector3 v = Parent is null ? world : Parent.InverseTransformVector(world);
        Vector2 r = MathUtil.Rotate(new Vector2(v.X, v.Y), -_localRotation);
        return new Vector3(SafeDiv(r.X, _localScale.X), SafeDiv(r.Y, _localScale.Y), SafeDiv(v.Z, _localScale.Z));
    }

    private static float SafeDiv(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>Moves this object under <paramref name="parent"/> (null: the scene root), keeping its world place unless told otherwise.</summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent) return;
        for (Transform? p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant '{parent!.SceneObject.Name}'");

        Vector3 worldPos = Position;
        float worldRot = Rotation;
        Vector3 worldScale = LossyScale;

        if (Parent is null) SceneObject.World.RemoveRoot(SceneObject);
        else Parent._children.Remove(this);

        Parent = parent;
        if (parent is null) SceneObject.World.AddRoot(SceneObject);
        else parent._children.Add(this);

        if (keepWorldPosition)
        {
            _localPosition = parent is null ? worldPos : parent.InverseTransformPoint(worldPos);
            _localRotation = parent is null ? worldRot : worldRot - parent.Rotation;
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        SceneObject.RefreshActiveInHierarchy();
        Touch();
    }

    /// <summary>A spare copy joining the world counts its changes from zero, as a new copy does.</summary>
    internal void ResetVersion() => Version = 0;

    internal void AttachInitialParent(Transform? parent)
    {
        Parent = parent;
        parent?._children.Add(this);
    }

    internal void DetachFromParentForDestroy()
    {
        Parent?._children.Remove(this);
    }

    private void Touch()
    {
        Version++;
        if (StaticColliders != 0) SceneObject.World.Physics.StaticMoved(this);
        if (CarriesRenderers) SceneObject.World.Drawing.Moved(this);
        for (int i = 0; i < _children.Count; i++) _children[i].Touch();
    }
}
