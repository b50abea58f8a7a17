using System.Numerics;
using Railhop.Platform.Core;

namespace Railhop.Platform.Physics;

/// <summary>
/// A body. A kinematic body is moved by its transform (the train on its path); its velocity is
/// derived from its movement over the last physics step. A dynamic body moves by its velocity.
/// </summary>
public sealed class RigidBody : Component
{
    public bool IsKinematic { get; set; } = true;
    public bool FreezeRotation { get; set; }
    public bool UseGravity { get; set; }

    /// <summary>Centre of mass in the object's local space.</summary>
    public Vector3 CenterOfMass { get; set; }

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity { get; set; }

    internal Vector3 LastStepPosition { get; set; }
    internal bool HasLastStepPosition { get; set; }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Transform.TransformPoint(CenterOfMass);

    protected internal override void OnActivate()
    {
        HasLastStepPosition = false;
        Scene.Physics.Register(this);
    }

    protected internal override void OnDeactivate() => Scene.Physics.Unregister(this);
}
