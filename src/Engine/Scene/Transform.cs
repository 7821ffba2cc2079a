using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the ordered list of its children.
/// Axes: X right, Y up, Z forward; angles in degrees where the API speaks of Euler angles.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // The world pose, kept until this transform or a parent changes: reading it is then free of the parent chain.
    private bool _worldValid;
    private Matrix4x4 _localToWorld;
    private Quaternion _worldRotation;
    private Vector3 _worldPosition;

    // Kept with the world pose: any change up the chain that could raise it also drops the kept pose.
    private int _chainStamp;

    /// <summary>The value of <see cref="World.PoseVersion"/> at this transform's own last change.</summary>
    internal int Stamp { get; private set; }

    /// <summary>The latest change of this transform or of any of its parents, as a <see cref="World.PoseVersion"/> value.</summary>
    public int ChainStamp
    {
        get
        {
            EnsureWorld();
            return _chainStamp;
        }
    }

    public Transform? Parent { get; private set; }

    /// <summary>Set once a collider sits on this object: its moves are then told to the physics through the world.</summary>
    internal bool CarriesCollider { get; set; }

    /// <summary>Set once a physics body sits on this object.</summary>
    internal bool CarriesBody { get; set; }

    /// <summary>
    /// Whether a collider or a body ever sat on this object or below it: a change of the tree elsewhere leaves the
    /// physics as it was.
    /// </summary>
    internal bool HoldsPhysics()
    {
        if (CarriesCollider || CarriesBody)
        {
            return true;
        }

        foreach (var child in _children)
        {
            if (child.HoldsPhysics())
            {
                return true;
            }
        }

        return false;
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public ChildList Children => new(_children);

    public Transform Root => Parent is null ? this : Parent.Root;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (SameBits(value, _localPosition))
            {
                return;
            }

            _localPosition = value;
            MarkChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var rotation = Quaternion.Normalize(value);
            if (SameBits(rotation, _localRotation))
            {
                return;
            }

            _localRotation = rotation;
            MarkChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (SameBits(value, _localScale))
            {
                return;
            }

            _localScale = value;
            MarkChanged();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return _worldPosition;
        }

        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            return _worldRotation;
        }

        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local to world matrix (row-vector convention of System.Numerics: v' = v * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            EnsureWorld();
            return _localToWorld;
        }
    }

    // The check alone is small enough to inline into every pose read; the work is apart.
    private void EnsureWorld()
    {
        if (!_worldValid)
        {
            ComputeWorld();
        }
    }

    private void ComputeWorld()
    {
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _worldPosition = _localPosition;
            _chainStamp = Stamp;
        }
        else
        {
            Parent.EnsureWorld();
            _localToWorld = local * Parent._localToWorld;
            _worldRotation = Quaternion.Normalize(Parent._worldRotation * _localRotation);
            _worldPosition = Vector3.Transform(_localPosition, Parent._localToWorld);
            _chainStamp = Math.Max(Stamp, Parent._chainStamp);
        }

        _worldValid = true;
    }

    /// <summary>
    /// Drops the kept world pose of this transform and its descendants. A kept pose implies kept poses up the chain,
    /// so a transform already without one has descendants without one too.
    /// </summary>
    private void InvalidateWorld()
    {
        if (!_worldValid)
        {
            return;
        }

        _worldValid = false;
        if (CarriesCollider)
        {
            SceneObject.World.ColliderPoseVersion++;
        }

        foreach (var child in _children)
        {
            child.InvalidateWorld();
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var parentSpace = Parent is null ? world : Parent.InverseTransformPoint(world);
        return FromParentSpace(parentSpace, Quaternion.Inverse(_localRotation));
    }

    /// <summary>
    /// <see cref="InverseTransformPoint"/> of every point in place, with the same arithmetic point by point: each
    /// level's inverse rotation is worked out once for the whole span rather than once per point.
    /// </summary>
    public void InverseTransformPoints(Span<Vector3> points)
    {
        Parent?.InverseTransformPoints(points);
        var inverse = Quaternion.Inverse(_localRotation);
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = FromParentSpace(points[i], inverse);
        }
    }

    private Vector3 FromParentSpace(Vector3 parentSpace, Quaternion inverseRotation)
    {
        var offset = Vector3.Transform(parentSpace - _localPosition, inverseRotation);
        return new Vector3(SafeDivide(offset.X, _localScale.X), SafeDivide(offset.Y, _localScale.Y), SafeDivide(offset.Z, _localScale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Rotations.Euler(eulerDegrees);

    public void LookAt(Vector3 worldTarget)
    {
        var direction = worldTarget - Position;
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = Rotations.LookRotation(direction, Vector3.UnitY);
        }
    }

    /// <summary>Moves this transform under a new parent (or to the root with null), keeping its world pose unless told otherwise.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"cannot parent '{SceneObject.Name}' under its own descendant '{parent!.SceneObject.Name}'");
            }
        }

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        MarkChanged();
        SceneObject.World.TreeChanged(this);
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
            MarkChanged();
        }

        SceneObject.OnParentChanged();
    }

    public int GetSiblingIndex() => Parent is null ? SceneObject.World.RootIndexOf(SceneObject) : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }

        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The descendant at a slash-separated path of child names ("Body/Head"), or null.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    private void MarkChanged()
    {
        Stamp = ++SceneObject.World.PoseVersion;
        InvalidateWorld();
    }

    internal void DetachForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
        MarkChanged();
        SceneObject.World.TreeChanged(this);
    }

    // A pose set again to the very same bits changes nothing, so nothing that follows poses has to work again; bits,
    // not equality, since -0 and 0 differ in what is worked out from them.
    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) &&
        BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
        BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool SameBits(Quaternion a, Quaternion b) =>
        SameBits(new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, b.Y, b.Z)) && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    private static float SafeDivide(float value, float by) => by == 0f ? 0f : value / by;
}
