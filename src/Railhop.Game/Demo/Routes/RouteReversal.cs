namespace Railhop.Game.Demo.Routes;

/// <summary>A place where the route turns round: its route distance, and the leg that runs back from it.</summary>
public readonly record struct RouteReversal(float At, int LegAfter);
