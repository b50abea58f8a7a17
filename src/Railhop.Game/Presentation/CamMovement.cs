using System.Numerics;
using Railhop.Game.Level;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;

namespace Railhop.Game.Presentation;

/// <summary>
/// A station camera's glide back to the driving view: eases towards a target pose on game time and,
/// once within 0.1 of it, hands over to the train camera and switches itself off.
/// </summary>
public sealed class CamMovement : Component
{
    /// <summary>How near the target pose the glide hands over.</summary>
    public const double HandOverDistance = 0.1;

    public Transform? newTransform;
    public float speed;
    public GameplayController? gpController;
    public float distance;

    protected override void BeforeFirstFrame() => gpController = FindFirst<GameplayController>();

    protected override void EveryFrame()
    {
        if (newTransform is null) return;
        float t = speed * Time.DeltaTime;
        Transform.Position = MathUtil.Lerp(Transform.Position, newTransform.Position, t);
        Transform.Rotation = MathUtil.Nlerp(Transform.Rotation, newTransform.Rotation, t);
        distance = Vector3.Distance(Transform.Position, newTransform.Position);
        if ((double)distance <= HandOverDistance)
        {
            gpController?.TrainCamera?.SetActive(true);
            Owner.SetActive(false);
        }
    }
}
