namespace Railhop.Platform.Paths;

/// <summary>Which way a path controller runs: forward is towards the spline's end (higher relative position).</summary>
public enum MovementDirection { Forward, Backward }
