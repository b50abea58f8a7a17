using Railhop.Content.Levels;
using Railhop.Content.LineSide.Kinds;
using Railhop.Content.Scenes;
using Railhop.Content.Scenes.Gameplay;
using Railhop.Game.Hazards;
using Railhop.Game.Level;
using Railhop.Game.Train;
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Hosting;
using Railhop.Platform.Interface;
using Railhop.Platform.Paths;
using Railhop.Platform.Storage;
using Railhop.Game.Presentation;

namespace Railhop.Content.Tests.EndToEnd;

/// <summary>
/// The shipped levels driven by hand through the driving screen's widgets, to the ends of their
/// lines and, in the yard, onto the waiting coaches.
/// </summary>
[Collection(EndToEndCollection.Name)]
public sealed class LineEndTests
{
    private static readonly IReadOnlyList<LevelData> Levels = LevelLoader.LoadAll(Path.Combine(AppContext.BaseDirectory, LevelLoader.LevelFolder));

    private sealed record Game(Engine Engine, HeadlessHost Host, Scene Scene, GameplaySceneParts Parts)
    {
        public TrainManager Train => Parts.Train.Train;
        public TrackStopGuard Guard => Parts.Train.Guard;

        // The driving screen's widgets, found as the game finds them: through the hub.
        public InputController Input => Parts.Hub.TrainControls.GetComponent<InputController>()!;
        public Slider Throttle => Input.SpeedControl;
        public TextLabel SpeedText => Input.SpeedText!;
        public Button DirectionButton => Parts.Hub.DirectionButton.GetComponent<Button>()!;
        public Button MissionOkButton => Parts.Hub.MissionObj.GetComponentInChildren<Button>(includeInactive: true)!;

        /// <summary>
        /// Runs frames until <paramref name="until"/> holds or the game time is up, closing any help
        /// page a line-side marker opens on the way (its close button's operation), as a driver would.
        /// </summary>
        public bool Drive(Func<bool> until, float maxSeconds)
        {
            var help = Parts.Hub.Help!;
            for (int frame = 0; frame < (int)MathF.Ceiling(maxSeconds / Host.FrameSeconds); frame++)
            {
                if (until()) return true;
                if (help.Owner.ActiveInHierarchy && Engine.Clock.TimeScale < GameplayScreensHandler.OverlayTimeScale) help.Hide();
                Host.RunFrame();
            }
            return until();
        }
    }

    private static Game Start(int level)
    {
        var engine = new Engine();
        engine.Store.SetInt("SelectedLevel", level);
        engine.Store.SetInt("InitialHelp", 1);
        GameplayScreensHandler.Instance = null;
        ContentScenes.RegisterAll(engine.Scenes);
        var scene = engine.Scenes.LoadNow(GameplaySceneBuilder.SceneName);
        // Every help text already read: no help card holds the drive on the way.
        var help = scene.FindFirst<HelpController>()!;
        for (int n = 0; n < help.HelpTexts.Length; n++) engine.Store.SetInt(KeyValueStore.Key(help.prefix, n), 1);
        var host = new HeadlessHost(engine, 1f / 30f);
        host.RunFrame();
        var game = new Game(engine, host, scene, GameplaySceneBuilder.Last!);
        Assert.True(game.MissionOkButton.Press());
        host.RunFrame();
        if (game.Parts.Level.Coupling?.Pickup is { } pickup) FetchCoaches(game, pickup);
        return game;
    }

    /// <summary>Where the coaches join the train: back onto them at full throttle (the coupling zone stops the locomotive), couple, and stand ready to run forward.</summary>
    private static void FetchCoaches(Game g, Railhop.Game.Stations.CoachPickup pickup)
    {
        Assert.True(g.DirectionButton.Press());
        g.Throttle.Value = 1f;
        Assert.True(g.Drive(() => pickup.Coupled, 60f), $"not coupled; the locomotive runs at {g.Train.Speed}");
        g.Throttle.Value = 0f;
        Assert.True(g.Drive(() => g.DirectionButton.Owner.ActiveInHierarchy && g.DirectionButton.IsUsable, 10f));
        Assert.True(g.DirectionButton.Press());
        g.Host.RunFrame();
    }

    public static TheoryData<int> PickAndDropLevels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < Levels.Count; i++) if (!Levels[i].ConnectorLevel) data.Add(i);
        return data;
    }

    public static TheoryData<int> AllLevels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < Levels.Count; i++) data.Add(i);
        return data;
    }

    private static float CarLength => TrainBuilder.CarLength;

    /// <summary>The train stands still and whole: every car on its track, axles about the body, one car spacing apart, nothing moving.</summary>
    private static void AssertStandsWhole(Game g)
    {
        var cars = g.Train.Cars;
        for (int i = 0; i < cars.Length; i++)
        {
            var body = cars[i].Waggon!;
            float at = body.AbsolutePosition, length = body.Spline!.Length, half = g.Train.LengthOf(cars[i]) / 2;
            Assert.InRange(at - half, -0.05f, length + 0.05f);
            Assert.InRange(at + half, -0.05f, length + 0.05f);
            Assert.Equal(at + TrainBuilder.AxleSpacing / 2, cars[i].FrontAxis!.AbsolutePosition, 1);
            Assert.Equal(at - TrainBuilder.AxleSpacing / 2, cars[i].BackAxis!.AbsolutePosition, 1);
            if (i > 0) Assert.Equal(g.Train.LengthOf(cars[i - 1]) / 2 + TrainBuilder.CarGap + half, cars[i - 1].Waggon!.AbsolutePosition - at, 1);
        }
        Assert.Equal(0f, g.Train.Speed);
        Assert.Equal(0f, g.Train.SpeedToAchieve);
    }

    /// <summary>Stands whole, held by the buffer stop with the controls at rest and the direction button offered.</summary>
    private static void AssertHeldWhole(Game g)
    {
        AssertStandsWhole(g);
        Assert.Equal(0f, g.Throttle.Value);
        Assert.Equal("0 km/h", g.SpeedText.Text);
        Assert.True(g.DirectionButton.Owner.ActiveInHierarchy);
        Assert.True(g.Guard.Held);
    }

    /// <summary>
    /// Where the front car's nose stands when the train rests against what ends its way past the
    /// destination: the buffer stop at the end of the line, or an obstacle on the track before it.
    /// </summary>
    private static void AssertFrontAtEndOfWay(Game g)
    {
        var front = g.Train.Cars[0].Waggon!;
        float nose = front.AbsolutePosition + g.Train.LengthOf(g.Train.Cars[0]) / 2;
        if (ObstacleBeyondDestination(g) is { } obstacle && front.Spline == g.Parts.Level.Splines[g.Parts.Level.Data.Destination.ParkingZone.Place.Spline])
            Assert.InRange(nose, obstacle - ObstacleBuilder.Size.Z / 2 - LevelBuilder.ContactReach - 0.3f, obstacle - ObstacleBuilder.Size.Z / 2 + 0.05f);
        else
            Assert.Equal(front.Spline!.Length, nose, 1);
    }

    /// <summary>The nearest obstacle on the destination's track beyond its stop, if the level lays one there.</summary>
    private static float? ObstacleBeyondDestination(Game g)
    {
        var data = g.Parts.Level.Data;
        var zone = data.Destination.ParkingZone.Place;
        return data.LineSide.OfType<ObstacleData>()
            .Where(o => o.Place.Spline == zone.Spline && o.Place.At > zone.At)
            .Select(o => (float?)o.Place.At).Min();
    }

    [Theory]
    [MemberData(nameof(PickAndDropLevels))]
    public void At_full_throttle_past_the_destination_the_train_is_wrecked_whole_at_the_buffer_stop(int level)
    {
        var g = Start(level);
        g.Throttle.Value = 1f;

        Assert.True(g.Drive(() => g.Parts.Hub.Outcome != LevelOutcome.None, 300f), $"level {level}: still running at {g.Train.Speed}, time scale {g.Engine.Clock.TimeScale}, {g.Engine.Clock.FrameCount} frames");
        g.Host.RunFrames(3);
        // Far above the crash speed: the buffer stop wrecks it, and the wreck stands whole on the rails at the line's end.
        Assert.Equal(LevelOutcome.Failed, g.Parts.Hub.Outcome);
        Assert.True(g.Parts.Hub.Crash!.ActiveSelf);
        AssertFrontAtEndOfWay(g);
        AssertStandsWhole(g);
    }

    [Theory]
    [MemberData(nameof(PickAndDropLevels))]
    public void Slowly_past_the_destination_the_train_stops_whole_at_the_buffer_stop_and_backs_away_after_reversing(int level)
    {
        var g = Start(level);
        var front = g.Train.Cars[0].Waggon!;
        // Full throttle to the destination's stop, then a crawl below the crash speed on to the end of the way.
        // With junctions on the line and no choice made, the way runs on as the points are set: to the end
        // of the track the train starts on (the old line, the goods siding, the headshunt).
        var data = g.Parts.Level.Data;
        var zone = data.LineSide.OfType<JunctionData>().Any()
            ? new TrackPlace(data.TrainStart.Spline, g.Parts.Level.Splines[data.TrainStart.Spline].Length - 120f)
            : data.Destination.ParkingZone.Place;
        g.Throttle.Value = 1f;
        Assert.True(g.Drive(() => front.Spline!.Owner == g.Parts.Level.Splines[zone.Spline].Owner && front.AbsolutePosition > zone.At, 300f));
        g.Throttle.Value = 0.15f;
        g.Train.Speed = g.Train.SpeedToAchieve = 4f;

        Assert.True(g.Drive(() => g.Guard.Held && g.Train.Speed == 0f, 300f), $"level {level}: still running at {g.Train.Speed}");
        g.Host.RunFrames(3);
        Assert.Equal(LevelOutcome.None, g.Parts.Hub.Outcome);
        AssertFrontAtEndOfWay(g);
        AssertHeldWhole(g);

        // Throttle open again: the buffer stop keeps it.
        g.Throttle.Value = 1f;
        g.Host.RunSeconds(2f);
        AssertHeldWhole(g);

        // Reverse, then throttle: it backs away.
        float held = front.AbsolutePosition;
        Assert.True(g.DirectionButton.Press());
        g.Throttle.Value = 1f;
        g.Host.RunSeconds(3f);
        Assert.False(g.Guard.Held);
        Assert.True(front.AbsolutePosition < held - 5f);
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Reversing_from_the_start_the_train_stops_whole_at_the_line_end_behind_it(int level)
    {
        var g = Start(level);
        var data = g.Parts.Level.Data;
        var block = data.LineSide.OfType<RailBlockData>()
            .Where(b => b.Place.Spline == data.TrainStart.Spline && b.Place.At < data.TrainStart.At)
            .Select(b => (float?)b.Place.At).Max();
        Assert.True(g.DirectionButton.Press());
        g.Throttle.Value = 1f;

        if (block is { } blockAt)
        {
            // A rail block behind the start holds the train where it meets it, short of the line's end.
            Assert.True(g.Drive(() => g.Train.Speed == 0f && g.Train.BrakesApplied, 120f), $"level {level}: still running at {g.Train.Speed}");
            g.Host.RunFrames(3);
            Assert.InRange(g.Train.Cars[^1].Waggon!.AbsolutePosition - CarLength / 2, blockAt - 3f, blockAt + 3f);
            Assert.Equal(0f, g.Train.Speed);
            return;
        }
        Assert.True(g.Drive(() => g.Guard.Held && g.Train.Speed == 0f, 120f), $"level {level}: still running at {g.Train.Speed}");
        g.Host.RunFrames(3);
        Assert.Equal(0f, g.Train.Cars[^1].Waggon!.AbsolutePosition - CarLength / 2, 1);
        AssertHeldWhole(g);
    }

    [Theory]
    [InlineData(5f, true)]     // under the coupling speed: couples in the zone, short of the coaches
    [InlineData(13.5f, true)]  // too fast to couple and above the crash speed: wrecked against the coaches
    [InlineData(10f, true)]    // at the coupling speed: wrecked at the coaches
    [InlineData(13.5f, false)] // the stop rule alone, without the crash detector: it stops against the coaches with a bump
    public void In_the_yard_the_locomotive_couples_when_slow_and_never_passes_the_coaches(float speed, bool crashDetector)
    {
        int yard = Levels.ToList().FindIndex(l => l.ConnectorLevel);
        var g = Start(yard);
        if (!crashDetector)
            foreach (var body in g.Parts.Train.Bodies)
                if (body.GetComponent<TrainDestruction>() is { } detector) detector.Enabled = false;
        g.Host.RunFrame();
        var stop = g.Scene.FindFirst<Railhop.Game.Track.TrackStop>()!;
        var engine = g.Train.Cars[0].Waggon!;
        g.Train.Speed = g.Train.SpeedToAchieve = speed;

        g.Drive(() => g.Train.Speed == 0f, 60f);
        g.Host.RunSeconds(6f);
        float front = engine.AbsolutePosition + CarLength / 2;
        var hub = g.Parts.Hub;

        if (speed < Railhop.Game.Stations.EngineConnector.CouplingSpeed)
        {
            Assert.Equal(LevelOutcome.Completed, hub.Outcome);
            Assert.True(front < stop.At - 1f, $"front at {front}, coaches at {stop.At}");
            return;
        }
        Assert.InRange(front, stop.At - 0.25f, stop.At + 0.01f);
        Assert.Equal(crashDetector ? LevelOutcome.Failed : LevelOutcome.None, hub.Outcome);
        Assert.Equal(crashDetector, hub.Crash!.ActiveSelf);
        Assert.Equal(0f, g.Train.Speed);
        // Without the wreck the stop holds it against the coaches, with the bump of its arrival.
        if (!crashDetector) Assert.Equal(speed, g.Guard.ContactSpeed, 1);
    }
}
