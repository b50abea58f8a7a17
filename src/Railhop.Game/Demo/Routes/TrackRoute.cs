/*
 * Builds a route of one forward leg covering a whole spline, so it has no reversals and its route
 * distances equal distances along the spline. For picks the track and the zones, then StopAt
 * projects each zone onto that track. A zone that is not found leaves its stop null.
 */
using System.Numerics;
using Railhop.Game.Level;
using Railhop.Game.Stations;
using Railhop.Platform.Core;
using Railhop.Platform.Paths;
using Railhop.Platform.Physics;

namespace Railhop.Game.Demo.Routes;

/// <summary>
/// The route of a level that brings none: the whole of the track the train stands on, with the
/// stops found from the scene's zones (the destination's own parking zone, the other zone nearest
/// the train, the coupling zone), each measured where it lies nearest that track.
/// </summary>
public static class TrackRoute
{
    public static Route? For(GameplayController hub)
    {
        var train = hub.Train;
        // The front car's spline comes first; the train's own serves when there are no cars or
        // that car gives none.
        var track = (train.Cars.Length > 0 ? train.Cars[0].Waggon?.Spline : null) ?? train.Spline;
        var level = hub.currentLevel;
        if (track is null || level is null) return null;
        var scene = hub.Scene;

        var destinationZone = level.info.Destination is { } d ? DestinationZone(scene, d) : null;
        var from = train.Cars.Length > 0 ? train.Cars[0].Transform.Position : train.Transform.Position;
        // Leaving out the destination's zone keeps one zone from serving as both stops; if it is
        // the only one, Departure stays null.
        var departureZone = NearestZone(scene, from, destinationZone);
        var coupling = scene.FindFirst<EngineConnector>();
        return new Route(Route.WholeOf(track))
        {
            Departure = StopAt(track, departureZone),
            Destination = StopAt(track, destinationZone),
            Coupling = StopAt(track, coupling?.Owner),
        };
    }

    private static RouteStop? StopAt(Spline track, SceneObject? zone)
    {
        if (zone is null) return null;
        var volume = zone.GetComponent<Collider>();
        float half = 2f;
        if (volume is not null)
        {
            var (min, max) = volume.Bounds;
            // Half the distance between the projected corners of the bounds: corners at 120 and
            // 150 give 15. Abs is needed because the spline may run from max towards min.
            half = MathF.Abs(track.ProjectDistance(max) - track.ProjectDistance(min)) * 0.5f;
        }
        return new RouteStop(track.ProjectDistance(ZoneCentre(zone)), half);
    }

    private static SceneObject? DestinationZone(Scene scene, DestinationHandler destination)
    {
        if (destination.GetComponent<ParkingController>() is { } own) return own.Owner;
        return NearestZone(scene, destination.Transform.Position, exclude: null);
    }

    private static SceneObject? NearestZone(Scene scene, Vector3 from, SceneObject? exclude)
    {
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var zone in scene.FindAll<ParkingController>())
        {
            if (zone.Owner == exclude) continue;
            float d = Vector3.Distance(from, ZoneCentre(zone.Owner));
            // The strict comparison keeps the first zone found when two are equally near.
            if (d < bestDistance)
            {
                bestDistance = d;
                best = zone.Owner;
            }
        }
        return best;
    }

    /// <summary>
    /// The collider's centre is preferred because the volume may sit away from its object's
    /// position.
    /// </summary>
    private static Vector3 ZoneCentre(SceneObject zone) =>
        zone.GetComponent<Collider>() is { } volume ? volume.WorldCenter : zone.Transform.Position;
}
