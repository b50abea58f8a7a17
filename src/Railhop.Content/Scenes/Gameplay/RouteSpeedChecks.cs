using Railhop.Content.LineSide.Kinds;
using Railhop.Content.Levels;
using Railhop.Game.Demo.Routes;
using Railhop.Game.Hazards;
using Railhop.Platform.Paths;

namespace Railhop.Content.Scenes.Gameplay;

/// <summary>
/// The stretches of a level's route that the autopilot drives under a speed check's limit: over each
/// speed check, and from each slow-down warning on to the first check beyond it, wherever the route
/// passes them.
/// </summary>
public static class RouteSpeedChecks
{
    /// <summary>The fastest the train may run through a check and pass it: the check measures three times the train's speed.</summary>
    public const float CheckTrainSpeed = SpeedLimit.CheckSpeed / SpeedLimit.MeasureFactor;

    /// <summary>How far beyond a warning the check it warns of may lie, metres of route.</summary>
    private const float WarningReach = 1500f;

    public static IReadOnlyList<RouteSpeedLimit> For(LevelData level, IReadOnlyDictionary<string, Spline> splines, Route route)
    {
        var checks = new List<(float From, float To)>();
        var warnings = new List<(float From, float To)>();
        foreach (var entry in level.LineSide)
        {
            if (entry is SpeedCheckData check) AddPasses(checks, route, splines[check.Place.Spline], check.Place.At, check.Length);
            else if (entry is SlowDownWarningData warning) AddPasses(warnings, route, splines[warning.Place.Spline], warning.Place.At, warning.Length);
        }
        checks.Sort((a, b) => a.From.CompareTo(b.From));

        var limits = new List<RouteSpeedLimit>();
        foreach (var (from, to) in checks) limits.Add(new RouteSpeedLimit(from, to, CheckTrainSpeed));
        foreach (var (from, to) in warnings)
        {
            float end = to;
            foreach (var c in checks)
                if (c.From >= from && c.From - to <= WarningReach)
                {
                    end = MathF.Max(end, c.To);
                    break;
                }
            limits.Add(new RouteSpeedLimit(from, end, CheckTrainSpeed));
        }
        limits.Sort((a, b) => a.From.CompareTo(b.From));
        return limits;
    }

    /// <summary>The stretch as route distances on every leg of the route that runs over it.</summary>
    private static void AddPasses(List<(float From, float To)> into, Route route, Spline spline, float at, float length)
    {
        foreach (var leg in route.Legs)
        {
            if (leg.Spline != spline || !leg.Holds(at)) continue;
            float a = leg.RouteAt(at - length / 2f), b = leg.RouteAt(at + length / 2f);
            into.Add((MathF.Min(a, b), MathF.Max(a, b)));
        }
    }
}
