using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;

namespace Railhop.Game.Menus;

/// <summary>A camera that circles slowly round a point, looking at it: the menu's view of the locomotive on show.</summary>
[RunOrder(200)]
public sealed class ShowroomCamera : Component
{
    public Vector3 Target = new(0f, 2f, 0f);
    public float Radius = 18f;
    public float Height = 5f;
    public float DegreesPerSecond = 8f;

    /// <summary>Metres the view is slid sideways, so the target sits right of the screen's centre (menus on the left).</summary>
    public float SideShift;

    /// <summary>The current angle round the target, in degrees.</summary>
    public float Angle = 35f;

    protected override void AfterEveryFrame()
    {
        // Real time: the menu keeps turning whatever the game's time scale was left at.
        Angle = MathUtil.Repeat(Angle + DegreesPerSecond * Time.UnscaledDeltaTime, 360f);
        Place();
    }

    /// <summary>Puts the camera at the current angle, looking at the (side-shifted) target.</summary>
    public void Place()
    {
        float a = Angle * MathF.PI / 180f;
        var offset = new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        // The camera's right, seen from outside looking in: sliding both eye and look point left
        // of it moves the target to the right on screen.
        var right = Vector3.Normalize(new Vector3(offset.Z, 0f, -offset.X));
        var shift = right * SideShift;
        var position = Target + offset + shift;
        Transform.Position = position;
        Transform.Rotation = MathUtil.LookRotation(Target + shift - position, MathUtil.Up);
    }
}
