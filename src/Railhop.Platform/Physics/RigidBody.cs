using System.Numerics;
using Railhop.Platform.Core;

namespace Railhop.Platform.Physics;

/// <summary>
/// A body: the colliders on its object and below it move with it and take part in contacts.
/// A kinematic body (the default) is moved by its transform, as the train is by its path
/// controllers; at each physics step its velocity is derived from how far it moved since the
/// previous step, over the game time of the frames in between. A dynamic body moves by its
/// velocity, pulled down by gravity when <see cref="UseGravity"/> is set. Bodies are not pushed
/// apart when they touch; the game reacts to the collision calls itself.
/// </summary>
public sealed class RigidBody : Component
{
    public bool IsKinematic { get; set; } = true;

    /// <summary>Bodies are never turned by contacts; the flag is kept for the scene data that sets it.</summary>
    public bool FreezeRotation { get; set; }

    public bool UseGravity { get; set; }

    /// <summary>Centre of mass in the object's local space.</summary>
    public Vector3 CenterOfMass { get; set; }

    /// <summary>World velocity in units per second. Written for a kinematic body, it holds until the next physics step.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Transform.TransformPoint(CenterOfMass);

    internal Vector3 LastStepPosition { get; set; }
    internal double LastStepTime { get; set; }
    internal bool HasLastStepPosition { get; set; }

    /// <summary>Moves a dynamic body, or measures a kinematic one, for one physics step.</summary>
    internal void Advance(float dt, double frameTime, Vector3 gravity)
    {
        var transform = Transform;
        if (!IsKinematic)
        {
            if (UseGravity) Velocity += gravity * dt;
            if (Velocity != Vector3.Zero) transform.Position += Velocity * dt;
            HasLastStepPosition = false;
            return;
        }

        Vector3 position = transform.Position;
        if (!HasLastStepPosition)
        {
            Velocity = Vector3.Zero;
        }
        else
        {
            double elapsed = frameTime - LastStepTime;
            // A second step within one frame sees no new movement: the last measure stands.
            if (elapsed <= 0.0) return;
            Velocity = (position - LastStepPosition) / (float)elapsed;
        }
        LastStepPosition = position;
        LastStepTime = frameTime;
        HasLastStepPosition = true;
    }

    protected internal override void OnActivate()
    {
        HasLastStepPosition = false;
        Scene.Physics.Register(this);
    }

    protected internal override void OnDeactivate() => Scene.Physics.Unregister(this);
}
