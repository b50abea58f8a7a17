using System.Numerics;

namespace Railhop.Platform.Paths;

/// <summary>The nearest point of a spline to a query point: its distance along the spline, its relative position and the point itself.</summary>
public readonly record struct SplineProjection(float Distance, float RelativePosition, Vector3 Position);
