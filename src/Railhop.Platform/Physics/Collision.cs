using System.Numerics;
using Railhop.Platform.Core;

namespace Railhop.Platform.Physics;

/// <summary>A point where two colliders touch, with the normal pointing towards the receiving collider.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);

/// <summary>What a collision-begin call receives: the other collider, its object and body, and the contact points.</summary>
public sealed class Collision(Collider collider, Collider otherCollider, IReadOnlyList<ContactPoint> contacts)
{
    /// <summary>The receiving side's own collider.</summary>
    public Collider ThisCollider { get; } = collider;

    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; } = otherCollider;

    public SceneObject Other => Collider.Owner;
    public RigidBody? OtherBody => Collider.AttachedBody;
    public IReadOnlyList<ContactPoint> Contacts { get; } = contacts;
    public ContactPoint FirstContact => Contacts[0];
}

/// <summary>The result of a line or ray cast.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
