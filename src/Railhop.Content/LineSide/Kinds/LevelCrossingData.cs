using System.Numerics;
using Railhop.Content.Levels;

namespace Railhop.Content.LineSide.Kinds;

/// <summary>
/// A level crossing ("levelCrossing") where the road <see cref="Road"/> crosses the line at its
/// place: the crossing gate's volume over the track (<see cref="Length"/> along it), the deck, the
/// barriers that come down while the train passes and the flashing lamps. The gate earns the horn
/// reward or costs the fine, and wakes the road car <see cref="Traffic"/> when something enters it.
/// </summary>
public sealed record LevelCrossingData(TrackPlace Place, string Road, float Length, string? Traffic) : LineSideObject(Place)
{
    public const float DefaultLength = 9f;

    /// <summary>How far the road may pass from the place given and still count as crossing there, metres.</summary>
    public const float CrossingTolerance = 6f;

    /// <summary>The flattest angle at which a road may cross the line, degrees.</summary>
    public const float MinAngle = 40f;

    public static LevelCrossingData Read(LineSideReader r)
    {
        r.AllowOnly("spline", "at", "road", "length", "traffic");
        var place = r.Place();
        var road = r.Spline("road", SplineKind.Road);
        float length = r.Float("length", 2f, 40f, DefaultLength);
        var traffic = r.Refer("traffic", RoadCarData.Kind);

        // The road must meet the line here, and not so skewed that its deck and barriers would not fit.
        var line = r.Track.Spline(r["spline"]);
        var (point, along) = PointOn(line.Points, place.At);
        var (gap, roadAlong) = Nearest(road.Points, point);
        if (gap > CrossingTolerance)
            throw r["road"].Error($"does not cross the line at {place.At:0.#} m (it passes {gap:0.#} m away)");
        float sine = MathF.Abs(Vector3.Cross(Vector3.Normalize(along), Vector3.Normalize(roadAlong)).Y);
        if (sine < MathF.Sin(MinAngle * MathF.PI / 180f))
            throw r["road"].Error($"crosses the line at less than {MinAngle:0} degrees");
        return new LevelCrossingData(place, road.Name, length, traffic);
    }

    /// <summary>The point at a distance along the control points' line, and the level direction of its stretch.</summary>
    private static (Vector3 Point, Vector3 Along) PointOn(IReadOnlyList<Vector3> points, float at)
    {
        for (int i = 1; i < points.Count; i++)
        {
            var step = points[i] - points[i - 1];
            float length = step.Length();
            if (at <= length || i == points.Count - 1)
                return (points[i - 1] + step * MathF.Min(at / length, 1f), Level(step));
            at -= length;
        }
        return (points[0], Vector3.UnitZ);
    }

    /// <summary>How far across the ground the control points' line passes from a point, and the level direction of its nearest stretch.</summary>
    private static (float Gap, Vector3 Along) Nearest(IReadOnlyList<Vector3> points, Vector3 point)
    {
        float best = float.PositiveInfinity;
        var along = Vector3.UnitZ;
        var p = point with { Y = 0 };
        for (int i = 1; i < points.Count; i++)
        {
            var a = points[i - 1] with { Y = 0 };
            var step = (points[i] with { Y = 0 }) - a;
            float t = Math.Clamp(Vector3.Dot(p - a, step) / MathF.Max(step.LengthSquared(), 1e-6f), 0f, 1f);
            float gap = Vector3.Distance(p, a + step * t);
            if (gap < best)
            {
                best = gap;
                along = Level(step);
            }
        }
        return (best, along);
    }

    private static Vector3 Level(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-9f ? v : Vector3.UnitZ;
    }
}
