namespace Railhop.Game.Demo.Routes;

/// <summary>A stretch of the route, in route distances, where the train must not run faster than <see cref="Speed"/>.</summary>
public readonly record struct RouteSpeedLimit(float From, float To, float Speed);
