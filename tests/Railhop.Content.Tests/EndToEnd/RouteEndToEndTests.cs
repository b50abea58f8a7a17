using Railhop.Content.Levels;
using Railhop.Game.Demo;
using Railhop.Game.Demo.Routes;
using Railhop.Platform.Diagnostics;
using Railhop.TestSupport;

namespace Railhop.Content.Tests.EndToEnd;

/// <summary>
/// The autopilot follows the level's route, worked out from the level data: across a connection
/// onto another spline, and back over its own track when the start lies past the departure.
/// </summary>
[Collection(EndToEndCollection.Name)]
public sealed class RouteEndToEndTests
{
    /// <summary>
    /// A straight main line along +z and, from its control point at z = 200, a branch that swings
    /// round and runs back beside it. The destination lies on the branch's way back, level with a
    /// stretch of the main line behind the junction, so a place found on the main line would be wrong.
    /// </summary>
    private static LevelFile BranchLine(float start, float departureZone, string destinationSpline, float destinationZone)
    {
        var level = LevelFile.StraightLine(500f);
        level.Title = "Junction test";
        level.TimeAllowanceSeconds = 400f;
        level.SpeedLimit = 15f;
        level.Reward = 99;
        level.Splines.Add(SplineFile.Through("branch",
            new(0, 0, 200), new(2, 0, 240), new(10, 0, 280), new(25, 0, 315), new(45, 0, 340), new(70, 0, 352), new(95, 0, 352), new(120, 0, 340),
            new(140, 0, 315), new(155, 0, 280), new(163, 0, 240), new(165, 0, 200), new(165, 0, 150), new(165, 0, 100), new(165, 0, 50), new(165, 0, 0)));
        level.Connections = [new ConnectionFile { Name = "junction", Points = [new("main", 4), new("branch", 0)] }];
        level.TrainStart = new PlaceFile("main", start);
        level.Departure = StationFile.Centred("Oakfield", "main", departureZone, 10f);
        level.Departure.Passengers = [new PassengerFile(-4f), new PassengerFile(4f, 1)];
        level.Destination = StationFile.Centred("Millbrook", destinationSpline, destinationZone, 10f);
        level.Destination.Side = PlatformSide.Right;
        return level;
    }

    private static GameplayTestScene Load(LevelFile level) => GameplayTestScene.Load(s =>
    {
        s.Levels = [level];
        s.FrameSeconds = 1f / 30f;
    });

    public static TheoryData<string, float, float, string, float, string[]> Lines() => new()
    {
        // Out along the main line, through the junction and round the branch to the destination.
        { "through the junction", 30f, 120f, "branch", 450f, ["main", "branch"] },
        // Started past the departure: back to it first, then forward again and through the junction.
        { "back to the departure first", 170f, 120f, "branch", 450f, ["main", "main", "branch"] },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_autopilot_drives_the_level_s_route_to_the_destination(string what, float start, float departure, string destinationSpline, float destination, string[] legs)
    {
        var file = BranchLine(start, departure, destinationSpline, destination);
        using var game = Load(file);
        var (engine, host, log, parts, level) = (game.Engine, game.Host, game.Log, game.Parts, game.Levels[0]);
        var route = parts.Level.Root.GetComponent<LevelRoute>()!.Route!;
        var pilot = Autopilot.AttachTo(game.Scene);

        Assert.Equal(legs, route.Legs.Select(l => parts.Level.Splines.First(s => s.Value == l.Spline).Key));
        Assert.True(host.RunUntil(() => pilot.IsFinished, 600f), $"{what}: stuck in {pilot.Phase}, {pilot.DistanceToTarget:0.0} m from its stop");

        Assert.Equal(AutopilotPhase.LevelComplete, pilot.Phase);
        Assert.Same(route, pilot.Route);
        Assert.Same(parts.Level.Splines[destinationSpline], parts.Hub.Train.Cars[0].Waggon!.Spline);
        Assert.Equal(99, engine.Store.GetInt("TotalCoins"));
        Assert.True(pilot.TopSpeed <= level.SpeedLimit, $"top speed {pilot.TopSpeed:0.00}");
        Assert.DoesNotContain(log, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_destination_beyond_a_junction_the_train_always_takes_gives_no_route_and_a_warning()
    {
        // Every train reaching the main line's point at z = 200 goes onto the branch: z = 420 on the main line is out of reach.
        using var game = Load(BranchLine(30f, 120f, "main", 420f));
        var log = game.Log;

        Assert.Null(game.Level.Root.GetComponent<LevelRoute>());
        var warning = Assert.Single(log, e => e.Level == LogLevel.Warning);
        Assert.StartsWith("level00.json: the track does not lead", warning.Message);
    }
}
