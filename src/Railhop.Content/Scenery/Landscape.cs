using System.Numerics;
using Railhop.Content.Meshes;
using Railhop.Content.Textures;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Scenery;

/// <summary>
/// The countryside around a line: a wide ground, woods and single trees kept clear of the track,
/// fields, rocks and a ring of hills and snow-capped mountains on the horizon. Trees, rocks and
/// fields are baked into one mesh per square tile of ground (hills into larger tiles of their
/// own), so a forest costs a handful of draws and the tiles behind the camera are skipped. Each
/// part takes its colour from its texel of a scenery atlas (<see cref="SceneryAtlas"/>) on the
/// palette's countryside or cliff material, its vertex colours only a shade, so a ground style
/// recolours it all with one texture. Trees are built from a few flat faces each (about fifty
/// triangles), the game's low-poly look. Each tile also has
/// a far mesh, drawn from <see cref="FarFrom"/> metres off: the same trees with half the faces
/// (conifers of five-sided cones without bases, no trunks), the same fields and rocks.
/// </summary>
public static class Landscape
{
    /// <summary>The side of a square of ground whose trees, rocks and fields share one mesh.</summary>
    public const float TileSize = 120f;

    /// <summary>The side of a square of the horizon ring whose hills share one mesh.</summary>
    public const float HillTileSize = 250f;

    /// <summary>From this far off the camera a tile's far mesh is drawn: a tree there is under twenty pixels tall.</summary>
    public const float FarFrom = 250f;

    /// <summary>Beyond this the haze hides a tile altogether (lower quality levels draw them less far still).</summary>
    public const float TileDrawDistance = 1200f;

    private static readonly Mesh Trunk = Frustum(5, 0.5f, 0.3f);
    private static readonly Mesh Tier = LowPoly.Cone(7, 0.5f, 1f);
    private static readonly Mesh[] Blobs = { LowPoly.Ball(1f, 0, 3), LowPoly.Ball(1f, 0, 11), LowPoly.Ball(1f, 0, 29), LowPoly.Ball(1f, 0, 57) };
    private static readonly Mesh FarTier = OpenCone(5);

    /// <summary>A tile's near and far meshes, built side by side.</summary>
    private sealed class Tile
    {
        public readonly MeshBuilder Near = new(), Far = new();
    }

    /// <param name="clearings">Round places (ground centre and radius) kept free as well, such as station grounds.</param>
    public static SceneObject Build(SceneObject parent, Palette palette, IReadOnlyList<Vector3> trackPoints, int seed, float clearance = 9f,
        IReadOnlyList<(Vector3 Centre, float Radius)>? clearings = null)
    {
        var root = parent.AddChild("Landscape");
        var random = new Random(seed);
        var (min, max) = Bounds(trackPoints);
        var centre = (min + max) / 2;
        float extent = MathF.Max(max.X - min.X, max.Z - min.Z) / 2 + 160f;

        Shapes.Primitive(root, "Ground", PrimitiveShape.Plane, new Vector3(centre.X, -0.02f, centre.Z), new Vector3(extent * 2.4f, 1, extent * 2.4f), palette.Ground);
        palette.Ground.TextureScale = extent / 6f;

        // Fields, trees and rocks of a tile share one mesh: every draw has a cost of its own.
        var tiles = new Dictionary<(int, int), Tile>();
        for (int i = 0; i < 14; i++)
        {
            var at = RandomPoint(random, centre, extent * 0.8f);
            if (DistanceToTrack(at, trackPoints) < clearance + 14f || InClearing(at, clearings, 14f)) continue;
            float w = 20 + (float)random.NextDouble() * 40, d = 20 + (float)random.NextDouble() * 40;
            var cell = random.Next(3) switch
            {
                0 => AtlasCell.Wheat,
                1 => AtlasCell.Meadow,
                _ => AtlasCell.Ploughed,
            };
            var tile = TileAt(tiles, at);
            float yaw = (float)random.NextDouble() * MathF.PI;
            AddFlat(tile.Near, at + new Vector3(0, 0.02f + i * 0.002f, 0), w, d, yaw, cell);
            AddFlat(tile.Far, at + new Vector3(0, 0.02f + i * 0.002f, 0), w, d, yaw, cell);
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
            AddTree(TileAt(tiles, at), at, random);
            lastTree = at;
            placed++;
        }
        for (int i = 0; i < 60; i++)
        {
            var at = RandomPoint(random, centre, extent * 0.9f);
            if (DistanceToTrack(at, trackPoints) < clearance - 2f || InClearing(at, clearings, 0f)) continue;
            float size = 0.6f + (float)random.NextDouble() * 1.6f;
            AddRock(TileAt(tiles, at), at, size, random);
        }

        var hills = new Dictionary<(int, int), MeshBuilder>();
        for (int i = 0; i < 26; i++)
        {
            float angle = i * MathF.Tau / 26 + (float)random.NextDouble() * 0.2f;
            float distance = extent * (1.0f + (float)random.NextDouble() * 0.15f);
            var at = centre + new Vector3(MathF.Cos(angle) * distance, 0, MathF.Sin(angle) * distance);
            bool mountain = random.Next(3) == 0;
            float radius = mountain ? 70 + (float)random.NextDouble() * 50 : 45 + (float)random.NextDouble() * 40;
            float height = mountain ? 60 + (float)random.NextDouble() * 50 : 14 + (float)random.NextDouble() * 18;
            float shade = 0.9f + (float)random.NextDouble() * 0.2f;
            var hill = Shapes.Hill("Hill", radius, height, random.Next());
            // A mountain's upper faces are its snow cap.
            AddFaces(HillTileAt(hills, at), hill, Matrix4x4.CreateTranslation(at), shade,
                mountain ? h => h > 0.7f ? AtlasCell.MountainCap : AtlasCell.MountainRock : _ => AtlasCell.HillGrass);
        }

        AddTiles(root, "Countryside", tiles, palette.Countryside);
        AddHillTiles(root, "Hills", hills, palette.Cliff);
        return root;
    }

    private static Tile TileAt(Dictionary<(int, int), Tile> tiles, Vector3 at)
    {
        var key = ((int)MathF.Floor(at.X / TileSize), (int)MathF.Floor(at.Z / TileSize));
        if (!tiles.TryGetValue(key, out var tile)) tiles[key] = tile = new Tile();
        return tile;
    }

    private static MeshBuilder HillTileAt(Dictionary<(int, int), MeshBuilder> tiles, Vector3 at)
    {
        var key = ((int)MathF.Floor(at.X / HillTileSize), (int)MathF.Floor(at.Z / HillTileSize));
        if (!tiles.TryGetValue(key, out var b)) tiles[key] = b = new MeshBuilder();
        return b;
    }

    /// <summary>One scene object per tile, named after the kind and the tile ("Countryside 2,-1"), in a fixed order, with its far mesh.</summary>
    private static void AddTiles(SceneObject root, string kind, Dictionary<(int, int), Tile> tiles, Material material)
    {
        var keys = new List<(int X, int Z)>(tiles.Keys);
        keys.Sort();
        foreach (var key in keys)
        {
            string name = $"{kind} {key.X},{key.Z}";
            var r = Shapes.Mesh(root, name, tiles[key].Near.Build(name), material).GetComponent<MeshRenderer>()!;
            r.FarMesh = tiles[key].Far.Build(name + " far");
            r.FarFrom = FarFrom;
            r.DrawDistance = TileDrawDistance;
        }
    }

    /// <summary>The horizon's hills, one scene object per tile ("Hills 1,0"), in a fixed order.</summary>
    private static void AddHillTiles(SceneObject root, string kind, Dictionary<(int, int), MeshBuilder> tiles, Material material)
    {
        var keys = new List<(int X, int Z)>(tiles.Keys);
        keys.Sort();
        foreach (var key in keys)
        {
            string name = $"{kind} {key.X},{key.Z}";
            Shapes.Mesh(root, name, tiles[key].Build(name), material);
        }
    }

    /// <summary>The sides of a cone of <paramref name="sides"/> faces, diameter 1 at its foot on y = 0, height 1 (a far tree's tier: its base is never seen).</summary>
    private static Mesh OpenCone(int sides)
    {
        var b = new MeshBuilder();
        var top = MathUtil.Up;
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var p0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)) * 0.5f;
            var p1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)) * 0.5f;
            var n = Vector3.Normalize(Vector3.Cross(p1 - p0, top - p0));
            if (Vector3.Dot(n, p0 + p1) < 0) n = -n;
            FrontFacing(b, p0, p1, top, n);
        }
        return b.Build("FarTier");
    }

    /// <summary>A flat triangle facing along <paramref name="normal"/> (its corners taken round that way).</summary>
    private static void FrontFacing(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 normal)
    {
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), normal) < 0) (p1, p2) = (p2, p1);
        int i0 = b.AddVertex(p0, normal, Vector2.Zero), i1 = b.AddVertex(p1, normal, Vector2.UnitX), i2 = b.AddVertex(p2, normal, Vector2.One);
        b.AddTriangle(i0, i1, i2);
    }

    /// <summary>The open sides of a frustum of <paramref name="sides"/> faces, diameter 1 at the foot, from y = -0.5 to 0.5 (a trunk).</summary>
    private static Mesh Frustum(int sides, float bottomRadius, float topRadius)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var p0 = d0 * bottomRadius - MathUtil.Up * 0.5f;
            var p1 = d1 * bottomRadius - MathUtil.Up * 0.5f;
            var q0 = d0 * topRadius + MathUtil.Up * 0.5f;
            var q1 = d1 * topRadius + MathUtil.Up * 0.5f;
            var n = Vector3.Normalize(Vector3.Cross(q0 - p0, p1 - p0));
            if (Vector3.Dot(n, d0 + d1) < 0) n = -n;
            int i0 = b.AddVertex(p0, n, Vector2.Zero), i1 = b.AddVertex(p1, n, Vector2.UnitX), i2 = b.AddVertex(q1, n, Vector2.One), i3 = b.AddVertex(q0, n, new Vector2(0f, 1f));
            b.AddTriangle(i0, i1, i2);
            b.AddTriangle(i0, i2, i3);
        }
        return b.Build("Trunk");
    }

    private static void AddTree(Tile tile, Vector3 at, Random random)
    {
        var b = tile.Near;
        float scale = 0.7f + (float)random.NextDouble() * 0.8f;
        float shade = 0.8f + (float)random.NextDouble() * 0.35f;
        bool light = random.Next(4) == 0;
        var yaw = Matrix4x4.CreateRotationY((float)random.NextDouble() * MathF.Tau);
        AddMesh(b, Trunk, Matrix4x4.CreateScale(0.35f * scale, 1.6f * scale, 0.35f * scale) * yaw * Matrix4x4.CreateTranslation(at + new Vector3(0, 0.8f * scale, 0)), 1f, AtlasCell.Bark);
        if (random.Next(3) == 0)
        {
            // A broadleaf: two rough balls of leaves, twenty faces each.
            var leaves = light ? AtlasCell.LightBroadleaf : AtlasCell.Broadleaf;
            int blob = (int)(MathF.Abs(at.X * 7.1f + at.Z * 3.7f)) % Blobs.Length;
            var lower = Matrix4x4.CreateScale(3.2f * scale, 2.8f * scale, 3.2f * scale) * yaw * Matrix4x4.CreateTranslation(at + new Vector3(0, 2.9f * scale, 0));
            var upper = Matrix4x4.CreateScale(2.2f * scale) * yaw * Matrix4x4.CreateTranslation(at + new Vector3(0.7f * scale, 3.8f * scale, 0.3f * scale));
            AddMesh(b, Blobs[blob], lower, shade, leaves);
            AddMesh(b, Blobs[(blob + 1) % Blobs.Length], upper, shade * 1.08f, leaves);
            AddMesh(tile.Far, Blobs[blob], lower, shade, leaves);
            AddMesh(tile.Far, Blobs[(blob + 1) % Blobs.Length], upper, shade * 1.08f, leaves);
        }
        else
        {
            // A conifer: three stacked seven-sided cones.
            for (int tier = 0; tier < 3; tier++)
            {
                float w = (2.8f - tier * 0.7f) * scale, h = (2.4f - tier * 0.3f) * scale;
                var twist = Matrix4x4.CreateRotationY(tier * 0.45f);
                var pose = Matrix4x4.CreateScale(w, h, w) * twist * yaw * Matrix4x4.CreateTranslation(at + new Vector3(0, (2.2f + tier * 1.3f) * scale - h / 2, 0));
                float tone = shade * (light ? 1.15f : 1f) * (1f + tier * 0.06f);
                AddMesh(b, Tier, pose, tone, AtlasCell.Conifer);
                AddMesh(tile.Far, FarTier, pose, tone, AtlasCell.Conifer);
            }
        }
    }

    private static void AddRock(Tile tile, Vector3 at, float size, Random random)
    {
        float shade = 0.85f + (float)random.NextDouble() * 0.3f;
        var m = Matrix4x4.CreateScale(size, size * 0.6f, size * 0.8f) * Matrix4x4.CreateRotationY((float)random.NextDouble() * MathF.Tau) * Matrix4x4.CreateTranslation(at + new Vector3(0, size * 0.15f, 0));
        var rock = Shapes.Hill("Rock", 0.6f, 0.9f, random.Next());
        AddMesh(tile.Near, rock, m, shade, AtlasCell.Rock);
        AddMesh(tile.Far, rock, m, shade, AtlasCell.Rock);
    }

    private static void AddFlat(MeshBuilder b, Vector3 at, float width, float depth, float yaw, AtlasCell cell)
    {
        var rotation = Matrix4x4.CreateRotationY(yaw);
        Vector3 P(float x, float z) => at + Vector3.Transform(new Vector3(x, 0, z), rotation);
        var corners = new[] { P(-width / 2, -depth / 2), P(-width / 2, depth / 2), P(width / 2, depth / 2), P(width / 2, -depth / 2) };
        int start = b.VertexCount;
        foreach (var corner in corners) b.AddVertex(corner, MathUtil.Up, SceneryAtlas.Uv(cell), Shade(1f, corner));
        b.AddTriangle(start, start + 1, start + 2);
        b.AddTriangle(start, start + 2, start + 3);
    }

    /// <summary>Bakes a mesh into a builder at a pose, every vertex in one atlas cell and of about one shade (grey, 1 = the cell's own colour).</summary>
    public static void AddMesh(MeshBuilder b, Mesh mesh, Matrix4x4 pose, float shade, AtlasCell cell)
    {
        int start = b.VertexCount;
        var uv = SceneryAtlas.Uv(cell);
        // Normals go through the inverse transpose, so faces of a squashed shape still face the right way.
        var normalPose = Matrix4x4.Invert(pose, out var inverse) ? Matrix4x4.Transpose(inverse) : pose;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var normal = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalPose));
            var p = Vector3.Transform(mesh.Vertices[i], pose);
            b.AddVertex(p, normal, uv, Shade(shade, p));
        }
        var indices = mesh.Indices;
        for (int i = 0; i < indices.Length; i += 3)
            b.AddTriangle(start + indices[i], start + indices[i + 1], start + indices[i + 2]);
    }

    /// <summary>
    /// Bakes a mesh face by face, each face in the cell <paramref name="cellAt"/> gives for its
    /// centre's height as a share (0..1) of the mesh's height: a mountain's snow cap.
    /// </summary>
    private static void AddFaces(MeshBuilder b, Mesh mesh, Matrix4x4 pose, float shade, Func<float, AtlasCell> cellAt)
    {
        float top = MathF.Max(1e-3f, mesh.BoundsMax.Y);
        var normalPose = Matrix4x4.Invert(pose, out var inverse) ? Matrix4x4.Transpose(inverse) : pose;
        var indices = mesh.Indices;
        for (int i = 0; i < indices.Length; i += 3)
        {
            float height = (mesh.Vertices[indices[i]].Y + mesh.Vertices[indices[i + 1]].Y + mesh.Vertices[indices[i + 2]].Y) / 3f / top;
            var uv = SceneryAtlas.Uv(cellAt(height));
            int start = b.VertexCount;
            for (int k = 0; k < 3; k++)
            {
                int v = indices[i + k];
                var p = Vector3.Transform(mesh.Vertices[v], pose);
                b.AddVertex(p, Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[v], normalPose)), uv, Shade(shade, p));
            }
            b.AddTriangle(start, start + 1, start + 2);
        }
    }

    /// <summary>A vertex's grey: the shade, a few percent lighter or darker by its place, so neighbouring faces differ a little in tone.</summary>
    private static Color Shade(float shade, Vector3 p)
    {
        int x = (int)MathF.Floor(p.X * 3.1f), y = (int)MathF.Floor(p.Y * 2.3f + p.Z * 3.7f);
        float s = shade * (0.94f + 0.12f * TextureNoise.Hash(x, y, 5));
        return new Color(s, s, s);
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
