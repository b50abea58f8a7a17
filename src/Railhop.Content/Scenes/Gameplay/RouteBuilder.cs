using Railhop.Content.Levels;
using Railhop.Content.LineSide.Kinds;
using Railhop.Game.Demo.Routes;
using Railhop.Platform.Core;
using Railhop.Platform.Paths;

namespace Railhop.Content.Scenes.Gameplay;

/// <summary>
/// Works out a level's route from its data: from the train's start to the departure's stopping
/// zone and on to the destination's (or to the coupling zone; or, where the coaches join the train,
/// to the coupling zone first and from there on to both stations), along its splines and across its
/// connections, shortest first. The way is searched the way the train runs: a train reaching a
/// connected control point goes on from another point of the connection, except where that point
/// would lead it straight off its spline's end; at a junction the player chooses, so the train may
/// also stay on its track there. Once clear of a connection (its whole length and the junction's
/// volume past the point) the train may stop and run back the other way, at the cost of the stop:
/// so a route reverses out of a dead end, or over a junction it has passed, only where the level's
/// track asks for it.
/// </summary>
public static class RouteBuilder
{
    private const float Tolerance = 1e-3f;

    /// <summary>What turning round costs the search, in metres of running: a stop, the direction button, a start.</summary>
    public const float ReversalCost = 400f;

    /// <summary>How far clear of a connection (beyond the train's length and the junction's volume) the train turns round.</summary>
    public const float ReversalClearance = 10f;

    /// <summary>How far short of a spline's end the train must turn round at the latest (the buffer stop stands there).</summary>
    public const float EndClearance = 12f;

    /// <summary>Puts the level's route and a planner for the way on from elsewhere on its root; a level whose stops its track cannot reach gets none, with a warning.</summary>
    public static void Attach(SceneObject root, LevelData level, IReadOnlyDictionary<string, Spline> splines)
    {
        var planner = new Planner(level, splines);
        var route = planner.FromStart();
        if (route is null)
        {
            root.Scene?.Engine.Log.Warning($"{level.File}: the track does not lead from the train's start through every stop of the level; the autopilot will drive along the start track.");
            return;
        }
        var attached = root.AddComponent<LevelRoute>();
        attached.Route = route;
        attached.Planner = planner;
    }

    /// <summary>The level's route over its built splines, or null when its track does not lead to every stop in turn.</summary>
    public static Route? Build(LevelData level, IReadOnlyDictionary<string, Spline> splines) => new Planner(level, splines).FromStart();

    /// <summary>The train's length for a level: the longest locomotive there may be and its coaches, each with its gap.</summary>
    public static float TrainLength(LevelData level) =>
        Locomotives.LocomotiveLoader.MaxLength + TrainBuilder.CarGap + (level.ConnectorLevel ? 0 : level.Coaches) * (TrainBuilder.CarLength + TrainBuilder.CarGap);

    private sealed class Planner : IRoutePlanner
    {
        private readonly LevelData _level;
        private readonly IReadOnlyDictionary<string, Spline> _splines;
        private readonly Network _network;

        public Planner(LevelData level, IReadOnlyDictionary<string, Spline> splines)
        {
            _level = level;
            _splines = splines;
            _network = new Network(level, splines);
        }

        public Route? FromStart() => Plan(_level.TrainStart, forward: null, departed: false);

        public Route? From(Spline spline, float at, bool forward, bool departed)
        {
            foreach (var (name, s) in _splines)
                if (s == spline) return Plan(new TrackPlace(name, Math.Clamp(at, 0f, spline.Length)), forward, departed);
            return null;
        }

        /// <param name="forward">The way the train runs now; null when it stands and may set off either way at no cost.</param>
        private Route? Plan(TrackPlace start, bool? forward, bool departed)
        {
            var runs = new List<(Spline, float, float)>();
            float travelled = 0f;

            RouteStop? Reach(ZoneData zone)
            {
                var way = _network.Way(start, zone.Place, forward);
                if (way is null) return null;
                foreach (var run in way) runs.Add((_splines[run.Spline], run.From, run.To));
                travelled += way.Sum(r => MathF.Abs(r.To - r.From));
                start = zone.Place;
                forward = null;
                return new RouteStop(travelled, zone.Length / 2f);
            }

            RouteStop? departure = null, destination = null, coupling = null;
            if (_level.ConnectorLevel)
            {
                if (_level.Coupling is null || (coupling = Reach(_level.Coupling.Zone)) is null) return null;
            }
            else
            {
                // Coaches that join the train are fetched first, from the start; a way planned again
                // from elsewhere comes after the coupling.
                if (!departed && start == _level.TrainStart && _level.Coupling is { CoachesJoin: true } joining
                    && (coupling = Reach(joining.Zone)) is null) return null;
                if (!departed && (departure = Reach(_level.Departure.ParkingZone)) is null) return null;
                if ((destination = Reach(_level.Destination.ParkingZone)) is null) return null;
            }
            if (travelled < Tolerance) return null;
            return new Route(runs)
            {
                Departure = departure, Destination = destination, Coupling = coupling,
                SpeedLimits = RouteSpeedChecks.For(_level, _splines, new Route(runs)),
            };
        }
    }

    private readonly record struct Run(string Spline, float From, float To);

    /// <summary>A train running along a spline from a place, and the runs that brought it there.</summary>
    private sealed record Step(string Spline, float At, bool Forward, float Cost, IReadOnlyList<Run> Runs, bool Arrived);

    /// <summary>A connected control point as the train meets it on its spline.</summary>
    private readonly record struct Joint(float At, ConnectionData Connection, ControlPointRef Point);

    /// <summary>The level's splines with their connected control points and junctions, as the train meets them.</summary>
    private sealed class Network
    {
        private readonly Dictionary<string, List<Joint>> _joints = new(StringComparer.Ordinal);
        private readonly Dictionary<ControlPointRef, JunctionData> _junctions = new();
        private readonly Dictionary<string, JunctionData> _junctionsByConnection = new(StringComparer.Ordinal);
        private readonly IReadOnlyDictionary<string, Spline> _splines;
        private readonly float _trainLength;

        public Network(LevelData level, IReadOnlyDictionary<string, Spline> splines)
        {
            _splines = splines;
            _trainLength = TrainLength(level);
            foreach (var connection in level.Connections)
                foreach (var point in connection.Points)
                {
                    if (!_joints.TryGetValue(point.Spline, out var list)) _joints[point.Spline] = list = new();
                    list.Add(new Joint(splines[point.Spline].DistanceOfPoint(point.Index), connection, point));
                }
            foreach (var list in _joints.Values) list.Sort((a, b) => a.At.CompareTo(b.At));
            foreach (var junction in level.LineSide.OfType<JunctionData>())
            {
                _junctions[junction.Point] = junction;
                _junctionsByConnection[junction.Connection] = junction;
            }
        }

        /// <summary>
        /// The shortest way from one place to another as the train runs, or null when there is none.
        /// <paramref name="forward"/> is the way the train already runs (the other way costs a reversal); null for either.
        /// </summary>
        public List<Run>? Way(TrackPlace from, TrackPlace to, bool? forward)
        {
            var open = new List<Step>
            {
                new(from.Spline, from.At, true, forward == false ? ReversalCost : 0f, Array.Empty<Run>(), false),
                new(from.Spline, from.At, false, forward == true ? ReversalCost : 0f, Array.Empty<Run>(), false),
            };
            // A train running through a junction's volume can turn round only once it has left it: on the
            // way back it must enter it again for the junction to take a choice.
            if (forward is { } running && LeaveVolume(from, running) is { } leave)
                open[running ? 1 : 0] = new Step(from.Spline, leave, !running, MathF.Abs(leave - from.At) + ReversalCost,
                    [new Run(from.Spline, from.At, leave)], false);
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

                var joint = NextJoint(step);
                bool goalAhead = to.Spline == step.Spline
                    && (step.Forward ? to.At >= step.At - Tolerance : to.At <= step.At + Tolerance)
                    && (joint is not { } j || (step.Forward ? to.At <= j.At + Tolerance : to.At >= j.At - Tolerance));
                if (goalAhead)
                    open.Add(step with { At = to.At, Cost = step.Cost + MathF.Abs(to.At - step.At), Runs = With(step, to.At), Arrived = true });
                if (joint is not { } next) continue;

                var runs = With(step, next.At);
                float cost = step.Cost + MathF.Abs(next.At - step.At);
                var ways = new List<(string Spline, float At)>();
                foreach (var other in next.Connection.Points)
                {
                    if (other == next.Point || LeadsOff(other, step.Forward)) continue;
                    ways.Add((other.Spline, _splines[other.Spline].DistanceOfPoint(other.Index)));
                }
                // At a junction the player may keep the train on its track; elsewhere it stays only when nothing leads on.
                if (ways.Count == 0 || _junctions.ContainsKey(next.Point)) ways.Add((step.Spline, next.At));
                foreach (var (spline, at) in ways)
                {
                    open.Add(new Step(spline, at, step.Forward, cost, runs, false));
                    if (TurnRound(spline, at, step.Forward, next.Connection) is { } turn)
                        open.Add(new Step(spline, turn, !step.Forward, cost + MathF.Abs(turn - at) + ReversalCost, [.. runs, new Run(spline, at, turn)], false));
                }
            }
            return null;
        }

        private static IReadOnlyList<Run> With(Step step, float to) => [.. step.Runs, new Run(step.Spline, step.At, to)];

        /// <summary>True when a train running that way from the point would at once run off its spline (the path controllers' rule).</summary>
        private bool LeadsOff(ControlPointRef point, bool forward) =>
            forward ? point.Index >= _splines[point.Spline].ControlPointCount - 1 : point.Index <= 0;

        /// <summary>
        /// Where a train that has just gone on from a connected point at <paramref name="at"/> can turn
        /// round: its whole length and the junction's volume behind it, before the next connected point
        /// and short of the spline's end; null when there is no room.
        /// </summary>
        private float? TurnRound(string spline, float at, bool forward, ConnectionData connection)
        {
            float clear = _trainLength + ReversalClearance;
            if (_junctionsByConnection.TryGetValue(connection.Name, out var junction))
            {
                float ahead = junction.TriggerCentre.At + junction.TriggerLength / 2 - junction.Place.At;
                float behind = junction.Place.At - (junction.TriggerCentre.At - junction.TriggerLength / 2);
                float reach = spline == junction.Place.Spline ? (forward ? ahead : behind) : MathF.Max(ahead, behind);
                clear = MathF.Max(clear, reach + ReversalClearance);
            }
            float turn = forward ? at + clear : at - clear;
            float length = _splines[spline].Length;
            if (turn < EndClearance || turn > length - EndClearance) return null;
            var next = NextJoint(new Step(spline, at, forward, 0f, Array.Empty<Run>(), false));
            if (next is { } j && (forward ? j.At <= turn : j.At >= turn)) return null;
            return turn;
        }

        /// <summary>
        /// Where a train whose front is inside a junction's volume, running away from its point, has run
        /// clear of it (its length and the volume behind it) and can turn round; null when it is in no
        /// volume, or there is no room before the next connected point or the spline's end.
        /// </summary>
        private float? LeaveVolume(TrackPlace place, bool forward)
        {
            foreach (var junction in _junctionsByConnection.Values)
            {
                float ahead = junction.TriggerCentre.At + junction.TriggerLength / 2 - junction.Place.At;
                float behind = junction.Place.At - (junction.TriggerCentre.At - junction.TriggerLength / 2);
                float pointAt, reach;
                if (place.Spline == junction.Place.Spline)
                {
                    pointAt = junction.Place.At;
                    reach = forward ? ahead : behind;
                }
                else
                {
                    if (FindPoint(junction.Connection, place.Spline) is not { } p) continue;
                    pointAt = _splines[place.Spline].DistanceOfPoint(p.Index);
                    reach = MathF.Max(ahead, behind);
                }
                float away = forward ? place.At - pointAt : pointAt - place.At;
                if (away < -Tolerance || away > reach) continue;
                var connection = _joints[place.Spline].First(j => j.Connection.Name == junction.Connection).Connection;
                return TurnRound(place.Spline, pointAt, forward, connection);
            }
            return null;
        }

        private ControlPointRef? FindPoint(string connection, string spline)
        {
            if (!_joints.TryGetValue(spline, out var list)) return null;
            foreach (var j in list)
                if (j.Connection.Name == connection) return j.Point;
            return null;
        }

        /// <summary>The first connected point strictly ahead of the train on its spline, as a path controller meets it.</summary>
        private Joint? NextJoint(Step step)
        {
            if (!_joints.TryGetValue(step.Spline, out var list)) return null;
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
