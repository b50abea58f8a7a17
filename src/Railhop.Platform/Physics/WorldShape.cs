/*
 * Holds one volume in a common form that ShapeQueries can test without knowing which collider made
 * it. SetBox and SetSphere each fill every field, so a value can be reused for the other kind. The
 * bounds are worked out only there, so writing Center or Half directly leaves Min and Max behind.
 */
using System.Numerics;
using Railhop.Platform.Mathematics;

namespace Railhop.Platform.Physics;

/// <summary>A collider's volume in world space: an oriented box (centre, unit axes, half extents) or a sphere, with its world-aligned bounds.</summary>
internal struct WorldShape
{
    public bool IsSphere;
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Half;
    public float Radius;
    public Vector3 Min;
    public Vector3 Max;

    public void SetBox(Vector3 center, Quaternion rotation, Vector3 half)
    {
        IsSphere = false;
        Center = center;
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(MathUtil.Up, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        Half = half;
        Radius = 0f;
        // Each axis adds its absolute world components times its half extent. Half extents 2, 1, 1
        // turned 45 degrees about Z reach 0.707 * 2 + 0.707 * 1, about 2.12, in both X and Y.
        var reach = Vector3.Abs(AxisX) * half.X + Vector3.Abs(AxisY) * half.Y + Vector3.Abs(AxisZ) * half.Z;
        Min = center - reach;
        Max = center + reach;
    }

    public void SetSphere(Vector3 center, float radius)
    {
        IsSphere = true;
        Center = center;
        AxisX = Vector3.UnitX;
        AxisY = MathUtil.Up;
        AxisZ = Vector3.UnitZ;
        Half = new Vector3(radius);
        Radius = radius;
        Min = center - Half;
        Max = center + Half;
    }

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    public readonly float Volume => IsSphere ? 4.18879f * Radius * Radius * Radius : 8f * Half.X * Half.Y * Half.Z;

    /// <summary>The point of this box nearest to <paramref name="p"/> (p itself when inside).</summary>
    public readonly Vector3 ClosestPointOnBox(Vector3 p)
    {
        // The offset is measured along each axis and clamped to the faces, which relies on unit,
        // perpendicular axes. A negative half extent would make Math.Clamp throw.
        Vector3 d = p - Center;
        float x = Math.Clamp(Vector3.Dot(d, AxisX), -Half.X, Half.X);
        float y = Math.Clamp(Vector3.Dot(d, AxisY), -Half.Y, Half.Y);
        float z = Math.Clamp(Vector3.Dot(d, AxisZ), -Half.Z, Half.Z);
        return Center + AxisX * x + AxisY * y + AxisZ * z;
    }

    /// <summary>
    /// Strict comparisons on all three axes, so bounds that only touch do not overlap, as in
    /// ShapeQueries.
    /// </summary>
    public readonly bool BoundsOverlap(in WorldShape other) =>
        Min.X < other.Max.X && other.Min.X < Max.X &&
        Min.Y < other.Max.Y && other.Min.Y < Max.Y &&
        Min.Z < other.Max.Z && other.Min.Z < Max.Z;
}
