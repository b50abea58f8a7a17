/*
 * Checks the trigger zones in which the train has to stay while a five-second progress fills:
 * parking at the two platforms and coupling. Most tests call Entered and Left with a collider
 * directly, and one moves the train so that its sensor enters and leaves the zone. Parking starts
 * over when the train leaves, while a coupling runs on once it has begun. A completed platform
 * parking offers the doors, and a completed coupling ends the level. Both kinds show their
 * progress in the same parking panel.
 */
using System.Numerics;
using Railhop.Game.Tests.Fixtures;
using Railhop.Platform.Physics;
using Railhop.Platform.Rendering;

namespace Railhop.Game.Tests.Stations;

[Collection("Stations")]
public class ZoneTests
{
    [Fact]
    public void Parking_fills_over_five_seconds_and_leaving_starts_it_again_from_zero()
    {
        var f = StationsScene.Build();
        f.Host.RunFrame();

        f.DepartureParking.Entered(f.TrainCollider);
        Assert.True(f.Hub.Parking!.ActiveSelf);
        Assert.False(f.StopMarker.ActiveSelf);

        // Half of the five seconds gives a fill of 2.5 / 5 = 0.5, shown as 50%.
        f.RunSeconds(2.5f);
        Assert.Equal("50%", f.ParkingPercent.Text);
        Assert.Equal(0.5f, f.ParkingFill.FillAmount);

        // This brings the total to 4.75 s, just short of completion, so leaving throws away nearly
        // all of the progress.
        f.RunSeconds(2.25f);
        f.DepartureParking.Left(f.TrainCollider);
        Assert.False(f.Hub.Parking.ActiveSelf);
        Assert.True(f.StopMarker.ActiveSelf);
        Assert.Equal(0f, f.DepartureParking.TimeValue);

        f.DepartureParking.Entered(f.TrainCollider);
        f.Host.RunFrame();
        // After one frame the text reads 5%, about 0.25 s of 5 s. Had the old 4.75 s survived, the
        // parking would be complete by now.
        Assert.Equal("5%", f.ParkingPercent.Text);
        f.RunSeconds(4.5f);
        Assert.False(f.Hub.DoorOpenButton.ActiveSelf);
        f.RunSeconds(0.25f);
        Assert.True(f.Hub.DoorOpenButton.ActiveSelf);
    }

    [Fact]
    public void The_train_driving_into_and_out_of_the_platform_zone_starts_and_resets_the_parking()
    {
        var f = StationsScene.Build();
        f.Host.RunFrame();

        // The front sensor rides at the front of the locomotive: stand the train with it in the zone, then back at the start.
        float sensorAhead = f.TrainCollider.Transform.LocalPosition.Z;
        // The train is placed by its own position, not by that of the sensor, so the sensor's lead
        // is taken off: with a lead of 4, a zone at 100 needs the train at 96.
        f.Game.StandTrainAt(StationsScene.DepartureZoneAt - sensorAhead);
        f.RunSeconds(1f);
        Assert.True(f.DepartureParking.TimeStarted);
        Assert.True(f.Hub.Parking!.ActiveSelf);

        f.Game.StandTrainAt(f.Setup.StartPosition - f.Train.CarSize / 2);
        f.Host.RunFrame();
        Assert.False(f.DepartureParking.TimeStarted);
        Assert.Equal(0f, f.DepartureParking.TimeValue);
        Assert.True(f.StopMarker.ActiveSelf);
    }

    [Fact]
    public void A_completed_departure_parking_offers_the_doors_under_the_station_camera()
    {
        var f = StationsScene.Build();
        f.Host.RunFrame();
        f.Hub.TrainControls.SetActive(true);
        f.Train.Speed = 3f;

        f.DepartureParking.Entered(f.TrainCollider);
        f.RunSeconds(5f);

        Assert.Equal("100%", f.ParkingPercent.Text);
        Assert.Equal(0f, f.Train.Speed);
        // Start-up placed the train at 42, and even 3 units a second for five seconds would add
        // only 15, so completing the parking moves it to 120.
        Assert.Equal(120f, f.Train.Position);
        Assert.False(f.Hub.Parking!.ActiveSelf);
        Assert.False(f.Hub.TrainControls.ActiveSelf);
        Assert.True(f.Hub.DoorOpenButton.ActiveSelf);
        Assert.Equal("Oakfield Station", f.Hub.doorOpenBtnText!.Text);
        Assert.True(f.Hub.BlackOut!.ActiveSelf);
        Assert.True(f.DepartureCam.ActiveSelf);
        Assert.False(f.Hub.TrainCamera.ActiveSelf);
        Assert.False(f.DepartureParking.TimeStarted);
        // Switching the collider off keeps the zone from being triggered a second time.
        Assert.False(f.DepartureParking.GetComponent<Collider>()!.Enabled);

        // Spent: a later entry does nothing.
        f.DepartureParking.Entered(f.TrainCollider);
        Assert.False(f.Hub.Parking.ActiveSelf);
        Assert.False(f.DepartureParking.TimeStarted);
    }

    [Fact]
    public void A_completed_parking_at_the_destination_in_the_arrival_phase_holds_the_train_there()
    {
        var f = StationsScene.Build();
        f.Host.RunFrame();
        f.BoardEveryone();
        f.Departure.CloseAllDoors();
        // Lets the 1.5 s hand-back of the controls pass first; otherwise it could show them again
        // during the parking below.
        f.RunSeconds(2f);

        f.DestinationParking.Entered(f.TrainCollider);
        f.RunSeconds(5f);

        Assert.True(f.Hub.DoorOpenButton.ActiveSelf);
        Assert.Equal("Millbrook Station", f.Hub.doorOpenBtnText!.Text);
        Assert.False(f.Hub.TrainControls.ActiveSelf);
        Assert.True(f.DestinationCam.ActiveSelf);
        Assert.True(f.Train.BrakesApplied);
        // The jump to 120 and the blackout belong to the departure platform; here the train is
        // braked where it stands.
        Assert.NotEqual(120f, f.Train.Position);
        Assert.False(f.Hub.BlackOut!.ActiveSelf);
    }

    [Fact]
    public void Zones_ignore_everything_but_the_train()
    {
        var f = StationsScene.Build();
        f.Host.RunFrame();

        f.DepartureParking.Entered(f.OtherCollider);
        f.Coupling.Entered(f.OtherCollider);
        f.RunSeconds(1f);

        Assert.False(f.DepartureParking.TimeStarted);
        Assert.False(f.Coupling.TimeStarted);
        Assert.False(f.Hub.Parking!.ActiveSelf);
    }

    /// <summary>
    /// The limit is exclusive: 9.9 starts the coupling, while exactly 10 does not.
    /// </summary>
    [Theory]
    [InlineData(9.9f, true)]
    [InlineData(10f, false)]
    [InlineData(25f, false)]
    public void Coupling_starts_only_below_speed_ten(float speed, bool starts)
    {
        var f = StationsScene.Build(s => { s.SelectedLevel = 0; s.ConnectorLevel = true; });
        f.Host.RunFrame();
        f.Train.Speed = speed;

        f.Coupling.Entered(f.TrainCollider);

        Assert.Equal(starts, f.Coupling.TimeStarted);
        Assert.Equal(starts, f.Hub.Parking!.ActiveSelf);
        // A refused entry must leave the train as it was, with its speed kept, its brakes off and
        // the zone's mesh still visible. An accepted one stops the train and sets the brake in the
        // controls too.
        Assert.Equal(starts ? 0f : speed, f.Train.Speed);
        Assert.Equal(!starts, f.Coupling.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(starts, f.Train.BrakesApplied);
        Assert.Equal(starts, f.Controls.Brake);
    }

    [Fact]
    public void A_started_coupling_completes_the_level_five_seconds_after_entry_even_if_the_train_moves_away()
    {
        var f = StationsScene.Build(s => { s.SelectedLevel = 0; s.ConnectorLevel = true; });
        f.Host.RunFrame();
        f.Train.Speed = 5f;
        f.Coupling.Entered(f.TrainCollider);

        f.RunSeconds(1f);
        // Leaving does not reset the progress here: 1 s before and 1.5 s after make 2.5 s, which
        // is the 50% checked next.
        f.Coupling.Left(f.TrainCollider);
        f.RunSeconds(1.5f);
        Assert.Equal("50%", f.ParkingPercent.Text);
        // Now at 4.75 s in total, so the last 0.25 s is what completes the five.
        f.RunSeconds(2.25f);
        Assert.False(f.LevelCompleted);

        f.RunSeconds(0.25f);
        Assert.True(f.LevelCompleted);
        Assert.False(f.Hub.Parking!.ActiveSelf);
        Assert.False(f.Coupling.TimeStarted);
        Assert.False(f.Coupling.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void A_help_overlay_slowing_the_game_slows_the_progress_with_it()
    {
        var f = StationsScene.Build();
        f.Host.RunFrame();
        f.DepartureParking.Entered(f.TrainCollider);
        f.Engine.Clock.TimeScale = 0.01f;

        // RunSeconds counts unscaled time, so 10 s at a scale of 0.01 adds only 0.1 s of progress,
        // and 0.1 / 5 = 0.02 of the fill. The ranges leave room for the rounding of summed frame
        // steps.
        f.RunSeconds(10f);

        Assert.InRange(f.DepartureParking.TimeValue, 0.09f, 0.11f);
        Assert.InRange(f.DepartureParking.value, 0.018f, 0.022f);
        Assert.False(f.Hub.DoorOpenButton.ActiveSelf);
    }
}
