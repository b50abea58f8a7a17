using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Physics;

namespace Railhop.Game.Menus;

/// <summary>
/// The showroom camera: after all other per-frame work it orbits its target at a fixed distance,
/// its yaw turning at <see cref="rotationSpeed"/>, its pitch held within the limits.
/// The drag fields belong to a manual orbit the showroom does not use.
/// </summary>
[RunOrder(200)]
public sealed class RG_RotateAround : Component
{
    public Transform? target;
    public float distance = 10f;
    public float xSpeed = 250f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float rotationSpeed;
    public float x;
    public float y;
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;

    public static bool isDrag;
    public static bool isMousePressed;
    public int counter;
    public Vector3 mouseUpPosition;
    public Vector3 mouseDownPosition;
    public float xMouseMoved;
    public float yMouseMoved;
    public bool isInMotionStartingArea;

    protected override void BeforeFirstFrame()
    {
        isDrag = false;
        var angles = Transform.EulerAngles;
        x = angles.Y;
        y = angles.X;
        if (GetComponent<RigidBody>() is { } body) body.FreezeRotation = true;
        Place();
    }

    protected override void AfterEveryFrame()
    {
        if (target is null) return;
        x += rotationSpeed * (Time.DeltaTime * xSpeed * 0.02f);
        y = MathUtil.ClampAngle(y, yMinLimit, yMaxLimit);
        Place();
    }

    private void Place()
    {
        if (target is null) return;
        rotation = MathUtil.Euler(y, x, 0f);
        position = Vector3.Transform(new Vector3(0f, 0f, -distance), rotation) + target.Position;
        Transform.SetPositionAndRotation(position, rotation);
    }
}
