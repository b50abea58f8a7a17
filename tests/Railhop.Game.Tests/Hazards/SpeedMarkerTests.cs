/*
 * Checks the trackside speed markers: the speed check that measures a passing train and credits a
 * slow one, the marker that shows a slow-down warning, and the two that open help. WithSpeedCheck
 * builds a scene with a check and its popup, and RunThrough sends a moving body through it;
 * elsewhere probes enter with MoveTo and leave with TakeAway. The slow-down marker holds the
 * warning that leaving a speed check must hide, and its static EarlyIndicator.Instance must not
 * outlive its scene. The score starts at 100.
 */
using System.Numerics;
using Railhop.Game.Hazards;
using Railhop.Game.Presentation;
using Railhop.Game.Progress;
using Railhop.Game.Tests.Fixtures;
using Railhop.Game.Tests.Progress;
using Railhop.Platform.Core;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Physics;

namespace Railhop.Game.Tests.Hazards;

[Collection(ExperienceScore.Name)]
public class SpeedMarkerTests
{
    private const float CheckAt = 300f;

    /// <summary>The scene with a speed check at 300 and its popup; <paramref name="more"/> adds the rest.</summary>
    private static (HazardsScene f, SpeedLimit check, SceneObject popup) WithSpeedCheck(Action<HazardsScene, Scene, SpeedLimit>? more = null)
    {
        SpeedLimit check = null!;
        SceneObject popup = null!;
        var f = HazardsScene.Build((f, s) =>
        {
            check = HazardsScene.LineSide(s, "SpeedCheck", CheckAt, 2f).AddComponent<SpeedLimit>();
            popup = f["Canvas"].AddChild("SpeedPopup");
            // White to begin with, so that the green found later must have been set by the check.
            popup.AddChild("Text").AddComponent<TextLabel>().Color = Color.White;
            popup.SetActive(false);
            check.xpUI = popup;
            // Called last inside Build, so a test can still change the check and add objects
            // before the scene's first frame.
            more?.Invoke(f, s, check);
        });
        return (f, check, popup);
    }

    /// <summary>A body tagged <paramref name="tag"/> running through the check at a steady <paramref name="speed"/> (world units per second).</summary>
    private static void RunThrough(HazardsScene f, RigidBody body, float speed)
    {
        // Starts 5 units before the check on the side the body comes from: 295 at speed 5, 305 at
        // speed -5. The run ends more than 6 units from the check, which the starting point does
        // not yet meet. That makes 11 units within 5 s, so the speed must be above about 2.2
        // either way; at zero the body would sit on the check and the assert would fail.
        body.Transform.Position = new Vector3(0, 1.5f, CheckAt - 5f * MathF.Sign(speed));
        body.Velocity = new Vector3(0, 0, speed);
        Assert.True(f.Host.RunUntil(() => MathF.Abs(body.Transform.Position.Z - CheckAt) > 6f, 5f));
    }

    /// <summary>
    /// A member rather than inline data because MathF.BitIncrement is not a constant expression and
    /// cannot stand in an attribute. The second row is the next float above 55/3, whose triple
    /// comes out just over 55, so the limit is tested to the smallest step.
    /// </summary>
    public static TheoryData<string, float, string?, bool> Entries => new()
    {
        { "train", 55f / 3f, "55", true },                     // measured exactly at the check speed
        { "train", MathF.BitIncrement(55f / 3f), "55.000008", false },
        { "train", 5f, "15", true },
        { "Player", 5f, null, false },                         // the train's sensors are not measured
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void The_speed_check_measures_three_times_a_train_body_and_rewards_it_at_or_under_55(string tag, float speed, string? logged, bool rewarded)
    {
        RigidBody body = null!;
        // Not kinematic, so the body moves by the velocity it is given, which is what the check
        // measures: 5 units per second is logged as 15.
        var (f, _, popup) = WithSpeedCheck((_, s, _) => body = HazardsScene.Probe(s, "Probe", tag, trigger: false, kinematic: false).Body);

        RunThrough(f, body, speed);

        var measured = f.Lines.Where(l => l.StartsWith("Train surrent speed is: ")).ToList();
        Assert.Equal(logged is null ? [] : new[] { "Train surrent speed is: " + logged }, measured);
        Assert.Equal(rewarded, popup.ActiveSelf);
        Assert.Equal(rewarded ? 200f : 100f, ScoreManager.XP);
        Assert.Equal(rewarded ? "200 %" : "100 %", f.XpText.Text);
        if (rewarded)
        {
            var label = popup.GetComponentInChildren<TextLabel>()!;
            Assert.Equal("XP +100", label.Text);
            Assert.Equal(new Color(0, 1, 0, 1), label.Color);
        }
        // The check's own popup announces the credit; the score shows no second one.
        Assert.False(f.XpPopup.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_speed_check_credits_once_per_play_and_not_at_all_when_the_level_marks_it_rewarded(bool rewardedByLevel)
    {
        RigidBody body = null!;
        var (f, check, popup) = WithSpeedCheck((_, s, c) =>
        {
            body = HazardsScene.Probe(s, "Probe", "train", trigger: false, kinematic: false).Body;
            c.xpRewarded = rewardedByLevel;
        });
        int shown = 0;
        for (int pass = 0; pass < 3; pass++)
        {
            RunThrough(f, body, pass % 2 == 0 ? 5f : -5f); // forward, reversing back over it, forward again
            if (popup.ActiveSelf) shown++;
            // Without this the popup from a single credit would still be open on the later passes
            // and be counted three times.
            popup.SetActive(false); // as its show animation ends
        }

        Assert.Equal(3, f.Lines.Count(l => l.StartsWith("Train surrent speed is: ")));
        Assert.Equal(rewardedByLevel ? 0 : 1, shown);
        Assert.Equal(rewardedByLevel ? 100f : 200f, ScoreManager.XP);
        // Paying the credit leaves xpRewarded as the level set it, so this field does not tell
        // whether the check has already paid in this play.
        Assert.Equal(rewardedByLevel, check.xpRewarded);
    }

    [Theory]
    [InlineData(10f, "30", true)]
    [InlineData(20f, "60", false)]
    public void A_train_collider_without_its_own_body_is_measured_by_the_trains_speed_with_a_warning(float trainSpeed, string logged, bool rewarded)
    {
        RigidBody body = null!;
        var (f, _, popup) = WithSpeedCheck((_, s, _) =>
        {
            // The collider moves with a body on the object above it, so its own object has none.
            var carrier = HazardsScene.Probe(s, "Carrier", "Untagged", trigger: false, kinematic: false);
            // With the carrier's collider off, only the part can enter the check. The carrier
            // moves at 5, which would log 15; the expected 30 and 60 are three times the train's
            // 10 and 20 and so show whose speed was taken.
            carrier.Collider.Enabled = false;
            var part = carrier.Object.AddChild("Part");
            part.Tag = "train";
            part.AddComponent(new BoxCollider { Size = Vector3.One });
            body = carrier.Body;
        });
        f.Drive(trainSpeed);

        RunThrough(f, body, 5f);

        Assert.Contains("Train surrent speed is: " + logged, f.Lines);
        Assert.Contains(f.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("'Part' has no rigid body"));
        Assert.Equal(rewarded, popup.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_speed_check_hides_the_slow_down_warning_and_stops_the_road_car_whatever_leaves()
    {
        SceneObject warning = null!, other = null!;
        TrafficCar car = null!;
        var (f, _, _) = WithSpeedCheck((f, s, check) =>
        {
            // The check itself is given the road car but no warning object, so it has to reach the
            // warning by way of this marker.
            var marker = HazardsScene.LineSide(s, "SlowDown", 200f, 4f).AddComponent<EarlyIndicator>();
            warning = f["Canvas"].AddChild("Warning");
            warning.AddChild("Text").AddComponent<TextLabel>();
            marker.warning = warning;
            car = s.CreateObject("RoadCar").AddComponent<TrafficCar>();
            check.trafficCar = car;
            other = HazardsScene.Probe(s, "Lorry", "Untagged").Object;
        });
        warning.SetActive(true);
        car.run = true;

        f.MoveTo(other, CheckAt);
        Assert.True(warning.ActiveSelf);
        f.TakeAway(other);

        Assert.False(warning.ActiveSelf);
        Assert.False(car.run);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_a_speed_check_or_crossing_with_no_warning_or_road_car_in_the_scene_does_nothing(bool markerInAnEarlierScene)
    {
        var (f, _, _) = WithSpeedCheck((_, s, _) =>
        {
            if (markerInAnEarlierScene) HazardsScene.LineSide(s, "SlowDown", 200f, 4f).AddComponent<EarlyIndicator>();
        });
        SceneObject probe = null!;
        f.Engine.Scenes.Register("Plain", s =>
        {
            HazardsScene.LineSide(s, "SpeedCheck", CheckAt, 2f).AddComponent<SpeedLimit>();
            HazardsScene.LineSide(s, "Crossing", 400f, 4f).AddComponent<RailGate>();
            probe = HazardsScene.Probe(s, "Lorry", "Player").Object;
        });
        // Loading replaces the scene that may have held a marker, and the frame after it lets the
        // new scene start before the static Instance is read. A leftover Instance would lead the
        // speed check to a marker of the earlier scene when the probe leaves.
        f.Engine.Scenes.LoadNow("Plain");
        f.Host.RunFrame();
        Assert.Null(EarlyIndicator.Instance);

        f.MoveTo(probe, CheckAt);
        f.TakeAway(probe);
        f.MoveTo(probe, 400f);
        f.TakeAway(probe);

        Assert.DoesNotContain(f.LogLines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(false, null)]
    [InlineData(true, "Level crossing ahead!")]
    public void The_slow_down_warning_shows_while_the_train_is_inside_and_can_start_the_road_car(bool runTraffic, string? text)
    {
        EarlyIndicator marker = null!;
        SceneObject warning = null!, sensor = null!, body = null!;
        TrafficCar car = null!;
        var f = HazardsScene.Build((f, s) =>
        {
            marker = HazardsScene.LineSide(s, "SlowDown", 200f, 4f).AddComponent<EarlyIndicator>();
            warning = f["Canvas"].AddChild("Warning");
            warning.AddChild("Panel").AddChild("Text").AddComponent<TextLabel>();
            warning.SetActive(false);
            marker.warning = warning;
            // A null text leaves the marker's own default in place, which the assert below expects
            // to be "Slow Down!".
            if (text is not null) marker.textToShow = text;
            marker.runTraffic = runTraffic;
            car = s.CreateObject("RoadCar").AddComponent<TrafficCar>();
            marker.trafficCar = car;
            sensor = HazardsScene.Probe(s, "Sensor", "Player").Object;
            body = HazardsScene.Probe(s, "Body", "train").Object;
        });
        Assert.Same(marker, EarlyIndicator.Instance);

        f.MoveTo(body, 200f);
        Assert.False(warning.ActiveSelf);

        f.MoveTo(sensor, 200f);
        Assert.True(warning.ActiveSelf);
        Assert.Equal(text ?? "Slow Down!", warning.GetComponentInChildren<TextLabel>()!.Text);
        Assert.Equal(runTraffic, car.run);

        // Unlike the speed check, which hides the warning whatever leaves, this marker keeps it up
        // when the "train" body goes and hides it when the "Player" sensor does.
        f.TakeAway(body);
        Assert.True(warning.ActiveSelf);
        f.TakeAway(sensor);
        Assert.False(warning.ActiveSelf);
    }

    [Theory]
    [InlineData(10f, false)]
    [InlineData(10.5f, true)]
    public void The_speed_limit_help_opens_once_for_a_train_passing_faster_than_ten(float trainSpeed, bool opens)
    {
        speedLimitWarning marker = null!;
        SceneObject sensor = null!, body = null!;
        var f = HazardsScene.Build((_, s) =>
        {
            marker = HazardsScene.LineSide(s, "SpeedLimitHelp", 200f, 4f).AddComponent<speedLimitWarning>();
            sensor = HazardsScene.Probe(s, "Sensor", "Player").Object;
            body = HazardsScene.Probe(s, "Body", "train").Object;
        });
        // Both are set so that the train does not drift from the tested speed towards another
        // target while the probes move. The limit is strict: 10 opens nothing, 10.5 does.
        f.Train.Speed = trainSpeed;
        f.Train.SpeedToAchieve = trainSpeed;

        f.MoveTo(body, 200f);
        Assert.Equal(HelpShowing.Nothing, f.Help.Showing);

        f.MoveTo(sensor, 200f);
        Assert.Equal(opens, f.Help.Showing == HelpShowing.Panel);
        Assert.Equal(opens, f.Help.Help[0].ActiveSelf);
        Assert.Equal(opens ? HelpController.SlowedTimeScale : 1f, f.Engine.Clock.TimeScale);
        Assert.Equal(opens, marker.showSpeedLimit);

        // The player closes the page; a second pass opens nothing.
        f.Help.Hide();
        // The sensor has to leave before it can enter again. At 10.5 the train is still fast
        // enough to open the page, so only the marker's memory of the first showing keeps it shut.
        f.TakeAway(sensor);
        f.MoveTo(sensor, 200f);
        Assert.Equal(HelpShowing.Nothing, f.Help.Showing);
        Assert.Equal(1f, f.Engine.Clock.TimeScale);
    }

    [Fact]
    public void The_help_marker_opens_its_help_text_for_the_train_sensor_only()
    {
        SceneObject sensor = null!, body = null!;
        var f = HazardsScene.Build((_, s) =>
        {
            // The index picks the help text, and the showing is recorded in the store under a key
            // with the same number, "Help1".
            HazardsScene.LineSide(s, "CrossingHelp", 200f, 4f).AddComponent<Indicator>().helpText_Index = 1;
            sensor = HazardsScene.Probe(s, "Sensor", "Player").Object;
            body = HazardsScene.Probe(s, "Body", "train").Object;
        });

        f.MoveTo(body, 200f);
        Assert.Equal(HelpShowing.Nothing, f.Help.Showing);
        f.MoveTo(sensor, 200f);

        Assert.Equal(HelpShowing.Text, f.Help.Showing);
        Assert.Equal("Sound the horn at crossings", f.Help.HelpText!.Text);
        Assert.Equal(1, f.Engine.Store.GetInt("Help1"));
    }
}
