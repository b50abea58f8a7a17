using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Paths;

namespace Railhop.Game.Train;

/// <summary>
/// Places a car body between two wheel controllers when they run on different splines (across a
/// junction): the trailing wheel is put on its own spline a wheel spacing (in a straight line)
/// behind the leading one, and the body sits midway, turned towards the leading wheel. The leading
/// wheel is the car's front in both directions of travel, so a reversing car keeps facing forward.
///
/// The trailing wheel is moved without passing a control point: the junction's point is passed by
/// the wheel's own motion, so it takes the junction there like every other controller of the train.
/// </summary>
[RunOrder(10)]
public sealed class TrainCarDrifter : Component
{
    /// <summary>The trailing wheel steps back from the nearest point on its track by at most this much.</summary>
    private const float MaxOffset = 20f;

    /// <summary>Halvings of the search for the trailing wheel's place (20 m to well under a millimetre).</summary>
    private const int SearchSteps = 24;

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

        Vector3 lead = leading.Transform.Position;
        Vector3 p = trailingSpline.Transform.InverseTransformPoint(lead);
        var nearest = trailingSpline.NearestPointLocal(p);
        // When the leading wheel is farther than the wheel spacing from the trailing track, the
        // trailing wheel stays at the nearest point instead of taking the root of a negative number.
        float d = Vector3.Distance(p, nearest.Position);
        float at = d < wheelSpacing ? SpacingBehind(trailingSpline, lead, nearest.Distance) : nearest.Distance;
        trailing.SlideTo(at);

        trainCar.Position = (lead + trailing.Transform.Position) / 2f + bodyOffset;
        trainCar.LookAt(new Vector3(lead.X, trainCar.Position.Y, lead.Z), leading.Transform.Up);
    }

    /// <summary>
    /// The distance along <paramref name="spline"/>, behind its point nearest the leading wheel, whose
    /// point lies a wheel spacing from the wheel in a straight line. Beside a straight track this is the
    /// nearest point less √(spacing² − offset²); it also holds where the track curves or ends just
    /// beyond the junction. At most <see cref="MaxOffset"/> back, and never before the track's start.
    /// </summary>
    private float SpacingBehind(Spline spline, Vector3 lead, float nearest)
    {
        float near = nearest, far = MathF.Max(0f, nearest - MaxOffset);
        if (Vector3.Distance(spline.PositionAt(far), lead) <= wheelSpacing) return far;
        for (int i = 0; i < SearchSteps; i++)
        {
            float mid = (near + far) * 0.5f;
            if (Vector3.Distance(spline.PositionAt(mid), lead) < wheelSpacing) near = mid;
            else far = mid;
        }
        return (near + far) * 0.5f;
    }
}
