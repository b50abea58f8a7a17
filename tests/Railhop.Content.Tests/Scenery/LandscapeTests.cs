using System.Numerics;
using Railhop.Content.Scenery;
using Railhop.Content.Textures;
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Tests.Scenery;

/// <summary>The countryside around a line: cut into tiles, light on triangles, and clear of the track and its clearings.</summary>
public sealed class LandscapeTests
{
    [Fact]
    public void Countryside_is_cut_into_tiles_of_light_trees_that_keep_off_the_track_and_clearings()
    {
        var engine = new Engine();
        engine.Scenes.Register("Countryside", _ => { });
        var scene = engine.Scenes.LoadNow("Countryside");
        var track = new List<Vector3> { new(0, 0, -300), new(0, 0, 300) };
        var clearing = (Centre: new Vector3(60, 0, 0), Radius: 25f);
        var root = Landscape.Build(new SceneObject("Level", scene), new Palette(), track, seed: 7, clearance: 9f, clearings: new[] { clearing });

        var tiles = root.GetComponentsInChildren<MeshRenderer>().Where(r => r.Name.StartsWith("Countryside ")).ToList();
        Assert.True(tiles.Count > 8, $"only {tiles.Count} tiles");
        int triangles = 0;
        foreach (var tile in tiles)
        {
            var mesh = tile.Mesh!;
            triangles += mesh.Indices.Length / 3;
            // A tile's mesh stays about one tile wide (fields and crowns reach a little over the edge).
            var size = mesh.BoundsMax - mesh.BoundsMin;
            Assert.True(size.X < Landscape.TileSize + 70 && size.Z < Landscape.TileSize + 70, $"{tile.Name} spans {size}");
            // Nothing stands on the track or in the clearing (fields keep their own wider margin).
            for (int i = 0; i < mesh.Vertices.Length; i += 3)
            {
                var v = mesh.Vertices[i];
                if (v.Y < 0.5f || MathF.Abs(v.Z) > 290f) continue;
                Assert.True(MathF.Abs(v.X) > 9f - 3.5f, $"{tile.Name} has a tree or rock by the track at {v}");
                Assert.True(Vector2.Distance(new(v.X, v.Z), new(clearing.Centre.X, clearing.Centre.Z)) > clearing.Radius - 3.5f, $"{tile.Name} has a tree in the clearing at {v}");
            }
        }
        // Up to 520 trees, fourteen fields and sixty rocks: a low-poly tree has about fifty faces.
        Assert.InRange(triangles, 1000, 520 * 60 + 60 * 63 + 14 * 2);

        // From afar each tile draws the same trees, fields and rocks in the same place with at most two thirds of the faces.
        int farTriangles = 0;
        foreach (var tile in tiles)
        {
            var far = tile.FarMesh!;
            Assert.Equal(Landscape.FarFrom, tile.FarFrom);
            Assert.InRange(far.BoundsMin.X, tile.Mesh!.BoundsMin.X - 0.5f, tile.Mesh.BoundsMin.X + 0.5f);
            Assert.InRange(far.BoundsMax.Z, tile.Mesh.BoundsMax.Z - 0.5f, tile.Mesh.BoundsMax.Z + 0.5f);
            Assert.True(far.BoundsMax.Y > tile.Mesh.BoundsMax.Y * 0.9f, $"{tile.Name}: the far trees are lower");
            farTriangles += far.TriangleCount;
        }
        Assert.InRange(farTriangles, triangles / 4, triangles * 2 / 3);
    }

    /// <summary>
    /// The atlases are read texel by texel, so a vertex off its texel's centre, a scaled material or
    /// an unused (white) texel would show a wrong colour on whole forests in some style.
    /// </summary>
    [Fact]
    public void Every_tree_field_rock_and_hill_points_at_the_centre_of_a_texel_each_style_colours()
    {
        var engine = new Engine();
        engine.Scenes.Register("Countryside", _ => { });
        var scene = engine.Scenes.LoadNow("Countryside");
        var palette = new Palette();
        var track = new List<Vector3> { new(0, 0, -300), new(0, 0, 300) };
        var root = Landscape.Build(new SceneObject("Level", scene), palette, track, seed: 3);
        var atlases = new Dictionary<Material, Texture[]>
        {
            [palette.Countryside] = [StyleTextures.SummerTrees, StyleTextures.SnowTrees],
            [palette.Cliff] = [StyleTextures.SummerCliff, StyleTextures.DirtCliff, StyleTextures.SnowCliff],
        };

        var seen = new HashSet<(Material, int)>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Material is not { } material || !atlases.TryGetValue(material, out var styles)) continue;
            Assert.Equal(1f, material.TextureScale);
            foreach (var uv in r.Mesh!.TexCoords)
            {
                var texel = uv * SceneryAtlas.Cells;
                Assert.Equal(0.5f, texel.X - MathF.Floor(texel.X), 3);
                Assert.Equal(0.5f, texel.Y - MathF.Floor(texel.Y), 3);
                int x = (int)texel.X, y = (int)texel.Y;
                if (!seen.Add((material, y * SceneryAtlas.Cells + x))) continue;
                foreach (var atlas in styles)
                {
                    Assert.Equal(TextureSampling.Texel, atlas.Sampling);
                    Assert.NotEqual(Color.White, atlas.Pixels[y * atlas.Width + x]);
                }
            }
        }
        // Trees of three kinds with bark, rocks and fields; grass hills, mountain rock and caps.
        Assert.Equal(8, seen.Count(s => s.Item1 == palette.Countryside));
        Assert.Equal(3, seen.Count(s => s.Item1 == palette.Cliff));
    }
}
