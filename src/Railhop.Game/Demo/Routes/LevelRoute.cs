using Railhop.Platform.Core;

namespace Railhop.Game.Demo.Routes;

/// <summary>
/// The route of a level, on the level's root: the way from the train's start through the level's
/// stops, worked out from the level's data when the level was built. The autopilot drives it (a
/// level without one is driven along the train's own track) and the approach aids measure the way
/// to the next stop mark along it.
/// </summary>
public sealed class LevelRoute : Component
{
    public Route? Route;

    /// <summary>Plans the way on from elsewhere, when the train has left the route.</summary>
    public IRoutePlanner? Planner;
}
