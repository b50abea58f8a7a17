using Railhop.Content.Levels;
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
    }

    private static Game Start(int level)
    {
        var engine = new Engine();
        engine.Store.SetInt("SelectedLevel", level);
        engine.Store.SetInt("InitialHelp", 1);
        GameplayScreensHandler.Instance = null;
        ContentScenes.RegisterAll(engine.Scenes);
        var scene = engine.Scenes.LoadNow(GameplaySceneBuilder.SceneName);
        var host = new HeadlessHost(engine, 1f / 30f);
        host.RunFrame();
        var game = new Game(engine, host, scene, GameplaySceneBuilder.Last!);
        Assert.True(game.MissionOkButton.Press());
        host.RunFrame();
        return game;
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
    private static void AssertStoppedWhole(Game g)
    {
        var cars = g.Train.Cars;
        for (int i = 0; i < cars.Length; i++)
        {
            var body = cars[i].Waggon!;
            float at = body.AbsolutePosition, length = body.Spline!.Length;
            Assert.InRange(at - CarLength / 2, -0.05f, length + 0.05f);
            Assert.InRange(at + CarLength / 2, -0.05f, length + 0.05f);
            Assert.Equal(at + TrainBuilder.AxleSpacing / 2, cars[i].FrontAxis!.AbsolutePosition, 1);
            Assert.Equal(at - TrainBuilder.AxleSpacing / 2, cars[i].BackAxis!.AbsolutePosition, 1);
            if (i > 0) Assert.Equal(CarLength + TrainBuilder.CarGap, cars[i - 1].Waggon!.AbsolutePosition - at, 1);
        }
        Assert.Equal(0f, g.Train.Speed);
        Assert.Equal(0f, g.Train.SpeedToAchieve);
        Assert.Equal(0f, g.Throttle.Value);
        Assert.Equal("0 km/h", g.SpeedText.Text);
        Assert.True(g.DirectionButton.Owner.ActiveInHierarchy);
        Assert.True(g.Guard.Held);
    }

    [Theory]
    [MemberData(nameof(PickAndDropLevels))]
    public void At_full_throttle_past_the_destination_the_train_stops_whole_at_the_buffer_stop_and_backs_away_after_reversing(int level)
    {
        var g = Start(level);
        g.Throttle.Value = 1f;

        Assert.True(g.Host.RunUntil(() => g.Guard.Held && g.Train.Speed == 0f, 300f), $"level {level}: still running at {g.Train.Speed}");
        g.Host.RunFrames(3);
        var front = g.Train.Cars[0].Waggon!;
        Assert.Equal(front.Spline!.Length, front.AbsolutePosition + CarLength / 2, 1);
        AssertStoppedWhole(g);

        // Throttle open again: the buffer stop keeps it.
        g.Throttle.Value = 1f;
        g.Host.RunSeconds(2f);
        AssertStoppedWhole(g);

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
    public void Reversing_from_the_start_the_train_stops_whole_at_the_buffer_stop_behind_it(int level)
    {
        var g = Start(level);
        Assert.True(g.DirectionButton.Press());
        g.Throttle.Value = 1f;

        Assert.True(g.Host.RunUntil(() => g.Guard.Held && g.Train.Speed == 0f, 120f), $"level {level}: still running at {g.Train.Speed}");
        g.Host.RunFrames(3);
        Assert.Equal(0f, g.Train.Cars[^1].Waggon!.AbsolutePosition - CarLength / 2, 1);
        AssertStoppedWhole(g);
    }

    [Theory]
    [InlineData(5f, false)]    // under the coupling speed: couples in the zone, short of the coaches
    [InlineData(13.5f, false)] // too fast to couple: stops against the coaches with a bump
    [InlineData(10f, true)]    // at the coupling speed, with the crash detector on the car bodies: wrecked at the coaches
    public void In_the_yard_the_locomotive_couples_when_slow_and_never_passes_the_coaches(float speed, bool crashDetector)
    {
        int yard = Levels.ToList().FindIndex(l => l.ConnectorLevel);
        var g = Start(yard);
        if (crashDetector)
            foreach (var body in g.Parts.Train.Bodies)
                if (body.GetComponent<TrainDestruction>() is null) body.AddComponent<TrainDestruction>();
        g.Host.RunFrame();
        var stop = g.Scene.FindFirst<Railhop.Game.Track.TrackStop>()!;
        var engine = g.Train.Cars[0].Waggon!;
        g.Train.Speed = g.Train.SpeedToAchieve = speed;

        g.Host.RunUntil(() => g.Train.Speed == 0f, 60f);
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
