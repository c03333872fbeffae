using System.Numerics;
using System.Runtime.CompilerServices;

namespace Rivo.Engine;

/// <summary>Position, rotation and scale of a scene object, and its place in the hierarchy.</summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> ChildrenList = new(0);

    private bool _worldDirty = true;
    // How many direct children have a clean world pose. A dirty transform's descendants are all dirty, so with none
    // clean there is nothing below to mark: moving a figure whose parts nobody read since skips its whole subtree.
    private int _cleanChildren;
    private bool _inverseDirty = true;
    // The world pose lies in the order declared: the world rotation right after the world matrix, both read together by
    // every world pose read (position and rotation), and the inverse, seldom asked for, past them both.
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;

    private int _version;

    /// <summary>
    /// A figure's clip player that put off writing this part's pose while the figure was out of view. Anything that
    /// looks at or changes the pose first has it written, so nothing ever sees the pose it was owed.
    /// </summary>
    internal PoseMixer? PoseOwedBy;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void SettlePose()
    {
        if (PoseOwedBy is { } owner) owner.CatchUp();
    }

    /// <summary>Listeners of <see cref="PoseChanged"/> outside the engine's own services.</summary>
    internal Action? WorldPoseChanged;

    /// <summary>The colliders following this transform's world pose, chained through <see cref="Collider.NextOnPose"/>. They are
    /// told directly rather than through the notice's delegate: a moving crowd raises a notice per actor per frame, and
    /// walking a delegate list of several targets cost more than what the listeners do.</summary>
    internal Collider? PoseColliders;

    /// <summary>Raised when this transform's world pose (own or inherited) may have changed: once, then not again until
    /// the pose was read (a copy that read the pose is told of the next change). Subscribing allocates; raising does not.</summary>
    public event Action? PoseChanged
    {
        add => WorldPoseChanged += value;
        remove => WorldPoseChanged -= value;
    }

    /// <summary>Changes whenever this transform's world pose (own or inherited) changed since the last read.</summary>
    public int Version
    {
        get { EnsureWorld(); return _version; }
    }

    protected internal Transform() { }

    internal void TakeOver(Transform old)
    {
        old.SettlePose();
        _localPosition = old._localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        _parent = old._parent;
        GameObject.NoteLookupChange();
        if (_parent is not null)
        {
            int i = _parent.ChildrenList.IndexOf(old);
            _parent.ChildrenList[i] = this;
            if (!old._worldDirty) _parent._cleanChildren--;
            if (!_worldDirty) _parent._cleanChildren++;
        }
        foreach (var c in old.ChildrenList)
        {
            c._parent = this;
            ChildrenList.Add(c);
        }
        _cleanChildren += old._cleanChildren;
        old._cleanChildren = 0;
        old.ChildrenList.Clear();
        // The object's colliders follow this transform from now on (the old one never moves again), and take its pose as
        // new: a version the old one had might match, and this one, never read, tells of no change until it is.
        _version = old._version + 1;
        PoseColliders = old.PoseColliders;
        old.PoseColliders = null;
        for (var c = PoseColliders; c is not null; c = c.NextOnPose)
        {
            c.FollowReplacement(this);
            c.OnPoseChanged();
        }
        MarkDirty();
    }

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => ChildrenList.Count;
    public Transform GetChild(int index) => ChildrenList[index];
    public ChildList Children => new(ChildrenList);

    public Vector3 LocalPosition
    {
        get { SettlePose(); return _localPosition; }
        set
        {
            SettlePose();
            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>The local pose as it stands, without settling a pose a figure still owes this transform: false, and
    /// nothing read, while one is owed. It only reads, so a pass on worker threads may call it while nothing moves the
    /// transform.</summary>
    public bool TryPeekLocalPose(out Vector3 position, out Quaternion rotation)
    {
        if (PoseOwedBy is not null)
        {
            position = default;
            rotation = default;
            return false;
        }
        position = _localPosition;
        rotation = _localRotation;
        return true;
    }

    public Quaternion LocalRotation
    {
        get { SettlePose(); return _localRotation; }
        set
        {
            SettlePose();
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get { SettlePose(); return _localScale; }
        set
        {
            SettlePose();
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Quat.ToEuler(LocalRotation);
        set => LocalRotation = Quat.Euler(value);
    }

    public Vector3 Position
    {
        get { EnsureWorld(); return _localToWorld.Translation; }
        set => LocalPosition = _parent is null ? value : Vector3.Transform(value, _parent.WorldToLocalMatrix);
    }

    /// <summary>The world position and rotation as last worked out, without working them out: false when they are out of
    /// date or a clip player still owes the pose. It only reads, so job workers may ask while nothing moves.</summary>
    public bool TryPeekWorld(out Vector3 position, out Quaternion rotation)
    {
        position = _localToWorld.Translation;
        rotation = _worldRotation;
        return !_worldDirty && PoseOwedBy is null;
    }

    public Quaternion Rotation
    {
        get { EnsureWorld(); return _worldRotation; }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Quat.ToEuler(Rotation);
        set => Rotation = Quat.Euler(value);
    }

    /// <summary>World scale, ignoring skew from rotated parents.</summary>
    public Vector3 LossyScale => _parent is null ? LocalScale : _parent.LossyScale * LocalScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vec3.Forward, Rotation);
        set => Rotation = Quat.LookRotation(value);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vec3.Right, Rotation);
        set => Rotation = Quat.FromToRotation(Vec3.Right, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vec3.Up, Rotation);
        set => Rotation = Quat.FromToRotation(Vec3.Up, value);
    }

    /// <summary>Row-vector matrix: world = local * LocalToWorldMatrix.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get { EnsureWorld(); return _localToWorld; }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            EnsureWorld();
            if (_inverseDirty)
            {
                if (!Matrix4x4.Invert(_localToWorld, out _worldToLocal)) _worldToLocal = Matrix4x4.Identity;
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (_parent is null)
        {
            SettlePose();
            _localPosition = position;
            _localRotation = Quaternion.Normalize(rotation);
            MarkDirty();
            return;
        }
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        SettlePose();
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    /// <summary>Sets the whole local pose at once; a pose equal to the current one changes nothing (no change notice),
    /// which spares a figure's parts that a clip holds still their notices on every frame.</summary>
    internal void SetLocalPose(Vector3 position, Quaternion rotation, Vector3 scale) =>
        SetNormalizedLocalPose(position, Quaternion.Normalize(rotation), scale);

    /// <summary>
    /// Asks the processor to start fetching what a pose write reads and writes. A figure's write touches its parts one
    /// after the other, each a cache miss of its own; asked for all at once, the misses overlap. Only a hint: the
    /// address is not kept, and a fetch of a place the object no longer holds costs a little time, never a fault.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void PrefetchPose()
    {
        // the owner test and the local pose lie on up to two lines of the object
        CacheHints.Fetch(ref PoseOwedBy);
        CacheHints.Fetch(ref _localScale);
    }

    /// <summary>
    /// Asks the processor to start fetching what a move of this transform tells: its first collider and its listener.
    /// A walk that moves many transforms one after the other calls it a few transforms ahead. Only a hint, as
    /// <see cref="PrefetchPose"/>.
    /// </summary>
    public void PrefetchMoveNotices()
    {
        CacheHints.Fetch(PoseColliders, 2);
        CacheHints.Fetch(WorldPoseChanged, 2);
    }

    /// <summary>
    /// Asks the processor to start fetching what working out a collider's world shape reads of this transform: its
    /// version and flags, its owner and parent, its local scale, its world matrix and its world rotation. Only a hint, as
    /// <see cref="PrefetchPose"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void PrefetchWorldPose()
    {
        CacheHints.Fetch(ref _version);
        CacheHints.Fetch(ref PoseOwedBy);
        CacheHints.Fetch(ref _localScale);
        CacheHints.Fetch(ref _localToWorld.M11);
        CacheHints.Fetch(ref _localToWorld.M44);
        CacheHints.Fetch(ref _worldRotation.W);
    }

    /// <summary><see cref="SetLocalPose"/> for a rotation already normalised (a pose worked out ahead).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void SetNormalizedLocalPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        SettlePose();
        if (position == _localPosition && rotation == _localRotation && scale == _localScale) return;
        _localPosition = position;
        _localRotation = rotation;
        _localScale = scale;
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocalMatrix);

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Quat.Euler(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = LocalRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quat.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vec3.Up);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() > 1e-12f) Rotation = Quat.LookRotation(dir, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Re-parents. With <paramref name="worldPositionStays"/> the world pose is kept, else the local values are.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (IsDestroyed) return;
        if (parent is not null && parent.IsDestroyed) parent = null;
        if (ReferenceEquals(parent, _parent)) return;
        SettlePose();
        for (var p = parent; p is not null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException("cannot parent a transform under its own child");

        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (worldPositionStays)
        {
            pos = Position;
            rot = Rotation;
            scale = LossyScale;
        }

        var oldScene = GameObject.Scene; // an object stays in its root's scene when it becomes a root itself
        if (_parent is not null) RemoveFromParent();
        else SceneManager.RemoveRoot(GameObject);

        _parent = parent;
        GameObject.NoteLookupChange();
        if (parent is not null) AddToParent(parent);
        else SceneManager.AddRoot(GameObject, oldScene is { IsLoaded: true } ? oldScene : SceneManager.ActiveSceneOrNull);

        if (worldPositionStays)
        {
            if (parent is null)
            {
                _localPosition = pos;
                _localRotation = rot;
                _localScale = scale;
            }
            else
            {
                _localPosition = Vector3.Transform(pos, parent.WorldToLocalMatrix);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
                var ps = parent.LossyScale;
                _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            }
        }
        MarkDirty();

        var go = GameObject;
        if (!go.Dormant)
        {
            bool parentActive = parent is null || parent.GameObject.ActiveInHierarchyCache;
            Runtime.ApplyHierarchyActive(go, parentActive && go.ActiveSelf);
        }
        Runtime.OnParentChanged(this);
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Places a template's dormant root under its parent; activation follows separately.</summary>
    internal void SetParentDormant(Transform parent, bool worldPositionStays) => SetParent(parent, worldPositionStays);

    /// <summary>Used while building a new object: attach without pose changes or activation events.</summary>
    internal void SetParentInternal(Transform parent, bool _)
    {
        _parent = parent;
        GameObject.NoteLookupChange();
        AddToParent(parent);
        MarkDirty();
    }

    private void AddToParent(Transform parent)
    {
        parent.ChildrenList.Add(this);
        if (!_worldDirty) parent._cleanChildren++;
    }

    private void RemoveFromParent()
    {
        _parent!.ChildrenList.Remove(this);
        if (!_worldDirty) _parent._cleanChildren--;
    }

    internal void DetachForDestroy()
    {
        if (_parent is not null) RemoveFromParent();
        else SceneManager.RemoveRoot(GameObject);
        _parent = null;
        GameObject.NoteLookupChange();
    }

    public int GetSiblingIndex() => _parent is null ? SceneManager.RootIndex(GameObject) : _parent.ChildrenList.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) { SceneManager.SetRootIndex(GameObject, index); return; }
        var list = _parent.ChildrenList;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Runtime.OnSiblingOrderChanged(_parent);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A direct child by name, or a path of names separated by '/' ("Panel/BtnStart"). Inactive children included.</summary>
    public Transform? Find(string path)
    {
        Transform? cur = this;
        int start = 0;
        while (cur is not null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            Transform? next = null;
            foreach (var c in cur.ChildrenList)
                if (part.SequenceEqual(c.GameObject.Name)) { next = c; break; }
            cur = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return cur;
    }

    /// <summary>Depth-first search of the whole subtree (inactive included) for the first object with this name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in ChildrenList)
        {
            if (c.GameObject.Name == name) return c;
            var r = c.FindDeep(name);
            if (r is not null) return r;
        }
        return null;
    }

    /// <summary>The object of <see cref="FindDeep(string)"/>, or null.</summary>
    public GameObject? FindDeepObject(string name) => FindDeep(name)?.GameObject;

    /// <summary>The component of this type on the object <see cref="FindDeep(string)"/> finds, or null.</summary>
    public T? FindDeep<T>(string name) where T : Component => FindDeep(name)?.GameObject.GetComponent<T>();

    public bool IsChildOf(Transform parent)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, parent)) return true;
        return false;
    }

    public void DetachChildren()
    {
        foreach (var c in ChildrenList.ToArray()) c.SetParent(null, true);
    }

    internal void MarkDirty()
    {
        // A dirty transform always has dirty descendants (a child is cleaned only after its parent).
        if (_worldDirty) return;
        _version++;
        _worldDirty = true;
        _inverseDirty = true;
        if (_parent is not null) _parent._cleanChildren--;
        for (var c = PoseColliders; c is not null; c = c.NextOnPose) c.OnPoseChanged();
        WorldPoseChanged?.Invoke();
        MarkChildrenDirty();
        OnTransformChanged();
    }

    private void MarkChildrenDirty()
    {
        if (_cleanChildren == 0) return;
        var list = ChildrenList;
        for (int i = 0; i < list.Count; i++) list[i].MarkDirty();
    }

    /// <summary>Called when the world pose (own or inherited) may have changed.</summary>
    protected virtual void OnTransformChanged() { }

    // The check stays small enough to be inlined into every pose read; the matrices are worked out out of line, so a
    // read of a clean pose does not pay for clearing their temporaries.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void EnsureWorld()
    {
        if (_worldDirty) RecomputeWorld();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void RecomputeWorld()
    {
        SettlePose();
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation);
        local.Translation = _localPosition;
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _worldDirty = false;
        _inverseDirty = true;
        if (_parent is not null) _parent._cleanChildren++;
    }
}
