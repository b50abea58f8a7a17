using System.Numerics;
using Railhop.Content.Levels;
using Railhop.Game.Demo;
using Railhop.Game.Demo.Routes;
using Railhop.Game.Hazards;
using Railhop.Game.Presentation;
using Railhop.Game.Progress;
using Railhop.Platform.Core;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Interface;
using Railhop.Platform.Paths;
using Railhop.TestSupport;

namespace Railhop.Content.Tests.Scenes;

/// <summary>
/// The line-side hazards as level data builds them, in the real gameplay scene: a plain line along
/// +z with a road across it at 400 m ("lane", running along +x), a slow-down warning and a speed
/// check before the crossing, a van waiting at the barrier and a group of cars further up the road.
/// </summary>
public sealed class LineSideHazardsTests
{
    private const float CrossingAt = 400f;

    private static LevelFile CrossingLine(params LineSideFile[] more)
    {
        var level = LevelFile.StraightLine(800f).WithLineSide(
            LineSideFile.Of("roadCar", "lane", 140f, ("name", "van"), ("speedMove", 6), ("startEnabled", false), ("look", "van"), ("paint", 3)),
            LineSideFile.Of("slowDownWarning", "main", 300f, ("length", 20)),
            LineSideFile.Of("speedCheck", "main", 340f),
            LineSideFile.Of("roadTraffic", "main", 330f, ("road", "lane"), ("speed", 8),
                ("cars", new object[] { new { at = 100 }, new { at = 88, look = "bus", paint = 1 } })),
            LineSideFile.Of("levelCrossing", "main", CrossingAt, ("road", "lane"), ("traffic", "van")));
        level.WithLineSide(more);
        level.Splines.Add(new SplineFile { Name = "lane", Kind = SplineKind.Road, Points = [[-150, 0, CrossingAt], [0, 0, CrossingAt], [150, 0, CrossingAt]] });
        level.Destination = StationFile.Centred("Millbrook", "main", 700f);
        level.SpeedLimit = 25f;
        return level;
    }

    private static GameplayTestScene Load(LevelFile level)
    {
        var game = GameplayTestScene.Load(s => s.Levels = [level]);
        game.RunFrame();
        return game;
    }

    private static SceneObject LineSide(GameplayTestScene game, string name) => game.Level.Root.FindChild("LineSide")!.FindChild(name)!;

    /// <summary>Runs the train at a steady speed from a place on the line until its front body passes <paramref name="until"/>.</summary>
    private static void Drive(GameplayTestScene game, float from, float until, float percent, bool horn = false, Func<bool>? stopWhen = null)
    {
        game.StandTrainAt(from);
        game.Hub.Train.SetSpeedPercentage(percent);
        if (horn) game.Hub.WhistleHorn();
        var body = game.Parts.Train.Bodies[0].Transform;
        Assert.True(game.RunUntil(() => body.Position.Z > until || (stopWhen?.Invoke() ?? false), 120f), "the train is stuck at " + body.Position.Z);
    }

    [Fact]
    public void The_hazards_are_built_where_the_level_places_them_and_wired_to_each_other_and_to_the_screen()
    {
        using var game = Load(CrossingLine());
        var warning = LineSide(game, "SlowDownWarning 1").GetComponent<EarlyIndicator>()!;
        var check = LineSide(game, "SpeedCheck 2").GetComponent<SpeedLimit>()!;
        var crossing = LineSide(game, "LevelCrossing 4");
        var van = LineSide(game, "RoadCar 0");

        Assert.Same(game["SlowDownWarning"], warning.warning);
        Assert.Same(game["XpPopup"], check.xpUI);
        Assert.Same(van.GetComponent<TrafficCar>(), crossing.GetComponent<RailGate>()!.traffic);
        Assert.False(van.GetComponent<TrafficCar>()!.Enabled);
        Assert.Equal(CrossingAt, crossing.Transform.Position.Z, 1);
        Assert.Equal(0f, crossing.Transform.Position.X, 1);
        Assert.Equal(20f, warning.GetComponent<Railhop.Platform.Physics.BoxCollider>()!.Size.Z, 1);
        // The van stands on the right of the way it faces: along +x, so on the -z side of the road.
        Assert.True(Vector3.Distance(new Vector3(-10f, 0f, CrossingAt - 1.75f), van.Transform.Position) < 0.05f, "the van stands at " + van.Transform.Position);
        Assert.Equal(1f, van.Transform.Forward.X, 2);

        var cars = LineSide(game, "RoadTraffic 3").GetComponent<TrafficCarController>()!.Cars;
        Assert.Equal(2, cars.Length);
        Assert.All(cars, c => Assert.Equal("Road lane", c.GetComponent<PathController>()!.Spline!.Owner.Name));
        var bus = cars[1].GetComponent<RoadVehicle>()!;
        Assert.Same(cars[0].GetComponent<RoadVehicle>(), bus.Ahead);
        Assert.Null(cars[0].GetComponent<RoadVehicle>()!.Ahead);
        Assert.Equal(150f, bus.CrossingAt.Single(), 1);
        Assert.DoesNotContain(game.Log, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Through_the_warning_and_the_check_at_a_careful_speed_the_warning_shows_then_the_check_pays_100_with_its_popup()
    {
        using var game = Load(CrossingLine());
        var screenWarning = game["SlowDownWarning"];
        var popup = game["XpPopup"];
        var body = game.Parts.Train.Bodies[0].Transform;

        Drive(game, 270f, 300f, 0.3f);
        Assert.True(screenWarning.ActiveSelf);
        Assert.Equal("Slow Down!", screenWarning.GetComponentInChildren<TextLabel>()!.Text);

        Assert.True(game.RunUntil(() => ScoreManager.XP > ScoreManager.StartingXp, 10f));
        Assert.Equal(200f, ScoreManager.XP);
        Assert.True(popup.ActiveSelf);
        Assert.Equal("XP +100", popup.GetComponentInChildren<TextLabel>()!.Text);
        Assert.True(game.RunUntil(() => body.Position.Z > 350f, 10f));
        Assert.False(screenWarning.ActiveSelf);
        Assert.Contains(game.Log, e => e.Message.StartsWith("Train surrent speed is: "));
    }

    [Fact]
    public void A_train_too_fast_at_the_check_earns_nothing()
    {
        using var game = Load(CrossingLine());
        Drive(game, 100f, 360f, 0.6f);
        Assert.True(game.Hub.Train.Speed > SpeedLimit.CheckSpeed / SpeedLimit.MeasureFactor + 1f, "the train runs at " + game.Hub.Train.Speed);
        Assert.Equal(ScoreManager.StartingXp, ScoreManager.XP);
        Assert.False(game["XpPopup"].ActiveSelf);
    }

    [Fact]
    public void The_barriers_come_down_before_the_train_and_the_road_traffic_waits_at_the_stop_line_until_they_rise()
    {
        using var game = Load(CrossingLine());
        var barrier = LineSide(game, "LevelCrossing 4").GetComponent<CrossingBarrier>()!;
        var cars = LineSide(game, "RoadTraffic 3").GetComponent<TrafficCarController>()!.Cars;
        var first = cars[0].GetComponent<RoadVehicle>()!;
        var bus = cars[1].GetComponent<RoadVehicle>()!;
        Assert.True(barrier.IsOpen);
        Assert.All(barrier.Lights, l => Assert.False(l.ActiveSelf));

        // The train enters the traffic trigger at 330 and closes the crossing well before it gets there.
        Drive(game, 300f, 340f, 0.25f);
        Assert.True(barrier.Closed);
        Assert.True(game.RunUntil(() => barrier.Lowered >= 1f, 10f));
        Assert.Contains(barrier.Lights, l => l.ActiveSelf);

        // The cars drive up to the stop line (the crossing is 150 m along the road) and wait there, one behind the other.
        Assert.True(game.RunUntil(() => first.Waiting && first.Path!.Speed == 0f, 20f), "the first car is at " + first.At);
        Assert.True(barrier.Closed);
        float stopLine = 150f - barrier.StopLine;
        Assert.InRange(first.At, stopLine - first.HalfLength - 1f, stopLine - first.HalfLength + 0.01f);
        Assert.True(bus.At < first.At - bus.Gap + 0.5f);

        // Once the train is well past, the barriers rise and the cars cross.
        var body = game.Parts.Train.Bodies[0].Transform;
        Assert.True(game.RunUntil(() => barrier.IsOpen, 60f));
        Assert.True(body.Position.Z > CrossingAt + 22f);
        Assert.True(game.RunUntil(() => bus.At > 150f + barrier.StopLine, 30f), "the bus is still at " + bus.At);
        Assert.All(barrier.Lights, l => Assert.False(l.ActiveSelf));
    }

    [Fact]
    public void Closing_the_crossing_flashing_its_lamps_and_queueing_the_traffic_allocate_nothing()
    {
        using var game = Load(CrossingLine());
        var barrier = LineSide(game, "LevelCrossing 4").GetComponent<CrossingBarrier>()!;
        var cars = LineSide(game, "RoadTraffic 3").GetComponent<TrafficCarController>()!.Cars;
        // Through the traffic trigger, then standing just short of the crossing, which stays closed:
        // the read-outs that change with the train's place stay as they are.
        Drive(game, 300f, 340f, 0.2f);
        game.StandTrainAt(385f);
        game.Hub.WhistleHorn();
        game.Hub.timer.StopTimer();
        // Past the first calls of every frame's work (their first compilation allocates).
        game.RunSeconds(2f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        game.RunSeconds(4f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(barrier.Closed);
        Assert.Contains(barrier.Lights, l => l.ActiveSelf);
        Assert.All(cars, c => Assert.True(c.GetComponent<RoadVehicle>()!.Waiting));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Sounding_the_horn_through_the_crossing_earns_30_and_wakes_the_van_that_waits_at_the_barrier()
    {
        using var game = Load(CrossingLine());
        var van = LineSide(game, "RoadCar 0");
        var start = van.Transform.Position;

        Drive(game, 380f, 420f, 0.3f, horn: true);
        Assert.Equal(130f, ScoreManager.XP);
        Assert.True(van.GetComponent<TrafficCar>()!.Enabled);
        game.RunSeconds(2f);
        Assert.Equal(start, van.Transform.Position);
    }

    [Fact]
    public void The_autopilot_keeps_under_the_check_sounds_the_horn_in_the_crossing_and_completes_the_level_with_the_experience_offered()
    {
        var level = CrossingLine().WithPassengers(-3f, 3f);
        using var game = Load(level);
        var pilot = Autopilot.AttachTo(game.Scene);

        var route = game.Level.Root.GetComponent<LevelRoute>()!.Route!;
        // The route starts at the train's start (60 m): the warning holds from its start (290) to the check's end (341).
        Assert.Equal([new RouteSpeedLimit(279f, 281f, 55f / 3f), new RouteSpeedLimit(230f, 281f, 55f / 3f)],
            route.SpeedLimits.OrderBy(l => l.To - l.From));

        Assert.True(game.RunUntil(() => pilot.IsFinished, 600f), "the autopilot is still in " + pilot.Phase);
        Assert.Equal(AutopilotPhase.LevelComplete, pilot.Phase);
        Assert.Equal(ScoreManager.StartingXp + 100f + 30f, ScoreManager.XP);
        Assert.False(game.Hub.isHornPlaying);
        Assert.DoesNotContain(game.Log, e => e.Level == LogLevel.Error);
    }
}
