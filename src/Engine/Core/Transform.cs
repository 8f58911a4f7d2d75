using System.Numerics;

namespace Engine;

/// <summary>Position, rotation and scale of a scene object, relative to its parent.</summary>
public sealed class Transform
{
    public GameObject gameObject { get; }
    Transform _parent;
    readonly List<Transform> _children = new();
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Matrix4x4 _world = Matrix4x4.Identity;
    /// <summary>The local values changed since the world matrix was last worked out.</summary>
    bool _dirty = true;
    /// <summary>The local matrix, kept while the local values stand (most children never move on their parent).</summary>
    Matrix4x4 _local = Matrix4x4.Identity;
    bool _localStale = true;
    /// <summary>Counts the times the world matrix was worked out again; children compare it with the one they were built on.</summary>
    int _version;
    /// <summary>The parent's <see cref="_version"/> this transform's world matrix was built on.</summary>
    int _parentVersionSeen;
    /// <summary>The world's transform edit count when this pose was last found up to date (nothing can have moved since).</summary>
    long _checkedAt = -1;
    readonly World _owner;

    /// <summary>
    /// Counts the times the world pose was worked out anew after this transform or one above it changed, so a value
    /// worked out from the pose can be kept until it moves. Reading it brings the pose up to date.
    /// </summary>
    internal int poseVersion { get { Refresh(); return _version; } }

    internal Transform(GameObject owner) { gameObject = owner; _owner = owner.world; }

    public Transform parent => _parent;
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    /// <summary>
    /// Exposes the live list, so reparenting or reordering children inside a foreach over it breaks
    /// the enumeration.
    /// </summary>
    public IReadOnlyList<Transform> children => _children;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public Transform root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }

    // setting what is already there (to the bit) changes nothing: the poses below stay known to be up to date
    public Vector3 localPosition { get => _localPosition; set { if (Same(value, _localPosition)) return; _localPosition = value; MarkDirty(); } }
    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (Same(q, _localRotation)) return;
            _localRotation = q;
            MarkDirty();
        }
    }
    public Vector3 localScale { get => _localScale; set { if (Same(value, _localScale)) return; _localScale = value; MarkDirty(); } }

    static bool Same(Vector3 a, Vector3 b)
        => BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    static bool Same(Quaternion a, Quaternion b)
        => BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);
    public Vector3 localEulerAngles { get => Quat.ToEuler(_localRotation); set => localRotation = Quat.Euler(value); }

    public Matrix4x4 localToWorldMatrix { get { Refresh(); return _world; } }

    public Vector3 position
    {
        get { Refresh(); return _world.Translation; }
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        // Quaternion products apply the right factor first, so each parent is multiplied on the
        // left.
        get { var q = _localRotation; for (var p = _parent; p != null; p = p._parent) q = p._localRotation * q; return q; }
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles { get => Quat.ToEuler(rotation); set => rotation = Quat.Euler(value); }

    /// <summary>
    /// Multiplies scales axis by axis and ignores rotations between levels: a local (2, 2, 2) under
    /// a parent of (3, 1, 1) gives (6, 2, 2).
    /// </summary>
    public Vector3 lossyScale
    {
        get { var s = _localScale; for (var p = _parent; p != null; p = p._parent) s *= p._localScale; return s; }
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(localToWorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }
    public Vector3 TransformDirection(Vector3 dir) => Vector3.Transform(dir, rotation);
    public Vector3 InverseTransformDirection(Vector3 dir) => Vector3.Transform(dir, Quaternion.Inverse(rotation));

    /// <summary>
    /// A local delta is rotated but not scaled, so its length is in world units even under a scaled
    /// parent.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false)
        => position = worldSpace ? position + delta : position + TransformDirection(delta);
    public void Rotate(float x, float y, float z, bool worldSpace = false)
    {
        var q = Quat.Euler(x, y, z);
        // Multiplying on the left turns about the world axes, on the right about the object's own.
        if (worldSpace) rotation = q * rotation; else localRotation = _localRotation * q;
    }
    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);
    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var dir = worldTarget - position;
        // A target within about 1e-6 units gives no usable direction, so the rotation is left
        // alone.
        if (dir.LengthSquared() > 1e-12f) rotation = Quat.LookRotation(dir, up);
    }
    public void LookAt(Transform target) => LookAt(target.position);
    public void SetPositionAndRotation(Vector3 pos, Quaternion rot) { position = pos; rotation = rot; }

    public void SetParent(Transform newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // Walks up from the new parent before anything changes; a cycle would make the loops over
        // parents run forever.
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"{name} cannot become a child of its own descendant");
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // The world pose must be read while the old parent is still linked.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        if (worldPositionStays)
        {
            var ps = newParent?.lossyScale ?? Vector3.One;
            // A world scale of 6 under a parent scale of 3 becomes 2; on an axis where the
            // parent's scale is near zero, the world value is kept undivided. The field is written
            // directly because the rotation setter below marks the pose stale.
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            rotation = wr;
            position = wp;
        }
        // Needed when the local values are kept: they are unchanged, but the new parent gives them
        // another world pose.
        MarkDirty();
        gameObject.OnParentChanged();
        static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;
    }

    public int GetSiblingIndex() => _parent == null ? gameObject.scene?.IndexOfRoot(gameObject) ?? 0 : _parent._children.IndexOf(this);
    /// <summary>
    /// Does nothing for a root object.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        // The clamp uses the count after removal: with four children, int.MaxValue becomes 3, the
        // last place.
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }
    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Looks at direct children only and returns the first match, or null.
    /// </summary>
    public Transform Find(string childName)
    {
        foreach (var c in _children) if (c.name == childName) return c;
        return null;
    }
    /// <summary>
    /// A transform counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other) { for (var t = this; t != null; t = t._parent) if (t == other) return true; return false; }

    /// <summary>
    /// Skips MarkDirty and OnParentChanged; World.DestroyImmediate calls it once the object's tree
    /// has been destroyed.
    /// </summary>
    internal void DetachFromParentSilently() { _parent?._children.Remove(this); _parent = null; }

    // A change only flags this transform: nothing is walked. A pose is brought up to date when it is read, from
    // the root down, and a child sees that its parent was worked out again by the parent's version. So a parent
    // carrying thousands of children costs nothing when it moves until their poses are read, and still children
    // under a still parent cost a comparison each.
    void MarkDirty()
    {
        _localStale = true;
        if (_dirty) return; // nothing below it has been found up to date since it was flagged
        _dirty = true;
        _owner.transformEdits++;
    }

    void Refresh()
    {
        // nothing anywhere changed since this pose was last found up to date: the common read costs one comparison
        if (_checkedAt != _owner.transformEdits) RefreshChain();
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    void RefreshChain()
    {
        long edits = _owner.transformEdits;
        var parent = _parent;
        if (parent != null)
        {
            if (parent._checkedAt != edits) parent.RefreshChain();
            if (_dirty || parent._version != _parentVersionSeen)
            {
                _world = LocalMatrix() * parent._world;
                _parentVersionSeen = parent._version;
                _dirty = false;
                _version++;
            }
        }
        else if (_dirty)
        {
            _world = LocalMatrix();
            _dirty = false;
            _version++;
        }
        _checkedAt = edits;
    }

    Matrix4x4 LocalMatrix()
    {
        if (_localStale)
        {
            _local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            _localStale = false;
        }
        return _local;
    }

}
