using System.Numerics;
using Railhop.Platform.Mathematics;

namespace Railhop.Platform.Rendering;

public enum PrimitiveShape { Cube, Sphere, Cylinder, Plane, Capsule, Cone }

/// <summary>Unit-sized primitive meshes (cube of side 1, sphere of diameter 1, cylinder 1 wide and 1 tall, plane 1×1 facing up), shared.</summary>
public static class Primitives
{
    private static readonly Dictionary<PrimitiveShape, Mesh> Cache = new();

    public static Mesh Get(PrimitiveShape shape)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(shape, out var mesh)) Cache[shape] = mesh = Build(shape);
            return mesh;
        }
    }

    private static Mesh Build(PrimitiveShape shape)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case PrimitiveShape.Cube:
                b.AddBox(Vector3.Zero, Vector3.One);
                break;
            case PrimitiveShape.Plane:
                b.AddQuad(new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f), MathUtil.Up, Vector2.Zero, Vector2.One);
                break;
            case PrimitiveShape.Sphere:
                AddSphere(b, 0.5f, 16, 12);
                break;
            case PrimitiveShape.Cylinder:
                AddCylinder(b, 0.5f, 0.5f, 1f, 16);
                break;
            case PrimitiveShape.Cone:
                AddCylinder(b, 0.5f, 0.001f, 1f, 16);
                break;
            case PrimitiveShape.Capsule:
                AddCylinder(b, 0.5f, 0.5f, 1f, 16);
                AddSphere(b, 0.5f, 16, 8, new Vector3(0, 0.5f, 0));
                AddSphere(b, 0.5f, 16, 8, new Vector3(0, -0.5f, 0));
                break;
        }
        return b.Build(shape.ToString());
    }

    private static void AddSphere(MeshBuilder b, float r, int slices, int stacks, Vector3 offset = default)
    {
        int start = b.VertexCount;
        for (int i = 0; i <= stacks; i++)
        {
            float v = i / (float)stacks;
            float phi = MathF.PI * v;
            for (int j = 0; j <= slices; j++)
            {
                float u = j / (float)slices;
                float theta = 2 * MathF.PI * u;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                b.AddVertex(offset + n * r, n, new Vector2(u, v));
            }
        }
        for (int i = 0; i < stacks; i++)
            for (int j = 0; j < slices; j++)
            {
                int a = start + i * (slices + 1) + j;
                int c = a + slices + 1;
                b.AddTriangle(a, c, a + 1);
                b.AddTriangle(a + 1, c, c + 1);
            }
    }

    /// <summary>A y-axis cylinder (or cone) centred on the origin with caps.</summary>
    public static void AddCylinder(MeshBuilder b, float bottomRadius, float topRadius, float height, int slices, Vector3 offset = default)
    {
        float h = height * 0.5f;
        int start = b.VertexCount;
        for (int j = 0; j <= slices; j++)
        {
            float u = j / (float)slices;
            float theta = 2 * MathF.PI * u;
            var dir = new Vector3(MathF.Sin(theta), 0, MathF.Cos(theta));
            var n = Vector3.Normalize(dir * height + MathUtil.Up * (bottomRadius - topRadius));
            b.AddVertex(offset + dir * bottomRadius + new Vector3(0, -h, 0), n, new Vector2(u, 0));
            b.AddVertex(offset + dir * topRadius + new Vector3(0, h, 0), n, new Vector2(u, 1));
        }
        for (int j = 0; j < slices; j++)
        {
            int a = start + j * 2;
            b.AddTriangle(a, a + 1, a + 2);
            b.AddTriangle(a + 2, a + 1, a + 3);
        }
        foreach (var (y, r, up) in new[] { (h, topRadius, 1f), (-h, bottomRadius, -1f) })
        {
            int centre = b.AddVertex(offset + new Vector3(0, y, 0), new Vector3(0, up, 0), new Vector2(0.5f, 0.5f));
            int ring = b.VertexCount;
            for (int j = 0; j <= slices; j++)
            {
                float theta = 2 * MathF.PI * j / slices;
                var dir = new Vector3(MathF.Sin(theta), 0, MathF.Cos(theta));
                b.AddVertex(offset + dir * r + new Vector3(0, y, 0), new Vector3(0, up, 0), new Vector2(0.5f + dir.X * 0.5f, 0.5f + dir.Z * 0.5f));
            }
            for (int j = 0; j < slices; j++)
            {
                if (up > 0) b.AddTriangle(centre, ring + j, ring + j + 1);
                else b.AddTriangle(centre, ring + j + 1, ring + j);
            }
        }
    }
}
