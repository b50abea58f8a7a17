using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Paths;

namespace Railhop.Game.Train;

/// <summary>
/// Places a car body between two wheel controllers when they run on different splines (across a
/// junction): the trailing wheel is put on its own spline at wheel spacing behind the leading one,
/// and the body sits midway, turned towards the leading wheel.
/// </summary>
[RunOrder(10)]
public sealed class TrainCarDrifter : Component
{
    /// <summary>The trailing wheel steps back from the nearest point on its track by at most this much.</summary>
    private const float MaxOffset = 20f;

    public float speed = 30f;
    public float wheelSpacing = 9.72f;
    public Vector3 bodyOffset = new(0f, 1f, 0f);
    public PathController? controllerWheelLeading;
    public PathController? controllerWheelTrailing;
    public Transform? trainCar;

    protected override void BeforeFirstFrame()
    {
        if (controllerWheelLeading is not null) controllerWheelLeading.Speed = speed;
    }

    protected override void EveryFrame()
    {
        var leading = controllerWheelLeading;
        var trailing = controllerWheelTrailing;
        if (leading is null || trailing is null || trainCar is null) return;
        var trailingSpline = trailing.Spline;
        if (leading.Spline is null || trailingSpline is null || leading.Spline == trailingSpline) return;

        Vector3 p = trailingSpline.Transform.InverseTransformPoint(leading.Transform.Position);
        var nearest = trailingSpline.NearestPointLocal(p);
        trailing.RelativePosition = nearest.RelativePosition;

        // When the leading wheel is farther than the wheel spacing from the trailing track, the
        // trailing wheel stays at the nearest point instead of taking the root of a negative number.
        float d = Vector3.Distance(p, nearest.Position);
        float off = MathUtil.Clamp(MathF.Sqrt(MathF.Max(0f, wheelSpacing * wheelSpacing - d * d)), 0f, MaxOffset);
        trailing.AbsolutePosition = trailing.AbsolutePosition - off;

        Vector3 lead = leading.Transform.Position;
        trainCar.Position = (lead + trailing.Transform.Position) / 2f + bodyOffset;
        trainCar.LookAt(new Vector3(lead.X, trainCar.Position.Y, lead.Z), leading.Transform.Up);
    }
}
