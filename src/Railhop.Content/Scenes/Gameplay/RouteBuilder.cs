using Railhop.Content.Levels;
using Railhop.Game.Demo.Routes;
using Railhop.Platform.Core;
using Railhop.Platform.Paths;

namespace Railhop.Content.Scenes.Gameplay;

/// <summary>
/// Works out a level's route from its data: from the train's start to the departure's stopping
/// zone and on to the destination's (or to the coupling zone), along its splines and across its
/// connections. A train that reaches a control point of a connection goes on from another point of
/// it, so the way is searched the way the train runs: along a spline to its next connected point,
/// then on from each other point of that connection, in either running direction, shortest first.
/// </summary>
public static class RouteBuilder
{
    private const float Tolerance = 1e-3f;

    /// <summary>Puts the level's route on its root for the autopilot; a level whose stops its track cannot reach gets none, with a warning.</summary>
    public static void Attach(SceneObject root, LevelData level, IReadOnlyDictionary<string, Spline> splines)
    {
        var route = Build(level, splines);
        if (route is null)
        {
            root.Scene?.Engine.Log.Warning($"{level.File}: the track does not lead from the train's start through every stop of the level; the autopilot will drive along the start track.");
            return;
        }
        root.AddComponent<LevelRoute>().Route = route;
    }

    /// <summary>The level's route over its built splines, or null when its track does not lead to every stop in turn.</summary>
    public static Route? Build(LevelData level, IReadOnlyDictionary<string, Spline> splines)
    {
        var network = new Network(level, splines);
        var runs = new List<(Spline, float, float)>();
        var start = level.TrainStart;
        float travelled = 0f;

        RouteStop? Reach(ZoneData zone)
        {
            var way = network.Way(start, zone.Place);
            if (way is null) return null;
            foreach (var run in way) runs.Add((splines[run.Spline], run.From, run.To));
            travelled += way.Sum(r => MathF.Abs(r.To - r.From));
            start = zone.Place;
            return new RouteStop(travelled, zone.Length / 2f);
        }

        RouteStop? departure = null, destination = null, coupling = null;
        if (level.ConnectorLevel)
        {
            if (level.Coupling is null || (coupling = Reach(level.Coupling.Zone)) is null) return null;
        }
        else
        {
            if ((departure = Reach(level.Departure.ParkingZone)) is null) return null;
            if ((destination = Reach(level.Destination.ParkingZone)) is null) return null;
        }
        if (travelled < Tolerance) return null;
        return new Route(runs)
        {
            Departure = departure, Destination = destination, Coupling = coupling,
            SpeedLimits = RouteSpeedChecks.For(level, splines, new Route(runs)),
        };
    }

    private readonly record struct Run(string Spline, float From, float To);

    /// <summary>A train running along a spline from a place, and the runs that brought it there.</summary>
    private sealed record Step(string Spline, float At, bool Forward, float Cost, IReadOnlyList<Run> Runs, bool Arrived);

    /// <summary>The level's splines with their connected control points, as the train meets them.</summary>
    private sealed class Network
    {
        private readonly Dictionary<string, List<(float At, ConnectionData Connection, int Index)>> _junctions = new(StringComparer.Ordinal);
        private readonly IReadOnlyDictionary<string, Spline> _splines;

        public Network(LevelData level, IReadOnlyDictionary<string, Spline> splines)
        {
            _splines = splines;
            foreach (var connection in level.Connections)
                foreach (var point in connection.Points)
                {
                    if (!_junctions.TryGetValue(point.Spline, out var list)) _junctions[point.Spline] = list = new();
                    list.Add((splines[point.Spline].DistanceOfPoint(point.Index), connection, point.Index));
                }
            foreach (var list in _junctions.Values) list.Sort((a, b) => a.At.CompareTo(b.At));
        }

        /// <summary>The shortest way from one place to another as the train runs, or null when there is none.</summary>
        public List<Run>? Way(TrackPlace from, TrackPlace to)
        {
            var open = new List<Step>
            {
                new(from.Spline, from.At, true, 0f, Array.Empty<Run>(), false),
                new(from.Spline, from.At, false, 0f, Array.Empty<Run>(), false),
            };
            var seen = new HashSet<(string, int, bool)>();
            while (open.Count > 0)
            {
                int best = 0;
                for (int i = 1; i < open.Count; i++)
                    if (open[i].Cost < open[best].Cost) best = i;
                var step = open[best];
                open.RemoveAt(best);
                if (step.Arrived) return step.Runs.ToList();
                if (!seen.Add((step.Spline, (int)MathF.Round(step.At * 100f), step.Forward))) continue;

                var junction = NextJunction(step);
                bool goalAhead = to.Spline == step.Spline
                    && (step.Forward ? to.At >= step.At - Tolerance : to.At <= step.At + Tolerance)
                    && (junction is not { } j || (step.Forward ? to.At <= j.At + Tolerance : to.At >= j.At - Tolerance));
                if (goalAhead)
                    open.Add(step with { At = to.At, Cost = step.Cost + MathF.Abs(to.At - step.At), Runs = With(step, to.At), Arrived = true });
                if (junction is not { } next) continue;

                // Reaching the connected point, the train goes on from each other point of its connection.
                foreach (var other in next.Connection.Points)
                {
                    if (other.Spline == step.Spline && other.Index == next.Index) continue;
                    float at = _splines[other.Spline].DistanceOfPoint(other.Index);
                    open.Add(new Step(other.Spline, at, step.Forward, step.Cost + MathF.Abs(next.At - step.At), With(step, next.At), false));
                }
            }
            return null;
        }

        private static IReadOnlyList<Run> With(Step step, float to) => [.. step.Runs, new Run(step.Spline, step.At, to)];

        /// <summary>The first connected point strictly ahead of the train on its spline, as a path controller meets it.</summary>
        private (float At, ConnectionData Connection, int Index)? NextJunction(Step step)
        {
            if (!_junctions.TryGetValue(step.Spline, out var list)) return null;
            if (step.Forward)
            {
                foreach (var j in list)
                    if (j.At > step.At + Tolerance) return j;
            }
            else
            {
                for (int i = list.Count - 1; i >= 0; i--)
                    if (list[i].At < step.At - Tolerance) return list[i];
            }
            return null;
        }
    }
}
