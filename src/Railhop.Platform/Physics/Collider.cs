using System.Numerics;
using Railhop.Platform.Core;

namespace Railhop.Platform.Physics;

/// <summary>
/// A solid or trigger volume on a scene object, placed by the object's world pose. Disabling it,
/// or deactivating its object, ends its contacts without exit calls.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports entry, stay and exit instead of colliding.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The body this collider moves with: on its object or the nearest ancestor.</summary>
    public RigidBody? AttachedBody => Owner.GetComponentInParent<RigidBody>();

    protected internal override void OnActivate() => Scene.Physics.Register(this);
    protected internal override void OnDeactivate() => Scene.Physics.Unregister(this);
}

/// <summary>An oriented box: <see cref="Size"/> in local units, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;
}

/// <summary>A sphere; its radius scales with the largest axis of its object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
}
