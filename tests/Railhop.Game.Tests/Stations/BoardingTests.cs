/*
 * Follows the passengers from the opening of the departure doors to the moment the train is handed
 * back to the player. Each test builds a scene with StationsScene and runs one frame so that the
 * start-up code has finished before the doors are touched. OpenDoor then enables the MoveCharacter
 * walkers, PassengerHandler seats each one on arrival, and the last arrival shows the door-close
 * button. CloseAllDoors ends boarding and switches the departure to its arrival phase. Some tests
 * let the passengers really walk, while others use the fixture's Arrive to place them and skip the
 * walk.
 */
using Railhop.Content.Scenes.Gameplay;
using Railhop.Platform.Storage;
using System.Numerics;
using Railhop.Game.Stations;
using Railhop.Game.Tests.Fixtures;

namespace Railhop.Game.Tests.Stations;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with each other, so the station
/// test classes take turns.
/// </summary>
[Collection("Stations")]
public class BoardingTests
{
    [Fact]
    public void Opening_the_doors_animates_them_and_sends_each_passenger_to_its_own_seat()
    {
        var f = StationsScene.Build();
        f.Host.RunFrame();

        f.Departure.OpenDoor();
        // The second call checks that opening doors that are already open leaves the same
        // animation flags and the same seat for each walker.
        f.Departure.OpenDoor();

        Assert.All(f.Doors, d => { Assert.True(d.GetBool("DoorOpen")); Assert.False(d.GetBool("DoorClose")); });
        for (int i = 0; i < f.Passengers.Length; i++)
        {
            var walker = f.Passengers[i].GetComponent<MoveCharacter>()!;
            Assert.True(walker.Enabled);
            // Passengers and seats are paired by index, so the two arrays must keep matching
            // orders.
            Assert.Same(f.Display.PassengersSitPositions[i].Transform, walker.DestinationPosition);
        }

        f.Display.DoorClose();
        Assert.All(f.Doors, d => { Assert.False(d.GetBool("DoorOpen")); Assert.True(d.GetBool("DoorClose")); });
    }

    [Fact]
    public void A_walking_passenger_heads_for_its_seat_with_the_walking_speed()
    {
        var f = StationsScene.Build();
        f.Host.RunFrame();
        f.Departure.OpenDoor();
        f.Host.RunFrames(2);

        var walker = f.Passengers[1].GetComponent<MoveCharacter>()!;
        // The pick flag stays set during the walk to the seat and is cleared only when the
        // passenger sits down.
        Assert.True(walker.isPassengerPick);
        Assert.Equal(LevelBuilder.PassengerWalkingSpeed, walker.Controller.GetFloat("Speed"));
        Assert.Equal(f.Display.PassengersSitPositions[1].Position, walker.Agent.Destination);
    }

    [Fact]
    public void Passengers_walk_to_their_seats_sit_down_and_the_last_one_brings_the_door_prompt()
    {
        var f = StationsScene.Build();
        f.Host.RunFrame();
        f.Hub.DoorOpen();

        // The walk is really simulated here, and the door-close button serves as the end signal
        // because it appears only after the last passenger is seated. RunUntil returning false
        // would mean the limit of 10 ran out first.
        Assert.True(f.Host.RunUntil(() => f.Hub.DoorCloseButton.ActiveSelf, 10f));
        for (int i = 0; i < f.Passengers.Length; i++)
        {
            var passenger = f.Passengers[i];
            var walker = passenger.GetComponent<MoveCharacter>()!;
            Assert.Same(f.Display.TrainCabin.Transform, passenger.Transform.Parent);
            // Seated where it stopped: within its agent's stopping distance of the seat, and a little for the last step.
            Assert.True(Vector3.Distance(f.Display.PassengersSitPositions[i].Position, passenger.Transform.Position) <= walker.Agent.StoppingDistance + 0.05f);
            Assert.True(walker.Controller.GetBool("Sit"));
            Assert.Equal(0f, walker.Controller.GetFloat("Speed"));
        }
    }

    [Fact]
    public void A_passenger_already_at_its_seat_boards_on_the_first_frame_of_its_path()
    {
        var f = StationsScene.Build(s => s.PassengerCount = 1);
        f.Host.RunFrame();
        // Standing 0.05 from the seat leaves no walk to make, so arrival has to be noticed without
        // any movement before it. With a single passenger the first to sit is also the last, which
        // is why the door prompt is expected in the same frame.
        f.Passengers[0].Transform.Position = f.Display.PassengersSitPositions[0].Position + new Vector3(0.05f, 0, 0);

        f.Departure.OpenDoor();
        f.Host.RunFrame();
        Assert.Same(f.Display.TrainCabin.Transform, f.Passengers[0].Transform.Parent);
        Assert.True(f.Hub.DoorCloseButton.ActiveSelf);
    }

    [Fact]
    public void A_seated_passenger_keeps_its_place_takes_the_seat_facing_and_rides_in_the_cabin()
    {
        var f = StationsScene.Build();
        f.Host.RunFrame();
        f.Departure.OpenDoor();
        f.Host.RunFrame();

        // A chosen standing point shows that changing the parent to the cabin keeps the world
        // position and does not snap the passenger to the seat.
        var standing = new Vector3(2.05f, 1f, 1.1f);
        f.Arrive(0, standing);

        var passenger = f.Passengers[0];
        var walker = passenger.GetComponent<MoveCharacter>()!;
        Assert.Same(f.Display.TrainCabin.Transform, passenger.Transform.Parent);
        Assert.True(Vector3.Distance(standing, passenger.Transform.Position) < 1e-4f);
        // The dot product of two equal unit quaternions is 1, so a value this close to 1 means the
        // passenger faces as the seat does.
        Assert.True(Quaternion.Dot(f.Display.PassengersSitPositions[0].Transform.Rotation, passenger.Transform.Rotation) > 0.9999f);
        Assert.True(walker.Controller.GetBool("Sit"));
        Assert.False(walker.Agent.Enabled);
        // Sitting down turns the walker from picking up to dropping off, so its next arrival is
        // handled as alighting. Clearing the arrival flag makes further handler calls do nothing
        // until the walker arrives again.
        Assert.False(walker.isPassengerPick);
        Assert.True(walker.isPassengerDrop);
        Assert.False(walker.reachedAtDestination);

        // Moving the train carries the seated passenger along.
        f.Train.Transform.Position += new Vector3(0, 0, 10);
        Assert.True(Vector3.Distance(standing + new Vector3(0, 0, 10), passenger.Transform.Position) < 1e-4f);

        // A repeated call without a new arrival changes nothing.
        walker.PassengerHandler();
        Assert.Same(f.Display.TrainCabin.Transform, passenger.Transform.Parent);
    }

    [Fact]
    public void The_handler_waits_until_the_walking_animation_has_stopped()
    {
        var f = StationsScene.Build();
        f.Host.RunFrame();
        f.Departure.OpenDoor();
        f.Host.RunFrame();

        var walker = f.Passengers[0].GetComponent<MoveCharacter>()!;
        walker.reachedAtDestination = true;
        // The arrival flag alone must not seat the passenger: while the animation speed is still
        // 0.5 the handler leaves the parent and both flags untouched, so a later call can finish
        // the job.
        walker.Controller.SetFloat("Speed", 0.5f);
        walker.PassengerHandler();

        Assert.NotSame(f.Display.TrainCabin.Transform, f.Passengers[0].Transform.Parent);
        Assert.True(walker.isPassengerPick);
        Assert.True(walker.reachedAtDestination);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_door_close_button_comes_with_the_last_passenger_and_level_zero_adds_the_door_help(int level, bool helpShown)
    {
        var f = StationsScene.Build(s => s.SelectedLevel = level);
        f.Host.RunFrame();
        f.Departure.OpenDoor();
        f.Host.RunFrame();

        f.Arrive(0, new Vector3(2, 1, 1));
        f.Arrive(1, new Vector3(2, 1, 2));
        // Two of the three passengers are seated at this point, which must not be enough to offer
        // closing the doors.
        Assert.False(f.Hub.DoorCloseButton.ActiveSelf);

        f.Arrive(2, new Vector3(2, 1, 3));
        Assert.True(f.Hub.DoorCloseButton.ActiveSelf);
        Assert.Equal("Oakfield Station", f.Hub.doorCloseBtnText!.Text);

        // The help comes with a delay after the last passenger sits down: nothing is stored at
        // 0.75 s, and by 1.25 s in total level 0 has stored a 1 under its key while level 1 has
        // not.
        f.RunSeconds(0.75f);
        string doorHelp = KeyValueStore.Key(f.Help.prefix, 4);
        Assert.False(f.Engine.Store.HasKey(doorHelp));
        f.RunSeconds(0.5f);
        Assert.Equal(helpShown, f.Engine.Store.GetInt(doorHelp) == 1);
    }

    [Fact]
    public void Closing_the_doors_switches_to_arrival_at_once_and_hands_back_the_controls_after_one_and_a_half_seconds()
    {
        var f = StationsScene.Build();
        f.Host.RunFrame();
        f.BoardEveryone();

        f.Departure.CloseAllDoors();
        // The phase changes inside the call, without a frame in between, whereas the controls
        // follow on a timer.
        Assert.True(f.Departure.isArrival);
        Assert.False(f.Departure.isDeparture);
        Assert.All(f.Doors, d => Assert.True(d.GetBool("DoorClose")));

        // The two waits bracket the delay of 1.5 s: at 1.25 s the controls are still hidden, at
        // 1.75 s they are back.
        f.RunSeconds(1.25f);
        Assert.False(f.Hub.TrainControls.ActiveSelf);
        Assert.False(f.DepartureGlide.Enabled);

        f.RunSeconds(0.5f);
        Assert.True(f.Hub.TrainControls.ActiveSelf);
        Assert.True(f.DepartureGlide.Enabled);
    }

    [Fact]
    public void A_departure_without_passengers_never_prompts_for_the_doors()
    {
        // The prompt is raised by the arrival of the last passenger, so with nobody to arrive it
        // stays hidden however long the doors are open.
        var f = StationsScene.Build(s => s.PassengerCount = 0);
        f.Host.RunFrame();
        f.Departure.OpenDoor();
        f.RunSeconds(2f);
        Assert.False(f.Hub.DoorCloseButton.ActiveSelf);
    }
}
