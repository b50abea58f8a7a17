/*
 * Turns a local centre and radius into a world-space sphere, which BuildShape writes into the
 * caller's WorldShape; setting Radius reports the change through ShapeChanged.
 */
using System.Numerics;

namespace Railhop.Platform.Physics;

/// <summary>A sphere; its radius scales with the largest axis of its object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    internal override void BuildShape(in Matrix4x4 localToWorld, Quaternion rotation, ref WorldShape shape)
    {
        // The lengths of the matrix's first three rows are the axis scales: lengths 1, 2 and 3
        // with radius 0.5 give 1.5.
        float scale = MathF.Max(
            new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).Length(),
            MathF.Max(
                new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).Length(),
                new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).Length()));
        shape.SetSphere(Vector3.Transform(Center, localToWorld), MathF.Abs(_radius) * scale);
    }
}
