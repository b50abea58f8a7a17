using System.Numerics;
using Railhop.Content.Levels;
using Railhop.Content.Scenery;
using Railhop.Game.Hazards;
using Railhop.Platform.Paths;
using Railhop.Platform.Rendering;

namespace Railhop.Content.LineSide.Kinds;

/// <summary>
/// The crossing where its road meets the line (found from the place given): the gate's volume over
/// the track with <see cref="RailGate"/>, the deck, barriers and lamps, and <see cref="CrossingBarrier"/>
/// working them while the train is near. Road traffic groups on the same road wait at its stop lines.
/// </summary>
public static class LevelCrossingBuilder
{
    public static void Build(LevelCrossingData data, LineSideBuild b)
    {
        var rail = b.Spline(data.Place.Spline);
        var road = b.Spline(data.Road);
        float at = Meeting(rail, road, data.Place.At);
        var crossing = b.Trigger(b.Name("LevelCrossing"), new TrackPlace(data.Place.Spline, at), data.Length);
        var gate = crossing.AddComponent<RailGate>();
        if (data.Traffic is { } car) b.Link(car, o => gate.traffic = o.GetComponent<TrafficCar>());

        road.Evaluate(road.ProjectDistance(crossing.Transform.Position), out _, out var roadDirection);
        var local = Vector3.Transform(roadDirection, Quaternion.Inverse(crossing.Transform.Rotation));
        var parts = CrossingScenery.Build(crossing, b.Palette, local);
        StaticBatching.Combine(crossing);

        var barrier = crossing.AddComponent<CrossingBarrier>();
        barrier.Train = b.Train.Train;
        barrier.Arms = parts.Arms;
        barrier.Lights = parts.Lights;
        barrier.StopLine = parts.StopLine;
        b.Register(crossing);
    }

    /// <summary>The distance along the rail where the road crosses it, refined from <paramref name="at"/> (the two taken as level lines there).</summary>
    public static float Meeting(Spline rail, Spline road, float at)
    {
        for (int i = 0; i < 6; i++)
        {
            rail.Evaluate(at, out var p, out var u);
            road.Evaluate(road.ProjectDistance(p), out var r, out var v);
            u.Y = 0;
            v.Y = 0;
            if (u.LengthSquared() < 1e-8f || v.LengthSquared() < 1e-8f) break;
            u = Vector3.Normalize(u);
            v = Vector3.Normalize(v);
            float across = u.X * v.Z - u.Z * v.X;
            if (MathF.Abs(across) < 1e-3f) break;
            var d = r - p;
            float step = (d.X * v.Z - d.Z * v.X) / across;
            at = Math.Clamp(at + step, 0f, rail.Length);
            if (MathF.Abs(step) < 0.01f) break;
        }
        return at;
    }
}
