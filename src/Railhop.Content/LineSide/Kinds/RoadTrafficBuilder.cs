using System.Numerics;
using Railhop.Content.Scenery;
using Railhop.Game.Hazards;
using Railhop.Platform.Core;
using Railhop.Platform.Paths;

namespace Railhop.Content.LineSide.Kinds;

/// <summary>
/// The traffic trigger's volume with <see cref="TrafficCarController"/>, and its vehicles waiting
/// on their road ("RoadTraffic {i} Car {k}"): each carried by a path controller (standing until
/// the train comes) and driven by <see cref="RoadVehicle"/>, which stops it before every level
/// crossing of its road while that is closed, and behind the vehicle in front.
/// </summary>
public static class RoadTrafficBuilder
{
    public static void Build(RoadTrafficData data, LineSideBuild b)
    {
        var trigger = b.Trigger(b.Name("RoadTraffic"), data.Place, data.Length);
        var controller = trigger.AddComponent<TrafficCarController>();
        controller.speed = data.Speed;
        var road = b.Spline(data.Road);

        // In driving order, the front vehicle first: each one follows the one before it.
        var order = data.Cars.Select((car, k) => (Car: car, Index: k))
            .OrderBy(c => data.Backward ? c.Car.At : -c.Car.At).ToList();
        var vehicles = new SceneObject[order.Count];
        RoadVehicle? ahead = null;
        float aheadHalf = 0f;
        foreach (var (car, k) in order)
        {
            var o = b.Parent.AddChild(b.Name("RoadTraffic") + " Car " + k);
            var path = o.AddComponent<PathController>();
            path.Spline = road;
            path.Direction = data.Backward ? MovementDirection.Backward : MovementDirection.Forward;
            path.ClampMode = PathClampMode.Stop;
            path.AbsolutePosition = car.At;
            path.Speed = 0f;
            var lane = o.AddChild("Lane");
            lane.Transform.LocalPosition = new Vector3(RoadCarBuilder.LaneOffset, 0, 0);
            RoadVehicles.Build(lane, b.Palette, car.Look, car.Paint);

            var vehicle = o.AddComponent<RoadVehicle>();
            vehicle.Path = path;
            vehicle.HalfLength = RoadVehicles.Length(car.Look) / 2f;
            vehicle.Ahead = ahead;
            vehicle.Gap = vehicle.HalfLength + aheadHalf + 1.5f;
            ahead = vehicle;
            aheadHalf = vehicle.HalfLength;
            vehicles[k] = o;
            WaitAtCrossings(vehicle, data.Road, road, b);
        }
        controller.Cars = vehicles;
    }

    /// <summary>Gives the vehicle every level crossing of its road, wherever that entry stands in the list.</summary>
    private static void WaitAtCrossings(RoadVehicle vehicle, string roadName, Spline road, LineSideBuild b)
    {
        var level = b.Level.LineSide;
        for (int j = 0; j < level.Count; j++)
        {
            if (level[j] is not LevelCrossingData crossing || crossing.Road != roadName) continue;
            b.LinkEntry(j, o =>
            {
                var barrier = o.GetComponent<CrossingBarrier>()!;
                vehicle.Crossings = [.. vehicle.Crossings, barrier];
                vehicle.CrossingAt = [.. vehicle.CrossingAt, road.ProjectDistance(o.Transform.Position)];
            });
        }
    }
}
