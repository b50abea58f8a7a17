/*
 * Covers the end of a level at the destination, from holding the train to completing the level.
 * Every test starts from Arrived, which plays the departure through. The level can then end in two
 * ways: opening the doors starts a timer directly, while passengers who alight bring back the door
 * button, and closing the doors starts the timer.
 */
using System.Numerics;
using Railhop.Game.Stations;
using Railhop.Game.Tests.Fixtures;

namespace Railhop.Game.Tests.Stations;

[Collection("Stations")]
public class DestinationTests
{
    /// <summary>
    /// Waits 2 s after closing the doors because the controls come back only after 1.5 s; a shorter
    /// wait would leave that timer running into the test.
    /// </summary>
    private static StationsScene Arrived()
    {
        var f = StationsScene.Build();
        f.Host.RunFrame();
        f.BoardEveryone();
        // The alighting test expects this button hidden until the last passenger is out, so it
        // must not stay visible from boarding.
        f.Hub.DoorCloseButton.SetActive(false); // as the door-close button's handler does
        f.Departure.CloseAllDoors();
        f.RunSeconds(2f);
        return f;
    }

    [Fact]
    public void The_station_holds_the_train_under_its_own_camera()
    {
        var f = Arrived();
        Assert.All(f.FuelFilling, o => Assert.False(o.ActiveSelf));
        // The train needs some speed first, or the zero checked below would prove nothing.
        f.Train.Speed = 12f;

        f.Destination.GameCompleteAnim();

        Assert.True(f.DestinationCam.ActiveSelf);
        Assert.False(f.Hub.TrainCamera.ActiveSelf);
        Assert.True(f.Train.BrakesApplied);
        Assert.Equal(0f, f.Train.Speed);
    }

    [Fact]
    public void Opening_the_doors_shows_the_fuel_filling_and_completes_the_level_two_and_a_half_seconds_later()
    {
        var f = Arrived();

        f.Destination.OpenDoor();
        Assert.All(f.FuelFilling, o => Assert.True(o.ActiveSelf));
        Assert.All(f.Passengers, p => Assert.Same(f.Display.TrainCabin.Transform, p.Transform.Parent));

        // Checked at 2.25 s and at 2.75 s, on either side of the 2.5 s delay.
        f.RunSeconds(2.25f);
        Assert.False(f.LevelCompleted);
        f.RunSeconds(0.5f);
        Assert.True(f.LevelCompleted);
    }

    [Fact]
    public void Passengers_that_alight_bring_the_door_prompt_once_the_last_stands_free()
    {
        var f = Arrived();

        for (int i = 0; i < f.Passengers.Length; i++)
        {
            var walker = f.Passengers[i].GetComponent<MoveCharacter>()!;
            // Sitting down switched the agent off, and this test sends the passengers out by hand,
            // so it enables the agent and sets the target itself.
            walker.Agent.Enabled = true;
            walker.DestinationPosition = f.Destination.Transform;
            var standing = new Vector3(3, 0, 810 + i);
            f.Arrive(i, standing);

            Assert.Null(f.Passengers[i].Transform.Parent);
            Assert.True(Vector3.Distance(standing, f.Passengers[i].Transform.Position) < 1e-3f);
            Assert.False(walker.isPassengerDrop);
            Assert.Equal(i == f.Passengers.Length - 1, f.Hub.DoorCloseButton.ActiveSelf);
        }
        Assert.Equal("Millbrook Station", f.Hub.doorCloseBtnText!.Text);

        f.Destination.CloseAllDoors();
        Assert.All(f.Doors, d => Assert.True(d.GetBool("DoorClose")));
        // Closing the doors completes the level between 1.25 s and 1.75 s later.
        f.RunSeconds(1.25f);
        Assert.False(f.LevelCompleted);
        f.RunSeconds(0.5f);
        Assert.True(f.LevelCompleted);
    }
}
