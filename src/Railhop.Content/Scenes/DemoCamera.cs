/*
 * Eases its own transform toward a point offset from the target's first child, in that child's
 * rotated frame, and then turns to look at it.
 */
using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;

namespace Railhop.Content.Scenes;

/// <summary>Keeps the camera behind and beside the train, looking at it.</summary>
public sealed class DemoCamera : Component
{
    public Transform? Target { get; set; }
    public Vector3 Offset { get; set; } = new(-22f, 11f, -24f);

    protected override void AfterEveryFrame() => Aim(Time.DeltaTime);

    /// <summary>
    /// A step of 10 gives a blend of 15, clamped to 1, so the camera starts in place rather than
    /// gliding in.
    /// </summary>
    protected override void BeforeFirstFrame() => Aim(10f);

    private void Aim(float dt)
    {
        if (Target is null || Target.ChildCount == 0) return;
        var front = Target.GetChild(0);
        var look = front.Position + front.Forward * -6f;
        var wanted = look + MathUtil.Rotate(front.Rotation, Offset);
        wanted.Y = MathF.Max(wanted.Y, look.Y + 8f);
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, wanted, MathUtil.Clamp01(dt * 1.5f));
        Transform.LookAt(look + new Vector3(0, 1.5f, 0));
    }
}
