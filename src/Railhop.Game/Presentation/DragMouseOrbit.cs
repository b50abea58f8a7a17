using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Physics;

namespace Railhop.Game.Presentation;

/// <summary>
/// The free orbit camera: the player drags it around the locomotive's centre-of-mass marker
/// within a yaw band fixed to the locomotive's heading; a released drag coasts to a stop. A drag
/// only starts at normal game speed, so the orbit is still while paused or under help.
/// </summary>
[RunOrder(200)]
public sealed class DragMouseOrbit : Component
{
    /// <summary>Tag of the locomotive's centre-of-mass marker that the orbit circles.</summary>
    public const string TargetTag = "COM";

    public Transform? target;
    public float distance = 5f;
    public float xSpeed = 120f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float xMinLimit = -20f;
    public float xMaxLimit = 80f;
    public float distanceMin = 0.5f;
    public float distanceMax = 15f;
    public float smoothTime = 2f;
    public int Layermask = ~0;
    public float rotationYAxis;
    public float rotationXAxis;
    public float velocityX;
    public float velocityY;
    public bool dragging;

    protected override void BeforeFirstFrame()
    {
        Vector3 angles = Transform.EulerAngles;
        rotationYAxis = angles.Y;
        rotationXAxis = angles.X;
        var body = GetComponent<RigidBody>();
        if (body is not null) body.FreezeRotation = true;
    }

    protected override void AfterEveryFrame()
    {
        if (target is null)
        {
            target = Scene.FindByTag(TargetTag)?.Transform;
            return;
        }

        var input = Engine.Input;
        float dt = Time.DeltaTime;
        if (input.PointerPressedThisFrame && Time.TimeScale == 1f)
        {
            dragging = true;
        }
        else if (input.PointerReleasedThisFrame)
        {
            dragging = false;
        }
        else if (input.PointerHeld && dragging && Scene.Interface.SelectedObject is null)
        {
            velocityX += xSpeed * input.GetAxis("Mouse X") * distance * 0.02f;
            velocityY += ySpeed * input.GetAxis("Mouse Y") * 0.02f;
        }

        rotationYAxis += velocityX;
        rotationXAxis -= velocityY;
        rotationXAxis = MathUtil.ClampAngle(rotationXAxis, yMinLimit, yMaxLimit);

        float targetYaw = target.EulerAngles.Y;
        rotationYAxis = MathUtil.ClampAngle(rotationYAxis, xMinLimit + targetYaw, xMaxLimit + targetYaw);

        Quaternion rotation = MathUtil.Euler(rotationXAxis, rotationYAxis, 0f);

        distance = MathUtil.Clamp(distance - input.GetAxis("Mouse ScrollWheel") * 5f, distanceMin, distanceMax);

        Vector3 targetPosition = target.Position;
        if (Scene.Physics.Linecast(targetPosition, Transform.Position, Layermask, out RaycastHit hit))
            distance -= hit.Distance;

        Transform.Rotation = rotation;
        Transform.Position = MathUtil.Rotate(rotation, new Vector3(0f, 0f, -distance)) + targetPosition;

        velocityX = MathUtil.Lerp(velocityX, 0f, dt * smoothTime);
        velocityY = MathUtil.Lerp(velocityY, 0f, dt * smoothTime);
    }
}
