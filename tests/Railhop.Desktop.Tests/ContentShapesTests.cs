/*
 * Checks generated content by its geometry, pixels and samples, without a window or a scene on
 * show. The track tests build their meshes along a shared closed curve, or along a path sampled
 * from a spline, and compare them with the constants of TrackMeshes. The texture and clip tests go
 * through the whole of their libraries, so an entry added there is tested without a change here.
 */
using System.Numerics;
using Railhop.Content.Meshes;
using Railhop.Content.Sounds;
using Railhop.Content.Textures;
using Railhop.Platform.Rendering;

namespace Railhop.Desktop.Tests;

/// <summary>The generated meshes face outwards, the textures tile, and the synthesised clips are sound.</summary>
public sealed class ContentShapesTests
{
    /// <summary>
    /// Every control point has a height of 0, which lets the tests below compare a vertex's Y
    /// directly with the track's own heights.
    /// </summary>
    private static readonly Polyline Curve = Polyline.SmoothCurve(new List<Vector3> { new(0, 0, 0), new(20, 0, 10), new(40, 0, 0), new(30, 0, -25) }, 2f, closed: true);

    public static TheoryData<string> Shapes => new() { "Ballast", "Rails", "Sleepers", "SleeperTops", "Road", "Platform", "Cone", "Frustum", "Ball", "Prism", "Wheel", "Disc", "GableRoof" };

    /// <summary>
    /// The last arm serves "Wheel" and also any name without an arm of its own, so a name added to
    /// Shapes needs one here or it would test the wheel again.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "Ballast" => TrackMeshes.Ballast(Curve),
        "Rails" => TrackMeshes.Rails(Curve),
        "Sleepers" => TrackMeshes.Sleepers(Curve),
        "SleeperTops" => TrackMeshes.SleeperTops(Curve),
        "Road" => TrackMeshes.Road(Curve),
        "Platform" => TrackMeshes.Platform(20f),
        "Cone" => LowPoly.Cone(7, 1f, 2f),
        "Frustum" => LowPoly.Cone(5, 1f, 2f, 0.5f),
        "Ball" => LowPoly.Ball(1f, 1),
        "Prism" => LowPoly.Prism(6f, 1.5f, 10f),
        "Disc" => LowPoly.Disc(12),
        "GableRoof" => Railhop.Content.Scenery.Shapes.GableRoof("Roof", new Vector3(7f, 2.5f, 16f)),
        _ => LowPoly.Wheel(10),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTriangleIsWoundTowardsItsNormal(string shape)
    {
        var mesh = Make(shape);
        Assert.True(mesh.TriangleCount > 0);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            // The cross product of two edges points to the side from which the corners run in the
            // mesh's winding order. For corners (0,0,0), (0,0,1), (1,0,0) it is (0,1,0), so that
            // triangle needs an upward normal. Only the first corner's normal is compared.
            var cross = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            // A triangle with almost no area has no dependable direction: the cross product's
            // length is twice the area, so this skips areas below about 0.000005.
            if (cross.LengthSquared() < 1e-10f) continue;
            Assert.True(Vector3.Dot(cross, mesh.Normals[a]) > 0, $"{shape}: triangle {t / 3} faces away from its normal");
        }
    }

    [Fact]
    public void FarSleepersAreTheSleepersTopsAlone()
    {
        var sleepers = TrackMeshes.Sleepers(Curve);
        var tops = TrackMeshes.SleeperTops(Curve);
        Assert.All(tops.Vertices, v => Assert.Equal(TrackMeshes.SleeperTop, v.Y, 3));
        // A full sleeper has five times the triangles of its top: were the top 2 triangles, the
        // whole would be 10.
        Assert.Equal(sleepers.TriangleCount / 5, tops.TriangleCount);
        Assert.Equal(sleepers.BoundsMin.X, tops.BoundsMin.X, 3);
        Assert.Equal(sleepers.BoundsMax.Z, tops.BoundsMax.Z, 3);
    }

    [Fact]
    public void RailsSitAtTheGaugeOnTopOfTheSleepers()
    {
        var rails = TrackMeshes.Rails(Curve);
        var start = Curve.PointAt(0);
        // Keeps the rail vertices within 1.2 of the curve's start, measured flat on the ground, so
        // the width is taken at one place and not across the whole loop.
        var near = rails.Vertices.Where(v => Vector3.Distance(new Vector3(v.X, 0, v.Z), start) < 1.2f).ToList();
        Assert.All(near, v => Assert.InRange(v.Y, TrackMeshes.SleeperTop - 1e-3f, TrackMeshes.SleeperTop + TrackMeshes.RailHeight + 1e-3f));
        // The farthest vertex is half the track's overall width from the centre line, hence the
        // doubling. That width must be at least the gauge and at most the gauge plus both rail
        // heads, with 0.3 to spare.
        float span = near.Max(v => Vector3.Distance(new Vector3(v.X, 0, v.Z), start)) * 2;
        Assert.InRange(span, TrackMeshes.Gauge, TrackMeshes.Gauge + 2 * TrackMeshes.RailHeadWidth + 0.3f);
    }

    [Fact]
    public void TrackFollowsASplineFromEndToEnd()
    {
        var scene = new Railhop.Platform.Core.Scene("Track test", new Railhop.Platform.Engine());
        var spline = Railhop.Platform.Paths.SplineBuilder.Create(scene, "Line", new List<Vector3> { new(0, 0, 0), new(0, 0, 40), new(30, 0, 70), new(60, 2, 70) });
        var path = Polyline.FromSpline(spline, 1f);
        spline.Evaluate(0, out var start, out _);
        spline.Evaluate(spline.Length, out var end, out _);
        Assert.Equal(start, path.PointAt(0));
        Assert.True(Vector3.Distance(end, path.PointAt(path.Length)) < 1e-3f);
        // Straight pieces between points on a curve cut its bends, so the path may be up to 1%
        // shorter than the spline; the tiny excess allowed above covers rounding.
        Assert.InRange(path.Length, spline.Length * 0.99f, spline.Length * 1.0001f);
        Assert.True(TrackMeshes.Sleepers(path).TriangleCount > path.Length / TrackMeshes.SleeperSpacing * 8);
    }

    [Fact]
    public void TexturesTileWithoutASeam()
    {
        foreach (var texture in ProceduralTextures.All)
        {
            var p = texture.Pixels;
            int w = texture.Width, h = texture.Height;
            // Sums the differences of the three colour channels between two pixels, given by their
            // index in row order.
            float Diff(int i, int j) => MathF.Abs(p[i].R - p[j].R) + MathF.Abs(p[i].G - p[j].G) + MathF.Abs(p[i].B - p[j].B);
            float inner = 0, seam = 0;
            for (int y = 0; y < h; y++)
            {
                // The step between the two middle columns measures how much neighbouring pixels
                // differ anyway; the step from the last column to the first is the seam. With a
                // width of 64 these are columns 31 and 32, and 63 and 0.
                inner += Diff(y * w + w / 2 - 1, y * w + w / 2);
                seam += Diff(y * w + w - 1, y * w);
            }
            // The seam may be 2.5 times as rough as the middle. The added 1 keeps a texture that
            // is flat in the middle, with an inner sum of 0, from failing on a slight difference.
            Assert.True(seam < inner * 2.5f + 1f, $"{texture.Name}: the right edge does not meet the left ({seam} against {inner})");
        }
    }

    [Fact]
    public void ClipsAreAudibleAndInRange()
    {
        foreach (var clip in SoundLibrary.All)
        {
            Assert.True(clip.Length > 0.02f, clip.Name);
            float peak = clip.Samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.05f, 1f);
            // Max ranks NaN below every number, so a clip with a few NaN samples could still pass
            // the peak check.
            Assert.DoesNotContain(clip.Samples, float.IsNaN);
        }
        // Loops join smoothly: the last sample is close to the first.
        foreach (var loop in new[] { SoundLibrary.EngineLoop, SoundLibrary.Rain, SoundLibrary.Music })
            Assert.True(MathF.Abs(loop.Samples[^1] - loop.Samples[0]) < 0.2f, loop.Name);
    }
}
