/*
 * Keeps a node's local pose as the stored truth and rebuilds its world matrix and rotation lazily.
 * Local setters go through Touch, which raises the change stamp and marks this node and its
 * subtree stale; the next world read lands in EnsureWorld, which brings the ancestors up to date
 * first. World setters convert the value through the parent and then use the local setters.
 * SetParent edits the child lists of both parents, then hands over to SceneObject.OnParentChanged,
 * which updates scene roots, scene membership and active state.
 */
using System.Numerics;

namespace Hillfire.Engine;

/// <summary>
/// Position, rotation (degrees, counter-clockwise, never wrapped) and scale of a scene object,
/// local to its parent. World values are derived through the parent chain and cached.
/// </summary>
public sealed class Transform
{
    private Vector2 _localPosition;
    private float _localRotation;
    private Vector2 _localScale = Vector2.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    /// <summary>
    /// Starts stale so the first world read computes the matrix instead of returning the zeroed
    /// field.
    /// </summary>
    private bool _worldDirty = true;
    private Matrix3x2 _world;
    private float _worldRotation;

    /// <summary>Bumped on every change of this transform's own pose, so bodies can tell a user move from their own.</summary>
    internal int ChangeStamp;

    internal Transform(SceneObject owner) { SceneObject = owner; }

    public SceneObject SceneObject { get; }
    public Transform? Parent => _parent;
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public Vector2 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(); }
    }

    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; Touch(); }
    }

    public Vector2 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Touch(); }
    }

    public Vector2 Position
    {
        get { EnsureWorld(); return _world.Translation; }
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public float Rotation
    {
        get { EnsureWorld(); return _worldRotation; }
        set => LocalRotation = _parent == null ? value : value - _parent.Rotation;
    }

    /// <summary>Product of the scales along the parent chain (rotation ignored, as is usual for 2D rigs).</summary>
    public Vector2 LossyScale
    {
        // Walked up the chain on each call rather than cached, so it is correct even while the
        // world matrix is stale.
        get
        {
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Matrix3x2 LocalToWorld { get { EnsureWorld(); return _world; } }

    public Vector2 Right
    {
        get { var r = Rotation * MathF.PI / 180f; return new Vector2(MathF.Cos(r), MathF.Sin(r)); }
    }

    public Vector2 Up
    {
        get { var r = Rotation * MathF.PI / 180f; return new Vector2(-MathF.Sin(r), MathF.Cos(r)); }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    /// <summary>
    /// Inversion fails when the matrix is singular, for example with a scale of 0 on one axis; the
    /// result is then the plain offset from Position, with no rotation or scale undone.
    /// </summary>
    public Vector2 InverseTransformPoint(Vector2 world)
    {
        return Matrix3x2.Invert(LocalToWorld, out var inv) ? Vector2.Transform(world, inv) : world - Position;
    }

    /// <summary>
    /// Applies rotation only, so the vector keeps its length whatever the scale.
    /// </summary>
    public Vector2 TransformDirection(Vector2 local)
    {
        var r = Rotation * MathF.PI / 180f;
        var c = MathF.Cos(r); var s = MathF.Sin(r);
        return new Vector2(local.X * c - local.Y * s, local.X * s + local.Y * c);
    }

    public Vector2 InverseTransformDirection(Vector2 world)
    {
        var r = -Rotation * MathF.PI / 180f;
        var c = MathF.Cos(r); var s = MathF.Sin(r);
        return new Vector2(world.X * c - world.Y * s, world.X * s + world.Y * c);
    }

    public void SetPositionAndRotation(Vector2 position, float rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector2 delta) => Position += delta;

    /// <summary>Moves this transform under <paramref name="parent"/> (or to the root when null).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // Starting at the new parent itself also catches parenting to self. A loop would make the
        // upward walks here run forever, so the call is refused before anything is changed.
        for (var p = parent; p != null; p = p._parent)
        {
            if (p == this)
            {
                Log.Error("[Transform] Cannot parent " + SceneObject.Name + " under its own child.");
                return;
            }
        }

        // World values and the root flag must be read before _parent changes, because they are
        // derived from the old chain.
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        var oldRoot = _parent == null;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);

        if (worldPositionStays)
        {
            // Dividing by the new parent's scale keeps the world scale: 6 under a parent of 2
            // becomes a local 3. On an axis where the parent's scale is 0, the old world scale is
            // stored as it is to avoid dividing by zero.
            var parentScale = parent?.LossyScale ?? Vector2.One;
            _localScale = new Vector2(
                parentScale.X == 0 ? scale.X : scale.X / parentScale.X,
                parentScale.Y == 0 ? scale.Y : scale.Y / parentScale.Y);
            _worldDirty = true;
            Position = pos;
            Rotation = rot;
        }
        else
        {
            Touch();
        }

        // Runs last because the handler reads the new Parent to decide which root list and scene
        // the object belongs to.
        SceneObject.OnParentChanged(oldRoot);
    }

    public void SetAsLastSibling()
    {
        if (_parent == null) { SceneObject.Scene?.MoveRootToEnd(SceneObject); return; }
        _parent._children.Remove(this);
        _parent._children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (_parent == null) { SceneObject.Scene?.MoveRootToStart(SceneObject); return; }
        _parent._children.Remove(this);
        _parent._children.Insert(0, this);
    }

    /// <summary>
    /// Root objects take their index from the scene's root list, and a root without a scene reports
    /// 0.
    /// </summary>
    public int GetSiblingIndex() => _parent == null ? SceneObject.Scene?.RootIndex(SceneObject) ?? 0 : _parent._children.IndexOf(this);

    /// <summary>
    /// Looks at direct children only and returns the first match in sibling order.
    /// </summary>
    public Transform? Find(string name)
    {
        foreach (var c in _children) if (c.SceneObject.Name == name) return c;
        return null;
    }

    /// <summary>Depth-first search of the whole subtree by name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.SceneObject.Name == name) return c;
            var f = c.FindDeep(name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>
    /// Also true when other is this transform, since the walk starts here.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Edits the list only; the child's own parent reference stays, and OnParentChanged does not
    /// run.
    /// </summary>
    internal void DetachChild(Transform child) => _children.Remove(child);

    /// <summary>
    /// Raises the stamp even when the assigned value is unchanged. Descendants become stale but
    /// keep their stamps, so a parent's move does not show in a child's ChangeStamp.
    /// </summary>
    private void Touch()
    {
        ChangeStamp++;
        MarkDirty();
    }

    private void MarkDirty()
    {
        if (_worldDirty) { /* children may still be clean if they were read since */ }
        _worldDirty = true;
        // Descends even if this node was already stale: SetParent sets just its own flag first and
        // relies on this later pass to reach the children.
        for (var i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void EnsureWorld()
    {
        if (!_worldDirty) return;
        var r = _localRotation * MathF.PI / 180f;
        // Vectors multiply from the left, so scale applies first, then rotation, then translation,
        // and the parent's matrix comes last. A child at local (1, 0) under a parent at (10, 0)
        // turned 90 degrees ends up at (10, 1).
        var local = Matrix3x2.CreateScale(_localScale) * Matrix3x2.CreateRotation(r) * Matrix3x2.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = local * _parent.LocalToWorld;
            var ps = _parent.LossyScale;
            // A mirrored parent turns its children's rotation the other way.
            _worldRotation = _parent.Rotation + (ps.X * ps.Y < 0 ? -_localRotation : _localRotation);
        }
        _worldDirty = false;
    }
}
