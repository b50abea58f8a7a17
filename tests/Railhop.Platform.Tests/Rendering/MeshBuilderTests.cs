using System.Numerics;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;
using Xunit;

namespace Railhop.Platform.Tests.Rendering;

public sealed class MeshBuilderTests
{
    public static TheoryData<string, Matrix4x4> Moves => new()
    {
        { "turned, stretched and moved", Matrix4x4.CreateScale(2f, 0.5f, 1f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, -0.2f) * Matrix4x4.CreateTranslation(4, -1, 9) },
        { "mirrored", Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(0, 2, 0) },
        { "flattened and mirrored twice", Matrix4x4.CreateScale(-0.3f, 1.5f, -2f) * Matrix4x4.CreateRotationY(1.1f) },
    };

    /// <summary>
    /// A part added to a merged mesh lies where the transform puts it, and every face still looks
    /// outwards, lit from outside: its normals are unit length and agree with its winding, even
    /// where the part is stretched or mirrored.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void An_added_mesh_keeps_its_shape_and_its_faces_turned_outwards(string move, Matrix4x4 transform)
    {
        var sphere = Primitives.Get(PrimitiveShape.Sphere);
        var builder = new MeshBuilder();
        builder.AddBox(new Vector3(0, -5, 0), Vector3.One);
        builder.AddMesh(sphere, transform, Color.FromBytes(200, 40, 40));
        var merged = builder.Build("Merged");

        var centre = Vector3.Transform(Vector3.Zero, transform);
        int faces = 0;
        for (int i = 36; i < merged.Indices.Length; i += 3)
        {
            int a = merged.Indices[i], b = merged.Indices[i + 1], c = merged.Indices[i + 2];
            var pa = merged.Vertices[a];
            var winding = Vector3.Cross(merged.Vertices[b] - pa, merged.Vertices[c] - pa);
            Assert.True(winding.Length() > 1e-4f, $"{move}: a sliver with no area was kept");
            // The sphere is convex: the outward side of each face is away from its centre.
            Assert.True(Vector3.Dot(winding, pa - centre) > 0f, $"{move}: face {i / 3} turned inwards");
            foreach (var k in new[] { a, b, c })
            {
                Assert.InRange(merged.Normals[k].Length(), 0.999f, 1.001f);
                Assert.True(Vector3.Dot(merged.Normals[k], merged.Vertices[k] - centre) > 0f, $"{move}: normal {k} points inwards");
                Assert.Equal(Color.FromBytes(200, 40, 40), merged.Colors![k]);
            }
            faces++;
        }
        // Only the poles' slivers are left out, and every kept corner is the moved corner of the sphere.
        Assert.Equal(sphere.TriangleCount - 2 * 16, faces);
        for (int k = 24; k < merged.Vertices.Length; k++)
            Assert.Contains(sphere.Vertices, v => Vector3.Distance(Vector3.Transform(v, transform), merged.Vertices[k]) < 1e-4f);
        // The box added before keeps its white and its place.
        Assert.All(merged.Colors!.Take(24), colour => Assert.Equal(Color.White, colour));
        Assert.Equal(new Vector3(-0.5f, -5.5f, -0.5f), merged.Vertices.Take(24).Aggregate(Vector3.Min));
    }

    [Fact]
    public void Faces_called_hidden_are_left_out_with_their_unused_corners()
    {
        var builder = new MeshBuilder();
        // Everything but the top of the cube is taken as buried.
        builder.AddMesh(Primitives.Get(PrimitiveShape.Cube), Matrix4x4.Identity, hidden: (a, b, c) => !(a.Y > 0.4f && b.Y > 0.4f && c.Y > 0.4f));
        var mesh = builder.Build("Top");

        Assert.Equal(2, mesh.TriangleCount);
        Assert.Equal(4, mesh.Vertices.Length);
        Assert.All(mesh.Vertices, v => Assert.Equal(0.5f, v.Y));
        Assert.Null(mesh.Colors);
    }
}
