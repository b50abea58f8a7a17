using Railhop.Content.Levels;
using Railhop.Content.Scenes;
using Railhop.Content.Scenes.Gameplay;
using Railhop.Game.Level;
using Railhop.Game.Stations;
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Hosting;
using Railhop.Platform.Interface;
using Railhop.Platform.Navigation;
using Railhop.Platform.Paths;
using Railhop.Platform.Physics;
using Railhop.Platform.Rendering;
using Railhop.Game.Track;
using Railhop.TestSupport;
using System.Numerics;

namespace Railhop.Content.Tests;

/// <summary>The gameplay scene built from the shipped data, one level file at a time.</summary>
public sealed class GameplaySceneTests : IDisposable
{
    private readonly string _dataFolder;

    public GameplaySceneTests()
    {
        // A private copy of the shipped data, so the scene is shown to read the folder it is given.
        _dataFolder = Path.Combine(Path.GetTempPath(), "railhop-scene-" + Guid.NewGuid().ToString("N"));
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "Data"), _dataFolder);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dataFolder, recursive: true); } catch (IOException) { }
    }

    public static TheoryData<int> LevelNumbers()
    {
        var data = new TheoryData<int>();
        int count = LevelLoader.LoadAll(Path.Combine(AppContext.BaseDirectory, LevelLoader.LevelFolder)).Count;
        for (int i = 0; i < count; i++) data.Add(i);
        return data;
    }

    /// <summary>
    /// The levels driven along the one track they start on, no junction in the way: a level with
    /// junctions is driven through its choices and reversals by the autopilot (LevelEndToEndTests).
    /// </summary>
    public static TheoryData<int> OneTrackLevelNumbers()
    {
        var data = new TheoryData<int>();
        var levels = LevelLoader.LoadAll(Path.Combine(AppContext.BaseDirectory, LevelLoader.LevelFolder));
        for (int i = 0; i < levels.Count; i++)
            if (!levels[i].LineSide.OfType<Railhop.Content.LineSide.Kinds.JunctionData>().Any()) data.Add(i);
        return data;
    }

    private sealed record Built(Engine Engine, HeadlessHost Host, Scene Scene, GameplaySceneParts Parts, List<LogEntry> Log);

    private Built Load(int level, int locomotive = 0, bool firstRun = false)
    {
        var game = GameplayTestScene.Load(s =>
        {
            s.ShippedData = _dataFolder;
            s.SelectedLevel = level;
            s.SelectedLocomotive = locomotive;
            s.InitialHelpSeen = !firstRun;
        });
        game.RunFrame();
        return new Built(game.Engine, game.Host, game.Scene, game.Parts, game.Log);
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Each_level_file_builds_a_scene_with_only_its_level_and_the_train_at_its_start(int level)
    {
        var b = Load(level);
        var hub = b.Parts.Hub;

        // A root per level file; only the selected one is filled and switched on.
        Assert.Equal(LevelNumbers().Count, hub.Levels.Length);
        for (int i = 0; i < hub.Levels.Length; i++)
        {
            Assert.Equal(i == level, hub.Levels[i].ActiveInHierarchy);
            if (i != level) Assert.Empty(hub.Levels[i].Children);
        }
        Assert.Same(hub.Levels[level], b.Parts.Level.Root);
        var departures = b.Scene.FindAll<DepartureController>(includeInactive: true);
        Assert.Single(departures);
        Assert.Same(b.Parts.Level.Departure, hub.currentLevel);

        // Every wire of the scene is connected with this level selected.
        var unset = Railhop.Content.Tests.Scenes.SceneWiring.Unset(b.Scene);
        Assert.True(unset.Count == 0, string.Join("\n", unset));

        // The train stands on the level's track, its front at the level's start.
        var data = LevelLoader.LoadAll(Path.Combine(_dataFolder, "Levels"))[level];
        var train = hub.Train;
        var lead = train.Cars[0].Waggon!;
        Assert.Same(b.Parts.Level.TrainPath, lead.Spline);
        Assert.Equal(data.TrainStart.At - train.LengthOf(train.Cars[0]) / 2, lead.AbsolutePosition, 2);
        // The locomotive starts alone on a coupling level, and where it fetches its coaches.
        Assert.Equal(data.ConnectorLevel || data.Coupling is { CoachesJoin: true } ? 1 : 1 + data.Coaches, train.Cars.Length);

        // Only the selected locomotive is on, with its centre marker for the orbit camera.
        Assert.True(hub.TrainEngine[0].ActiveInHierarchy);
        for (int i = 1; i < hub.TrainEngine.Length; i++) Assert.False(hub.TrainEngine[i].ActiveInHierarchy);
        Assert.Equal("COM", b.Scene.FindByTag("COM")!.Tag);

        var info = hub.currentLevel!.info;
        Assert.Equal(data.TimerCount, info.Time);
        Assert.Equal(data.SpeedLimit, info.speedLimit);
        Assert.Equal(data.Reward, info.LevelCompleteReward);
        Assert.Equal(data.Departure.Name, info.DepartureStationName);
        Assert.Equal(data.Destination.Name, info.ArrivalStationName);
        Assert.Same(b.Parts.Level.Destination, info.Destination);
        Assert.True(hub.MissionObj.ActiveSelf);

        b.Host.RunFrames(60);
        Assert.DoesNotContain(b.Log, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_second_locomotive_is_the_one_switched_on_when_selected()
    {
        var b = Load(1, locomotive: 1);
        Assert.False(b.Parts.Hub.TrainEngine[0].ActiveInHierarchy);
        Assert.True(b.Parts.Hub.TrainEngine[1].ActiveInHierarchy);
        Assert.Same(b.Scene.FindByTag("COM")!.Transform, b.Parts.TrainCamera.GetComponent<Railhop.Game.Presentation.DragMouseOrbit>()!.target);
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Passengers_walk_from_the_platform_through_a_door_to_their_seats(int level)
    {
        var b = Load(level);
        var parts = b.Parts.Level;
        var hub = b.Parts.Hub;
        var passengers = parts.Departure.Passengers;
        if (passengers.Length == 0) return;

        // Where the locomotive fetches its coaches, they are coupled first.
        parts.Coupling?.Pickup?.Couple();
        // Stand the train where the parking zone puts it: its front at the platform's stop.
        var train = hub.Train;
        float pos = parts.Departure.StopPosition - train.CarSize / 2;
        foreach (var car in train.Cars)
        {
            car.Position = pos;
            pos -= train.CarSize + train.CarGap;
        }
        b.Host.RunFrame();

        hub.Ok_Mission();
        parts.Departure.OpenDoor();
        b.Host.RunFrame();
        // A crowd's searches are spread over a few frames.
        var agents = passengers.Select(p => p.GetComponent<NavigationAgent>()!).ToList();
        Assert.True(b.Host.RunUntil(() => agents.All(a => !a.PathPending), 0.2f), "the passengers' searches are still waiting");
        foreach (var a in agents) Assert.True(a.HasPath, a.Owner.Name + " found no way to its seat");

        // Each one crosses the gap to the coach on a door well, not through a side wall.
        var wells = b.Scene.FindAll<WalkableArea>().Where(a => a.Name == "DoorWell").ToList();
        var usedDoor = new bool[passengers.Length];
        var cabin = train.GetComponent<TrainInfo>()!.TrainCabin.Transform;
        bool aboard = b.Host.RunUntil(() =>
        {
            for (int i = 0; i < passengers.Length; i++)
                usedDoor[i] |= wells.Any(w => w.Contains(passengers[i].Transform.Position));
            return passengers.All(p => p.Transform.Parent == cabin);
        }, 60f);
        Assert.All(usedDoor, Assert.True);
        Assert.True(aboard, "not every passenger reached its seat");
        Assert.True(hub.DoorCloseButton.ActiveSelf);
        Assert.Equal(parts.Departure.info.DepartureStationName + " Station", hub.doorCloseBtnText!.Text);
        Assert.DoesNotContain(b.Log, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [MemberData(nameof(OneTrackLevelNumbers))]
    public void Driving_the_level_through_its_zones_completes_it_and_pays_the_reward(int level)
    {
        var b = Load(level);
        var hub = b.Parts.Hub;
        var parts = b.Parts.Level;
        var data = LevelLoader.LoadAll(Path.Combine(_dataFolder, "Levels"))[level];
        var input = hub.TrainControls.GetComponent<Railhop.Game.Train.InputController>()!;
        var train = hub.Train;
        hub.Ok_Mission();

        float Front() => train.Cars[0].Waggon!.AbsolutePosition + train.CarSize / 2;
        // A careful driver's running speed: under the level's limit, as the autopilot cruises, so the
        // level's time allowance is met (a driver at half the limit runs out of time on the longer lines).
        float careful = Railhop.Game.Demo.Driver.CruiseShareOfLimit * data.SpeedLimit / train.MaxSpeed;

        // Throttle up, then brake so that the exponential stop ends at the zone's centre.
        bool DriveAndStopAt(float centre, float throttle)
        {
            input.Brakes.Value = 0f;
            input.SpeedControl.Value = throttle;
            bool braking = false;
            return b.Host.RunUntil(() =>
            {
                // A help marker on the way slows the game under its card: read it and close it.
                if (hub.Help!.Owner.ActiveSelf) hub.Help.Hide();
                if (!braking && centre - Front() <= train.Speed * 60f / train.BrakePower)
                {
                    braking = true;
                    input.Brakes.Value = 1f;
                }
                return hub.DoorOpenButton.ActiveSelf || hub.gpScreensHandler.GCScreen!.ActiveSelf;
            }, 240f);
        }

        if (parts.Coupling?.Pickup is { } pickup)
        {
            // Back onto the coaches that join the train: the zone brakes, the coaches are coupled, then forward.
            input.DirectionButtonPressed();
            input.SpeedControl.Value = 0.5f;
            Assert.True(b.Host.RunUntil(() => pickup.Coupled, 120f), "the coaches were never coupled");
            Assert.Equal(1 + data.Coaches, train.Cars.Length);
            Assert.False(train.BrakesApplied);
            input.SpeedControl.Value = 0f;
            Assert.True(b.Host.RunUntil(() => train.Speed < 0.1f, 30f));
            input.DirectionButtonPressed();
        }
        if (data.Coupling is { CoachesJoin: false } coupling)
        {
            // Into the coupling zone below the coupling speed, without braking: the zone brakes.
            input.SpeedControl.Value = 0.15f;
            Assert.True(b.Host.RunUntil(() => hub.gpScreensHandler.GCScreen!.ActiveSelf || hub.gpScreensHandler.RandomCardScreen!.ActiveSelf, 240f));
            Assert.InRange(Front(), coupling.Zone.Place.At - coupling.Zone.Length / 2, coupling.Zone.Place.At + coupling.Zone.Length);
        }
        else
        {
            Assert.True(DriveAndStopAt(data.Departure.ParkingZone.Place.At, careful), "the train never parked at the departure");
            Assert.True(parts.Departure.Cam!.ActiveSelf);
            Assert.False(hub.TrainCamera.ActiveSelf);
            hub.DoorOpen();
            Assert.True(b.Host.RunUntil(() => hub.DoorCloseButton.ActiveSelf, 60f), "the passengers never sat down");
            hub.DoorClose();
            Assert.True(b.Host.RunUntil(() => hub.TrainControls.ActiveSelf && hub.TrainCamera.ActiveSelf, 30f), "the controls or the train camera never came back");
            Assert.True(parts.Departure.isArrival);

            Assert.True(DriveAndStopAt(data.Destination.ParkingZone.Place.At, careful), "the train never parked at the destination");
            Assert.True(parts.Destination.Cam!.ActiveSelf);
            hub.DoorOpen();
            Assert.All(parts.Destination.FuelFilling, f => Assert.True(f.ActiveSelf));
            Assert.True(b.Host.RunUntil(() => hub.gpScreensHandler.GCScreen!.ActiveSelf || hub.gpScreensHandler.RandomCardScreen!.ActiveSelf, 30f));
        }
        Assert.Equal(data.Reward, b.Engine.Store.GetInt("TotalCoins"));
        Assert.DoesNotContain(b.Log, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void On_a_coupling_level_resting_at_the_yard_platform_keeps_the_controls()
    {
        var b = Load(0);
        var hub = b.Parts.Hub;
        var data = LevelLoader.LoadAll(Path.Combine(_dataFolder, "Levels"))[0];
        var train = hub.Train;
        hub.Ok_Mission();

        // Put the locomotive's front on the yard platform's stop and let it stand there.
        float centre = data.Departure.ParkingZone.Place.At;
        train.Position = centre - train.CarSize / 2;
        train.Cars[0].Waggon!.AbsolutePosition = train.Position;
        b.Host.RunSeconds(8f);

        Assert.True(hub.TrainControls.ActiveSelf);
        Assert.False(hub.DoorOpenButton.ActiveSelf);
    }

    [Fact]
    public void Next_level_and_restart_load_the_gameplay_scene_again_through_the_loading_scene()
    {
        var b = Load(0);
        int count = b.Parts.Hub.Levels.Length;
        b.Engine.Store.SetInt("TotalLevels", count);
        b.Parts.Hub.NextButtonPressed();
        // The loading scene builds the next one in the background: it counts once it is the scene on show.
        bool Showing(GameplaySceneParts? old) => GameplaySceneBuilder.Last is { } last && !ReferenceEquals(last, old) && ReferenceEquals(b.Engine.Scenes.Current, last.Hub.Scene);
        Assert.True(b.Host.RunUntil(() => Showing(b.Parts), 5f));
        var next = GameplaySceneBuilder.Last!;
        Assert.NotSame(b.Parts, next);
        Assert.Equal(GameplaySceneBuilder.SceneName, b.Engine.Scenes.Current!.Name);
        Assert.Equal(1, next.Hub.selectedLevel);
        Assert.True(next.Level.Root.ActiveInHierarchy);
        Assert.Same(next.Hub.Levels[1], next.Level.Root);

        next.Hub.RestartButtonPressed();
        Assert.True(b.Host.RunUntil(() => Showing(next), 5f));
        Assert.Equal(1, GameplaySceneBuilder.Last!.Hub.selectedLevel);
    }

    [Theory]
    [InlineData(99)]
    [InlineData(-3)]
    public void A_level_number_outside_the_scene_plays_the_nearest_level(int selected)
    {
        var b = Load(selected);
        int expected = selected < 0 ? 0 : b.Parts.Hub.Levels.Length - 1;
        Assert.Equal(expected, b.Parts.Hub.selectedLevel);
        Assert.Same(b.Parts.Level.Departure, b.Parts.Hub.currentLevel);
        Assert.NotNull(b.Parts.Hub.Train.Cars[0].Waggon!.Spline);
        Assert.Contains(b.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("is not among"));
    }

    [Fact]
    public void On_the_first_run_the_controls_tour_comes_first_and_opens_the_briefing_at_its_end()
    {
        var b = Load(1, firstRun: true);
        var hub = b.Parts.Hub;
        Assert.False(hub.MissionObj.ActiveSelf);
        Assert.True(hub.Help!.Owner.ActiveInHierarchy);
        foreach (var next in hub.Help.ControlsHelp.Select(page => page.GetComponentInChildren<Button>(includeInactive: true)!))
        {
            if (!next.Owner.ActiveInHierarchy) continue;
            Assert.True(next.Press());
            b.Host.RunFrame();
        }
        Assert.True(hub.MissionObj.ActiveSelf);
        Assert.False(hub.Help.Owner.ActiveInHierarchy);
        Assert.DoesNotContain(b.Log, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_level_with_a_junction_joins_the_named_control_points_of_its_tracks()
    {
        var level = LevelFile.StraightLine(300f);
        level.Splines.Add(SplineFile.Through("branch", new Vector3(0, 0, 200), new Vector3(20, 0, 280), new Vector3(60, 0, 340)));
        level.Connections = [new ConnectionFile { Name = "j1", Points = [new("main", 4), new("branch", 0)] }];
        level.Destination = StationFile.Centred("Downton", "branch", 90f);
        using var game = GameplayTestScene.Load(s => s.Levels = [level.WithPassengers(0f)]);
        game.RunFrames(3);

        var parts = game.Level;
        var junction = parts.Root.FindChild("Connection j1")!.GetComponent<Connection>()!;
        Assert.Equal(2, junction.Count);
        Assert.Same(parts.Splines["main"].ControlPoints[4], junction.ControlPoints[0]);
        Assert.Same(parts.Splines["branch"].ControlPoints[0], junction.ControlPoints[1]);
        Assert.Same(parts.Splines["main"], parts.TrainPath);
    }

    [Fact]
    public void Line_side_objects_are_built_on_their_track_and_act_on_the_train_that_passes()
    {
        // A road beside the line, a track changer at 100, a direction marker at 150 and an end handler on the line.
        var level = LevelFile.StraightLine(300f).WithLineSide(
            LineSideFile.Of("trackChanger", "main", 100f),
            LineSideFile.Of("directionMarker", "main", 150f),
            LineSideFile.Of("splineEnd", "main"));
        level.Splines.Add(new SplineFile { Name = "lane", Kind = SplineKind.Road, Points = [[30, 0, 0], [30, 0, 300]] });
        level.Destination = StationFile.Centred("Millbrook", "main", 250f);
        using var game = GameplayTestScene.Load(s => s.Levels = [level]);
        game.RunFrame();
        var root = game.Level.Root;
        var hub = game.Hub;

        Assert.NotNull(root.FindChild("Road lane")!.GetComponent<Spline>());
        Assert.NotNull(root.FindChild("Line lane")!.FindChild("Asphalt"));
        var lineSide = root.FindChild("LineSide")!;
        var changer = lineSide.FindChild("TrackChanger 0")!;
        var marker = lineSide.FindChild("DirectionMarker 1")!;
        var end = lineSide.FindChild("SplineEnd 2")!;
        Assert.NotNull(changer.GetComponent<TrackChanger>());
        Assert.NotNull(marker.GetComponent<DirectionControl>());
        Assert.NotNull(end.GetComponent<ReverseMovementOnCp>());
        Assert.Equal(100f, changer.Transform.Position.Z, 1);
        Assert.Equal(150f, marker.Transform.Position.Z, 1);
        Assert.Equal(300f, end.Transform.Position.Z, 1);
        Assert.True(changer.GetComponent<BoxCollider>()!.IsTrigger);

        // Driven through, the changer shows the track-choice panel.
        var train = hub.Train;
        var body = game.Parts.Train.Bodies[0].Transform;
        Assert.False(hub.TrackChanger.ActiveSelf);
        game.StandTrainAt(90f);
        train.SetSpeedPercentage(0.2f);
        Assert.True(game.RunUntil(() => body.Position.Z > 110f, 20f));
        Assert.True(hub.TrackChanger.ActiveSelf);

        // Backed over, the direction marker sets the train running forward again.
        game.StandTrainAt(165f);
        train.Reverse();
        train.SetSpeedPercentage(0.2f);
        Assert.True(game.RunUntil(() => train.TrainCabins[0].Direction == MovementDirection.Forward, 20f));
        Assert.All(train.TrainCabins, c => Assert.Equal(MovementDirection.Forward, c.Direction));
        Assert.Contains(game.Log, e => e.Message == "PlayerTag");

        // Run on to the end of the line: the end handler hears of it.
        Assert.DoesNotContain(game.Log, e => e.Message == "ON END RECACHED");
        game.StandTrainAt(270f);
        train.SetSpeedPercentage(0.3f);
        Assert.True(game.RunUntil(() => game.Log.Any(e => e.Message == "ON END RECACHED"), 30f));
        Assert.DoesNotContain(game.Log, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Every_line_end_has_a_solid_buffer_stop_and_every_stop_platform_its_stop_board_and_zone_marks(int level)
    {
        var b = Load(level);
        var parts = b.Parts.Level;
        var data = parts.Data;

        var buffers = parts.Root.FindChild("BufferStops")!.Children.ToList();
        int ends = 0;
        foreach (var spline in data.Splines.Where(s => s.Kind == SplineKind.Rail))
        {
            var track = parts.Splines[spline.Name];
            foreach (var (point, at) in new[] { (track.ControlPoints[0], 0f), (track.ControlPoints[^1], track.Length) })
            {
                if (!Railhop.Game.Train.TrackStopGuard.IsOpenEnd(point)) continue;
                ends++;
                var end = track.PositionAt(at);
                var stop = buffers.SingleOrDefault(o => Vector3.Distance(o.Transform.Position, end) < 0.01f);
                Assert.True(stop is not null, $"level {level}: no buffer stop at the {(at == 0f ? "start" : "end")} of '{spline.Name}'");
                Assert.Equal(Railhop.Game.Hazards.HazardTags.Destroy, stop.Tag);
                // Solid, and reaching towards the train past the face where a car end stops.
                var solid = stop.GetComponent<BoxCollider>()!;
                Assert.False(solid.IsTrigger);
                float inward = at == 0f ? 1f : -1f;
                var near = stop.Transform.TransformPoint(solid.Center - new Vector3(0, 0, solid.Size.Z / 2));
                Assert.Equal(LevelBuilder.ContactReach, inward * (track.ProjectDistance(near) - at), 1);
            }
        }
        Assert.Equal(ends, buffers.Count);
        Assert.True(ends >= 2);

        // Each station where a stop is made (none on a coupling level): the stop board at its mark, a zone post at each end of its zone.
        foreach (var (name, station) in new[] { ("Departure", data.Departure), ("Destination", data.Destination) })
        {
            var marks = parts.Root.FindChild(name)!.FindChild("StopMarks");
            if (data.ConnectorLevel)
            {
                Assert.Null(marks);
                continue;
            }
            var track = parts.Splines[station.Platform.Spline];
            float Along(SceneObject o) => track.ProjectDistance(o.Transform.Position);
            Assert.Equal(station.StopPosition, Along(marks!.FindChild("StopBoard")!), 0);
            var posts = marks.Children.Where(c => c.Name == "ZonePost").Select(Along).Order().ToList();
            Assert.Equal(station.ParkingZone.Place.At - station.ParkingZone.Length / 2, posts[0], 0);
            Assert.Equal(station.ParkingZone.Place.At + station.ParkingZone.Length / 2, posts[1], 0);
        }
    }

    [Fact]
    public void Each_gameplay_scene_has_materials_of_its_own()
    {
        using var first = GameplayTestScene.Load(s => s.Levels = [LevelFile.StraightLine(400f)]);
        var grass = GroundMaterial(first);
        float scale = grass.TextureScale;
        using var second = GameplayTestScene.Load(s => s.Levels = [LevelFile.StraightLine(1200f)]);

        // The longer line's wider ground sets its own grass; the first scene's stays as it was built.
        Assert.NotSame(grass, GroundMaterial(second));
        Assert.NotEqual(scale, GroundMaterial(second).TextureScale);
        Assert.Equal(scale, grass.TextureScale);
        Assert.NotSame(first.Parts.Materials, second.Parts.Materials);
        Assert.Same(first.Parts.Materials.Ground, grass);
    }

    private static Material GroundMaterial(GameplayTestScene game) =>
        game.Level.Root.FindChild("Landscape")!.FindChild("Ground")!.GetComponent<MeshRenderer>()!.Material!;

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
