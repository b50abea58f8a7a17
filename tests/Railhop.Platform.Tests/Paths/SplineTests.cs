/*
 * Checks splines built from control points: measured length, sampling by distance, nearest-point
 * queries, refreshing after edits, and connections that join points of different splines. Each
 * test builds its objects in the callback given to NewScene, captures them in local variables and
 * queries them once the scene has loaded. No frames are run, so results come from direct calls
 * alone.
 */
using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Paths;

namespace Railhop.Platform.Tests.Paths;

public class SplineTests
{
    private static Scene NewScene(Action<Scene> build)
    {
        // The callback has run by the time LoadNow returns, so tests can read their captured
        // variables straight away.
        var engine = new Engine();
        engine.Scenes.Register("Test", build);
        return engine.Scenes.LoadNow("Test");
    }

    /// <summary>
    /// Points lie at even angles on a circle centred at (0, 0, radius), from the origin heading
    /// along +X. With radius 50, 7 points and 90 degrees, index 3 is at 45 degrees, about (35.36,
    /// 0, 14.64). At least two points are needed, since one gives 0 / 0, which is NaN.
    /// </summary>
    private static Vector3[] Arc(float radius, int points, float degrees)
    {
        var list = new Vector3[points];
        for (int i = 0; i < points; i++)
        {
            float a = degrees * MathF.PI / 180f * i / (points - 1);
            list[i] = new Vector3(radius * MathF.Sin(a), 0, radius * (1 - MathF.Cos(a)));
        }
        return list;
    }

    [Fact]
    public void A_straight_track_is_measured_and_sampled_exactly()
    {
        Spline s = null!;
        // The uneven spacing of 30 and 70 puts 42.5 inside the second stretch and the middle point
        // at 30 / 100 = 0.3, not at one half. Distances off either end clamp to the end points.
        NewScene(sc => s = SplineBuilder.Create(sc, "track", new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 30), new Vector3(0, 0, 100) }));
        Assert.Equal(100f, s.Length, 3);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 42.5f), s.PositionAt(42.5f)) < 0.005f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, s.DirectionAt(10f)) < 1e-4f);
        Assert.Equal(new Vector3(0, 0, 100), s.PositionAt(500f));
        Assert.Equal(Vector3.Zero, s.PositionAt(-3f));
        Assert.Equal(new[] { 0f, 30f, 100f }, s.ControlPoints.Select(cp => MathF.Round(cp.Distance, 3)));
        Assert.Equal(0.3f, s.ControlPoints[1].RelativePosition, 4);
    }

    [Fact]
    public void A_curve_passes_through_its_points_and_distance_runs_at_even_pace()
    {
        Spline s = null!;
        // Six straight chords between these points add up to only about 78.32, so a length
        // measured from point to point would fall below the range.
        NewScene(sc => s = SplineBuilder.Create(sc, "bend", Arc(50f, 7, 90f)));
        // A quarter circle of radius 50 is 78.54 long; the curve through 7 points of it is within a few cm.
        Assert.InRange(s.Length, 78.45f, 78.65f);
        foreach (var cp in s.ControlPoints)
            Assert.True(Vector3.Distance(cp.Position, s.PositionAt(cp.Distance)) < 0.01f);
        // Both samples must stay on the curve, because clamping at the end would shorten the last
        // gap.
        for (float d = 0; d + 1f <= s.Length; d += 3.7f)
            Assert.Equal(1f, Vector3.Distance(s.PositionAt(d), s.PositionAt(d + 1f)), 2);
        // Direction is the tangent: perpendicular to the radius at the middle.
        Vector3 mid = s.PositionAt(s.Length / 2), centre = new(0, 0, 50);
        Assert.Equal(0f, Vector3.Dot(s.DirectionAt(s.Length / 2), Vector3.Normalize(mid - centre)), 2);
    }

    [Fact]
    public void The_nearest_point_is_found_in_world_and_in_local_space()
    {
        Spline s = null!;
        NewScene(sc =>
        {
            var o = sc.CreateObject("track");
            o.Transform.Position = new Vector3(10, 0, 0);
            // These points are world positions: with the owner at x = 10 they become x = 0 in
            // local space, which the local query below relies on.
            s = SplineBuilder.AddTo(o, new[] { new Vector3(10, 0, 0), new Vector3(10, 0, 40) });
        });
        var world = s.NearestPoint(new Vector3(13, 0, 25));
        Assert.Equal(25f, world.Distance, 2);
        Assert.Equal(25f / 40f, world.RelativePosition, 3);
        Assert.True(Vector3.Distance(new Vector3(10, 0, 25), world.Position) < 0.01f);

        var local = s.NearestPointLocal(new Vector3(-4, 0, 10));
        Assert.Equal(10f, local.Distance, 2);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 10), local.Position) < 0.01f);
        Assert.Equal(0f, s.ProjectDistance(new Vector3(10, 0, -20)), 3);
    }

    [Fact]
    public void Moving_a_point_needs_a_refresh_and_the_refresh_takes_it_in()
    {
        Spline s = null!;
        NewScene(sc => s = SplineBuilder.Create(sc, "track", new[] { Vector3.Zero, new Vector3(0, 0, 10) }));
        Assert.False(s.NeedsRefresh);
        // An edit only marks the spline as stale; the length stays 10 until Refresh measures it
        // again.
        s.ControlPoints[1].Position = new Vector3(0, 0, 20);
        Assert.True(s.NeedsRefresh);
        Assert.Equal(10f, s.Length, 3);
        s.Refresh();
        Assert.False(s.NeedsRefresh);
        Assert.Equal(20f, s.Length, 3);

        // Refresh also collects a point added as a child of the spline's object, and sets its
        // Spline and Index.
        s.Owner.AddChild("extra").AddComponent<ControlPoint>().Position = new Vector3(0, 0, 30);
        Assert.True(s.NeedsRefresh);
        s.Refresh();
        Assert.Equal(3, s.ControlPointCount);
        Assert.Same(s, s.ControlPoints[2].Spline);
        Assert.Equal(2, s.ControlPoints[2].Index);
    }

    [Fact]
    public void Degenerate_splines_answer_without_failing()
    {
        Spline empty = null!, single = null!;
        NewScene(sc =>
        {
            empty = sc.CreateObject("empty").AddComponent<Spline>();
            single = SplineBuilder.Create(sc, "single", new[] { new Vector3(1, 2, 3) });
        });
        Assert.Equal(0f, empty.Length);
        Assert.Equal(Vector3.Zero, empty.PositionAt(5));
        Assert.Equal(0f, single.Length);
        Assert.Equal(new Vector3(1, 2, 3), single.PositionAt(5));
        Assert.Equal(0f, single.ProjectDistance(Vector3.One));
    }

    [Fact]
    public void A_connection_keeps_its_points_in_order_and_skips_points_already_joined()
    {
        Spline a = null!, b = null!;
        Connection c = null!, other = null!;
        NewScene(sc =>
        {
            a = SplineBuilder.Create(sc, "a", new[] { Vector3.Zero, new Vector3(0, 0, 10) });
            b = SplineBuilder.Create(sc, "b", new[] { new Vector3(0, 0, 10), new Vector3(5, 0, 20) });
            c = sc.CreateObject("junction").AddComponent<Connection>();
            other = sc.CreateObject("other").AddComponent<Connection>();
        });
        var a1 = a.ControlPoints[1];
        var b0 = b.ControlPoints[0];
        c.Add(a1);
        c.Add(b0);
        c.Add(a1);
        // b0 already belongs to c, so the second connection leaves it there and stays empty.
        other.Add(b0);
        Assert.Equal(new[] { a1, b0 }, c.ControlPoints);
        Assert.Equal(0, other.Count);
        Assert.Same(c, b0.Connection);

        c.Remove(a1);
        Assert.Null(a1.Connection);
        Assert.Equal(new[] { b0 }, c.ControlPoints);
        // Once removed, a point is free to join again, and it goes to the end rather than back to
        // its old place.
        c.Add(a1);
        Assert.Equal(new[] { b0, a1 }, c.ControlPoints);
    }
}
