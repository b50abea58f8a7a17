using Railhop.Game.Demo;
using Railhop.Game.Level;
using Railhop.Game.Stations;
using Railhop.Game.Train;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Paths;
using Railhop.Platform.Physics;
using Railhop.TestSupport;

namespace Railhop.Content.Tests.Scenes;

/// <summary>
/// A level whose locomotive fetches its coaches first: it starts alone ahead of them, backs onto
/// them, couples, and then they are the train's own for the rest of the level.
/// </summary>
[Collection(EndToEnd.EndToEndCollection.Name)]
public sealed class CoachesJoinTests
{
    /// <summary>The two coaches wait with their front end at 45 m; the locomotive starts with its front at 100 m, the departure's zone at 130 m.</summary>
    private const float CoachesFront = 45f;

    private static GameplayTestScene Load(float locomotiveLength = 14f)
    {
        var level = LevelFile.StraightLine().WithPassengers(-3f, 3f);
        level.TrainStart = new PlaceFile("main", 100f);
        level.Coupling = new CouplingFile("main", CoachesFront, 2f, 2, CoachesJoin: true);
        var game = GameplayTestScene.Load(s =>
        {
            s.Levels = [level, level];
            s.SelectedLevel = 1;
            s.Locomotives = [new LocomotiveFile { Length = locomotiveLength, Acceleration = 8f, BrakePower = 45f }];
        });
        game.RunFrame();
        game.Hub.Ok_Mission();
        return game;
    }

    private static InputController Controls(GameplayTestScene game) => game.Hub.TrainControls.GetComponent<InputController>()!;

    [Theory]
    [InlineData(12f)]
    [InlineData(17f)]
    public void Backed_onto_the_waiting_coaches_the_locomotive_couples_them_where_they_stood_and_the_departure_opens(float locomotiveLength)
    {
        using var game = Load(locomotiveLength);
        var train = game.Hub.Train;
        var pickup = game.Level.Coupling!.Pickup!;
        var waiting = pickup.WaitingCoaches;
        var departure = game.Level.DepartureParking.GetComponent<BoxCollider>()!;
        Assert.Single(train.Cars);
        Assert.Equal(2, waiting.Length);
        Assert.False(departure.Enabled);
        var placesWaiting = waiting.Select(c => game.Level.TrainPath.ProjectDistance(c.Transform.Position)).ToArray();

        var controls = Controls(game);
        controls.DirectionButtonPressed();
        controls.SpeedControl.Value = 1f;
        Assert.True(game.RunUntil(() => pickup.Coupled, 60f), $"not coupled; the locomotive's front at {train.Cars[0].Waggon!.AbsolutePosition + locomotiveLength / 2:0.0} m");

        // The locomotive stopped a car's gap from the coaches, whatever its length; the train's own coaches stand where the waiting ones did.
        float back = train.Cars[0].Waggon!.AbsolutePosition - locomotiveLength / 2;
        Assert.InRange(back, CoachesFront + 0.5f, CoachesFront + 1.5f);
        Assert.Equal(3, train.Cars.Length);
        for (int i = 0; i < 2; i++) Assert.Equal(placesWaiting[i], train.Cars[i + 1].Waggon!.AbsolutePosition, 0.5f);
        Assert.All(waiting, c => Assert.False(c.ActiveSelf));
        Assert.True(departure.Enabled);
        Assert.False(train.BrakesApplied);
        Assert.All(train.TrainCabins, c => Assert.Equal(MovementDirection.Backward, c.Direction));

        // Forward again: the whole train runs off together, the coaches a gap apart.
        controls.SpeedControl.Value = 0f;
        Assert.True(game.RunUntil(() => train.Speed < 0.05f, 30f));
        controls.DirectionButtonPressed();
        controls.SpeedControl.Value = 0.4f;
        game.RunSeconds(4f);
        Assert.All(train.TrainCabins, c => Assert.Equal(MovementDirection.Forward, c.Direction));
        Assert.True(train.Cars[0].Waggon!.AbsolutePosition - locomotiveLength / 2 > CoachesFront + 5f);
        Assert.Equal(locomotiveLength / 2 + train.CarGap + train.CarSize / 2, train.Cars[0].Waggon!.AbsolutePosition - train.Cars[1].Waggon!.AbsolutePosition, 1);
        Assert.Equal(train.CarSize + train.CarGap, train.Cars[1].Waggon!.AbsolutePosition - train.Cars[2].Waggon!.AbsolutePosition, 1);
        Assert.DoesNotContain(game.Log, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Before_the_coupling_the_departure_s_stop_stays_shut_to_the_locomotive_alone()
    {
        using var game = Load();
        var train = game.Hub.Train;
        // The locomotive's front sensor (half a metre inside its front) held in the platform's zone: nobody could board, nothing opens.
        game.StandTrainAt(game.Level.Data.Departure.ParkingZone.Place.At - (train.LengthOf(train.Cars[0]) / 2 - 0.5f));
        game.RunSeconds(ProgressZone.FillSeconds + 2f);
        Assert.False(game.Hub.DoorOpenButton.ActiveSelf);
        Assert.True(game.Hub.TrainControls.ActiveSelf);
        Assert.Single(train.Cars);
    }

    [Fact]
    public void The_autopilot_fetches_the_coaches_then_takes_the_passengers_to_the_destination()
    {
        using var game = Load();
        var pilot = Autopilot.AttachTo(game.Scene);
        var phases = new List<AutopilotPhase>();
        pilot.PhaseChanged += phases.Add;
        Assert.True(game.RunUntil(() => pilot.IsFinished, 400f), "the autopilot is still in " + pilot.Phase);

        Assert.Equal(AutopilotPhase.LevelComplete, pilot.Phase);
        Assert.Equal([AutopilotPhase.DrivingToCoupling, AutopilotPhase.Coupling, AutopilotPhase.DrivingToDeparture, AutopilotPhase.ParkedAtDeparture],
            phases.SkipWhile(p => p != AutopilotPhase.DrivingToCoupling).Take(4));
        Assert.Equal(3, game.Hub.Train.Cars.Length);
        var cabin = game.Hub.Train.GetComponent<TrainInfo>()!.TrainCabin.Transform;
        Assert.All(game.Level.Departure.Passengers, p => Assert.Same(cabin, p.Transform.Parent));
        Assert.DoesNotContain(game.Log, e => e.Level == LogLevel.Error);
    }
}
