using System.Numerics;
using Railhop.Platform.Core;

namespace Railhop.Platform.Physics;

/// <summary>
/// A solid or trigger volume on a scene object, placed by the object's world pose. It takes part
/// in contacts while it is enabled and its object is active; disabling it, deactivating its object
/// or destroying it ends its contacts without exit calls.
/// </summary>
public abstract class Collider : Component
{
    private static int _nextId;
    private Vector3 _center;

    protected Collider() => Id = Interlocked.Increment(ref _nextId);

    /// <summary>A trigger reports entry, stay and exit instead of colliding.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>The layer of the collider's object; line and ray casts filter by it.</summary>
    public int Layer => Owner.Layer;

    /// <summary>
    /// The body this collider moves with: the nearest active, enabled body on its object or an
    /// ancestor, or null for a collider that stands still.
    /// </summary>
    public RigidBody? AttachedBody
    {
        get
        {
            for (var o = Owner; o is not null; o = o.Parent)
            {
                var components = o.Components;
                for (int i = 0; i < components.Count; i++)
                    if (components[i] is RigidBody body && body.IsActiveAndEnabled) return body;
            }
            return null;
        }
    }

    /// <summary>The centre of the volume in world space.</summary>
    public Vector3 WorldCenter => CurrentShape().Center;

    /// <summary>The world-aligned box around the volume.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            ref readonly var shape = ref CurrentShape();
            return (shape.Min, shape.Max);
        }
    }

    // ---- kept by the physics world

    internal int Id { get; }
    internal bool IsRegistered { get; set; }
    internal RigidBody? StepBody { get; set; }

    private WorldShape _shape;
    private int _shapeVersion = -1;
    private bool _shapeDirty = true;

    /// <summary>The world volume, rebuilt only when the object moved or the collider's own values changed.</summary>
    internal ref readonly WorldShape CurrentShape()
    {
        int version = Transform.Version;
        if (_shapeDirty || version != _shapeVersion)
        {
            BuildShape(Transform.LocalToWorld, Transform.Rotation, ref _shape);
            _shapeVersion = version;
            _shapeDirty = false;
        }
        return ref _shape;
    }

    protected void ShapeChanged() => _shapeDirty = true;

    internal abstract void BuildShape(in Matrix4x4 localToWorld, Quaternion rotation, ref WorldShape shape);

    protected internal override void OnActivate() => Scene.Physics.Register(this);
    protected internal override void OnDeactivate() => Scene.Physics.Unregister(this);
}
