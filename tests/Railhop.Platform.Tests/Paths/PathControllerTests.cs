/*
 * Checks how a PathController carries its object along a spline: distance per frame, points
 * reported on the way, the choice at a junction, behaviour at the ends, direct position writes and
 * slides. The tests start from Build, which loads a small track into a Rig, then let the host run
 * frames or call the controller directly, and compare position, spline and the names gathered in
 * Reached. The host steps 0.1 s a frame, so a speed of 100 covers 10 units and a start at 45
 * crosses the junction at 50 with 5 units left over. Tests that involve a random choice reseed the
 * engine after Build, since Build sets a seed of its own.
 */
using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Hosting;
using Railhop.Platform.Paths;

namespace Railhop.Platform.Tests.Paths;

public class PathControllerTests
{
    /// <summary>
    /// Holds what a test needs to reach after the scene is built. The scene callback fills in the
    /// splines, the junction and the controller, so they are null until LoadNow has run it.
    /// </summary>
    private sealed class Rig
    {
        public Engine Engine = null!;
        public HeadlessHost Host = null!;
        public Spline Main = null!, Branch = null!, Siding = null!;
        public Connection Junction = null!;
        public PathController Controller = null!;
        /// <summary>
        /// Spline name plus point index in the order reported, so "main5" is the main line's point
        /// at 50. Tests clear it between moves to look at one move alone.
        /// </summary>
        public readonly List<string> Reached = new();
    }

    /// <summary>A 100-long main line along +z with points every 10, a branch and a siding leaving its point at 50.</summary>
    private static Rig Build(Action<PathController>? configure = null)
    {
        var rig = new Rig { Engine = new Engine() };
        // A fixed seed makes the pick at the junction repeatable for tests that don't reseed.
        rig.Engine.Random.Reseed(7);
        rig.Engine.Scenes.Register("Test", sc =>
        {
            rig.Main = SplineBuilder.Straight(sc, "main", Vector3.Zero, Vector3.UnitZ, 100f, 10f);
            rig.Branch = SplineBuilder.Create(sc, "branch", new[] { new Vector3(0, 0, 50), new Vector3(10, 0, 60), new Vector3(30, 0, 70) });
            rig.Siding = SplineBuilder.Create(sc, "siding", new[] { new Vector3(0, 0, 50), new Vector3(-10, 0, 60), new Vector3(-30, 0, 70) });
            rig.Junction = sc.CreateObject("junction").AddComponent<Connection>();
            // Points lie 10 apart from 0, so index 5 is the one at z = 50, where the branch and
            // the siding have their first points.
            rig.Junction.Add(rig.Main.ControlPoints[5]);
            rig.Junction.Add(rig.Branch.ControlPoints[0]);
            rig.Junction.Add(rig.Siding.ControlPoints[0]);
            var car = sc.CreateObject("car");
            rig.Controller = car.AddComponent<PathController>();
            // Assigned before configure runs, so that a position written there is measured along
            // the main line.
            rig.Controller.Spline = rig.Main;
            rig.Controller.SetControlPointReachedHandler((cp, c) => rig.Reached.Add(cp.Spline.Name + cp.Index));
            configure?.Invoke(rig.Controller);
        });
        rig.Engine.Scenes.LoadNow("Test");
        rig.Host = new HeadlessHost(rig.Engine, 0.1f);
        return rig;
    }

    [Fact]
    public void It_advances_by_speed_times_game_time_and_places_its_object_facing_its_motion()
    {
        // The negative speed is kept as its magnitude, 20: the way of travel comes from Direction
        // alone. One frame then adds 20 × 0.1 = 2, from 12 to 14.
        var rig = Build(c => { c.AbsolutePosition = 12f; c.Speed = -20f; });
        var c = rig.Controller;
        Assert.Equal(20f, c.Speed);
        rig.Host.RunFrame();
        Assert.Equal(14f, c.AbsolutePosition, 3);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 14), c.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, c.Transform.Forward) < 1e-3f);

        c.Direction = MovementDirection.Backward;
        // Half time scale halves the step: 20 × 0.1 × 0.5 = 1, so running backward leads from 14
        // to 13.
        rig.Engine.Clock.TimeScale = 0.5f;
        rig.Host.RunFrame();
        Assert.Equal(13f, c.AbsolutePosition, 3);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, c.Transform.Forward) < 1e-3f);

        // The object now faces along the spline even while it backs from 13 to 12, which is 0.12
        // of the length of 100.
        c.IgnoreDirection = true;
        rig.Host.RunFrame();
        Assert.True(Vector3.Distance(Vector3.UnitZ, c.Transform.Forward) < 1e-3f);
        Assert.Equal(0.12f, c.RelativePosition, 4);
        c.RelativePosition = 0.25f;
        Assert.Equal(25f, c.AbsolutePosition, 3);
    }

    [Fact]
    public void Every_point_passed_in_a_fast_frame_is_reported_in_order_without_repeats()
    {
        // A step of 25.5 from 10 ends at 35.5 and crosses the points at 20 and 30. The point at
        // 10, where it starts, is not reported.
        var rig = Build(c => { c.AbsolutePosition = 10f; c.Speed = 255f; });
        rig.Host.RunFrame();
        Assert.Equal(new[] { "main2", "main3" }, rig.Reached);
        Assert.Equal(35.5f, rig.Controller.AbsolutePosition, 3);
        rig.Reached.Clear();
        rig.Controller.Direction = MovementDirection.Backward;
        // Without a direction argument Move follows Direction: back from 35.5 to 15.5, meeting 30
        // before 20.
        rig.Controller.Move(20f);
        Assert.Equal(new[] { "main3", "main2" }, rig.Reached);
        rig.Reached.Clear();
        // The argument overrides the Backward still set on the controller. Going from 15.5 to 20.5
        // crosses the point at 20 anew, so it is reported again.
        rig.Controller.Move(5f, MovementDirection.Forward);
        Assert.Equal(new[] { "main2" }, rig.Reached);
        Assert.Equal(20.5f, rig.Controller.AbsolutePosition, 3);
    }

    [Fact]
    public void Staying_on_the_spline_passes_the_junction()
    {
        // ConnectionBehaviour is left at its default here, which keeps to the current spline even
        // where a connection is met.
        var rig = Build(c => { c.AbsolutePosition = 45f; c.Speed = 100f; });
        rig.Host.RunFrame();
        Assert.Same(rig.Main, rig.Controller.Spline);
        Assert.Equal(55f, rig.Controller.AbsolutePosition, 3);
    }

    [Fact]
    public void Taking_the_connection_picks_among_the_other_points_never_the_one_reached()
    {
        var seen = new HashSet<string>();
        for (int trial = 0; trial < 40; trial++)
        {
            var rig = Build(c => { c.AbsolutePosition = 45f; c.Speed = 100f; c.ConnectionBehaviour = ConnectionBehaviour.TakeConnection; });
            // A different seed for each trial, set after Build has applied its own; with Build's
            // seed alone all 40 trials would pick alike and the check that both ways occur would
            // fail.
            rig.Engine.Random.Reseed(trial);
            rig.Host.RunFrame();
            var c = rig.Controller;
            Assert.NotSame(rig.Main, c.Spline);
            // Of the 10 units, 5 lead up to the junction and the other 5 carry on from the new
            // spline's start.
            Assert.Equal(5f, c.AbsolutePosition, 2);
            // Only the point arrived at is reported, not the first point of the spline it moves
            // onto.
            Assert.Equal(new[] { "main5" }, rig.Reached);
            seen.Add(c.Spline!.Name);
        }
        // Sorted because a set promises no order. Both names must turn up, which shows that the
        // pick is not fixed to one of the points.
        Assert.Equal(new[] { "branch", "siding" }, seen.Order());
    }

    [Fact]
    public void With_one_other_point_it_always_takes_that_one_and_with_none_it_stays()
    {
        var rig = Build(c => { c.AbsolutePosition = 45f; c.Speed = 100f; c.ConnectionBehaviour = ConnectionBehaviour.TakeConnection; });
        // Leaves the main line's own point and the branch's, so there is one way to go and the
        // seed doesn't matter.
        rig.Junction.Remove(rig.Siding.ControlPoints[0]);
        rig.Host.RunFrame();
        Assert.Same(rig.Branch, rig.Controller.Spline);

        var lone = Build(c => { c.AbsolutePosition = 45f; c.Speed = 100f; c.ConnectionBehaviour = ConnectionBehaviour.TakeConnection; });
        lone.Junction.Remove(lone.Siding.ControlPoints[0]);
        lone.Junction.Remove(lone.Branch.ControlPoints[0]);
        lone.Host.RunFrame();
        Assert.Same(lone.Main, lone.Controller.Spline);
        Assert.Equal(55f, lone.Controller.AbsolutePosition, 3);
    }

    [Fact]
    public void A_point_its_direction_would_leave_at_once_is_no_way_on()
    {
        // Backing onto the junction, the branch and the siding both start there: running backward on either is off its end.
        var back = Build(c => { c.AbsolutePosition = 55f; c.Speed = 100f; c.Direction = MovementDirection.Backward; c.ConnectionBehaviour = ConnectionBehaviour.TakeConnection; });
        // Ten units back from 55 lead past the junction to 45, still on the main line although
        // TakeConnection is set.
        back.Host.RunFrame();
        Assert.Same(back.Main, back.Controller.Spline);
        Assert.Equal(45f, back.Controller.AbsolutePosition, 3);

        // A branch whose far end joins the main line: arriving on the main line, only a spline that goes on is taken.
        for (int trial = 0; trial < 10; trial++)
        {
            var rig = Build(c => { c.AbsolutePosition = 45f; c.Speed = 100f; c.ConnectionBehaviour = ConnectionBehaviour.TakeConnection; });
            rig.Engine.Random.Reseed(trial);
            var ending = SplineBuilder.Create(rig.Engine.CurrentScene!, "ending", new[] { new Vector3(-20, 0, 20), new Vector3(-5, 0, 40), new Vector3(0, 0, 50) });
            rig.Junction.Remove(rig.Siding.ControlPoints[0]);
            // Joined by its last point, so running forward from there would leave the spline at
            // once. That leaves the branch as the only way on, whatever the seed.
            rig.Junction.Add(ending.ControlPoints[^1]);
            rig.Host.RunFrame();
            Assert.Same(rig.Branch, rig.Controller.Spline);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_handler_decides_before_the_controller_goes_on(bool turnBack)
    {
        var rig = Build(c => { c.AbsolutePosition = 45f; c.Speed = 100f; });
        rig.Controller.SetControlPointReachedHandler((cp, c) =>
        {
            // Both settings are changed while the point is being reported and must count at this
            // very point, so the controller has to read them after the handler returns, not before
            // calling it.
            c.ConnectionBehaviour = ConnectionBehaviour.TakeConnection;
            if (turnBack) c.Direction = MovementDirection.Backward;
        });
        rig.Host.RunFrame();
        if (!turnBack)
        {
            // Took the connection at main's point 5 onto a branch's first point and ran on along it.
            Assert.NotSame(rig.Main, rig.Controller.Spline);
            Assert.Equal(5f, rig.Controller.AbsolutePosition, 3);
        }
        else
        {
            // Turned back, the branches' first points lead off their starts: it stays and backs along the main line.
            Assert.Same(rig.Main, rig.Controller.Spline);
            // Five units forward to the point at 50, then the remaining five backward to 45.
            Assert.Equal(45f, rig.Controller.AbsolutePosition, 3);
        }
    }

    [Theory]
    [InlineData(PathClampMode.Clamp, 100f, 100f, 1)]
    [InlineData(PathClampMode.Stop, 100f, 0f, 1)]
    [InlineData(PathClampMode.Loop, 5f, 100f, 1)]
    public void At_the_end_the_clamp_mode_decides(PathClampMode mode, float position, float speedAfter, int ends)
    {
        int endCount = 0;
        // The step would end at 105, 5 past the end. Clamp holds it at 100 with its speed kept,
        // Stop holds it there with speed 0, and Loop carries the 5 over to position 5.
        var rig = Build(c => { c.ClampMode = mode; c.AbsolutePosition = 95f; c.Speed = 100f; c.EndReached += _ => endCount++; });
        rig.Host.RunFrame();
        Assert.Equal(position, rig.Controller.AbsolutePosition, 3);
        Assert.Equal(speedAfter, rig.Controller.Speed);
        Assert.Equal(ends, endCount);
        if (mode == PathClampMode.Clamp)
        {
            // Held at the end with its speed still 100, it pushes against the end in each further
            // frame, yet EndReached must not be raised again.
            rig.Host.RunFrames(3);
            Assert.Equal(1, endCount);
        }
    }

    [Fact]
    public void Writing_a_position_jumps_within_the_spline_without_reporting_points()
    {
        var rig = Build();
        var c = rig.Controller;
        // Without looping, a written position is held within 0..100; with Loop it wraps instead,
        // so 130 becomes 30. The object is placed at once, with no frame run.
        c.AbsolutePosition = 250f;
        Assert.Equal(100f, c.AbsolutePosition);
        c.AbsolutePosition = -4f;
        Assert.Equal(0f, c.AbsolutePosition);
        Assert.Empty(rig.Reached);
        c.ClampMode = PathClampMode.Loop;
        c.AbsolutePosition = 130f;
        Assert.Equal(30f, c.AbsolutePosition, 3);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 30), c.Transform.Position) < 1e-3f);
    }

    /// <summary>
    /// Adds nothing to its base: its mere presence on a control point is enough to make a slide
    /// stop there.
    /// </summary>
    private sealed class Marked : ControlPointMetadata { }

    [Theory]
    [InlineData(32f, 48f, 48f)]      // plain points are slid over
    [InlineData(45f, 55f, 49.995f)]  // the junction's point stops it just short
    [InlineData(55f, 45f, 50.005f)]  // from either side
    [InlineData(50f, 45f, 50f)]      // standing on it, it does not back off (that would report it again)
    [InlineData(50f, 58f, 58f)]      // but moves on past it
    [InlineData(12f, 25f, 19.995f)]  // a point with data stops it too
    [InlineData(60f, 140f, 100f)]    // kept within the spline
    public void Sliding_never_passes_a_point_that_must_be_reported(float from, float to, float expected)
    {
        var rig = Build(c => c.AbsolutePosition = from);
        rig.Main.ControlPoints[2].Owner.AddComponent<Marked>();
        // A slide places the object directly, without a frame. It halts 0.005 short of a point
        // that must be reported, on the side it comes from: 49.995 going up to 50, 50.005 coming
        // down.
        rig.Controller.SlideTo(to);
        Assert.Equal(expected, rig.Controller.AbsolutePosition, 3);
        Assert.Same(rig.Main, rig.Controller.Spline);
        Assert.Empty(rig.Reached);
        Assert.True(Vector3.Distance(new Vector3(0, 0, expected), rig.Controller.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void Stopped_short_of_a_junction_by_a_slide_its_own_motion_passes_and_takes_it()
    {
        var rig = Build(c => { c.AbsolutePosition = 45f; c.ConnectionBehaviour = ConnectionBehaviour.TakeConnection; });
        rig.Junction.Remove(rig.Siding.ControlPoints[0]);
        rig.Controller.SlideTo(60f);
        // One frame moves 0.1, from 49.995 to 50.095. The slide's gap is thus crossed by ordinary
        // motion, which reports the point and leaves 0.095 to run on the branch.
        rig.Controller.Speed = 1f;
        rig.Host.RunFrame();
        Assert.Equal(new[] { "main5" }, rig.Reached);
        Assert.Same(rig.Branch, rig.Controller.Spline);
        Assert.Equal(0.095f, rig.Controller.AbsolutePosition, 3);
    }

    [Fact]
    public void A_moved_control_point_reshapes_the_track_by_the_next_frame()
    {
        var rig = Build(c => c.AbsolutePosition = 100f);
        // Moving the last point from 100 to 120 lengthens the line. The controller keeps its
        // distance of 100 rather than its share of the length, so it no longer stands at the end.
        rig.Main.ControlPoints[10].Position = new Vector3(0, 0, 120);
        rig.Host.RunFrame();
        Assert.Equal(120f, rig.Main.Length, 2);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 100), rig.Controller.Transform.Position) < 0.01f);
    }

    [Fact]
    public void A_standing_controller_does_not_mark_its_object_moved_but_puts_it_back_when_pushed()
    {
        var rig = Build(c => c.AbsolutePosition = 30f);
        // Lets the object be placed before its version is read; the frames after that must leave
        // the version as it is.
        rig.Host.RunFrame();
        var t = rig.Controller.Transform;
        int version = t.Version;
        rig.Host.RunFrames(3);
        Assert.Equal(version, t.Version);
        // Pushed off the track from outside: the next frame must notice this although the
        // controller's own position hasn't changed.
        t.Position = new Vector3(5, 5, 5);
        rig.Host.RunFrame();
        Assert.True(Vector3.Distance(new Vector3(0, 0, 30), t.Position) < 1e-3f);
    }
}
