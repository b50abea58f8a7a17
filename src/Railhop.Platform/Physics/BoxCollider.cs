using System.Numerics;

namespace Railhop.Platform.Physics;

/// <summary>An oriented box: <see cref="Size"/> in local units, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override void BuildShape(in Matrix4x4 localToWorld, Quaternion rotation, ref WorldShape shape)
    {
        // Rows of the matrix are the object's axes times its scale along each.
        var scale = new Vector3(
            new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).Length(),
            new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).Length(),
            new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).Length());
        shape.SetBox(Vector3.Transform(Center, localToWorld), rotation, Vector3.Abs(_size) * scale * 0.5f);
    }
}
