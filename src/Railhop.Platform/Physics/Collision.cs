using System.Numerics;
using Railhop.Platform.Core;

namespace Railhop.Platform.Physics;

/// <summary>
/// What a collision-begin call receives: the receiving side's collider, the collider it touched,
/// the other side's object and body, the contact points and the relative velocity at the moment
/// the two began to touch.
/// </summary>
public sealed class Collision
{
    internal Collision(Collider thisCollider, Collider otherCollider, RigidBody? otherBody, IReadOnlyList<ContactPoint> contacts, Vector3 relativeVelocity)
    {
        ThisCollider = thisCollider;
        Collider = otherCollider;
        OtherBody = otherBody;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The receiving side's own collider.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The collider that was touched.</summary>
    public Collider Collider { get; }

    /// <summary>The body the other collider moves with, or null for a standing collider.</summary>
    public RigidBody? OtherBody { get; }

    /// <summary>The other side's object: its body's object when it has a body, otherwise the collider's own object.</summary>
    public SceneObject Other => OtherBody?.Owner ?? Collider.Owner;

    public IReadOnlyList<ContactPoint> Contacts { get; }

    /// <summary>A point on the surface where the two meet (never absent: every collision has at least one contact).</summary>
    public ContactPoint FirstContact => Contacts[0];

    /// <summary>The other side's velocity minus this side's, in world units per second (standing colliders count as still).</summary>
    public Vector3 RelativeVelocity { get; }
}
