using System.Numerics;
using Railhop.Platform.Rendering;
using Railhop.Platform.Mathematics;

namespace Railhop.Content.Meshes;

/// <summary>
/// Flat-shaded scenery shapes with few faces (every triangle has its own normal), the look of
/// the game's trees, rocks, roofs and wheels. Unit-sized: scale them with the object.
/// </summary>
public static class LowPoly
{
    /// <summary>A cone (or frustum with <paramref name="topRadius"/>) standing on y = 0, its base centred on the origin.</summary>
    public static Mesh Cone(int slices, float radius, float height, float topRadius = 0f)
    {
        var b = new MeshBuilder();
        var c = new Vector3(0, height / 3f, 0);
        for (int i = 0; i < slices; i++)
        {
            float a0 = MathF.Tau * i / slices, a1 = MathF.Tau * (i + 1) / slices;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var p0 = d0 * radius;
            var p1 = d1 * radius;
            var q0 = d0 * topRadius + MathUtil.Up * height;
            var q1 = d1 * topRadius + MathUtil.Up * height;
            Face(b, p0, p1, q1, c);
            if (topRadius > 0) Face(b, p0, q1, q0, c);
            Face(b, Vector3.Zero, p1, p0, c);
            if (topRadius > 0) Face(b, MathUtil.Up * height, q0, q1, c);
        }
        return b.Build("Cone");
    }

    /// <summary>A flat disc of diameter 1 facing up, at y = 0 (soft ground shadows).</summary>
    public static Mesh Disc(int slices)
    {
        var b = new MeshBuilder();
        var below = new Vector3(0, -1, 0);
        for (int i = 0; i < slices; i++)
        {
            float a0 = MathF.Tau * i / slices, a1 = MathF.Tau * (i + 1) / slices;
            Face(b, Vector3.Zero, new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)) * 0.5f, new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)) * 0.5f, below);
        }
        return b.Build("Disc");
    }

    /// <summary>A rough ball of diameter 1: an icosahedron, subdivided <paramref name="subdivisions"/> times, with a little jitter.</summary>
    public static Mesh Ball(float diameter, int subdivisions, int seed = 3)
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var v = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0), new(0, -1, t), new(0, 1, t),
            new(0, -1, -t), new(0, 1, -t), new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (int s = 0; s < subdivisions; s++)
        {
            var next = new List<(int, int, int)>();
            var mid = new Dictionary<(int, int), int>();
            int Mid(int a, int c)
            {
                var key = a < c ? (a, c) : (c, a);
                if (!mid.TryGetValue(key, out int m)) { m = v.Count; v.Add((v[a] + v[c]) / 2); mid[key] = m; }
                return m;
            }
            foreach (var (a, c, d) in faces)
            {
                int ab = Mid(a, c), bc = Mid(c, d), ca = Mid(d, a);
                next.Add((a, ab, ca)); next.Add((c, bc, ab)); next.Add((d, ca, bc)); next.Add((ab, bc, ca));
            }
            faces = next;
        }
        var random = new Random(seed);
        for (int i = 0; i < v.Count; i++) v[i] = Vector3.Normalize(v[i]) * (diameter / 2) * (0.9f + random.NextSingle() * 0.2f);
        var b = new MeshBuilder();
        foreach (var (a, c, d) in faces) Face(b, v[a], v[c], v[d], Vector3.Zero);
        return b.Build("Ball");
    }

    /// <summary>A gabled roof: a triangular prism <paramref name="width"/> wide, <paramref name="height"/> high, along z, its base on y = 0.</summary>
    public static Mesh Prism(float width, float height, float length)
    {
        var b = new MeshBuilder();
        float w = width / 2, l = length / 2;
        var top0 = new Vector3(0, height, -l);
        var top1 = new Vector3(0, height, l);
        var c = new Vector3(0, height / 3f, 0);
        Quad(b, new(-w, 0, -l), new(-w, 0, l), top1, top0, c);
        Quad(b, new(w, 0, l), new(w, 0, -l), top0, top1, c);
        Face(b, new(-w, 0, l), new(w, 0, l), top1, c);
        Face(b, new(w, 0, -l), new(-w, 0, -l), top0, c);
        return b.Build("Prism");
    }

    /// <summary>A wheel of diameter 1 and width 1 turning about the x axis.</summary>
    public static Mesh Wheel(int slices)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < slices; i++)
        {
            float a0 = MathF.Tau * i / slices, a1 = MathF.Tau * (i + 1) / slices;
            var r0 = new Vector3(0, MathF.Sin(a0), MathF.Cos(a0)) * 0.5f;
            var r1 = new Vector3(0, MathF.Sin(a1), MathF.Cos(a1)) * 0.5f;
            var l = new Vector3(-0.5f, 0, 0);
            var r = new Vector3(0.5f, 0, 0);
            Quad(b, r0 + l, r1 + l, r1 + r, r0 + r, Vector3.Zero);
            Face(b, r, r0 + r, r1 + r, Vector3.Zero);
            Face(b, l, r1 + l, r0 + l, Vector3.Zero);
        }
        return b.Build("Wheel");
    }

    /// <summary>One flat triangle of a convex shape, wound to face away from the shape's <paramref name="centre"/>.</summary>
    private static void Face(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Vector3 centre)
    {
        var n = Vector3.Cross(c - a, d - a);
        if (n.LengthSquared() < 1e-12f) return;
        n = Vector3.Normalize(n);
        if (Vector3.Dot(n, (a + c + d) / 3f - centre) < 0) { (c, d) = (d, c); n = -n; }
        int i0 = b.AddVertex(a, n, new Vector2(a.X + a.Z, a.Y));
        int i1 = b.AddVertex(c, n, new Vector2(c.X + c.Z, c.Y));
        int i2 = b.AddVertex(d, n, new Vector2(d.X + d.Z, d.Y));
        b.AddTriangle(i0, i1, i2);
    }

    private static void Quad(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Vector3 e, Vector3 centre)
    {
        Face(b, a, c, d, centre);
        Face(b, a, d, e, centre);
    }
}
