/*
 * Checks the state that the first frame of a level leaves behind: the train on its track, the
 * passengers held back, the distance measured and the mission briefing filled. Each test sets the
 * options of StationsScene before the build, runs a frame and reads the result. The order inside
 * that frame matters, because the departure has to assign the track and switch off coupled cars
 * before the train lays out its cars. The briefing texts are written even when the panel itself is
 * still hidden.
 */
using System.Numerics;
using Railhop.Game.Stations;
using Railhop.Game.Tests.Fixtures;

namespace Railhop.Game.Tests.Stations;

[Collection("Stations")]
public class DepartureStartTests
{
    [Fact]
    public void The_level_start_puts_the_train_on_its_track_and_holds_the_passengers_back()
    {
        var f = StationsScene.Build();
        f.Host.RunFrame();

        Assert.Same(f.Departure.info.TrainPath, f.Train.Spline);
        Assert.Equal(42f, f.Train.Position);
        Assert.True(f.Departure.isDeparture);
        Assert.False(f.Departure.isArrival);
        Assert.False(f.DepartureCam.ActiveSelf);
        // The walkers start disabled, since an enabled one would set off before the doors open.
        Assert.All(f.Passengers, p => Assert.False(p.GetComponent<MoveCharacter>()!.Enabled));
        Assert.All(f.Cars, c => Assert.True(c.ActiveSelf));
    }

    [Fact]
    public void The_distance_is_measured_once_and_the_pick_and_drop_briefing_shows_it_rounded_half_up()
    {
        var f = StationsScene.Build();
        f.Host.RunFrame();

        Assert.Equal(812.5f, f.Departure.Distance);
        Assert.True(f.Mission.PickAndDropMission.ActiveSelf);
        Assert.False(f.Mission.EngineConnectorMission.ActiveSelf);
        Assert.Equal("Oakfield - Millbrook", f.Mission.DepartureStationName.Text);
        Assert.Equal("Millbrook", f.Mission.DestinationStationName.Text);
        Assert.Equal("150", f.Mission.Profit.Text);
        // The measured 812.5 m is an exact half and must read 813; the default Math.Round goes to
        // the even neighbour and would give 812.
        Assert.Equal("813 m", f.Mission.Distance.Text);

        // Moving the train to 400 would change a distance that was measured afresh, so an
        // unchanged 812.5 after three more frames proves the single measurement.
        f.Train.Transform.Position = new Vector3(0, 0, 400);
        f.Host.RunFrames(3);
        Assert.Equal(812.5f, f.Departure.Distance);
    }

    /// <summary>
    /// The rows cross both options to show that the level number decides: level 0 gets the coupling
    /// text even when it is no connector level, and level 1 does not get it even when it is one.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(0, true, true)]
    [InlineData(1, true, false)]
    [InlineData(7, false, false)]
    public void Level_zero_alone_gets_the_coupling_briefing(int level, bool connectorLevel, bool coupling)
    {
        var f = StationsScene.Build(s => { s.SelectedLevel = level; s.ConnectorLevel = connectorLevel; });
        f.Host.RunFrame();

        Assert.Equal(coupling, f.Mission.EngineConnectorMission.ActiveSelf);
        Assert.Equal(!coupling, f.Mission.PickAndDropMission.ActiveSelf);
        if (coupling) Assert.Equal("Couple the engine to the wagons.", f.Mission.Description.Text);
    }

    [Fact]
    public void An_empty_arrival_name_and_a_zero_reward_still_fill_the_briefing()
    {
        var f = StationsScene.Build(s => { s.ArrivalName = ""; s.Reward = 0; });
        f.Host.RunFrame();

        // The separator is written whether or not an arrival name follows it, so the text ends in
        // a dash and a space.
        Assert.Equal("Oakfield - ", f.Mission.DepartureStationName.Text);
        Assert.Equal("0", f.Mission.Profit.Text);
    }

    /// <summary>
    /// With one car there is nothing to switch off and the loop below has no turns; with four, cars
    /// 1 to 3 must be inactive.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_coupling_level_starts_the_locomotive_alone(int cars)
    {
        var f = StationsScene.Build(s => { s.ConnectorLevel = true; s.CarCount = cars; });
        f.Host.RunFrame();

        Assert.True(f.Cars[0].ActiveSelf);
        for (int i = 1; i < cars; i++) Assert.False(f.Cars[i].ActiveSelf);
    }

    [Fact]
    public void The_train_lays_out_its_cars_after_the_departure_has_given_it_a_track_and_switched_off_the_coupled_cars()
    {
        var f = StationsScene.Build(s => { s.ConnectorLevel = true; s.CarCount = 4; });
        // Capture has to begin before the first frame, because the message looked for below would
        // be logged during start-up.
        var log = f.Engine.Log.Capture();
        f.Host.RunFrame();

        Assert.True(f.Train.isSetup);
        // Four cars were built and only one is laid out, so the other three were already inactive
        // when the train collected its cars.
        Assert.Single(f.Train.Cars);
        Assert.Same(f.Cars[0], f.Train.Cars[0].Owner);
        Assert.DoesNotContain(log, e => e.Message.Contains("no track spline"));
    }

    [Fact]
    public void The_first_start_leaves_the_briefing_to_the_controls_tour_and_the_next_opens_it_at_once()
    {
        var first = StationsScene.Build(s => s.InitialHelpSeen = false);
        first.Host.RunFrame();
        // The tour has the screen first, so the briefing must stay closed in this run although its
        // texts are ready.
        Assert.False(first.Hub.MissionObj.ActiveSelf);
        Assert.True(first.Engine.Store.HasKey("InitialHelp")); // written by the tour in the same start-up
        Assert.Equal("Oakfield - Millbrook", first.Mission.DepartureStationName.Text); // filled while still hidden

        var next = StationsScene.Build(s => s.InitialHelpSeen = true);
        next.Host.RunFrame();
        Assert.True(next.Hub.MissionObj.ActiveSelf);
    }
}
