/*
 * Checks how TrainManager finds its cars, lays them out along the track, gathers their controllers
 * and turns them. Each test builds a TrainRig, whose station assigns the track and start position
 * in the first frame, just before the train sets itself up. Changes passed as extra are made while
 * the scene is built, so set-up already sees them. Expected positions are worked back from the
 * train's front, which is where the start position lies.
 */
using Railhop.Game.Train;
using Railhop.Platform.Paths;

namespace Railhop.Game.Tests.Train;

public class TrainSetupTests
{
    [Fact]
    public void Cars_are_laid_out_behind_the_front_from_the_start_position_given_by_the_station()
    {
        var rig = TrainRig.Build(cars: 3, startPosition: 100f);
        rig.Host.RunFrame();
        var train = rig.Train;
        Assert.True(train.isSetup);
        Assert.Same(rig.Track, train.Spline);
        Assert.Equal(rig.CarsBuilt, train.Cars);
        // The first waggon is half a car behind the front, 100 less 5, and the next ones follow 11
        // apart. The axles below are 4 ahead of and 4 behind these values.
        Assert.Equal(new[] { 95f, 84f, 73f }, train.Cars.Select(c => c.Waggon!.AbsolutePosition));
        Assert.Equal(new[] { 99f, 88f, 77f }, train.Cars.Select(c => c.FrontAxis!.AbsolutePosition));
        Assert.Equal(new[] { 91f, 80f, 69f }, train.Cars.Select(c => c.BackAxis!.AbsolutePosition));
        Assert.Equal(new[] { "FINDING CARS", "Cars length:Car1", "Cars length:Car2", "Cars length:Car3" }, rig.Lines);
        // Three controllers for each of three cars, in car order, starting with the first car's
        // waggon and ending with the last car's rear axle.
        Assert.Equal(9, train.TrainCabins.Length);
        Assert.Same(train.Cars[0].Waggon, train.TrainCabins[0]);
        Assert.Same(train.Cars[2].BackAxis, train.TrainCabins[8]);
        Assert.All(train.TrainCabins, c => Assert.Same(rig.Track, c.Spline));
    }

    [Fact]
    public void A_car_of_its_own_length_is_laid_out_by_it_and_the_cars_behind_keep_their_gap()
    {
        // A 16-unit locomotive ahead of two cars of the train's size (10), a gap of 1 between each.
        var rig = TrainRig.Build(cars: 3, startPosition: 100f, extra: (r, _) => r.CarsBuilt[0].Length = 16f);
        rig.Host.RunFrame();
        var train = rig.Train;
        // Half of 16 puts the first waggon at 92 and its rear end at 84; a gap of 1 and half of 10
        // give 78, and a full spacing of 11 gives 67.
        Assert.Equal(new[] { 92f, 78f, 67f }, train.Cars.Select(c => c.Waggon!.AbsolutePosition));
        Assert.Equal(new[] { 16f, 10f, 10f }, train.Cars.Select(train.LengthOf));
        // One gap is counted per car, the last included, so the total is 39 rather than 38.
        Assert.Equal(16f + 10f + 10f + 3 * train.CarGap, train.ActiveLength());
        train.Cars[2].Owner.SetActive(false);
        // The length follows which cars are active now, not which were at set-up: it drops to 28
        // with no new set-up.
        Assert.Equal(16f + 10f + 2 * train.CarGap, train.ActiveLength());
    }

    [Fact]
    public void A_car_missing_a_controller_is_not_placed_but_keeps_its_place_in_the_spacing()
    {
        var rig = TrainRig.Build(cars: 3, extra: (r, _) =>
        {
            r.CarsBuilt[1].FrontAxis!.Owner.Destroy();
            r.CarsBuilt[1].FrontAxis = null;
        });
        rig.Host.RunFrame();
        var cars = rig.Train.Cars;
        // An unplaced waggon stays at 0 although it is given the track, while the third car is at
        // 73, just as in a complete train.
        Assert.Equal(0f, cars[1].Waggon!.AbsolutePosition);
        Assert.Same(rig.Track, cars[1].Waggon!.Spline);
        Assert.Equal(73f, cars[2].Waggon!.AbsolutePosition);
        // Nine controllers less the missing axle; the car's other two are still gathered.
        Assert.Equal(8, rig.Train.TrainCabins.Length);
    }

    [Fact]
    public void Cars_inactive_at_set_up_are_left_out_and_get_no_speed()
    {
        int carsSeenAtStart = 0;
        var rig = TrainRig.Build(cars: 3, extra: (r, _) =>
            r.Station.AlsoAtStart = () =>
            {
                // As on a coupling level: the station walks the cars the train came with and leaves only the first.
                carsSeenAtStart = r.Train.Cars.Length;
                // Runs from the station's own start, which its run order puts ahead of the train's
                // set-up, so set-up finds only the first car active.
                for (int i = 1; i < r.Train.Cars.Length; i++) r.Train.Cars[i].Owner.SetActive(false);
            });
        // Asked for before the first frame, so this also checks that set-up does not discard the
        // requested speed.
        rig.Train.SetSpeedPercentage(1f);
        rig.Host.RunFrames(3);
        // The full list was there before set-up; set-up then cut it down to the active car.
        Assert.Equal(3, carsSeenAtStart);
        Assert.Single(rig.Train.Cars);
        Assert.Equal(3, rig.Train.TrainCabins.Length);
        Assert.True(rig.Train.Speed > 0f);
        Assert.Equal(rig.Train.Speed, rig.CarsBuilt[0].BackAxis!.Speed);
        // A car left out gets neither speed nor track, so it cannot move by itself.
        Assert.Equal(0f, rig.CarsBuilt[1].Waggon!.Speed);
        Assert.Null(rig.CarsBuilt[1].Waggon!.Spline);
    }

    [Fact]
    public void Deactivating_the_train_clears_set_up_and_reactivating_does_not_repeat_it()
    {
        var rig = TrainRig.Build(cars: 1);
        rig.Host.RunFrame();
        rig.Train.Owner.SetActive(false);
        Assert.False(rig.Train.isSetup);
        rig.Train.Owner.SetActive(true);
        rig.Host.RunFrames(2);
        // Set-up belongs to the first start only: activating again leaves the flag cleared, and
        // the log still holds a single search for cars.
        Assert.False(rig.Train.isSetup);
        Assert.Single(rig.Lines, l => l == "FINDING CARS");
    }

    [Fact]
    public void Without_a_track_the_train_still_finds_its_cars_and_controllers()
    {
        // The station exists by the time extra runs but has not started, so its track can still be
        // taken away.
        var rig = TrainRig.Build(cars: 2, extra: (r, _) => r.Station.Track = null);
        rig.Host.RunFrames(2);
        Assert.Equal(2, rig.Train.Cars.Length);
        Assert.Equal(6, rig.Train.TrainCabins.Length);
        Assert.All(rig.Train.TrainCabins, c => Assert.Null(c.Spline));
        // Direction must reach the controllers even though none of them has a track.
        rig.Train.Reverse();
        Assert.All(rig.Train.TrainCabins, c => Assert.Equal(MovementDirection.Backward, c.Direction));
    }

    [Fact]
    public void Forward_and_reverse_turn_every_controller_and_set_how_they_face()
    {
        var rig = TrainRig.Build(cars: 2);
        rig.Host.RunFrame();
        // Reversing first means Forward has to undo both values instead of finding them already as
        // expected.
        rig.Train.Reverse();
        Assert.All(rig.Train.TrainCabins, c => { Assert.Equal(MovementDirection.Backward, c.Direction); Assert.True(c.IgnoreDirection); });
        rig.Train.Forward();
        Assert.All(rig.Train.TrainCabins, c => { Assert.Equal(MovementDirection.Forward, c.Direction); Assert.False(c.IgnoreDirection); });
    }
}
