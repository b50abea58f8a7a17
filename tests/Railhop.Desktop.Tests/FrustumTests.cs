using System.Numerics;
using Railhop.Desktop.Rendering;
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Desktop.Tests;

/// <summary>Objects out of the camera's view are skipped; anything touching the view is drawn.</summary>
public sealed class FrustumTests
{
    [Theory]
    [InlineData(0, 0, 20, 1, true)]      // straight ahead
    [InlineData(0, 0, -20, 1, false)]    // behind
    [InlineData(0, 0, 0.5f, 1, true)]    // around the camera itself
    [InlineData(60, 0, 20, 1, false)]    // far off to the right
    [InlineData(-60, 0, 20, 1, false)]   // far off to the left
    [InlineData(0, 40, 20, 1, false)]    // high above the view
    [InlineData(60, 0, 20, 90, true)]    // off to the side but big enough to reach into view
    [InlineData(0, 0, 2000, 1, false)]   // beyond the far plane
    public void SkipsOnlyWhatCannotBeSeen(float x, float y, float z, float size, bool seen)
    {
        var scene = new Scene("View", new Engine());
        var cameraObject = scene.CreateObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = 1000f;
        // Turned and moved, so the test covers the camera's own pose too.
        cameraObject.Transform.LocalRotation = MathUtil.Euler(0, 90, 0);
        cameraObject.Transform.LocalPosition = new Vector3(5, 1, 5);
        var frustum = Frustum.Of(camera, 16f / 9f);
        // The camera looks along +x now: map the case's camera-relative place into the world.
        var world = cameraObject.Transform.TransformPoint(new Vector3(x, y, z));
        var pose = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(world);
        Assert.Equal(seen, frustum.Sees(Primitives.Get(PrimitiveShape.Cube), pose));
    }

    [Theory]
    [InlineData(60, 3000, 1)]      // a house: small, stays whole
    [InlineData(600, 1000, 1)]     // wide but too few triangles to be worth more draws
    [InlineData(600, 3000, 64)]    // a forest 600 m across: cut into 80 m cells
    public void WideHeavyMeshesAreCutByGroundCellsKeepingEveryTriangle(float width, int triangles, int cellsAtMost)
    {
        // Small triangles scattered over a square of the ground.
        var random = new Random(4);
        var b = new MeshBuilder();
        for (int i = 0; i < triangles; i++)
        {
            var at = new Vector3((float)random.NextDouble() * width, 0, (float)random.NextDouble() * width);
            b.AddTriangle(b.AddVertex(at, MathUtil.Up, Vector2.Zero), b.AddVertex(at + Vector3.UnitX, MathUtil.Up, Vector2.Zero),
                b.AddVertex(at + Vector3.UnitZ, MathUtil.Up, Vector2.Zero));
        }
        var mesh = b.Build("Scatter");

        var cells = GpuResources.TrianglesByCell(mesh);

        Assert.InRange(cells.Count, 1, cellsAtMost);
        if (cellsAtMost > 1) Assert.True(cells.Count > 16, $"only {cells.Count} cells");
        // Every triangle once, none lost or doubled.
        var all = cells.SelectMany(c => c).Order().ToList();
        Assert.Equal(Enumerable.Range(0, triangles).Select(t => t * 3), all);
        // Within a cell the triangles' centres lie no further apart than a cell.
        foreach (var cell in cells.Where(_ => cells.Count > 1))
        {
            var xs = cell.Select(t => mesh.Vertices[mesh.Indices[t]].X).ToList();
            Assert.True(xs.Max() - xs.Min() <= GpuResources.CellSize + 1f);
        }
    }
}
