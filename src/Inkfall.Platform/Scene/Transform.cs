using System.Numerics;

namespace Inkfall.Platform.Scene;

/// <summary>
/// Placement of a scene object relative to its parent: local position (z orders drawing, nearer the
/// camera draws later), local rotation and local scale. World values are derived lazily and cached;
/// a change anywhere up the chain invalidates the cache of everything below through a version stamp.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> ChildList = new();

    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private long _worldStamp = -1;
    private long _localVersion;
    private long _localSeen = -1;
    private long _parentStampSeen = -1;
    private long _validAtChange = -1;
    /// <summary>Counts changes of local values and parents anywhere: while it stands where it stood when a
    /// transform was last brought up to date, nothing up its chain can have moved.</summary>
    private static long _globalVersion;
    private static long _stampSource;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent => _parent;
    public int ChildCount => ChildList.Count;
    public Transform GetChild(int index) => ChildList[index];
    public IReadOnlyList<Transform> Children => ChildList;
    public Transform Root => _parent == null ? this : _parent.Root;

    /// <summary>Set on objects that an animation moves only as they are drawn (a role's bones): colliders at or
    /// below them keep the place in their body where they were built, so the animation never pushes anything.</summary>
    public bool DrawnPoseOnly { get; set; }

    // ---- local values ----
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Touch(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(_localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Touch(); }
    }

    // ---- world values ----
    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return _world; } }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 Position
    {
        get { Refresh(); return _world.Translation; }
        set
        {
            if (_parent == null) LocalPosition = value;
            else LocalPosition = _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            if (_parent == null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>The product of the scales up the chain (ignores skew from rotated, non-uniform parents).</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public void Translate(Vector3 delta) => Position += delta;
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * MathX.Euler(eulerDegrees);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    // ---- hierarchy ----
    public int SiblingIndex
    {
        get
        {
            if (_parent != null) return _parent.ChildList.IndexOf(this);
            return SceneObject.Engine.RootIndexOf(SceneObject);
        }
    }

    public void SetSiblingIndex(int index)
    {
        var list = _parent != null ? _parent.ChildList : null;
        if (list == null)
        {
            SceneObject.Engine.SetRootIndex(SceneObject, index);
            return;
        }
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Makes room for this many children up front, so an object that is filled one child at a time
    /// (a line gaining a dot a frame) does not grow its list while it fills.</summary>
    public void ReserveChildren(int capacity)
    {
        if (capacity > ChildList.Capacity) ChildList.Capacity = capacity;
    }
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves this object under <paramref name="parent"/> (null for the scene root).
    /// With <paramref name="worldPositionStays"/> the world placement is kept, otherwise the local values are.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        if (parent != null && parent.SceneObject.IsDestroyed)
        {
            // A destroyed parent is no longer in the scene: the child would drift out of it unseen.
            SceneObject.Engine.Log.Warning($"'{SceneObject.Name}' was not moved under destroyed object '{parent.SceneObject.Name}'");
            return;
        }
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant '{parent!.SceneObject.Name}'.");

        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (worldPositionStays)
        {
            pos = Position;
            rot = Rotation;
            scale = LossyScale;
        }

        bool wasActive = SceneObject.ActiveInHierarchy;
        var engine = SceneObject.Engine;
        if (_parent != null) _parent.ChildList.Remove(this);
        else engine.RemoveRoot(SceneObject);

        _parent = parent;
        if (parent != null) parent.ChildList.Add(this);
        else engine.AddRoot(SceneObject);

        if (worldPositionStays)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            Position = pos;
            Rotation = rot;
        }
        Touch();
        SceneObject.OnParentChanged(wasActive);
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    /// <summary>Finds a descendant by a path of child names ("Body/Face"), inactive ones included.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        Transform? cur = this;
        foreach (var part in path.Split('/'))
        {
            if (cur == null) return null;
            Transform? next = null;
            foreach (var c in cur.ChildList)
                if (c.SceneObject.Name == part) { next = c; break; }
            cur = next;
        }
        return cur;
    }

    /// <summary>Finds the first descendant with this name at any depth, breadth first.</summary>
    public Transform? FindDeep(string name)
    {
        var queue = new Queue<Transform>(ChildList);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            if (t.SceneObject.Name == name) return t;
            foreach (var c in t.ChildList) queue.Enqueue(c);
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p._parent)
            if (p == other) return true;
        return false;
    }

    /// <summary>"Root/Child/Grandchild", handy in logs.</summary>
    public string Path => _parent == null ? SceneObject.Name : _parent.Path + "/" + SceneObject.Name;

    // ---- caching ----
    private void Touch() => _localVersion = Interlocked.Increment(ref _globalVersion);

    /// <summary>A stamp that changes whenever this transform's own local values change (not its parents').</summary>
    internal long LocalVersion => _localVersion;

    /// <summary>A stamp that changes whenever this transform's world placement may have changed.</summary>
    internal long WorldStamp { get { Refresh(); return _worldStamp; } }

    private void Refresh()
    {
        // Drawing asks every drawable's matrix after the frame's moves: once a chain is up to date, the rest of
        // the frame's questions cost one compare instead of a walk to the root.
        long changes = Volatile.Read(ref _globalVersion);
        if (_validAtChange == changes) return;
        long parentStamp = _parent?.WorldStamp ?? 0;
        if (_localSeen == _localVersion && _parentStampSeen == parentStamp && _worldStamp >= 0)
        {
            _validAtChange = changes;
            return;
        }
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = local * _parent._world;
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
        }
        _localSeen = _localVersion;
        _parentStampSeen = parentStamp;
        _worldStamp = Interlocked.Increment(ref _stampSource);
        _validAtChange = changes;
    }

    public override string ToString() => $"Transform({SceneObject.Name})";
}
