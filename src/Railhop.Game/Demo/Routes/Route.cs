using System.Numerics;
using Railhop.Platform.Paths;

namespace Railhop.Game.Demo.Routes;

/// <summary>
/// The way a train goes through a level: legs along splines, one after the other across the
/// connections that join them (or turning round where a leg ends on the same track), with the
/// stops to drive to and the stretches under a lower speed limit, all measured as one distance
/// along the whole way. Routes are made once, when a level is built or first driven.
/// </summary>
public sealed class Route
{
    private readonly RouteLeg[] _legs;

    /// <summary>The legs in the order they are driven.</summary>
    public IReadOnlyList<RouteLeg> Legs => _legs;

    /// <summary>The whole way's length.</summary>
    public float Length => _legs.Length == 0 ? 0f : _legs[^1].End;

    /// <summary>The departure platform's stopping zone (absent on a coupling level).</summary>
    public RouteStop? Departure { get; init; }

    /// <summary>The destination's stopping zone (absent on a coupling level).</summary>
    public RouteStop? Destination { get; init; }

    /// <summary>The zone before the waiting wagons, on a coupling level.</summary>
    public RouteStop? Coupling { get; init; }

    /// <summary>
    /// Where the route turns round (the legs on either side run opposite ways), in route order: the
    /// train stops there and runs on the other way, out of a dead end or back over a junction it has cleared.
    /// </summary>
    public IReadOnlyList<RouteReversal> Reversals { get; }

    /// <summary>Stretches with a speed limit below the level's, in route order.</summary>
    public IReadOnlyList<RouteSpeedLimit> SpeedLimits { get; init; } = Array.Empty<RouteSpeedLimit>();

    /// <summary>
    /// A route through runs along splines, in driving order: runs of no length are dropped and a
    /// run that carries straight on from the one before along the same spline joins it.
    /// </summary>
    public Route(IEnumerable<(Spline Spline, float From, float To)> runs)
    {
        var legs = new List<RouteLeg>();
        foreach (var (spline, from, to) in runs)
        {
            if (MathF.Abs(to - from) < 1e-4f) continue;
            if (legs.Count > 0)
            {
                var last = legs[^1];
                if (last.Spline == spline && last.To == from && last.Forward == (to > from))
                {
                    legs[^1] = new RouteLeg(spline, last.From, to, last.Start);
                    continue;
                }
            }
            legs.Add(new RouteLeg(spline, from, to, legs.Count == 0 ? 0f : legs[^1].End));
        }
        if (legs.Count == 0) throw new ArgumentException("A route needs at least one run of some length.", nameof(runs));
        _legs = legs.ToArray();
        var reversals = new List<RouteReversal>();
        for (int i = 0; i + 1 < _legs.Length; i++)
            if (_legs[i].Forward != _legs[i + 1].Forward) reversals.Add(new RouteReversal(_legs[i].End, i + 1));
        Reversals = reversals;
    }

    /// <summary>The whole of one spline, start to end.</summary>
    public static IEnumerable<(Spline Spline, float From, float To)> WholeOf(Spline spline) =>
        [(spline, 0f, MathF.Max(spline.Length, 1e-3f))];

    /// <summary>The leg a route distance lies on; a distance where two legs meet belongs to the first.</summary>
    public int LegOf(float routeAt)
    {
        for (int i = 0; i < _legs.Length; i++)
            if (routeAt <= _legs[i].End) return i;
        return _legs.Length - 1;
    }

    /// <summary>
    /// The leg a train on <paramref name="spline"/> at <paramref name="at"/> is on, following it from
    /// leg <paramref name="current"/>: it moves on to the next leg once the train is on it (across a
    /// connection, or turned round where the legs meet), never past leg <paramref name="target"/>,
    /// and back a leg when the train backs over a connection. -1 when the spline is not on the route.
    /// </summary>
    public int Follow(Spline? spline, float at, int current, int target)
    {
        if (spline is null || _legs.Length == 0) return -1;
        int last = _legs.Length - 1;
        int c = Math.Clamp(current, 0, last);
        target = Math.Clamp(target, 0, last);
        if (_legs[c].Spline != spline)
        {
            if (c < last && _legs[c + 1].Spline == spline) c++;
            else if (c > 0 && _legs[c - 1].Spline == spline) c--;
            else
            {
                int best = -1;
                for (int i = 0; i < _legs.Length; i++)
                    if (_legs[i].Spline == spline && (best < 0 || Math.Abs(i - c) < Math.Abs(best - c))) best = i;
                if (best < 0) return -1;
                c = best;
            }
        }
        // Where the route turns round, the next leg runs back over the same track from where this one ends.
        while (c < target && _legs[c + 1].Spline == spline && _legs[c + 1].Holds(at)) c++;
        return c;
    }

    /// <summary>The route distance of a place on leg <paramref name="leg"/>'s spline.</summary>
    public float RouteAt(int leg, float at) => _legs[leg].RouteAt(at);

    /// <summary>The route distance of a world point off the route, measured on leg <paramref name="leg"/>'s spline.</summary>
    public float RouteAtPoint(int leg, Vector3 world)
    {
        var l = _legs[Math.Clamp(leg, 0, _legs.Length - 1)];
        return l.RouteAt(l.Spline.ProjectDistance(world));
    }
}
