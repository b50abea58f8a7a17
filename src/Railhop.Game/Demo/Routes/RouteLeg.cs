using Railhop.Platform.Paths;

namespace Railhop.Game.Demo.Routes;

/// <summary>
/// One stretch of a route: a run along one spline from one distance to another, forward when
/// <see cref="To"/> lies beyond <see cref="From"/>, backward otherwise. <see cref="Start"/> is the
/// route's distance at <see cref="From"/>; route distances grow along the way the train goes.
/// </summary>
public readonly struct RouteLeg
{
    public RouteLeg(Spline spline, float from, float to, float start)
    {
        Spline = spline;
        From = from;
        To = to;
        Start = start;
    }

    public Spline Spline { get; }
    public float From { get; }
    public float To { get; }
    public float Start { get; }

    /// <summary>True when the leg runs towards the spline's end (the path controllers' forward).</summary>
    public bool Forward => To >= From;

    public float Length => MathF.Abs(To - From);

    /// <summary>The route's distance where this leg ends.</summary>
    public float End => Start + Length;

    /// <summary>True when a distance along the spline lies on this leg.</summary>
    public bool Holds(float at) => Forward ? at >= From && at <= To : at <= From && at >= To;

    /// <summary>The route's distance of a place on the leg's spline; beyond either end it runs on in a straight line.</summary>
    public float RouteAt(float at) => Start + (Forward ? at - From : From - at);
}
