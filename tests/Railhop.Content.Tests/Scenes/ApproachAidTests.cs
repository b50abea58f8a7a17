using System.Globalization;
using System.Numerics;
using Railhop.Content.Levels;
using Railhop.Content.Scenes.Gameplay;
using Railhop.Game.Demo;
using Railhop.Game.Demo.Routes;
using Railhop.Game.Presentation;
using Railhop.Game.Stations;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Paths;
using Railhop.Platform.Physics;
using Railhop.Platform.Rendering;
using Railhop.TestSupport;

namespace Railhop.Content.Tests.Scenes;

/// <summary>The aids for stopping on the mark and the train cameras, in the gameplay scene built from a plain line.</summary>
[Collection(EndToEnd.EndToEndCollection.Name)]
public sealed class ApproachAidTests
{
    // The plain line: Oakfield's mark and 8 m zone at 130, Millbrook's at 370.
    private const float Oakfield = 130f, Millbrook = 370f, HalfCar = TrainBuilder.CarLength / 2;

    /// <summary>The approach aids on the driving screen, found through their components.</summary>
    private sealed record Aids(NextStop Next, StopMarkReadout Readout, StationAheadCue Cue, StopGauge Gauge)
    {
        public static Aids Of(GameplayTestScene game) => new(game.Scene.FindFirst<NextStop>()!, game.Scene.FindFirst<StopMarkReadout>()!,
            game.Scene.FindFirst<StationAheadCue>()!, game.Scene.FindFirst<StopGauge>()!);

        public SceneObject ReadoutPanel => Readout.Panel!;
        public TextLabel ReadoutText => Readout.Text!;
        public SceneObject CuePanel => Cue.Panel!;
        public TextLabel CueTitle => Cue.TitleText!;
        public TextLabel CueName => Cue.NameText!;
        public SceneObject GaugePanel => Gauge.Panel!;
    }

    private static Button MissionOk(GameplayTestScene game) => game.Hub.MissionObj.GetComponentInChildren<Button>(includeInactive: true)!;

    private static void StandFrontAt(GameplayTestScene game, float front)
    {
        game.StandTrainAt(front - HalfCar);
        game.RunFrames(2);
    }

    [Theory]
    [InlineData(57f, "73 m", false, null)]                       // far out: the read-out alone
    [InlineData(100f, "30 m", true, StopGauge.BeforeText)]       // the gauge appears before the zone
    [InlineData(129.6f, "0 m", true, StopGauge.InsideText)]      // on the mark
    [InlineData(142f, "12 m past", true, StopGauge.PastText)]    // overrun: marked as past
    [InlineData(160f, "30 m past", false, null)]                 // well past: the gauge has gone
    public void The_stop_read_out_counts_along_the_track_to_the_mark_and_past_it_and_the_gauge_shows_the_front_in_the_zone(
        float front, string readout, bool gauge, string? state)
    {
        using var game = GameplayTestScene.Load();
        game.RunFrame();
        StandFrontAt(game, front);
        var aids = Aids.Of(game);

        Assert.True(aids.ReadoutPanel.ActiveInHierarchy);
        Assert.Equal(readout, aids.ReadoutText.Text);
        Assert.Equal(gauge, aids.GaugePanel.ActiveInHierarchy);
        if (state is not null) Assert.Equal(state, aids.Gauge.State!.Text);
        if (!gauge) return;

        // The needle stands where the front is on the bar: its share of the bar's stretch, at the bar's end beyond it.
        var bar = aids.Gauge.Bar!.SizeDelta.X;
        var mark = aids.Next.Mark!;
        float from = mark.ZoneStart - StopGauge.ShownBefore, to = mark.ZoneEnd + StopGauge.ShownAfter;
        float share = Math.Clamp((front - from) / (to - from), 0f, 1f);
        Assert.Equal(share * bar, aids.Gauge.Needle!.AnchoredPosition.X, 1);
    }

    [Fact]
    public void After_the_departure_stop_the_aids_turn_to_the_destination_and_each_station_is_cued_once()
    {
        using var game = GameplayTestScene.Load();
        game.RunFrame();
        Assert.True(MissionOk(game).Press());
        game.RunFrame();
        var aids = Aids.Of(game);
        Assert.True(aids.CuePanel.ActiveInHierarchy);
        Assert.Equal("STATION AHEAD", aids.CueTitle.Text);
        Assert.Equal("Oakfield", aids.CueName.Text);
        Assert.Equal(Oakfield, aids.Next.Mark!.At);

        // The cue goes after its seconds and comes back for no other stop.
        game.RunSeconds(StationAheadCue.ShowSeconds + 0.5f);
        Assert.False(aids.CuePanel.ActiveInHierarchy);

        // Parked on the mark until the zone is spent: the next stop is the destination.
        StandFrontAt(game, Oakfield);
        Assert.True(game.RunUntil(() => game.Level.DepartureParking.GetComponent<BoxCollider>()!.Enabled == false, 8f));
        game.RunFrames(2);
        Assert.Equal(Millbrook, aids.Next.Mark!.At);
        Assert.Equal("240 m", aids.ReadoutText.Text);
        Assert.True(aids.CuePanel.ActiveInHierarchy);
        Assert.Equal("Millbrook", aids.CueName.Text);

        // Once the level is decided the aids have nothing left to show.
        game.Hub.LevelFailed();
        game.RunFrame();
        Assert.Null(aids.Next.Mark);
        Assert.False(aids.ReadoutPanel.ActiveInHierarchy);
        Assert.False(aids.CuePanel.ActiveInHierarchy);
    }

    [Fact]
    public void On_a_coupling_level_the_next_stop_is_the_coupling_zone_entry()
    {
        var level = LevelFile.StraightLine();
        level.ConnectorLevel = true;
        level.Coupling = new CouplingFile("main", 200f, 6f, 2);
        using var game = GameplayTestScene.Load(s => s.Levels = [level]);
        game.RunFrame();
        StandFrontAt(game, 150f);

        var aids = Aids.Of(game);
        Assert.Equal(197f, aids.Next.Mark!.At);
        Assert.Equal("47 m", aids.ReadoutText.Text);
        Assert.Equal("COACHES AHEAD", aids.Next.Mark.Title);
    }

    /// <summary>
    /// The shipped junction level whose destination lies on another track than the start: the train
    /// runs past the points at 576.8 on "main" into the headshunt, turns round and backs down the
    /// "bay" line, whose end meets the points, to the quarry's mark near the bay's far end.
    /// </summary>
    private static GameplayTestScene LoadBayLevel()
    {
        var levels = LevelLoader.LoadAll(Path.Combine(AppContext.BaseDirectory, LevelLoader.LevelFolder));
        int index = levels.ToList().FindIndex(l => l.Title == "Marlow Gate to Kilnsey Quarry");
        Assert.True(index >= 0, "the shipped levels have lost the bay line level");
        var game = GameplayTestScene.Load(s =>
        {
            s.ShippedData = GameplayTestSetup.ShippedDataFolder;
            s.SelectedLevel = index;
        });
        game.RunFrame();
        return game;
    }

    private static float Metres(TextLabel text) =>
        float.Parse(text.Text.Split(' ')[0], CultureInfo.InvariantCulture) * (text.Text.EndsWith("past", StringComparison.Ordinal) ? -1f : 1f);

    [Fact]
    public void On_the_way_through_a_headshunt_and_down_a_bay_line_the_read_out_counts_down_the_run_to_the_mark_and_past_it_only_once_passed()
    {
        using var game = LoadBayLevel();
        var aids = Aids.Of(game);
        var main = game.Level.Splines["main"];
        var bay = game.Level.Splines["bay"];
        float points = main.DistanceOfPoint(15);
        // The departure made: the quarry's mark is next.
        game.Level.DepartureParking.GetComponent<BoxCollider>()!.Enabled = false;
        game.RunFrame();
        var mark = aids.Next.Mark!;
        Assert.Same(bay, mark.Track);
        float downTheBay = bay.Length - mark.At;

        void Stand(Spline spline, float front)
        {
            foreach (var car in game.Hub.Train.Cars)
                foreach (var c in new[] { car.Waggon!, car.FrontAxis!, car.BackAxis! }) c.Spline = spline;
            StandFrontAt(game, front);
        }

        // Running up the main line, the way on runs into the headshunt to where the route turns round, and back.
        float turn = game.Level.Root.GetComponent<LevelRoute>()!.Route!.Legs[0].To;
        Stand(main, 300f);
        Assert.Equal($"{MathF.Round(turn - 300f + turn - points + downTheBay)} m", aids.ReadoutText.Text);

        // Turned round in the headshunt, and backing over the points set for the main line instead:
        // the rail back to the points and down the bay, never "past".
        game.Hub.Train.Reverse();
        foreach (var front in new[] { 620f, points - 20f })
        {
            Stand(main, front);
            Assert.Equal(MathF.Abs(front - points) + downTheBay, Metres(aids.ReadoutText), 1f);
        }

        // Down the bay the figure falls to the mark, and only beyond it turns to "past"; the gauge reads the zone the way the train comes.
        Stand(bay, mark.At + 100f);
        Assert.Equal("100 m", aids.ReadoutText.Text);
        Stand(bay, mark.At);
        Assert.Equal("0 m", aids.ReadoutText.Text);
        Assert.Equal(StopGauge.InsideText, aids.Gauge.State!.Text);
        Stand(bay, mark.At - 12f);
        Assert.Equal("12 m past", aids.ReadoutText.Text);
        Assert.Equal(mark.ZoneStart < mark.At - 12f ? StopGauge.InsideText : StopGauge.PastText, aids.Gauge.State!.Text);
    }

    [Fact]
    public void The_autopilot_driving_the_bay_line_level_sees_the_read_out_fall_all_the_way_to_the_mark()
    {
        using var game = LoadBayLevel();
        var aids = Aids.Of(game);
        var pilot = Autopilot.AttachTo(game.Scene);
        float shown = float.MaxValue;
        var seen = new List<string>();
        Assert.True(game.RunUntil(() =>
        {
            if (pilot.Phase == AutopilotPhase.DrivingToDestination && aids.ReadoutPanel.ActiveInHierarchy)
            {
                float metres = Metres(aids.ReadoutText);
                // Into the headshunt, turning round and down the bay: the figure never grows.
                if (metres > shown + 1f || metres < 0f) seen.Add($"{shown} then {aids.ReadoutText.Text}");
                shown = metres;
            }
            return pilot.IsFinished;
        }, 400f), "the autopilot is still in " + pilot.Phase);
        Assert.Empty(seen);
        Assert.InRange(shown, 0f, 3f);
    }

    private static readonly Vector2 Screen = new(1920, 1080);

    private static void AssertInPicture(Camera camera, Vector3 world, string what) =>
        Assert.True(CameraPicture.InPicture(camera, world, Screen), $"{what} at {world} is out of the picture ({CameraPicture.PixelOf(camera, world, Screen)})");

    [Theory]
    [InlineData(0)] // the locomotive alone
    [InlineData(4)] // a train of five cars
    public void The_follow_camera_frames_the_locomotive_the_coach_behind_it_and_the_track_ahead_at_any_train_length(int coaches)
    {
        var level = LevelFile.StraightLine(900f);
        level.Coaches = coaches;
        level.Departure = StationFile.Centred("Oakfield", "main", 600f);
        level.Destination = StationFile.Centred("Millbrook", "main", 850f);
        using var game = GameplayTestScene.Load(s => s.Levels = [level]);
        game.RunFrame();
        game.Hub.Train.Speed = game.Hub.Train.SpeedToAchieve = 12f;
        game.RunSeconds(8f);

        var camera = game.Parts.TrainCamera.GetComponent<Camera>()!;
        var engine = game.Parts.Train.Bodies[0].Transform;
        Vector3 Along(Transform body, float z, float y = 1.5f) => body.TransformPoint(new Vector3(0, y, z));
        AssertInPicture(camera, Along(engine, HalfCar), "the locomotive's nose");
        AssertInPicture(camera, Along(engine, -HalfCar, 4f), "the locomotive's rear roof");
        AssertInPicture(camera, Along(engine, 90f, 0f), "the track 90 m ahead");
        if (coaches > 0) AssertInPicture(camera, Along(game.Parts.Train.Bodies[1].Transform, HalfCar - 2f, 4f), "the coach behind");

        // The locomotive is big in the picture: it spans a good share of its height.
        var nose = CameraPicture.PixelOf(camera, Along(engine, HalfCar), Screen)!.Value;
        var rear = CameraPicture.PixelOf(camera, Along(engine, -HalfCar), Screen)!.Value;
        Assert.True(rear.Y - nose.Y > Screen.Y / 8f, $"the locomotive spans {(rear.Y - nose.Y) / Screen.Y:P0} of the picture's height");
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(18f)]
    [InlineData(30f)]
    public void The_orbit_camera_low_behind_the_locomotive_sees_it_over_the_coach_behind(float distance)
    {
        using var game = GameplayTestScene.Load();
        game.RunFrame();
        Assert.True(game.Scene.FindFirst<KeyboardShortcuts>()!.Camera.Press());
        game.RunFrame();
        var orbit = game.Parts.TrainCamera.GetComponent<DragMouseOrbit>()!;
        // Low and straight behind: where the first coach stands.
        orbit.rotationYAxis = game.Parts.Train.Bodies[0].Transform.EulerAngles.Y;
        orbit.rotationXAxis = -90f;
        orbit.distance = distance;
        game.RunSeconds(1f);

        // Neither inside a car nor looking at the locomotive through a coach.
        var eye = game.Parts.TrainCamera.Transform.Position;
        foreach (var body in game.Parts.Train.Bodies)
        {
            var hull = body.GetComponent<BoxCollider>()!;
            var local = body.Transform.InverseTransformPoint(eye) - hull.Center;
            bool inside = MathF.Abs(local.X) < hull.Size.X / 2 && MathF.Abs(local.Y) < hull.Size.Y / 2 && MathF.Abs(local.Z) < hull.Size.Z / 2;
            Assert.False(inside, $"the orbit camera at {eye} is inside {body.Parent!.Name}");
        }
        Assert.True(game.Scene.Physics.Linecast(eye, orbit.target!.Position, 1 << TrainBuilder.TrainLayer, out var hit));
        Assert.Same(game.Parts.Train.Bodies[0], hit.Collider.Owner);
    }
}
