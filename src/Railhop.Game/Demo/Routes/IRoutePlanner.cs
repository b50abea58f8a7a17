using Railhop.Platform.Paths;

namespace Railhop.Game.Demo.Routes;

/// <summary>
/// Works out a level's way on from wherever the train is, for the autopilot once the train has left
/// its route (a branch taken that the route does not follow).
/// </summary>
public interface IRoutePlanner
{
    /// <summary>
    /// A route from a place (the train's front, running forward along the spline or not) through the
    /// level's stops still to come: the departure's zone unless <paramref name="departed"/>, then the
    /// destination's zone or the coupling zone; null when the track leads to none of them.
    /// </summary>
    Route? From(Spline spline, float at, bool forward, bool departed);
}
