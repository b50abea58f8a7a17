/*
 * Keeps a tree of poses in which a write is cheap and the world pose is worked out on demand.
 * Setters for world values convert them through the parent into local ones, and local setters end
 * in MarkDirty, which flags the subtree as stale. Reading a world pose goes through Refresh, which
 * climbs to the parent first and then caches the matrix and rotation together. SetParent keeps
 * both ends of the parent-child link and the scene's list of roots in step.
 */
using System.Numerics;
using Railhop.Platform.Mathematics;

namespace Railhop.Platform.Core;

/// <summary>
/// The pose of a scene object and its place in the hierarchy. Local values are stored;
/// world values are derived through the parent chain and cached until something above moves.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true, so the first world read computes the pose. While it is true, the flags of the
    /// transforms below are true as well; MarkDirty depends on that.
    /// </summary>
    private bool _worldDirty = true;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>Bumped whenever this transform's world pose may have changed; renderers and physics use it to skip work.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalized because the world matrix and the inverse used for world rotations both expect
        // a unit quaternion.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return _localToWorld; }
    }

    /// <summary>
    /// Inverted anew on each read, so a loop over many points should hold the result in a local.
    /// </summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inverse);
            return inverse;
        }
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            if (Parent is null) LocalPosition = value;
            else LocalPosition = Vector3.Transform(value, Parent.WorldToLocal);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            // Refresh computes world as parent * local, so the local rotation is the parent's
            // inverse times the world one, in that order.
            if (Parent is null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>The product of the scales up the chain (ignores skew from rotated non-uniform parents).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(MathUtil.Up, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocal);
    /// <summary>
    /// Directions use the rotation alone, so position and scale leave them and their length
    /// unaffected.
    /// </summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);
    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves by a vector given in this transform's own axes (the road car's forward drive).</summary>
    public void TranslateLocal(Vector3 localDelta) => Position += TransformDirection(localDelta);

    /// <summary>Turns by euler angles about this transform's own axes (the showroom turntable).</summary>
    public void RotateLocal(Vector3 eulerDegrees) => LocalRotation = _localRotation * MathUtil.Euler(eulerDegrees);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        Vector3 direction = worldTarget - Position;
        // The limit is on the squared length: a target within about 1e-6 units gives no usable
        // direction, and the rotation stays as it was.
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(direction, worldUp);
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, MathUtil.Up);

    /// <summary>
    /// The walk starts at this transform itself, so it returns true for itself; SetParent thereby
    /// also refuses to make a transform its own parent.
    /// </summary>
    public bool IsChildOf(Transform possibleAncestor)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t == possibleAncestor) return true;
        return false;
    }

    /// <summary>
    /// A root takes its index from its scene, or 0 when it has no scene.
    /// </summary>
    public int SiblingIndex => Parent is null ? Owner.Scene?.RootIndexOf(Owner) ?? 0 : Parent._children.IndexOf(this);

    /// <summary>
    /// Re-parents this transform. With <paramref name="keepWorldPose"/> the object stays where it
    /// is in the world; otherwise its local values are kept and it moves with the new parent.
    /// </summary>
    public void SetParent(Transform? newParent, bool keepWorldPose = true)
    {
        if (newParent == Parent) return;
        // Checked before anything changes, so a refused call leaves the hierarchy intact.
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{Owner.Name}' under its own descendant '{newParent.Owner.Name}'.");

        // Read before the links change, since these values are derived through the old parent.
        Vector3 worldPosition = Position;
        Quaternion worldRotation = Rotation;
        Vector3 worldScale = LossyScale;

        var oldParent = Parent;
        if (oldParent is not null) oldParent._children.Remove(this);
        else Owner.Scene?.RemoveRoot(Owner);

        Parent = newParent;
        if (newParent is not null) newParent._children.Add(this);
        else Owner.Scene?.AddRoot(Owner);

        // The child follows its new parent's scene, even when that is null because the parent is
        // loose.
        if (newParent is not null && newParent.Owner.Scene != Owner.Scene)
            Owner.MoveToScene(newParent.Owner.Scene);

        if (keepWorldPose)
        {
            Vector3 parentScale = newParent?.LossyScale ?? Vector3.One;
            // Dividing by the parent's scale keeps the world scale: world 2 under a parent of 4
            // gives local 0.5. On an axis where the parent's scale is 0 the world value is used as
            // it is, which avoids dividing by zero.
            _localScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
            MarkDirty();
            // These setters convert through Parent, so they must run after the new parent is
            // assigned.
            Position = worldPosition;
            Rotation = worldRotation;
        }
        else
        {
            MarkDirty();
        }
        Owner.OnParentChanged();
    }

    internal void DetachFromParentForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    /// <summary>
    /// An index outside the list is clamped: with 3 children, 7 appends. Only the list changes; the
    /// child's Parent does not.
    /// </summary>
    internal void InsertChildAt(Transform child, int index) => _children.Insert(Math.Clamp(index, 0, _children.Count), child);

    private void MarkDirty()
    {
        // An already stale transform has stale descendants, so the walk can stop here. Version 0
        // is excepted because a new transform is stale before its first change: two writes in a
        // row take Version to 1 with a walk, then to 2 without one.
        if (_worldDirty && Version != 0) { Version++; return; }
        _worldDirty = true;
        Version++;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_worldDirty) return;
        // Row vectors apply the left matrix first: with scale 2 and translation 5 along x, a point
        // at 1 lands on 7.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorld;
            // Quaternion products apply the right factor first, hence the opposite order to the
            // matrix line above.
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }
        _worldDirty = false;
    }
}
