namespace Railhop.Platform.Paths;

/// <summary>
/// What a path controller does when it reaches a control point that belongs to a connection:
/// stay on its spline, or continue from another control point of the connection, chosen at random
/// among the others (never the point just reached; with no other point it stays).
/// </summary>
public enum ConnectionBehaviour { StayOnSpline, TakeConnection }
