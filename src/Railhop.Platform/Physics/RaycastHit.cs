using System.Numerics;

namespace Railhop.Platform.Physics;

/// <summary>The result of a line or ray cast: the collider hit, the world point and surface normal there, and the distance from the start.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
