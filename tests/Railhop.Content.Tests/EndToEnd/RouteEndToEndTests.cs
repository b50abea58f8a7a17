using System.Globalization;
using Railhop.Content.Levels;
using Railhop.Content.Locomotives;
using Railhop.Content.Scenes.Gameplay;
using Railhop.Game.Demo;
using Railhop.Game.Demo.Routes;
using Railhop.Game.Level;
using Railhop.Platform;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Hosting;

namespace Railhop.Content.Tests.EndToEnd;

/// <summary>
/// The autopilot follows the level's route, worked out from the level data: across a connection
/// onto another spline, and back over its own track when the start lies past the departure.
/// </summary>
[Collection(EndToEndCollection.Name)]
public sealed class RouteEndToEndTests
{
    private static readonly IReadOnlyList<LocomotiveData> Locomotives =
        LocomotiveLoader.LoadFile(Path.Combine(AppContext.BaseDirectory, "Data", "Locomotives", "locomotives.json"));

    /// <summary>
    /// A straight main line along +z and, from its control point at z = 200, a branch that swings
    /// round and runs back beside it. The destination lies on the branch's way back, level with a
    /// stretch of the main line behind the junction, so a place found on the main line would be wrong.
    /// </summary>
    private static string BranchLine(float start, float departureZone, string destinationSpline, float destinationZone) => $$"""
    {
      "title": "Junction test",
      "timeAllowanceSeconds": 400,
      "speedLimit": 15,
      "reward": 99,
      "splines": [
        { "name": "main", "points": [[0,0,0],[0,0,50],[0,0,100],[0,0,150],[0,0,200],[0,0,250],[0,0,300],[0,0,350],[0,0,400],[0,0,450],[0,0,500]] },
        { "name": "branch", "points": [[0,0,200],[2,0,240],[10,0,280],[25,0,315],[45,0,340],[70,0,352],[95,0,352],[120,0,340],[140,0,315],
                                       [155,0,280],[163,0,240],[165,0,200],[165,0,150],[165,0,100],[165,0,50],[165,0,0]] }
      ],
      "connections": [ { "name": "junction", "points": [ { "spline": "main", "index": 4 }, { "spline": "branch", "index": 0 } ] } ],
      "trainStart": { "spline": "main", "at": {{F(start)}} },
      "departure": { "name": "Oakfield", "spline": "main", "at": {{F(departureZone)}}, "platformLength": 40, "side": "left",
                     "parkingZone": { "spline": "main", "at": {{F(departureZone)}}, "length": 10 },
                     "passengers": [ { "offset": -4 }, { "offset": 4, "look": 1 } ] },
      "destination": { "name": "Millbrook", "spline": "{{destinationSpline}}", "at": {{F(destinationZone)}}, "platformLength": 40, "side": "right",
                       "parkingZone": { "spline": "{{destinationSpline}}", "at": {{F(destinationZone)}}, "length": 10 } }
    }
    """;

    private static string F(float value) => value.ToString(CultureInfo.InvariantCulture);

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
        var level = LevelLoader.Parse("junction.json", BranchLine(start, departure, destinationSpline, destination));
        var engine = new Engine();
        var log = engine.Log.Capture();
        engine.Store.SetInt("InitialHelp", 1);
        GameplayScreensHandler.Instance = null;
        GameplaySceneBuilder.Register(engine.Scenes, [level], Locomotives);
        var scene = engine.Scenes.LoadNow(GameplaySceneBuilder.SceneName);
        var host = new HeadlessHost(engine, 1f / 30f);
        var parts = GameplaySceneBuilder.Last!;
        var route = parts.Levels[0].Root.GetComponent<LevelRoute>()!.Route!;
        var pilot = Autopilot.AttachTo(scene);

        Assert.Equal(legs, route.Legs.Select(l => parts.Levels[0].Splines.First(s => s.Value == l.Spline).Key));
        Assert.True(host.RunUntil(() => pilot.IsFinished, 600f), $"{what}: stuck in {pilot.Phase}, {pilot.DistanceToTarget:0.0} m from its stop");

        Assert.Equal(AutopilotPhase.LevelComplete, pilot.Phase);
        Assert.Same(route, pilot.Route);
        Assert.Same(parts.Levels[0].Splines[destinationSpline], parts.Hub.Train.Cars[0].Waggon!.Spline);
        Assert.Equal(99, engine.Store.GetInt("TotalCoins"));
        Assert.True(pilot.TopSpeed <= level.SpeedLimit, $"top speed {pilot.TopSpeed:0.00}");
        Assert.DoesNotContain(log, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_destination_beyond_a_junction_the_train_always_takes_gives_no_route_and_a_warning()
    {
        // Every train reaching the main line's point at z = 200 goes onto the branch: z = 420 on the main line is out of reach.
        var level = LevelLoader.Parse("junction.json", BranchLine(30f, 120f, "main", 420f));
        var engine = new Engine();
        var log = engine.Log.Capture();
        GameplayScreensHandler.Instance = null;
        GameplaySceneBuilder.Register(engine.Scenes, [level], Locomotives);

        engine.Scenes.LoadNow(GameplaySceneBuilder.SceneName);

        Assert.Null(GameplaySceneBuilder.Last!.Levels[0].Root.GetComponent<LevelRoute>());
        var warning = Assert.Single(log, e => e.Level == LogLevel.Warning);
        Assert.StartsWith("junction.json: the track does not lead", warning.Message);
    }
}
