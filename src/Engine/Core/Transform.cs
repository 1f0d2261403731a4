/*
 * Keeps an object's place in a tree of transforms and turns its local position, rotation and scale
 * into world values. The local fields and the parent link are the source of truth, and world
 * setters convert their input into local values through the parent. Writes push: MarkDirty flags
 * the whole subtree and hands out new versions. Reads pull: a dirty transform runs Recompute,
 * which asks its parent first and so on up to the root. Code that changes a local field or the
 * parent link must therefore end in MarkDirty, or readers keep the old cache.
 */
using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// Placement of an object: local position, rotation and scale relative to the parent, world values derived
/// and cached. <see cref="Version"/> changes whenever the world placement changes.
/// </summary>
public sealed class Transform : Component
{
    /// <summary>
    /// One counter shared by all transforms, so a version number handed out here is never repeated
    /// on another transform.
    /// </summary>
    static long s_version;

    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    internal readonly List<Transform> children = new();

    /// <summary>
    /// Starts true so that the first world read computes the matrix and rotation instead of
    /// returning default values.
    /// </summary>
    bool _dirty = true;
    Matrix4x4 _localToWorld;
    Quaternion _worldRotation;
    long _version = Interlocked.Increment(ref s_version);

    /// <summary>Changes whenever this transform's world placement may have changed.</summary>
    public long Version => _version;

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
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    /// <summary>
    /// This is the live list, not a copy: re-parenting a child while enumerating it makes the
    /// enumerator throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;
    /// <summary>
    /// A root falls back to its index among the scene's roots, and to 0 when it has no scene.
    /// </summary>
    public int GetSiblingIndex() => _parent?.children.IndexOf(this) ?? (GameObject.scene?.roots.IndexOf(GameObject) ?? 0);

    public void SetSiblingIndex(int index)
    {
        var list = _parent?.children;
        if (list == null) return;
        // Removing first shortens the list, so the clamp's upper bound means "append": with 4
        // children, int.MaxValue becomes 3, the end of the remaining three. Roots returned above
        // and are not reordered.
        list.Remove(this);
        list.Insert(System.Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first match in sibling order wins and there is no backtracking: for "Arm/Hand"
            // with two children named Arm, only the first is searched for Hand.
            foreach (var c in t.children) if (c.GameObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so it counts as its own child; SetParent relies on
        // that to refuse parenting an object to itself.
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    /// <summary>Re-parents; with worldPositionStays the world placement is kept, otherwise the local values are.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        if (newParent != null && newParent.IsChildOf(this)) throw new InvalidOperationException($"cannot parent {Name} under its own descendant");
        var go = GameObject;
        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        // World values must be read before the link changes, because LossyScale walks the current
        // parent chain.
        if (worldPositionStays) { wp = Position; wr = Rotation; ws = LossyScale; }

        if (_parent != null) _parent.children.Remove(this);
        else go.scene?.RemoveRoot(go);
        _parent = newParent;
        if (_parent != null)
        {
            _parent.children.Add(this);
            if (go.scene != _parent.GameObject.scene) go.SetSceneRecursive(_parent.GameObject.scene);
        }
        else
        {
            // A root that leaves a template stays outside scenes; one leaving a scene's tree stays in that scene.
            go.scene?.AddRoot(go);
        }

        if (worldPositionStays)
        {
            var pr = _parent?.Rotation ?? Quaternion.Identity;
            // World rotation is parent * local, so the parent's inverse goes on the left to
            // recover the local part.
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(pr) * wr);
            _localPosition = _parent != null ? _parent.InverseTransformPoint(wp) : wp;
            var ps = _parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        MarkDirty();
        go.RefreshActive(Runtime.Current);
    }

    /// <summary>
    /// A parent scale near zero cannot be divided out, so the world value is kept as local: 6 over
    /// 2 gives 3, but 6 over 0 gives 6.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    // ---- local values ----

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
        get => Quat.ToEuler(_localRotation);
        set => LocalRotation = Quat.Euler(value);
    }

    // ---- world values ----

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_dirty) Recompute();
            return _localToWorld;
        }
    }

    /// <summary>
    /// Inverted on each call, not cached. A matrix with no inverse, such as one with a zero scale
    /// axis, yields identity, so inverse-transformed points come back unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set
        {
            _localPosition = _parent != null ? _parent.InverseTransformPoint(value) : value;
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (_dirty) Recompute();
            return _worldRotation;
        }
        set
        {
            _localRotation = Quaternion.Normalize(_parent != null ? Quaternion.Inverse(_parent.Rotation) * value : value);
            MarkDirty();
        }
    }

    public Vector3 EulerAngles
    {
        get => Quat.ToEuler(Rotation);
        set => Rotation = Quat.Euler(value);
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Quat.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    /// <summary>
    /// Directions use rotation alone and keep their length, while TransformVector also applies
    /// scale; neither is affected by position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocalMatrix);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Vector3 target, Vector3 up) => Rotation = Quat.LookRotation(target - Position, up);
    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    public void Rotate(Vector3 euler, Space space = Space.Self)
    {
        var q = Quat.Euler(euler);
        // Multiplying on the right turns about the object's own axes; on the left, in the other
        // branch, about the world axes.
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Quat.AngleAxis(angle, axis);
        // Rotates the offset from the point, so the distance to it is kept; the next line turns
        // the object by the same amount.
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void Translate(Vector3 v, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(v) : v;

    public void Translate(float x, float y, float z, Space space = Space.Self) => Translate(new Vector3(x, y, z), space);

    // ---- cache ----

    void Recompute()
    {
        // System.Numerics multiplies row vectors, so the leftmost matrix applies first: scale,
        // rotate, translate, then the parent's matrix. Quaternions compose the other way round,
        // with the parent on the left.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent != null)
        {
            _localToWorld = local * _parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        else
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        _dirty = false;
    }

    // Descendants move with us: their caches, versions and engine components (bodies, renderers) follow.
    void MarkDirty()
    {
        // There is no early exit when already dirty: each write gives the subtree new versions and
        // notifies its components again, so several writes in a row each cost a full walk.
        _version = Interlocked.Increment(ref s_version);
        _dirty = true;
        var comps = GameObject.components;
        for (int i = 1; i < comps.Count; i++) comps[i].EngineTransformChanged();
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }
}
