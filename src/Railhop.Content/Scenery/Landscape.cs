using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Scenery;

/// <summary>
/// The countryside around a line: a wide ground, woods and single trees kept clear of the track,
/// fields, rocks and a ring of hills and snow-capped mountains on the horizon. Trees, rocks and
/// hills are baked into a few meshes with vertex colours, so a forest costs a handful of draws.
/// </summary>
public static class Landscape
{
    /// <param name="clearings">Round places (ground centre and radius) kept free as well, such as station grounds.</param>
    public static SceneObject Build(SceneObject parent, IReadOnlyList<Vector3> trackPoints, int seed, float clearance = 9f,
        IReadOnlyList<(Vector3 Centre, float Radius)>? clearings = null)
    {
        var root = parent.AddChild("Landscape");
        var random = new Random(seed);
        var (min, max) = Bounds(trackPoints);
        var centre = (min + max) / 2;
        float extent = MathF.Max(max.X - min.X, max.Z - min.Z) / 2 + 160f;

        Shapes.Primitive(root, "Ground", PrimitiveShape.Plane, new Vector3(centre.X, -0.02f, centre.Z), new Vector3(extent * 2.4f, 1, extent * 2.4f), Palette.Grass);
        Palette.Grass.TextureScale = extent / 6f;

        var fields = new MeshBuilder();
        var trees = new MeshBuilder();
        var rocks = new MeshBuilder();
        for (int i = 0; i < 14; i++)
        {
            var at = RandomPoint(random, centre, extent * 0.8f);
            if (DistanceToTrack(at, trackPoints) < clearance + 14f || InClearing(at, clearings, 14f)) continue;
            float w = 20 + (float)random.NextDouble() * 40, d = 20 + (float)random.NextDouble() * 40;
            var colour = random.Next(3) switch
            {
                0 => Color.FromBytes(200, 180, 96),
                1 => Color.FromBytes(126, 168, 80),
                _ => Color.FromBytes(150, 110, 70),
            };
            AddFlat(fields, at + new Vector3(0, 0.02f + i * 0.002f, 0), w, d, (float)random.NextDouble() * MathF.PI, colour);
        }

        int placed = 0;
        var lastTree = Vector3.Zero;
        for (int attempt = 0; attempt < 2600 && placed < 520; attempt++)
        {
            // Clumps: most trees stand near another, which reads as woods from the cab.
            var at = placed > 0 && random.Next(3) > 0
                ? lastTree + new Vector3((float)random.NextDouble() * 16 - 8, 0, (float)random.NextDouble() * 16 - 8)
                : RandomPoint(random, centre, extent * 0.9f);
            if (DistanceToTrack(at, trackPoints) < clearance || InClearing(at, clearings, 0f)) continue;
            AddTree(trees, at, random);
            lastTree = at;
            placed++;
        }
        for (int i = 0; i < 60; i++)
        {
            var at = RandomPoint(random, centre, extent * 0.9f);
            if (DistanceToTrack(at, trackPoints) < clearance - 2f || InClearing(at, clearings, 0f)) continue;
            float size = 0.6f + (float)random.NextDouble() * 1.6f;
            AddRock(rocks, at, size, random);
        }

        var hills = new MeshBuilder();
        for (int i = 0; i < 26; i++)
        {
            float angle = i * MathF.Tau / 26 + (float)random.NextDouble() * 0.2f;
            float distance = extent * (1.0f + (float)random.NextDouble() * 0.15f);
            var at = centre + new Vector3(MathF.Cos(angle) * distance, 0, MathF.Sin(angle) * distance);
            bool mountain = random.Next(3) == 0;
            float radius = mountain ? 70 + (float)random.NextDouble() * 50 : 45 + (float)random.NextDouble() * 40;
            float height = mountain ? 60 + (float)random.NextDouble() * 50 : 14 + (float)random.NextDouble() * 18;
            var colour = mountain ? Color.FromBytes(112, 124, 118) : Color.FromBytes(92, 140, 70);
            AddMesh(hills, Shapes.Hill("Hill", radius, height, random.Next(), mountain ? Color.FromBytes(236, 240, 244) : null), Matrix4x4.CreateTranslation(at), colour);
        }

        var vertexColoured = Palette.Get("VertexColoured", Color.White);
        Shapes.Mesh(root, "Fields", fields.Build("Fields"), vertexColoured);
        Shapes.Mesh(root, "Trees", trees.Build("Trees"), vertexColoured);
        Shapes.Mesh(root, "Rocks", rocks.Build("Rocks"), vertexColoured);
        Shapes.Mesh(root, "Hills", hills.Build("Hills"), vertexColoured);
        return root;
    }

    private static void AddTree(MeshBuilder b, Vector3 at, Random random)
    {
        float scale = 0.7f + (float)random.NextDouble() * 0.8f;
        var bark = Color.FromBytes(98, 70, 46);
        float shade = 0.8f + (float)random.NextDouble() * 0.35f;
        var leaves = random.Next(4) == 0 ? Color.FromBytes(96, 150, 64) * shade : Color.FromBytes(52, 112, 58) * shade;
        var yaw = Matrix4x4.CreateRotationY((float)random.NextDouble() * MathF.Tau);
        AddMesh(b, Primitives.Get(PrimitiveShape.Cylinder), Matrix4x4.CreateScale(0.35f * scale, 1.6f * scale, 0.35f * scale) * Matrix4x4.CreateTranslation(at + new Vector3(0, 0.8f * scale, 0)), bark);
        if (random.Next(3) == 0)
        {
            // A broadleaf: two rough balls of leaves.
            AddMesh(b, Primitives.Get(PrimitiveShape.Sphere), Matrix4x4.CreateScale(3.2f * scale, 2.8f * scale, 3.2f * scale) * yaw * Matrix4x4.CreateTranslation(at + new Vector3(0, 2.9f * scale, 0)), leaves);
            AddMesh(b, Primitives.Get(PrimitiveShape.Sphere), Matrix4x4.CreateScale(2.2f * scale) * Matrix4x4.CreateTranslation(at + new Vector3(0.7f * scale, 3.8f * scale, 0.3f * scale)), leaves * 1.08f);
        }
        else
        {
            // A conifer: three stacked cones.
            for (int tier = 0; tier < 3; tier++)
            {
                float w = (2.8f - tier * 0.7f) * scale, h = (2.4f - tier * 0.3f) * scale;
                AddMesh(b, Primitives.Get(PrimitiveShape.Cone), Matrix4x4.CreateScale(w, h, w) * yaw * Matrix4x4.CreateTranslation(at + new Vector3(0, (2.2f + tier * 1.3f) * scale, 0)), leaves * (1f + tier * 0.06f));
            }
        }
    }

    private static void AddRock(MeshBuilder b, Vector3 at, float size, Random random)
    {
        var colour = Color.FromBytes(128, 124, 118) * (0.85f + (float)random.NextDouble() * 0.3f);
        var m = Matrix4x4.CreateScale(size, size * 0.6f, size * 0.8f) * Matrix4x4.CreateRotationY((float)random.NextDouble() * MathF.Tau) * Matrix4x4.CreateTranslation(at + new Vector3(0, size * 0.15f, 0));
        AddMesh(b, Shapes.Hill("Rock", 0.6f, 0.9f, random.Next()), m, colour);
    }

    private static void AddFlat(MeshBuilder b, Vector3 at, float width, float depth, float yaw, Color colour)
    {
        var rotation = Matrix4x4.CreateRotationY(yaw);
        Vector3 P(float x, float z) => at + Vector3.Transform(new Vector3(x, 0, z), rotation);
        b.AddQuad(P(-width / 2, -depth / 2), P(-width / 2, depth / 2), P(width / 2, depth / 2), P(width / 2, -depth / 2), Vector3.UnitY, Vector2.Zero, new Vector2(width / 4, depth / 4), colour);
    }

    /// <summary>Bakes a mesh into a builder at a pose, with one colour for all its vertices.</summary>
    public static void AddMesh(MeshBuilder b, Mesh mesh, Matrix4x4 pose, Color colour)
    {
        int start = b.VertexCount;
        var vertexColours = mesh.Colors;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var normal = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], pose));
            var c = vertexColours is null ? colour : vertexColours[i] * colour;
            b.AddVertex(Vector3.Transform(mesh.Vertices[i], pose), normal, mesh.TexCoords[i], c);
        }
        var indices = mesh.Indices;
        for (int i = 0; i < indices.Length; i += 3)
            b.AddTriangle(start + indices[i], start + indices[i + 1], start + indices[i + 2]);
    }

    private static Vector3 RandomPoint(Random random, Vector3 centre, float extent)
        => centre + new Vector3(((float)random.NextDouble() * 2 - 1) * extent, 0, ((float)random.NextDouble() * 2 - 1) * extent);

    private static bool InClearing(Vector3 at, IReadOnlyList<(Vector3 Centre, float Radius)>? clearings, float margin)
    {
        if (clearings is null) return false;
        foreach (var (centre, radius) in clearings)
            if (Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(centre.X, centre.Z)) < radius + margin) return true;
        return false;
    }

    public static float DistanceToTrack(Vector3 at, IReadOnlyList<Vector3> track)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < track.Count; i++)
        {
            var a = new Vector2(track[i].X, track[i].Z);
            var b = new Vector2(track[i + 1].X, track[i + 1].Z);
            var p = new Vector2(at.X, at.Z);
            var ab = b - a;
            float t = ab.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    private static (Vector3 Min, Vector3 Max) Bounds(IReadOnlyList<Vector3> points)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return points.Count == 0 ? (Vector3.Zero, Vector3.Zero) : (min, max);
    }
}
