/*
 * Checks that StaticBatching.Combine replaces the mesh renderers below a root with one merged
 * renderer per material, cut into several where a group is too big, without changing what is seen.
 * The first two tests start from the posed boxes of Fixture. The first records world-space
 * vertices and normals, calls Combine and compares them with the renderers still live in the
 * scene. The recording has to come first, because Combine takes the renderers off the boxes. The
 * other tests cover subtrees that must stay out, missing vertex colours and the vertex limit.
 */
using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;
using Xunit;

namespace Railhop.Platform.Tests.Rendering;

public sealed class StaticBatchingTests
{
    /// <summary>
    /// Expected groups are picked by comparing a renderer's material with these two shared
    /// instances.
    /// </summary>
    private static readonly Material Stone = new("Stone");
    private static readonly Material Wood = new("Wood");

    /// <summary>A station-like root in a live scene, turned and moved, holding posed boxes of two materials.</summary>
    private sealed class Fixture
    {
        public readonly Scene Scene;
        public readonly SceneObject Root;
        public readonly List<SceneObject> Boxes = new();

        public Fixture()
        {
            // The scene is registered with an empty set-up action, so the renderers found in it
            // later are just those the test adds or Combine makes.
            var engine = new Engine();
            engine.Scenes.Register("Batching", _ => { });
            Scene = engine.Scenes.LoadNow("Batching");
            Root = new SceneObject("Station", Scene);
            // The root is away from the origin and turned, so a merge that mixed up world space
            // and root space would put the vertices visibly elsewhere.
            Root.Transform.LocalPosition = new Vector3(100, 2, -40);
            Root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(MathUtil.Up, 0.7f);
            var group = Root.AddChild("Group");
            group.Transform.LocalPosition = new Vector3(3, 0, 1);
            group.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
            // Stretching only x above children that are themselves turned about z gives sheared
            // world matrices, the hard case for normals.
            group.Transform.LocalScale = new Vector3(2, 1, 1);
            for (int i = 0; i < 6; i++)
            {
                // Even boxes hang from the root and odd ones from the group, while the first three
                // are stone and the rest wood. Each material therefore spans both parents: stone
                // has 0 and 2 under the root and 1 under the group, wood has 4 under the root and
                // 3 and 5 under the group.
                var box = (i % 2 == 0 ? Root : group).AddChild("Box" + i);
                box.Transform.LocalPosition = new Vector3(i, i * 0.5f, -i);
                box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 0.4f);
                box.Transform.LocalScale = new Vector3(1 + i, 0.5f, 2);
                MeshRenderer.Add(box, Primitives.Get(PrimitiveShape.Cube), i < 3 ? Stone : Wood);
                Boxes.Add(box);
            }
        }

        /// <summary>
        /// Copies the scene's collection, so the result stays as it was at the time of the call.
        /// </summary>
        public List<MeshRenderer> LiveRenderers() => Scene.Rendering.Renderers.ToList();

        /// <summary>The renderers in hierarchy order (parents first), the order in which they are merged.</summary>
        public List<MeshRenderer> InHierarchy() => Root.GetComponentsInChildren<MeshRenderer>();
    }

    /// <summary>
    /// Computes the positions at once from the current mesh and matrix. A list taken before Combine
    /// or before a move therefore keeps the old positions.
    /// </summary>
    private static List<Vector3> WorldVertices(MeshRenderer r)
        => r.Mesh!.Vertices.Select(v => Vector3.Transform(v, r.Transform.LocalToWorld)).ToList();

    [Fact]
    public void Boxes_of_two_materials_become_two_renderers_with_the_same_world_geometry()
    {
        var f = new Fixture();
        var original = f.InHierarchy();
        var before = original.ToDictionary(r => r, WorldVertices);
        // Vertices are joined in hierarchy order because the comparison below goes index by index:
        // vertex i of a merged mesh must be vertex i of this list.
        var expected = new Dictionary<Material, List<Vector3>>
        {
            [Stone] = original.Where(r => r.Material == Stone).SelectMany(r => before[r]).ToList(),
            [Wood] = original.Where(r => r.Material == Wood).SelectMany(r => before[r]).ToList(),
        };
        var cubeNormalsWorld = before.Keys.ToDictionary(r => r, r => r.Mesh!.Normals.Select(n =>
        {
            // Normals go through the inverse transpose, as the plain matrix would tilt them under
            // uneven scale. With a scale of (2, 1, 1), the normal (1, 1, 0) must become the
            // direction (0.5, 1, 0), not (2, 1, 0).
            Matrix4x4.Invert(r.Transform.LocalToWorld, out var inv);
            return Vector3.Normalize(Vector3.TransformNormal(n, Matrix4x4.Transpose(inv)));
        }).ToList());

        var created = StaticBatching.Combine(f.Root);

        Assert.Equal(2, created.Count);
        var live = f.LiveRenderers();
        Assert.Equal(2, live.Count);
        Assert.All(f.Boxes, b => Assert.Null(b.GetComponent<MeshRenderer>()));
        Assert.All(f.Boxes, b => Assert.False(b.IsDestroyed));
        foreach (var merged in live)
        {
            // A merged renderer sits on a direct child of the root, which is what lets it follow
            // the root's later moves.
            Assert.Equal(f.Root, merged.Owner.Parent);
            var got = WorldVertices(merged);
            var want = expected[merged.Material!];
            Assert.Equal(want.Count, got.Count);
            for (int i = 0; i < want.Count; i++)
                Assert.True(Vector3.Distance(want[i], got[i]) < 1e-3f, $"vertex {i}: {got[i]} instead of {want[i]}");
            // No source mesh had colours, so the merged one must not gain a colour array. Three
            // cubes went into each material, hence three times the indices.
            Assert.Null(merged.Mesh!.Colors);
            Assert.Equal(3 * Primitives.Get(PrimitiveShape.Cube).Indices.Length, merged.Mesh.Indices.Length);
        }

        // Normals keep their world directions, scaled boxes included.
        var stone = live.Single(r => r.Material == Stone);
        var wantNormals = original.Where(r => r.Material == Stone).SelectMany(r => cubeNormalsWorld[r]).ToList();
        // The merged normals are stored in the merged object's own space, so they need that
        // object's inverse transpose to be compared in world space.
        Matrix4x4.Invert(stone.Transform.LocalToWorld, out var inverse);
        var normalToWorld = Matrix4x4.Transpose(inverse);
        for (int i = 0; i < wantNormals.Count; i++)
        {
            var got = Vector3.Normalize(Vector3.TransformNormal(stone.Mesh!.Normals[i], normalToWorld));
            Assert.True(Vector3.Distance(wantNormals[i], got) < 1e-3f, $"normal {i}: {got} instead of {wantNormals[i]}");
        }

        // The merged meshes follow the root when it moves, as the originals would have.
        f.Root.Transform.Position += new Vector3(0, 5, 0);
        // The expected positions date from before the move, so the 5 is added by hand, while
        // WorldVertices reads the matrix anew.
        Assert.True(Vector3.Distance(expected[Stone][0] + new Vector3(0, 5, 0), WorldVertices(stone)[0]) < 1e-3f);
    }

    [Theory]
    [InlineData("marker")]
    [InlineData("list")]
    [InlineData("inactive")]
    [InlineData("disabled renderer")]
    public void Subtrees_kept_apart_are_left_untouched(string how)
    {
        var f = new Fixture();
        // The kept subtree has a renderer on its top object and another on a child, so the marker,
        // list and inactive cases also prove that the exclusion reaches down to descendants.
        var kept = f.Root.AddChild("StopMarker");
        var sign = kept.AddChild("Sign");
        var signRenderer = MeshRenderer.Add(sign, Primitives.Get(PrimitiveShape.Cube), Stone);
        MeshRenderer.Add(kept, Primitives.Get(PrimitiveShape.Cylinder), Wood);
        IReadOnlyCollection<SceneObject>? exclude = null;
        switch (how)
        {
            case "marker": kept.AddComponent<KeepUnbatched>(); break;
            case "list": exclude = new[] { kept }; break;
            case "inactive": kept.SetActive(false); break;
            // Enabled belongs to one renderer and does not reach the child, so both are switched
            // off here, unlike the other cases, which touch only the top object.
            case "disabled renderer": signRenderer.Enabled = false; kept.GetComponent<MeshRenderer>()!.Enabled = false; break;
        }

        StaticBatching.Combine(f.Root, exclude);

        Assert.Same(signRenderer, sign.GetComponent<MeshRenderer>());
        Assert.False(signRenderer.IsDestroyed);
        Assert.NotNull(kept.GetComponent<MeshRenderer>());
        Assert.All(f.Boxes, b => Assert.Null(b.GetComponent<MeshRenderer>()));
        int merged = f.Root.Children.Count(c => c.Name == StaticBatching.BatchName);
        Assert.Equal(2, merged);
        // Each material has three boxes of 24 vertices, 72 in all. A kept stone cube merged by
        // mistake would make 96.
        Assert.All(f.Root.Children.Where(c => c.Name == StaticBatching.BatchName),
            c => Assert.Equal(3 * 24, c.GetComponent<MeshRenderer>()!.Mesh!.Vertices.Length));

        // Shown again later, the kept subtree draws on its own.
        if (how == "inactive")
        {
            // Activating the subtree must put its untouched renderer back among those the scene
            // draws.
            kept.SetActive(true);
            Assert.Contains(signRenderer, f.Scene.Rendering.Renderers);
        }
    }

    [Fact]
    public void Colours_are_kept_and_white_where_missing_and_big_groups_are_cut()
    {
        var engine = new Engine();
        engine.Scenes.Register("Batching", _ => { });
        var scene = engine.Scenes.LoadNow("Batching");
        var root = new SceneObject("Hills", scene);
        var red = new Color(1, 0, 0);
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, Vector3.One, red);
        // The red box is added first, so its 24 vertices lead the merged mesh. The plain cube has
        // no colours and must be filled up with white once one member of the group has them.
        MeshRenderer.Add(root.AddChild("Red"), builder.Build("RedBox"), Stone);
        MeshRenderer.Add(root.AddChild("Plain"), Primitives.Get(PrimitiveShape.Cube), Stone);

        var created = StaticBatching.Combine(root);
        var colors = created.Single().GetComponent<MeshRenderer>()!.Mesh!.Colors!;
        Assert.All(colors.Take(24), c => Assert.Equal(red, c));
        Assert.All(colors.Skip(24), c => Assert.Equal(Color.White, c));

        // A sphere has 221 vertices: some 590 of them pass the limit twice, so they are cut into three runs of whole spheres.
        var field = new SceneObject("Field", scene);
        var sphere = Primitives.Get(PrimitiveShape.Sphere);
        // The integer division gives the number n of whole spheres that fit in one mesh. With 2n +
        // 5 spheres, two meshes are filled and five spheres are left for a third.
        int count = StaticBatching.MaxVertices / sphere.Vertices.Length * 2 + 5;
        for (int i = 0; i < count; i++) MeshRenderer.Add(field.AddChild("Stone" + i), sphere, Wood);
        var pieces = StaticBatching.Combine(field).Select(o => o.GetComponent<MeshRenderer>()!.Mesh!).ToList();
        Assert.Equal(3, pieces.Count);
        Assert.All(pieces, m => Assert.True(m.Vertices.Length <= StaticBatching.MaxVertices));
        // The sums show that no sphere was lost or merged twice at the cuts.
        Assert.Equal(count * sphere.Vertices.Length, pieces.Sum(m => m.Vertices.Length));
        Assert.Equal(count * sphere.Indices.Length, pieces.Sum(m => m.Indices.Length));
    }
}
