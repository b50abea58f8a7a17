using System.Numerics;
using Railhop.Content.Scenery;
using Railhop.Game.Track;
using Railhop.Platform.Core;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Interface;
using Railhop.Platform.Paths;
using Railhop.Platform.Physics;
using Railhop.TestSupport;

namespace Railhop.Content.Tests.Scenes;

/// <summary>
/// A junction as level data, built into the gameplay scene and driven through: the main line along
/// +z and, from its point at 200, a branch curving away to the right. A track changer at 120 shows
/// the track panel; the junction's volume runs from 140 to 260.
/// </summary>
public sealed class JunctionLevelTests
{
    private static GameplayTestScene Load(bool preset)
    {
        var level = LevelFile.StraightLine(600f).WithPassengers(0f).WithLineSide(
            LineSideFile.Of("trackChanger", "main", 120f),
            LineSideFile.Junction("j", "main", 4, ("main", "main", "branch"), 200f, 120f, 12f, preset));
        level.Splines.Add(SplineFile.Through("branch",
            new(0, 0, 200), new(0.16f, 0, 208), new(0.6f, 0, 216), new(1.6f, 0, 228), new(3.2f, 0, 242), new(5.6f, 0, 258),
            new(9f, 0, 276), new(14f, 0, 296), new(26f, 0, 330), new(42f, 0, 366), new(62f, 0, 400)));
        level.Connections = [new ConnectionFile { Name = "j", Points = [new("main", 4), new("branch", 0)] }];
        return GameplayTestScene.Load(s => s.Levels = [level]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_junction_is_built_on_its_point_and_the_train_takes_the_branch_chosen_on_the_panel(bool preset)
    {
        using var game = Load(preset);
        game.RunFrame();
        var main = game.Level.Splines["main"];
        var branch = game.Level.Splines["branch"];
        var point = main.ControlPoints[4];
        var junction = point.Owner.GetComponent<JunctionController>()!;
        var control = point.Owner.GetComponent<MDJunctionControl>()!;
        var volume = point.Owner.GetComponent<BoxCollider>()!;
        var indicator = game.Level.Root.FindChild("LineSide")!.FindChild("Junction 1")!.GetComponent<PointsIndicator>()!;
        var lit = indicator.Shown;

        Assert.Same(main, junction.LeftPathSpline);
        Assert.Same(main, junction.StraightPathSpline);
        Assert.Same(branch, junction.RightPathSpline);
        Assert.Same(game.Level.Root.FindChild("Connection j")!.GetComponent<Connection>(), junction.connection);
        Assert.Equal((0, 1, 0, 0), (junction.LeftCp_idx, junction.RightCp_idx, junction.StraightCP_idx, junction.CurrentCp_idx));
        Assert.False(control.UseJunction);
        Assert.True(volume.IsTrigger);
        var (min, max) = volume.Bounds;
        Assert.Equal(140f, min.Z, 0.5f);
        Assert.Equal(260f, max.Z, 0.5f);
        Assert.Equal(preset, point.Owner.GetComponent<NewTrackSelector>() is { CurrentCP: { } served } && served == junction);
        // The lamp shows the main line set; the branch's blade stands open.
        Assert.Equal(0, indicator.SetRoute);
        Assert.True(lit[0].ActiveSelf);
        Assert.False(lit[1].ActiveSelf);
        var blades = game.Level.Root.FindChild("Switch j")!;
        Assert.NotEqual(Quaternion.Identity, blades.FindChild("Blade Track branch")!.Transform.Rotation);
        Assert.Equal(Quaternion.Identity, blades.FindChild("Blade Track main")!.Transform.Rotation);

        var hub = game.Hub;
        var train = hub.Train;
        var right = hub.TrackChanger.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.Owner.Name == "Right");
        var body = game.Parts.Train.Bodies[0].Transform;
        game.StandTrainAt(100f);
        train.SetSpeedPercentage(0.25f);
        if (preset)
        {
            // Served from the start: chosen once the panel shows, before the train reaches the volume.
            Assert.True(game.RunUntil(() => hub.TrackChanger.ActiveSelf, 20f));
            Assert.True(body.Position.Z < 135f);
            Assert.True(right.Press());
        }
        else
        {
            Assert.True(game.RunUntil(() => game.Scene.FindFirst<TrackSelector>()!.CurrentCP == junction, 20f));
            Assert.True(hub.TrackChanger.ActiveSelf);
            Assert.True(right.Press());
        }
        Assert.True(control.UseJunction);
        game.RunFrame();
        Assert.Equal(1, indicator.SetRoute);
        Assert.True(lit[1].ActiveSelf);
        Assert.False(lit[0].ActiveSelf);
        Assert.Equal(Quaternion.Identity, blades.FindChild("Blade Track branch")!.Transform.Rotation);
        Assert.NotEqual(Quaternion.Identity, blades.FindChild("Blade Track main")!.Transform.Rotation);

        // Every car follows the branch; the chosen mark goes out once the train has passed.
        var marker = game.Scene.FindFirst<ChosenTrackMarker>()!;
        Assert.Same(junction, marker.Showing);
        Assert.True(game.RunUntil(() => junction.Passes == 1, 60f));
        Assert.All(train.TrainCabins, c => Assert.Same(branch, c.Spline));
        game.RunFrame();
        Assert.Null(marker.Showing);
        Assert.DoesNotContain(game.Log, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// A passage through the points at speed, the panel's choice made and the lamp, lever, blades,
    /// chosen mark and car bodies following it, allocates nothing once the frame's work has run once:
    /// the same passage is driven twice from the same place, and the second one is measured.
    /// </summary>
    [Fact]
    public void A_passage_through_the_points_allocates_nothing()
    {
        using var game = Load(preset: false);
        game.RunFrame();
        game.Hub.timer.StopTimer();
        var main = game.Level.Splines["main"];
        var junction = main.ControlPoints[4].Owner.GetComponent<JunctionController>()!;
        var right = game.Hub.TrackChanger.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.Owner.Name == "Right");
        var selector = game.Scene.FindFirst<TrackSelector>()!;

        long Pass()
        {
            foreach (var car in game.Hub.Train.Cars)
                foreach (var c in new[] { car.Waggon!, car.FrontAxis!, car.BackAxis! }) c.Spline = main;
            game.StandTrainAt(100f);
            game.Hub.TrackChanger.SetActive(false);
            game.Hub.Train.SetSpeedPercentage(0.3f);
            game.Hub.Train.Speed = 9f;
            Assert.True(game.RunUntil(() => selector.CurrentCP == junction, 20f));
            Assert.True(right.Press());
            int passes = junction.Passes;
            Func<bool> passed = () => junction.Passes > passes;
            // The junction's log lines go into the test's captured list: room for them beforehand.
            game.Log.Capacity = game.Log.Count + 1000;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Assert.True(game.RunUntil(passed, 30f));
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Pass();
        Assert.Equal(0, Pass());
    }
}
