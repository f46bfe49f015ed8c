/*
 * Keeps an object's pose as local position, rotation and scale, and derives world values from them
 * on demand. Every change of a local value or a parent link goes through MarkDirty, which flags
 * the transform and its descendants; the next world read calls Refresh, which pulls the parent's
 * world values first and caches the result. World setters convert their value through the parent
 * and store it as local. SetParent relinks the tree and can rewrite the local values so that the
 * object stays in place.
 */
using System.Numerics;
using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Engine;

/// <summary>
/// Position, rotation and scale of an object, local to its parent, with the parent and the
/// ordered children. World values are cached and recomputed when this transform or an
/// ancestor changes. Axes: +X right, +Y up, +Z forward.
/// </summary>
public sealed partial class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = [];

    private bool _dirty = true; // starts dirty: nothing computed yet
    /// <summary>
    /// These three caches hold good only while _dirty is false, so read them after Refresh.
    /// </summary>
    private Matrix4x4 _localToWorld;
    private Quaternion _worldRotation;
    private Vector3 _lossyScale;

    /// <summary>Increases on every change of this transform's world pose (for caches elsewhere).</summary>
    public int WorldVersion { get; private set; }

    // Told when the world pose starts to differ from what was last read: the physics watches the
    // transforms its bodies ride on instead of looking at every one each step.
    private List<ITransformWatcher>? _watchers;

    /// <summary>
    /// A watcher added while the transform is dirty hears nothing until the pose has been read and
    /// then changed again.
    /// </summary>
    internal void AddWatcher(ITransformWatcher watcher) => (_watchers ??= new List<ITransformWatcher>(1)).Add(watcher);

    internal void RemoveWatcher(ITransformWatcher watcher) => _watchers?.Remove(watcher);

    public Transform? Parent => _parent;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    internal List<Transform> ChildList => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// This is the live list, not a copy: reparenting a child while enumerating it makes the
    /// enumerator throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => _children;

    public int SiblingIndex => _parent is null ? (GameObject.Scene?.RootIndexOf(GameObject) ?? 0) : _parent._children.IndexOf(this);

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        // Goes through the inverse of the parent's matrix: under an unrotated parent at (10,0,0)
        // with scale 2, world (14,0,0) is stored as local (2,0,0).
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        // World rotation is parent * local, so the parent's inverse must stand on the left to
        // leave the local part.
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>The world scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return _lossyScale; }
    }

    /// <summary>Row-vector matrix (System.Numerics order): local point × matrix = world point.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get { Refresh(); return _localToWorld; }
    }

    /// <summary>
    /// A zero scale on any axis leaves no inverse; identity is returned then, and
    /// InverseTransformPoint gives its input back unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathUtil.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>
    /// Applies rotation and scale but no translation. With scale 2 and no rotation, (1,0,0) becomes
    /// (2,0,0) here, while TransformDirection keeps it (1,0,0).
    /// </summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    /// <summary>Rotates by Euler angles in degrees, about local axes or world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = MathUtil.FromEulerDegrees(eulerDegrees);
        // The right-hand factor of a quaternion product acts first, so q on the right turns about
        // the object's own axes and q on the left about the world's.
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        // A zero axis cannot be normalised and would put NaN into the rotation.
        if (axis.LengthSquared() == 0) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>
    /// Space.Self follows the object's rotation but not its scale: (0,0,1) moves it one world unit
    /// whatever the scale.
    /// </summary>
    public void Translate(Vector3 delta, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(delta) : delta;

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var d = worldTarget - Position;
        if (d.LengthSquared() > 0) Rotation = MathUtil.LookRotation(d, worldUp);
    }

    /// <summary>
    /// The walk starts at this transform, so it counts as its own child; SetParent relies on that
    /// to refuse parenting an object to itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public Transform? Find(string name)
    {
        foreach (var c in _children)
            if (c.GameObject.Name == name) return c;
        return null;
    }

    /// <summary>Makes this a child of <paramref name="parent"/> (null: a root of its scene).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        // Returning here also keeps the sibling order when the parent is unchanged.
        if (ReferenceEquals(parent, _parent)) return;
        if (parent is not null && parent.IsChildOf(this)) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent.Name}'.");
        if (parent is not null && parent.GameObject.IsTemplate != GameObject.IsTemplate)
            throw new InvalidOperationException($"Cannot mix template and scene objects ('{Name}' under '{parent.Name}').");

        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        // The world pose must be read before the link changes, since Refresh computes it through
        // the current parent.
        if (worldPositionStays) { wp = Position; wr = Rotation; ws = LossyScale; }

        var scene = GameObject.Scene;
        if (_parent is null) GameObject.RootScene?.RemoveRoot(GameObject);
        else _parent._children.Remove(this);
        _parent = parent;
        if (parent is null)
        {
            if (!GameObject.IsTemplate) (scene ?? GameEngine.Current.Scenes.SceneForNewObjects)?.AddRoot(GameObject);
        }
        else parent._children.Add(this);

        if (worldPositionStays)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            // Divides per axis, the reverse of how Refresh multiplies: world scale 4 under a
            // parent of scale 2 gives local 2.
            _localScale = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
            _localRotation = parent is null ? wr : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * wr);
            MarkDirty();
            _localPosition = parent is null ? wp : parent.InverseTransformPoint(wp);
        }
        // When worldPositionStays is false, this call is what invalidates the caches: the local
        // values are kept but now count from the new parent. Otherwise the transform is already
        // dirty and it returns at once.
        MarkDirty();
        GameObject.RefreshActive();
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) { GameObject.Scene?.MoveRoot(GameObject, index); return; }
        // Removing first means the index counts among the other siblings: with four children,
        // int.MaxValue clamps to 3, which appends.
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    internal void DetachFromParentForDestroy()
    {
        // Only the link is cut: children stay attached, and nothing is marked dirty, so a cached
        // world pose stays readable.
        if (_parent is not null) _parent._children.Remove(this);
        _parent = null;
    }

    /// <summary>Sets the parent link only (used by the copier, which builds trees before they come alive).</summary>
    internal void LinkChild(Transform child)
    {
        // No cycle check is made and no earlier parent's list is updated, so the child must arrive
        // without a parent.
        child._parent = this;
        _children.Add(child);
        child.MarkDirty();
    }

    private static float SafeDiv(float a, float b) => b == 0 ? a : a / b;

    // A dirty transform's descendants are always dirty too (a child refreshes its parent first),
    // so the walk can stop at the first dirty node.
    private void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        // Counts clean-to-dirty changes, not sets: three sets with no world read between them
        // raise it by one and tell the watchers once.
        WorldVersion++;
        if (_watchers is { } watchers)
            for (var i = 0; i < watchers.Count; i++) watchers[i].WorldPoseChanged();
        for (var i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // With row vectors the leftmost matrix acts first: scale, then rotation, then translation.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
            // Multiplied per axis without regard to rotation: under a parent of scale (2,1,1), a
            // unit child turned 90° about Z still reports (2,1,1), though its own Y axis is the
            // stretched one.
            _lossyScale = _parent.LossyScale * _localScale;
        }
        _dirty = false;
    }
}

public enum Space
{
    World = 0,
    Self = 1,
}
