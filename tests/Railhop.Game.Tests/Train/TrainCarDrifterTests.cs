/*
 * Checks how TrainCarDrifter places a trailing wheel and a car body from a leading wheel that runs
 * on a parallel track. Build lays the tracks, puts the leader at 50 and loads the scene, but runs
 * no frame, so a test can still alter the track before the drifter first acts. A test then runs a
 * frame and compares the wheels and body with positions worked out from the wheel spacing of 9.72.
 * The cases cover a normal gap, a gap wider than the spacing, a junction in the way and both
 * wheels on one track.
 */
using System.Numerics;
using Railhop.Game.Train;
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Hosting;
using Railhop.Platform.Paths;

namespace Railhop.Game.Tests.Train;

public class TrainCarDrifterTests
{
    /// <summary>Leading wheel on a track along +z at x = 0, trailing wheel on a parallel track at x = <paramref name="gap"/>.</summary>
    private static (HeadlessHost host, TrainCarDrifter drifter) Build(float gap, bool sameTrack = false, float trailAt = 10f, float trailPointSpacing = 50f)
    {
        var engine = new Engine();
        TrainCarDrifter drifter = null!;
        engine.Scenes.Register("Test", sc =>
        {
            var a = SplineBuilder.Straight(sc, "a", Vector3.Zero, Vector3.UnitZ, 200f, 50f);
            // The track is four point spacings long: 50 gives 200 units, and 41 gives 164 with its
            // second point at 41.
            var b = sameTrack ? a : SplineBuilder.Straight(sc, "b", new Vector3(gap, 0, 0), Vector3.UnitZ, 4 * trailPointSpacing, trailPointSpacing);
            var car = sc.CreateObject("car");
            var lead = car.AddChild("lead").AddComponent<PathController>();
            lead.Spline = a;
            lead.AbsolutePosition = 50f;
            var trail = car.AddChild("trail").AddComponent<PathController>();
            trail.Spline = b;
            trail.AbsolutePosition = trailAt;
            var body = sc.CreateObject("body");
            // The wheels and body are set in the initializer, so the drifter has them from the
            // moment it is added.
            drifter = car.AddComponent(new TrainCarDrifter { controllerWheelLeading = lead, controllerWheelTrailing = trail, trainCar = body.Transform });
        });
        engine.Scenes.LoadNow("Test");
        return (new HeadlessHost(engine), drifter);
    }

    [Fact]
    public void The_trailing_wheel_sits_a_wheel_spacing_behind_and_the_body_between_facing_the_leader()
    {
        var (host, drifter) = Build(gap: 3f);
        host.RunFrame();
        var lead = drifter.controllerWheelLeading!;
        var trail = drifter.controllerWheelTrailing!;
        Assert.Equal(30f, lead.Speed);
        float leadZ = lead.Transform.Position.Z;
        // Build gives the leader no speed, yet it moves: 30 units a second for one frame of a
        // sixtieth is 0.5, taking it from 50 to 50.5.
        Assert.Equal(50.5f, leadZ, 3);
        // The spacing is the long side of a right triangle and the 3-unit gap one short side: the
        // root of 94.48 less 9 is about 9.25, which puts the trailing wheel near 41.25.
        float off = MathF.Sqrt(9.72f * 9.72f - 9f);
        Assert.Equal(leadZ - off, trail.AbsolutePosition, 2);
        Vector3 expectedBody = (lead.Transform.Position + trail.Transform.Position) / 2f + new Vector3(0, 1, 0);
        Assert.True(Vector3.Distance(expectedBody, drifter.trainCar!.Position) < 1e-3f);
        // The point looked at is raised to the body's own height, so the expected direction is
        // level.
        Vector3 facing = Vector3.Normalize(new Vector3(lead.Transform.Position.X, expectedBody.Y, leadZ) - expectedBody);
        Assert.True(Vector3.Distance(facing, drifter.trainCar.Forward) < 1e-3f);

        // Measured after a first frame, so one-time set-up is not counted; ten further frames must
        // allocate nothing on this thread.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    [Fact]
    public void A_leader_farther_than_the_wheel_spacing_leaves_the_trailer_at_the_nearest_point()
    {
        // A gap of 12 exceeds 9.72, so no point of the trailing track is at the wheel spacing and
        // the triangle's root would be of a negative number, which gives NaN. The nearest point is
        // level with the leader, at 50.5.
        var (host, drifter) = Build(gap: 12f);
        host.RunFrame();
        Assert.Equal(50.5f, drifter.controllerWheelTrailing!.AbsolutePosition, 2);
        Assert.False(float.IsNaN(drifter.trainCar!.Position.X));
    }

    [Fact]
    public void The_trailing_wheel_is_never_put_over_a_junction_it_has_not_reached()
    {
        // The trailing track has a point every 41 m; the one at 41 is a junction, just short of where
        // the trailing wheel belongs (50.5 less 9.24). Its own motion must take it over.
        var (host, drifter) = Build(gap: 3f, trailAt: 40.9f, trailPointSpacing: 41f);
        var trail = drifter.controllerWheelTrailing!;
        var junction = trail.Spline!.ControlPoints[1];
        // The siding starts on the junction and veers off sideways, so ending up on it proves the
        // wheel went over the connection.
        var other = SplineBuilder.Create(drifter.Scene, "siding", new[] { junction.Position, junction.Position + new Vector3(10, 0, 20) });
        var connection = drifter.Scene.CreateObject("Connection").AddComponent<Connection>();
        connection.Add(junction);
        connection.Add(other.ControlPoints[0]);
        host.RunFrame();
        // The place wanted is about 41.25, beyond the junction at 41, so the wheel is held one
        // SlideClearance short of it.
        Assert.Equal(41f - PathController.SlideClearance, trail.AbsolutePosition, 4);
        // Given a speed of its own, the wheel covers the remaining clearance within one frame and
        // takes the connection itself.
        trail.Speed = 1f;
        trail.ConnectionBehaviour = ConnectionBehaviour.TakeConnection;
        host.RunFrame();
        Assert.Same(other, trail.Spline);
    }

    [Fact]
    public void On_one_track_the_drifter_does_nothing()
    {
        var (host, drifter) = Build(gap: 0f, sameTrack: true);
        host.RunFrame();
        // The trailing wheel is still at the 10 Build gave it, and the body at the origin, so
        // neither was moved.
        Assert.Equal(10f, drifter.controllerWheelTrailing!.AbsolutePosition, 3);
        Assert.Equal(Vector3.Zero, drifter.trainCar!.Position);
    }
}
