/*
 * Keeps yaw, pitch and zoom distance between frames and rebuilds the camera's whole pose from them
 * after the frame's other updates. The starting angles come from the camera's own pose and the
 * distances from the distance field, which is not read again afterwards. Input changes the angles
 * and the wanted distance first; both are then limited before the pose is written.
 */
using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;

namespace Railhop.Game.Presentation;

/// <summary>
/// A general orbit camera: dragging turns it about its target, the scroll wheel zooms, and while
/// the player steers it swings back behind the target.
/// </summary>
[RunOrder(200)]
public sealed class CameraOrbit : Component
{
    public Transform? target;
    public float targetHeight = 1.7f;
    public float distance = 10f;
    public float maxDistance = 20f;
    public float minDistance = 0.6f;
    public float xSpeed = 200f;
    public float ySpeed = 200f;
    public int yMinLimit = -80;
    public int yMaxLimit = 80;
    public int zoomRate = 40;
    public float rotationDampening = 3f;
    public float zoomDampening = 5f;
    public float xDeg;
    public float yDeg;
    public float currentDistance;
    public float desiredDistance;
    public float correctedDistance;

    protected override void BeforeFirstFrame()
    {
        Vector3 angles = Transform.EulerAngles;
        xDeg = angles.Y;
        yDeg = angles.X;
        currentDistance = distance;
        desiredDistance = distance;
        correctedDistance = distance;
    }

    protected override void AfterEveryFrame()
    {
        if (target is null) return;
        var input = Engine.Input;
        float dt = Time.DeltaTime;

        if (input.PointerHeld)
        {
            // Leaving here skips the whole update, so a press over a widget also holds zoom and
            // following for that frame.
            if (Scene.Interface.IsPointerOverWidget()) return;
            xDeg += input.GetAxis("Mouse X") * xSpeed * 0.02f;
            yDeg -= input.GetAxis("Mouse Y") * ySpeed * 0.02f;
        }
        else if (input.GetAxis("Vertical") != 0f || input.GetAxis("Horizontal") != 0f)
        {
            xDeg = MathUtil.LerpAngle(Transform.EulerAngles.Y, target.EulerAngles.Y, rotationDampening * dt);
        }

        yDeg = MathUtil.ClampAngle(yDeg, yMinLimit, yMaxLimit);
        Quaternion rotation = MathUtil.Euler(yDeg, xDeg, 0f);

        // The step grows with distance: at 10, with rate 40, dt 0.02 and a scroll of 0.1, it is
        // 0.8, giving 9.2.
        desiredDistance -= input.GetAxis("Mouse ScrollWheel") * dt * zoomRate * MathF.Abs(desiredDistance);
        desiredDistance = MathUtil.Clamp(desiredDistance, minDistance, maxDistance);
        correctedDistance = desiredDistance;

        currentDistance = MathUtil.Lerp(currentDistance, correctedDistance, dt * zoomDampening);
        currentDistance = MathUtil.Clamp(currentDistance, minDistance, maxDistance);

        Transform.Rotation = rotation;
        // The negative height sits inside the subtraction, so it raises the camera: the orbit
        // centres targetHeight above the target.
        Transform.Position = target.Position - (MathUtil.Rotate(rotation, Vector3.UnitZ) * currentDistance + new Vector3(0f, -targetHeight, 0f));
    }
}
