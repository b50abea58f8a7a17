using System.Numerics;
using Railhop.Platform.Mathematics;

namespace Railhop.Platform.Rendering;

public enum PrimitiveShape { Cube, Sphere, Cylinder, Plane, Capsule, Cone }

/// <summary>
/// Unit-sized primitive meshes (cube of side 1, sphere of diameter 1, cylinder 1 wide and 1 tall,
/// plane 1×1 facing up, as a 16×16 grid), shared; <see cref="Far"/> gives a coarser one for the
/// distance where it has one.
/// </summary>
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

    private static readonly Dictionary<PrimitiveShape, Mesh> FarCache = new();

    /// <summary>
    /// The same shape with half the faces round (8 sides instead of 16) for the distance, where the
    /// smooth light hides the difference; null for the cube and the plane, which have no fewer.
    /// </summary>
    public static Mesh? Far(PrimitiveShape shape)
    {
        if (shape is PrimitiveShape.Cube or PrimitiveShape.Plane) return null;
        lock (FarCache)
        {
            if (!FarCache.TryGetValue(shape, out var mesh)) FarCache[shape] = mesh = Build(shape, slices: 8);
            return mesh;
        }
    }

    private static Mesh Build(PrimitiveShape shape, int slices = 16)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case PrimitiveShape.Cube:
                b.AddBox(Vector3.Zero, Vector3.One);
                break;
            case PrimitiveShape.Plane:
                // A grid rather than one quad: planes are scaled up to whole grounds, and a host that
                // works light and haze out at the vertices needs vertices across the ground.
                const int cells = 16;
                for (int x = 0; x < cells; x++)
                    for (int z = 0; z < cells; z++)
                    {
                        float x0 = x / (float)cells - 0.5f, x1 = (x + 1) / (float)cells - 0.5f;
                        float z0 = z / (float)cells - 0.5f, z1 = (z + 1) / (float)cells - 0.5f;
                        b.AddQuad(new(x0, 0, z0), new(x0, 0, z1), new(x1, 0, z1), new(x1, 0, z0), MathUtil.Up,
                            new Vector2(z0 + 0.5f, x0 + 0.5f), new Vector2(z1 + 0.5f, x1 + 0.5f));
                    }
                break;
            case PrimitiveShape.Sphere:
                AddSphere(b, 0.5f, slices, slices * 3 / 4);
                break;
            case PrimitiveShape.Cylinder:
                AddCylinder(b, 0.5f, 0.5f, 1f, slices);
                break;
            case PrimitiveShape.Cone:
                AddCylinder(b, 0.5f, 0.001f, 1f, slices);
                break;
            case PrimitiveShape.Capsule:
                AddCylinder(b, 0.5f, 0.5f, 1f, slices);
                AddSphere(b, 0.5f, slices, slices / 2, new Vector3(0, 0.5f, 0));
                AddSphere(b, 0.5f, slices, slices / 2, new Vector3(0, -0.5f, 0));
                break;
        }
        return b.Build(slices == 16 ? shape.ToString() : shape + " far");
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
