using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Physics;

namespace Railhop.Game.Presentation;

/// <summary>
/// The follow camera: trails its target from behind the target's direction of travel, so when the
/// train reverses the camera swings round to the other end. Runs after the train has moved this
/// frame, on game time.
/// </summary>
[RunOrder(200)]
public sealed class CamSmoothFollow : Component
{
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float targetHeightRatio = 0.5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    public bool followVelocity = true;
    public float velocityDamping = 5f;
    public Vector3 lastPos;
    public Vector3 currentVelocity;
    public float wantedRotationAngle;
    public bool reset = true;

    public void SetTarget(SceneObject obj) => target = obj.Transform;

    protected override void AfterEveryFrame()
    {
        if (target is null) return;
        float dt = Time.DeltaTime;
        Vector3 targetPosition = target.Position;

        if (reset)
        {
            lastPos = targetPosition;
            wantedRotationAngle = target.EulerAngles.Y;
            currentVelocity = target.Forward * 2f;
            reset = false;
        }

        // A frame without game time has no movement to read a direction from.
        if (dt > 0f)
        {
            Vector3 v = (targetPosition - lastPos) / dt;
            v.Y = 0f;
            if (v.Length() > 1f)
            {
                currentVelocity = MathUtil.Lerp(currentVelocity, v, velocityDamping * dt);
                wantedRotationAngle = MathF.Atan2(currentVelocity.X, currentVelocity.Z) * 57.29578f;
            }
        }
        lastPos = targetPosition;

        if (!followVelocity) wantedRotationAngle = target.EulerAngles.Y;

        float yaw = MathUtil.LerpAngle(Transform.EulerAngles.Y, wantedRotationAngle, rotationDamping * dt);
        float y = MathUtil.Lerp(Transform.Position.Y, targetPosition.Y + height, heightDamping * dt);

        Vector3 position = targetPosition - MathUtil.Rotate(MathUtil.Euler(0f, yaw, 0f), Vector3.UnitZ) * distance;
        position.Y = y;
        Transform.Position = position;

        Vector3 lookPoint = targetPosition;
        var body = target.Owner.GetComponent<RigidBody>();
        if (body is not null)
        {
            // A flattened axis keeps the centre's offset instead of sending the look point to infinity.
            Vector3 scale = target.LocalScale;
            Vector3 centre = new(
                scale.X == 0f ? body.CenterOfMass.X : body.CenterOfMass.X / scale.X,
                scale.Y == 0f ? body.CenterOfMass.Y : body.CenterOfMass.Y / scale.Y,
                scale.Z == 0f ? body.CenterOfMass.Z : body.CenterOfMass.Z / scale.Z);
            lookPoint = target.TransformPoint(centre);
        }
        Transform.LookAt(lookPoint + MathUtil.Up * (height * targetHeightRatio));
    }
}
