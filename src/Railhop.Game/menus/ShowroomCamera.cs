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

    /// <summary>The current angle round the target, in degrees.</summary>
    public float Angle = 35f;

    protected override void AfterEveryFrame()
    {
        // Real time: the menu keeps turning whatever the game's time scale was left at.
        Angle = MathUtil.Repeat(Angle + DegreesPerSecond * Time.UnscaledDeltaTime, 360f);
        float a = Angle * MathF.PI / 180f;
        var position = Target + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        Transform.Position = position;
        Transform.Rotation = MathUtil.LookRotation(Target - position, Vector3.UnitY);
    }
}
