/*
 * Checks how a car's three path controllers (body, front axle, back axle) keep together and how
 * each reacts to a junction point. The axle tests let one frame place the car, move the axles by
 * hand and see what the next frame corrects. The junction tests start from AtJunction, which sends
 * a single car towards the point at 150 and lets the caller dress that point with
 * MDJunctionControl data. Each controller handles the point when it arrives there itself, so
 * results are checked per controller and through the logged lines.
 */
using System.Numerics;
using Railhop.Game.Track;
using Railhop.Platform.Paths;

namespace Railhop.Game.Tests.Train;

public class CarControlTests
{
    /// <summary>
    /// The body stands at 95 and the axles belong 4 to either side, 8 apart. For 99.25 and 91 the
    /// distance is 8.25, off by 0.25, which equals the limit and is corrected; 99.125 gives 0.125
    /// and stays. All these values are exact in binary, so the case on the limit does not depend on
    /// rounding.
    /// </summary>
    [Theory]
    [InlineData(99.25f, 91f, 99f, 91f)]      // off by exactly the limit: corrected
    [InlineData(99.125f, 91f, 99.125f, 91f)] // just inside the limit: left alone
    [InlineData(99.5f, 90.75f, 99f, 91f)]    // both axles pulled back to the body
    [InlineData(98.5f, 91.25f, 99f, 91f)]    // too close: pushed apart
    [InlineData(90f, 99f, 90f, 99f)]         // front not ahead of back: left alone
    public void Axles_return_to_their_spacing_about_the_body(float front, float back, float frontAfter, float backAfter)
    {
        var rig = TrainRig.Build(cars: 1);
        rig.Host.RunFrame();
        rig.Train.Limit = 0.25f;
        var car = rig.Train.Cars[0];
        car.FrontAxis!.AbsolutePosition = front;
        car.BackAxis!.AbsolutePosition = back;
        rig.Host.RunFrame();
        Assert.Equal(95f, car.Waggon!.AbsolutePosition, 3);
        Assert.Equal(frontAfter, car.FrontAxis.AbsolutePosition, 3);
        Assert.Equal(backAfter, car.BackAxis.AbsolutePosition, 3);
    }

    [Fact]
    public void Axles_on_different_splines_are_not_corrected()
    {
        Spline other = null!;
        var rig = TrainRig.Build(cars: 1, extra: (_, sc) => other = SplineBuilder.Straight(sc, "other", new Vector3(5, 0, 0), Vector3.UnitZ, 300f));
        rig.Host.RunFrame();
        var car = rig.Train.Cars[0];
        // Positions on two splines cannot be compared: 99 and 80 look 19 apart, which on one
        // spline would call for a correction.
        car.BackAxis!.Spline = other;
        car.BackAxis.AbsolutePosition = 80f;
        rig.Host.RunFrame();
        Assert.Equal(99f, car.FrontAxis!.AbsolutePosition, 3);
        Assert.Equal(80f, car.BackAxis.AbsolutePosition, 3);
    }

    /// <summary>One car running at 30 towards a junction at 150 on the main line; a branch leaves there.</summary>
    private static (TrainRig rig, Spline branch) AtJunction(Action<ControlPoint>? dress, bool connect = true)
    {
        Spline branch = null!;
        var rig = TrainRig.Build(cars: 1, startPosition: 140f, extra: (r, sc) =>
        {
            branch = SplineBuilder.Create(sc, "branch", new[] { new Vector3(0, 0, 150), new Vector3(4, 0, 170), new Vector3(20, 0, 200) });
            var junction = r.Track.ControlPoints[3];
            if (connect)
            {
                var connection = sc.CreateObject("junction").AddComponent<Connection>();
                connection.Add(junction);
                connection.Add(branch.ControlPoints[0]);
            }
            dress?.Invoke(junction);
        });
        rig.Host.RunFrame();
        rig.Train.Speed = 30f;
        // The throttle target is set to the same 30 as the speed, so the train neither speeds up
        // nor slows down on its way.
        rig.Train.SetSpeedPercentage(30f / rig.Train.MaxSpeed);
        return (rig, branch);
    }

    [Theory]
    [InlineData(false, false, "branch")] // no junction data: the connection is taken
    [InlineData(true, true, "branch")]
    [InlineData(true, false, "main")]
    public void Junction_data_decides_whether_each_controller_takes_the_branch(bool withData, bool useJunction, string expected)
    {
        var (rig, _) = AtJunction(cp => { if (withData) cp.Owner.AddComponent(new MDJunctionControl { UseJunction = useJunction }); });
        // At 30 this covers 45 units, which takes the back axle past 150 as well.
        rig.Host.RunSeconds(1.5f);
        var car = rig.Train.Cars[0];
        Assert.All(new[] { car.Waggon!, car.FrontAxis!, car.BackAxis! }, c => Assert.Equal(expected, c.Spline!.Name));
        Assert.All(rig.Train.TrainCabins, c => Assert.Equal(MovementDirection.Forward, c.Direction));
    }

    [Fact]
    public void A_backward_point_turns_each_controller_as_it_reaches_it()
    {
        var (rig, _) = AtJunction(cp => cp.Owner.AddComponent(new MDJunctionControl { isBackward = true }), connect: false);
        var car = rig.Train.Cars[0];
        // RunUntil stops in the frame in which the front axle turns, while the body and back axle
        // have yet to reach the point; that is why they must still run forward.
        Assert.True(rig.Host.RunUntil(() => car.FrontAxis!.Direction == MovementDirection.Backward, 2f));
        Assert.Equal(MovementDirection.Forward, car.Waggon!.Direction);
        Assert.Equal(MovementDirection.Forward, car.BackAxis!.Direction);
        Assert.False(car.FrontAxis!.IgnoreDirection);
        var lines = rig.Lines.ToList();
        int at = lines.IndexOf("Backward direction");
        // Checked before the index is used: a missing line gives -1, and the next check would then
        // read the first line of the log.
        Assert.True(at >= 0);
        Assert.Equal("What is jc :Point 3", lines[at + 1]);

        Assert.True(rig.Host.RunUntil(() => car.Waggon.Direction == MovementDirection.Backward, 2f));
    }

    [Fact]
    public void A_forward_point_logs_and_leaves_the_direction()
    {
        var (rig, _) = AtJunction(cp => cp.Owner.AddComponent(new MDJunctionControl { UseJunction = false }));
        rig.Host.RunSeconds(1.5f);
        Assert.All(rig.Train.TrainCabins, c => Assert.Equal(MovementDirection.Forward, c.Direction));
        var lines = rig.Lines.ToList();
        // One line for each of the car's three controllers, so a point must not log twice for the
        // same controller.
        Assert.Equal(3, lines.Count(l => l == "Forward direction"));
        Assert.Equal("What is jc :Point 3", lines[lines.IndexOf("Forward direction") + 1]);
    }
}
