/*
 * Moves probes in and out of a level crossing, and lets road cars run, to check the horn reward,
 * the fine and what sets the traffic going. The score starts at 100, and a passage moves it by 30
 * up or down. A road car takes no part in a passage, yet an object needs no special tag to wake
 * the crossing's own car. Objects are created inside the Build callback and captured in locals, so
 * a test can use them once Build has returned.
 */
using System.Numerics;
using Railhop.Game.Hazards;
using Railhop.Game.Progress;
using Railhop.Game.Tests.Fixtures;
using Railhop.Game.Tests.Progress;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Paths;

namespace Railhop.Game.Tests.Hazards;

[Collection(ExperienceScore.Name)]
public class CrossingTests
{
    /// <summary>
    /// Far ahead of the train, which stands near 100, so in the probe tests it is the probes alone
    /// that enter the gate.
    /// </summary>
    private const float GateAt = 300f;

    /// <summary>
    /// A passage written as steps: F and R are two of the train's "Player" sensors, C a road car
    /// (untagged); "+" puts it inside the gate, "-" takes it out. H+ and H- press and release the horn.
    /// </summary>
    [Theory]
    [InlineData("F+ H+ F- H-", 130f)]                 // horn held through the passage
    [InlineData("F+ H+ H- F-", 130f)]                 // horn for a moment inside
    [InlineData("F+ F-", 70f)]                        // no horn: fined as the sensor leaves
    [InlineData("F+ F- H+ H-", 70f)]                  // horn only after leaving changes nothing
    [InlineData("F+ R+ F- H+ R-", 70f)]               // fined at the first sensor out: no reward after it
    [InlineData("F+ R+ H+ F- R-", 130f)]              // rewarded: no fine as the sensors leave
    [InlineData("F+ R+ F- C+ H+ R- C-", 70f)]         // a road car entering does not re-arm the passage
    [InlineData("F+ C+ H+ F- C-", 130f)]
    [InlineData("F+ F- F+ H+ F- H-", 100f)]           // a new passage: fined once, then rewarded once
    [InlineData("F+ H+ F- F+ F- H-", 160f)]           // the horn still held as the next passage starts pays again
    public void A_passage_through_the_crossing_earns_the_horn_reward_or_the_fine_once(string steps, float xp)
    {
        RailGate gate = null!;
        var probes = new Dictionary<char, SceneObject>();
        var f = HazardsScene.Build((_, s) =>
        {
            gate = HazardsScene.LineSide(s, "Crossing", GateAt, 6f).AddComponent<RailGate>();
            probes['F'] = HazardsScene.Probe(s, "FrontSensor2", "Player").Object;
            probes['R'] = HazardsScene.Probe(s, "RearSensor", "Player").Object;
            probes['C'] = HazardsScene.Probe(s, "RoadCar", "Untagged").Object;
        });

        // The gate has to see each horn change, so a horn step is followed by two frames; without
        // them "H+ H-" could press and release the horn between two frames. Traced for "F+ R+ F-
        // H+ R-": F leaves with no horn and 100 becomes 70; the horn then finds the passage
        // settled, and R leaving adds no second fine.
        foreach (var step in steps.Split(' '))
        {
            if (step[0] == 'H')
            {
                if (step[1] == '+') f.Hub.WhistleHorn();
                else f.Hub.Stop_Horn();
                f.RunFrames(2);
            }
            else if (step[1] == '+') f.MoveTo(probes[step[0]], GateAt);
            else f.TakeAway(probes[step[0]]);
        }

        Assert.Equal(xp, ScoreManager.XP);
        Assert.Equal(ScoreManager.FormatXp(xp) + " %", f.XpText.Text);
        // In "F+ F- F+ H+ F- H-" a fine and a reward both occur (100, 70, 100), so this holds only
        // if the new passage clears what the last one set.
        Assert.False(gate.xpRewarded && gate.isFined);
    }

    [Fact]
    public void The_train_driving_through_with_the_horn_earns_30_shown_in_green()
    {
        // Here the train itself crosses instead of probes, with the horn held from before it
        // enters. The crossing ends at 133, so the front is well clear of it at 145.
        var f = HazardsScene.Build((_, s) => HazardsScene.LineSide(s, "Crossing", 130f, 6f).AddComponent<RailGate>());
        f.Drive(10f);
        f.Hub.WhistleHorn();
        Assert.True(f.Host.RunUntil(() => f.Front > 145f, 5f));

        Assert.Equal(130f, ScoreManager.XP);
        var popup = f.XpPopup.GetComponentInChildren<TextLabel>()!;
        Assert.Equal("XP + 30", popup.Text);
        Assert.Equal(Color.Green, popup.Color);
    }

    [Theory]
    [InlineData("Player")]
    [InlineData("Untagged")]
    public void Anything_entering_the_crossing_wakes_its_road_car(string tag)
    {
        TrafficCar car = null!;
        SceneObject probe = null!;
        var f = HazardsScene.Build((_, s) =>
        {
            var gate = HazardsScene.LineSide(s, "Crossing", GateAt, 6f).AddComponent<RailGate>();
            car = s.CreateObject("RoadCar").AddComponent<TrafficCar>();
            car.Enabled = false;
            gate.traffic = car;
            probe = HazardsScene.Probe(s, "Visitor", tag).Object;
        });
        // Checked first so that the later true can be put down to the entry and not to the scene
        // starting up.
        Assert.False(car.Enabled);

        f.MoveTo(probe, GateAt);

        Assert.True(car.Enabled);
    }

    public enum CarState { Running, NeverStarted, Disabled }

    [Theory]
    [InlineData(0f, CarState.Running)]
    [InlineData(90f, CarState.Running)]
    [InlineData(210f, CarState.Running)]
    [InlineData(90f, CarState.NeverStarted)]
    [InlineData(90f, CarState.Disabled)]
    public void A_road_car_drives_along_its_own_forward_axis_only_while_running_and_enabled(float heading, CarState state)
    {
        TrafficCar car = null!;
        var start = new Vector3(20, 0, 40);
        var f = HazardsScene.Build((_, s) =>
        {
            var o = s.CreateObject("RoadCar");
            o.Transform.Position = start;
            o.Transform.Rotation = MathUtil.Euler(new Vector3(0, heading, 0));
            car = o.AddComponent(new TrafficCar { speedMove = 5f, run = true }); // cleared before its first frame
        });
        Assert.False(car.run);
        // The car clears run before its first frame, so it has to be set after Build; set in the
        // callback it would be lost. The Disabled case leaves run true and turns the component
        // off, which alone must hold the car still.
        if (state != CarState.NeverStarted) car.run = true;
        if (state == CarState.Disabled) car.Enabled = false;

        f.RunSeconds(2f);

        // 5 units per second for 2 s is 10 units along the car's Forward, whatever the heading.
        var expected = state == CarState.Running ? start + car.Transform.Forward * 10f : start;
        Assert.True(Vector3.Distance(expected, car.Transform.Position) < 0.01f, $"at {car.Transform.Position}, expected {expected}");
    }

    [Fact]
    public void The_traffic_trigger_sets_every_road_vehicle_off_when_the_train_arrives()
    {
        TrafficCarController trigger = null!;
        PathController[] paths = null!;
        SceneObject sensor = null!, body = null!;
        var f = HazardsScene.Build((_, s) =>
        {
            var road = SplineBuilder.Straight(s, "Road", new Vector3(-100, 0, 300), Vector3.UnitX, 200f);
            paths = new PathController[2];
            var cars = new SceneObject[3];
            for (int i = 0; i < 2; i++)
            {
                cars[i] = s.CreateObject("Vehicle" + i);
                paths[i] = cars[i].AddComponent<PathController>();
                paths[i].Spline = road;
            }
            cars[2] = s.CreateObject("ParkedVan"); // no path controller: left alone
            trigger = HazardsScene.LineSide(s, "Traffic", 200f, 4f).AddComponent<TrafficCarController>();
            trigger.Cars = cars;
            trigger.speed = 7f;
            sensor = HazardsScene.Probe(s, "Sensor", "Player").Object;
            body = HazardsScene.Probe(s, "Body", "train").Object;
        });

        // The body tagged "train" has to come first: once the sensor has set the speeds to 7, a
        // wrong start by the body could no longer be seen.
        f.MoveTo(body, 200f);
        Assert.All(paths, p => Assert.Equal(0f, p.Speed));

        f.MoveTo(sensor, 200f);
        Assert.All(paths, p => Assert.Equal(7f, p.Speed));
    }
}
