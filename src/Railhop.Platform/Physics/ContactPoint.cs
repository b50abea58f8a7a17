using System.Numerics;

namespace Railhop.Platform.Physics;

/// <summary>
/// A point where two colliders touch, in world space, with the normal pointing towards the
/// receiving collider and the separation (negative: how deep they overlap).
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
