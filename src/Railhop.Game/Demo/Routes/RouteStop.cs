namespace Railhop.Game.Demo.Routes;

/// <summary>A stretch of the route the train drives to: its centre as a route distance, and half its length.</summary>
public readonly record struct RouteStop(float At, float HalfLength);
