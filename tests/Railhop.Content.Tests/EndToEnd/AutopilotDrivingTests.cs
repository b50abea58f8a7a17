/*
 * Drives a built straight-line level headlessly with the autopilot and checks what it did. A test
 * adjusts the setup, attaches the pilot to the scene, then lets the host run frames until a
 * condition holds or the time limit is spent. RunUntil's result tells the two apart, and the
 * pilot's phase goes into the failure message to show where it got stuck. The tests share a
 * collection with the other gameplay tests, which keeps them from running at the same time.
 */
using Railhop.Platform.Interface;
using Railhop.Game.Demo;
using Railhop.Game.Demo.Routes;

namespace Railhop.Content.Tests.EndToEnd;

/// <summary>The autopilot on a plain line: it parks in the zones, boards, and couples slowly enough.</summary>
[Collection(EndToEndCollection.Name)]
public class AutopilotDrivingTests
{
    [Theory]
    [InlineData(6f, 4f)]    // a middling locomotive
    [InlineData(2f, 1f)]    // weak brakes, slow to pick up speed
    [InlineData(40f, 30f)]  // strong brakes, quick to pick up speed
    public void Pick_and_drop_on_a_plain_line_ends_on_the_level_complete_screen_within_the_limit(float brakePower, float acceleration)
    {
        var f = StraightLineLevel.Build(s => { s.BrakePower = brakePower; s.Acceleration = acceleration; });
        var pilot = Autopilot.AttachTo(f.Scene);

        bool done = f.Host.RunUntil(() => pilot.IsFinished, 900f);

        Assert.True(done, "stuck in " + pilot.Phase);
        Assert.Equal(AutopilotPhase.LevelComplete, pilot.Phase);
        Assert.True(pilot.BrakesKnown);
        Assert.True(pilot.TopSpeed <= f.Setup.SpeedLimit, "top speed " + pilot.TopSpeed);
        // Boarding is seen in the hierarchy: a passenger on the train is a child of the cabin.
        Assert.All(f.Passengers, p => Assert.Same(f.Cabin.Transform, p.Transform.Parent));
        // Attaching again to the same scene hands back the existing pilot, even once it has
        // finished, so no second driver competes for the controls.
        Assert.Same(pilot, Autopilot.AttachTo(f.Scene));
    }

    [Fact]
    public void A_train_that_starts_past_the_departure_zone_backs_into_it_and_turns_forward_again_for_the_destination()
    {
        // Starting 40 beyond the departure zone puts the first target behind the train, so driving
        // forward cannot reach it.
        var f = StraightLineLevel.Build(s => s.Start = s.DepartureZone + 40f);
        var pilot = Autopilot.AttachTo(f.Scene);

        bool parked = f.Host.RunUntil(() => pilot.Phase == AutopilotPhase.ParkedAtDeparture, 300f);
        Assert.True(parked, "stuck in " + pilot.Phase);
        // Read at the moment of parking, while the cabin still has the direction it arrived with;
        // the later check needs the opposite one.
        Assert.Equal(Railhop.Platform.Paths.MovementDirection.Backward, f.Train.TrainCabins[0].Direction);

        bool done = f.Host.RunUntil(() => pilot.IsFinished, 600f);
        Assert.True(done, "stuck in " + pilot.Phase);
        Assert.Equal(AutopilotPhase.LevelComplete, pilot.Phase);
        Assert.Equal(Railhop.Platform.Paths.MovementDirection.Forward, f.Train.TrainCabins[0].Direction);
    }

    [Fact]
    public void A_shown_button_that_cannot_be_used_is_left_alone_until_it_can()
    {
        var f = StraightLineLevel.Build();
        var pilot = Autopilot.AttachTo(f.Scene);
        var doorOpen = f.Hub.DoorOpenButton.GetComponent<Button>()!;
        doorOpen.Interactable = false;

        Assert.True(f.Host.RunUntil(() => doorOpen.Owner.ActiveInHierarchy, 300f));
        // Counted once the button is showing, so presses made on the way here do not blur the
        // five-second check.
        int presses = pilot.Presses;
        f.Host.RunSeconds(5f);
        Assert.Equal(AutopilotPhase.ParkedAtDeparture, pilot.Phase);
        Assert.Equal(presses, pilot.Presses);

        doorOpen.Interactable = true;
        Assert.True(f.Host.RunUntil(() => pilot.Phase == AutopilotPhase.Boarding, 5f));
        // Exactly one more press: the pilot neither saved up attempts while the button was
        // disabled nor pressed it twice afterwards.
        Assert.Equal(presses + 1, pilot.Presses);
    }

    [Fact]
    public void A_coupling_level_enters_the_coupling_zone_below_the_coupling_speed()
    {
        var f = StraightLineLevel.Build(s => s.Coupling = true);
        var pilot = Autopilot.AttachTo(f.Scene);
        var phases = new List<AutopilotPhase>();
        // Subscribed before the host runs a frame, because the expected list begins with the
        // briefing.
        pilot.PhaseChanged += phases.Add;

        bool done = f.Host.RunUntil(() => pilot.IsFinished, 600f);

        Assert.True(done, "stuck in " + pilot.Phase);
        Assert.Equal(AutopilotPhase.LevelComplete, pilot.Phase);
        // The lower bound also rejects a reading of zero, so the test cannot pass without a real
        // entry speed.
        Assert.InRange(pilot.CouplingEntrySpeedSeen, 0.5f, 9.5f);
        // The exact list also proves that no departure, boarding or destination phase occurs on a
        // coupling level.
        Assert.Equal([AutopilotPhase.Briefing, AutopilotPhase.DrivingToCoupling, AutopilotPhase.Coupling, AutopilotPhase.LevelComplete], phases);
    }

    [Fact]
    public void On_the_first_run_it_pages_through_the_controls_tour_and_the_briefing_first()
    {
        var f = StraightLineLevel.Build(s => s.InitialHelpSeen = false);
        // Capturing starts before the pilot is attached, so its earliest log lines are included.
        var lines = f.Engine.Log.Capture();
        var pilot = Autopilot.AttachTo(f.Scene);

        bool driving = f.Host.RunUntil(() => pilot.Phase == AutopilotPhase.DrivingToDeparture, 120f);

        Assert.True(driving, "stuck in " + pilot.Phase);
        // Phase changes share their log prefix with button presses and the brake test; presses are
        // dropped here, the brake test in the comparison below.
        var phases = lines.Select(l => l.Message).Where(m => m.StartsWith("Autopilot: ", StringComparison.Ordinal) && !m.Contains("pressing")).ToList();
        Assert.Equal(
            [Autopilot.Describe(AutopilotPhase.ControlsTour), Autopilot.Describe(AutopilotPhase.Briefing), Autopilot.Describe(AutopilotPhase.DrivingToDeparture)],
            phases.Where(p => p != "Autopilot: brake test done"));
        // One press per help page and one more: five pages would give six presses.
        Assert.Equal(f.Hub.Help!.ControlsHelp.Length + 1, pilot.Presses);
    }

    [Fact]
    public void A_lower_limit_on_the_route_is_kept_over_its_whole_stretch_and_only_there()
    {
        var f = StraightLineLevel.Build();
        var track = f.Departure.info.TrainPath!;
        // An 80 m stretch 90 m past the departure zone, 70 m short of the destination's.
        float from = f.Setup.DepartureZone + 90f, to = from + 80f;
        // The level builder gives every level its route; this one gets a lower limit on a stretch.
        f.Departure.Owner.GetComponent<LevelRoute>()!.Route = new Route(Route.WholeOf(track))
        {
            Departure = new RouteStop(f.Setup.DepartureZone, f.Setup.ZoneLength / 2),
            Destination = new RouteStop(f.Setup.DestinationZone, f.Setup.ZoneLength / 2),
            SpeedLimits = [new RouteSpeedLimit(from, to, 6f)],
        };
        // Attached after the route is replaced, so the lower limit is in place before the pilot
        // starts driving.
        var pilot = Autopilot.AttachTo(f.Scene);
        var body = f.Train.Cars[0].Waggon!;
        float within = 0f, elsewhere = 0f;

        // The condition doubles as a sampler: it records the peak speeds on and off the stretch,
        // and only its return value ends the run.
        bool done = f.Host.RunUntil(() =>
        {
            // Any part of the front car on the stretch counts.
            float half = f.Train.CarSize / 2;
            // The position is taken as the car's middle. With a half length of 10, the car counts
            // from 10 before the stretch to 10 after it, ends included.
            bool on = body.AbsolutePosition + half >= from && body.AbsolutePosition - half <= to;
            if (on) within = MathF.Max(within, f.Train.Speed);
            else elsewhere = MathF.Max(elsewhere, f.Train.Speed);
            return pilot.IsFinished;
        }, 900f);

        Assert.True(done, "stuck in " + pilot.Phase);
        Assert.Equal(AutopilotPhase.LevelComplete, pilot.Phase);
        // The peak starts at zero, so the minimum of 3 proves that the train crossed the stretch
        // at a reasonable pace, while 6 is the route's limit there.
        Assert.InRange(within, 3f, 6f);
        // A peak above 7 shows that the limit of 6 was not applied to the whole line.
        Assert.True(elsewhere > 7f, "top speed off the stretch " + elsewhere);
    }
}
