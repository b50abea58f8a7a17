/*
 * Runs trains against places where the line ends or a TrackStop stands, and checks that
 * TrackStopGuard brings them to rest with the leading car end on the spot. Rig adds the guard
 * while the scene is being built and runs one frame, so the cars are laid out before a test
 * measures or moves them. Run then puts the train at speed, the host steps frames until the guard
 * reports Held, and FrontEnd, RearEnd and AssertWhole turn waggon positions into car ends. The
 * solid-stop test builds on HazardsScene instead, because it also needs the crash detector and the
 * outcome screens.
 */
using System.Numerics;
using Railhop.Game.Level;
using Railhop.Game.Tests.Fixtures;
using Railhop.Game.Track;
using Railhop.Game.Train;
using Railhop.Platform.Core;
using Railhop.Platform.Paths;

namespace Railhop.Game.Tests.Train;

public class TrackStopTests
{
    // The rig's cars: 10 long, axles 8 apart, 1 apart; its line runs 300 along +z.
    private const float CarSize = 10f, Spacing = 11f, LineEnd = 300f;

    private static (TrainRig Rig, TrackStopGuard Guard) Rig(int cars = 3, float start = 100f, Action<TrainRig, Scene>? extra = null)
    {
        // Filled in by the callback below while the scene is built, so it is set by the time the
        // tuple is returned.
        TrackStopGuard guard = null!;
        var rig = TrainRig.Build(cars, start, (r, sc) =>
        {
            guard = r.Train.Owner.AddComponent<TrackStopGuard>();
            extra?.Invoke(r, sc);
        });
        // The station hands over the track and start position in this frame and the train lays out
        // its cars; without it the waggons would still read position 0.
        rig.Host.RunFrame();
        return (rig, guard);
    }

    /// <summary>
    /// Sets the current and the target speed together, so the train is at speed at once and run
    /// times follow directly from distance over speed.
    /// </summary>
    private static void Run(TrainManager train, float speed)
    {
        train.BrakesApplied = false;
        train.Speed = train.SpeedToAchieve = speed;
    }

    /// <summary>
    /// A waggon's position is the middle of its body, so the end lies half a car further on: a
    /// train started at 100 has its first waggon at 95 and its front end at 100. Front means the
    /// higher track position, whichever way the train travels.
    /// </summary>
    private static float FrontEnd(TrainManager train) => train.Cars[0].Waggon!.AbsolutePosition + CarSize / 2;

    /// <summary>
    /// Measured from the last car: three cars started at 100 put the last waggon at 73 and the rear
    /// end at 68.
    /// </summary>
    private static float RearEnd(TrainManager train) => train.Cars[^1].Waggon!.AbsolutePosition - CarSize / 2;

    /// <summary>Every car on the track, its axles about its body and its body one car spacing behind the one in front.</summary>
    private static void AssertWhole(TrainManager train)
    {
        for (int i = 0; i < train.Cars.Length; i++)
        {
            var car = train.Cars[i];
            float body = car.Waggon!.AbsolutePosition;
            // Both body ends must lie on the line; the 0.01 leaves room for float rounding when a
            // car end rests exactly on 0 or 300.
            Assert.InRange(body - CarSize / 2, -0.01f, LineEnd + 0.01f);
            Assert.InRange(body + CarSize / 2, -0.01f, LineEnd + 0.01f);
            Assert.Equal(body + 4f, car.FrontAxis!.AbsolutePosition, 1);
            Assert.Equal(body - 4f, car.BackAxis!.AbsolutePosition, 1);
            // Catches a stop that halts the leading car while those behind close up on it.
            if (i > 0) Assert.Equal(Spacing, train.Cars[i - 1].Waggon!.AbsolutePosition - body, 1);
        }
    }

    [Theory]
    [InlineData(1, 1f / 60f)]
    [InlineData(3, 1f / 60f)]
    [InlineData(5, 1f / 60f)]
    [InlineData(3, 1f / 3f)] // a long frame that would carry the train 16 m past the end
    public void A_train_at_full_speed_stops_whole_with_its_front_on_the_line_end(int cars, float frame)
    {
        // The front starts at 200, so there are 100 units to run: about two seconds at 50, well
        // inside the ten allowed.
        var (rig, guard) = Rig(cars, start: 200f);
        var ends = new List<Spline>();
        guard.LineEndReached += ends.Add;
        rig.Host.FrameSeconds = frame;
        Run(rig.Train, 50f);

        Assert.True(rig.Host.RunUntil(() => guard.Held && rig.Train.Speed == 0f, 10f));
        // Comparing the whole list checks that the event came exactly once, and with the spline
        // that ran out.
        Assert.Equal([rig.Track], ends);
        Assert.Equal(LineEnd, FrontEnd(rig.Train), 2);
        Assert.Equal(0f, rig.Train.SpeedToAchieve);
        // The guard keeps the speed of the impact, still readable after the train's own speed has
        // dropped to 0.
        Assert.Equal(50f, guard.ContactSpeed, 1);
        AssertWhole(rig.Train);

        // Throttle open again: forward stays blocked.
        Run(rig.Train, 50f);
        // Two seconds at 50 would carry the train 100 units on if the guard let go.
        rig.Host.RunSeconds(2f);
        Assert.Equal(LineEnd, FrontEnd(rig.Train), 2);
        Assert.Equal(0f, rig.Train.Speed);
        Assert.All(rig.Train.TrainCabins, c => Assert.Equal(0f, c.Speed));
    }

    [Fact]
    public void A_held_train_backs_away_after_reversing_and_stops_again_on_its_way_back()
    {
        var (rig, guard) = Rig(start: 280f);
        Run(rig.Train, 20f);
        Assert.True(rig.Host.RunUntil(() => guard.Held && rig.Train.Speed == 0f, 5f));

        rig.Train.Reverse();
        Run(rig.Train, 10f);
        rig.Host.RunSeconds(1f);
        Assert.False(guard.Held);
        // One second at 10 backs the front from 300 to about 290; the comparison is to whole units
        // because a second of frames need not cover exactly 10.
        Assert.Equal(LineEnd - 10f, FrontEnd(rig.Train), 0);

        rig.Train.Forward();
        Run(rig.Train, 10f);
        Assert.True(rig.Host.RunUntil(() => guard.Held, 3f));
        // Only Held was awaited above, not a speed of 0, so two more frames pass before the
        // position is measured.
        rig.Host.RunFrames(2);
        Assert.Equal(LineEnd, FrontEnd(rig.Train), 2);
        AssertWhole(rig.Train);
    }

    [Fact]
    public void Reversing_to_the_start_of_the_line_stops_the_rear_car_end_on_it()
    {
        // With the front at 60 the rear end of three cars is at 28, so reversing at 10 reaches the
        // start of the line in about 2.8 seconds.
        var (rig, guard) = Rig(start: 60f);
        rig.Train.Reverse();
        Run(rig.Train, 10f);

        Assert.True(rig.Host.RunUntil(() => guard.Held && rig.Train.Speed == 0f, 10f));
        Assert.Equal(0f, RearEnd(rig.Train), 2);
        AssertWhole(rig.Train);
    }

    [Theory]
    [InlineData(100f, false)] // runs forward onto the stop's face
    [InlineData(290f, true)]  // backs onto it from beyond
    public void A_track_stop_holds_the_train_from_either_side(float start, bool reversing)
    {
        const float stopAt = 200f;
        var (rig, guard) = Rig(start: start, extra: (r, sc) =>
        {
            var stop = sc.CreateObject("Wagons").AddComponent<TrackStop>();
            stop.Track = r.Track;
            stop.At = stopAt;
        });
        bool endReached = false;
        // The hold must come from the stop at 200, so the line-end event has to stay silent
        // throughout.
        guard.LineEndReached += _ => endReached = true;
        if (reversing) rig.Train.Reverse();
        Run(rig.Train, 20f);

        Assert.True(rig.Host.RunUntil(() => guard.Held && rig.Train.Speed == 0f, 10f));
        // The end that meets the stop depends on direction: the front coming from 100, the rear
        // coming from 290, where it starts at 258.
        Assert.Equal(stopAt, reversing ? RearEnd(rig.Train) : FrontEnd(rig.Train), 2);
        Assert.False(endReached);
        AssertWhole(rig.Train);
    }

    [Theory]
    [InlineData(false)] // the connection leads on
    [InlineData(true)]  // junction data there keeps the train on its own track: a line end after all
    public void A_track_end_that_a_connection_continues_is_no_line_end_unless_the_junction_keeps_trains_off_it(bool stayOnTrack)
    {
        Spline onward = null!;
        var (rig, guard) = Rig(cars: 1, start: 280f, extra: (r, sc) =>
        {
            // The second track starts exactly where the rig's line ends, so the two joined control
            // points lie at the same place.
            onward = SplineBuilder.Straight(sc, "onward", new Vector3(0, 0, LineEnd), Vector3.UnitZ, 200f, 50f);
            var connection = sc.CreateObject("joint").AddComponent<Connection>();
            connection.Add(r.Track.ControlPoints[^1]);
            connection.Add(onward.ControlPoints[0]);
            // The junction data goes on the object of the line's last control point, the one the
            // train arrives at.
            if (stayOnTrack) r.Track.ControlPoints[^1].Owner.AddComponent<MDJunctionControl>().UseJunction = false;
        });
        Run(rig.Train, 20f);
        // The front needs one second to cover the 20 units to the joint; in the other second a
        // train that is not held gets its waggon about 15 units past it.
        rig.Host.RunSeconds(2f);

        Assert.Equal(stayOnTrack, guard.Held);
        Assert.Same(stayOnTrack ? rig.Track : onward, rig.Train.Cars[0].Waggon!.Spline);
        // Position is read along the spline the waggon is on, so comparing it with LineEnd means
        // something only while the train is still on the rig's track.
        if (stayOnTrack) Assert.Equal(LineEnd, FrontEnd(rig.Train), 2);
        else Assert.Equal(20f, rig.Train.Speed);
    }

    [Theory]
    [InlineData(5f, false, HazardsScene.FrameSeconds)] // below the crash speed: the stop holds
    [InlineData(13f, true, HazardsScene.FrameSeconds)]  // above it: the crash detector wrecks the train
    [InlineData(13f, true, 0.005f)]                     // frames shorter than a physics step: the crash still sees the speed
    public void Against_a_solid_stop_a_slow_train_is_held_and_a_fast_one_is_wrecked(float speed, bool wrecked, float frame)
    {
        const float stopAt = 200f;
        TrackStopGuard guard = null!;
        var game = HazardsScene.Build((f, scene) =>
        {
            guard = f.Train.Owner.AddComponent<TrackStopGuard>();
            var stop = scene.CreateObject("BufferStop").AddComponent<TrackStop>();
            stop.Track = f.Track;
            stop.At = stopAt;
            // The buffers reach just past where the hull, 0.8 short of the car end, comes to rest, so
            // the hull touches them only once the car end is on the stop.
            HazardsScene.LineSide(scene, "Buffers", stopAt + 1.19f, 4f, trigger: false, tag: "Destroy");
        });
        game.Host.FrameSeconds = frame;
        game.Drive(speed);

        Assert.True(game.Host.RunUntil(() => game.Train.Speed == 0f, 30f));
        // The train is already at rest here; the extra time lets the results of a crash show, or
        // shows that none follow.
        game.Host.RunSeconds(2f);

        Assert.Equal(stopAt, game.Front, 1);
        // The guard holds in the wrecked rows too; the crash object, the outcome and the screen
        // are what tell the cases apart.
        Assert.True(guard.Held);
        Assert.Equal(wrecked, game.Hub.Crash!.ActiveSelf);
        Assert.Equal(wrecked ? LevelOutcome.Failed : LevelOutcome.None, game.Hub.Outcome);
        Assert.Equal(wrecked, game.GFScreen.ActiveSelf);
    }
}
