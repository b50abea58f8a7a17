/*
 * Drives a built hazards scene frame by frame to pin down what happens when things meet: the train
 * and an obstacle tagged "Destroy", a body and a rail block, a tagged probe and a relay. Hazards
 * are placed in the Build callback, before the scene runs; then Drive moves the train, and MoveTo
 * and TakeAway move a probe. Crashes and completions show their screens after a delay, so several
 * tests run on for seconds to catch a late effect.
 */
using System.Numerics;
using Railhop.Game.Hazards;
using Railhop.Game.Level;
using Railhop.Game.Progress;
using Railhop.Game.Tests.Fixtures;
using Railhop.Game.Tests.Progress;
using Railhop.Platform.Core;
using Railhop.Platform.Physics;

namespace Railhop.Game.Tests.Hazards;

/// <summary>
/// ScoreManager.XP is static, so the test classes that read it share one xUnit collection; classes
/// in the same collection do not run in parallel and so cannot change the score under each other.
/// </summary>
[Collection(ExperienceScore.Name)]
public class CollisionTests
{
    /// <summary>
    /// Solid and one unit long, centred on the given place: an obstacle at 130 has its near face at
    /// 129.5, which is where the hull meets it.
    /// </summary>
    private static SceneObject Obstacle(Scene s, float at, string tag) => HazardsScene.LineSide(s, "Obstacle", at, 1f, trigger: false, tag: tag);

    [Theory]
    [InlineData(8f, false)]
    [InlineData(8.05f, true)]
    public void Hitting_a_Destroy_obstacle_faster_than_8_wrecks_the_train_and_fails_the_level_after_the_delay(float speed, bool wrecks)
    {
        var f = HazardsScene.Build((_, s) => Obstacle(s, 130f, "Destroy"));
        f.Drive(speed);
        // The limit is strict: exactly 8 runs through, 8.05 wrecks. The wait ends on either the
        // crash or the front passing 140, so both cases can finish it, and the assert after it
        // tells them apart.
        f.Host.RunUntil(() => f.Hub.Crash!.ActiveSelf || f.Front > 140f, 6f);

        Assert.Equal(wrecks, f.Hub.Crash!.ActiveSelf);
        if (!wrecks)
        {
            Assert.True(f.Front > 140f); // ran on through it
            Assert.Empty(f.Copies("ExplosionParticles"));
            Assert.Equal("", f.Hub.MissionFailedText!.Text);
            f.RunSeconds(2f);
            Assert.False(f.GFScreen.ActiveSelf);
            Assert.Equal(LevelOutcome.None, f.Hub.Outcome);
            return;
        }

        // The explosion goes off, unturned, where the hull met the obstacle's face, and the camera's target goes there.
        var explosion = Assert.Single(f.Copies("ExplosionParticles")).Transform;
        Assert.Equal(129.5f, explosion.Position.Z, 0.5f);
        Assert.Equal(Quaternion.Identity, explosion.Rotation);
        Assert.True(Vector3.Distance(explosion.Position, f.CentreMarker.Transform.Position) < 0.2f);
        Assert.Equal(HazardsScene.FailedStatement, f.Hub.MissionFailedText!.Text);
        Assert.True(f.Train.BrakesApplied);
        Assert.Equal(0f, f.Train.Speed);
        Assert.Equal(LevelOutcome.Failed, f.Hub.Outcome);

        // The wreck stays where it stopped, whatever the throttle asks for until the level fails.
        float wreckedAt = f.Front;
        f.Drive(12f);
        f.RunFrames(20);
        Assert.Equal(wreckedAt, f.Front, 0.01f);
        Assert.Equal(0f, f.Train.Speed);

        // The 20 frames above already count towards the fail delay. The screen must still be off
        // after 0.76 s more and be up by 0.84 s, so changing either the frame count or these times
        // shifts the window being checked.
        f.RunSeconds(0.76f);
        Assert.False(f.GFScreen.ActiveSelf);
        f.RunSeconds(0.08f);
        Assert.True(f.GFScreen.ActiveSelf);
        Assert.False(f.GCScreen.ActiveSelf);
    }

    public enum LevelEvent { DoorsOpen, Crash, TimesUp }

    [Theory]
    [InlineData(LevelEvent.DoorsOpen, LevelEvent.Crash, LevelOutcome.Completed)]  // a crash in the completion delay
    [InlineData(LevelEvent.Crash, LevelEvent.DoorsOpen, LevelOutcome.Failed)]
    [InlineData(LevelEvent.Crash, LevelEvent.TimesUp, LevelOutcome.Failed)]
    [InlineData(LevelEvent.TimesUp, LevelEvent.Crash, LevelOutcome.TimesUp)]
    [InlineData(LevelEvent.TimesUp, LevelEvent.DoorsOpen, LevelOutcome.TimesUp)]
    [InlineData(LevelEvent.DoorsOpen, LevelEvent.TimesUp, LevelOutcome.Completed)]
    public void A_level_has_one_outcome_the_first_decided(LevelEvent first, LevelEvent second, LevelOutcome expected)
    {
        // The obstacle lies just ahead: a crash comes well inside the destination's 2.5 s completion delay.
        var f = HazardsScene.Build((_, s) => Obstacle(s, 104f, "Destroy"));

        foreach (var happening in new[] { first, second })
        {
            switch (happening)
            {
                case LevelEvent.DoorsOpen: f.Destination.OpenDoor(); break;
                case LevelEvent.Crash: f.Drive(12f); f.Host.RunUntil(() => f.Hub.Crash!.ActiveSelf || f.Front > 106f, 2f); break;
                case LevelEvent.TimesUp: f.Hub.timer.StartTimer(7f); f.RunFrames(10); break;
            }
            // The outcome screens slow the game; keep it running to see what the later event does.
            f.Engine.Clock.TimeScale = 1f;
            // Half a second is shorter than the 2.5 s completion delay, so in the doors-first rows
            // the second event arrives while completion is still pending. The 3 s after the loop
            // outlast that delay, so the completion screen has had time to appear.
            f.RunSeconds(0.5f);
        }
        f.RunSeconds(3f);

        Assert.Equal(expected, f.Hub.Outcome);
        Assert.Equal(expected == LevelOutcome.Completed, f.GCScreen.ActiveSelf);
        Assert.Equal(expected == LevelOutcome.Failed, f.GFScreen.ActiveSelf);
        Assert.Equal(expected == LevelOutcome.TimesUp, f.Hub.TimesUpScreen.ActiveSelf);
        Assert.Equal(expected == LevelOutcome.Completed ? HazardsScene.Reward : 0, f.Engine.Store.GetInt("TotalCoins"));
        // An event that comes second leaves no trace: once time has run out or the doors have
        // opened, a crash neither activates the crash object nor makes an explosion.
        Assert.Equal(expected == LevelOutcome.Failed, f.Hub.Crash!.ActiveSelf);
        Assert.Equal(expected == LevelOutcome.Failed ? 1 : 0, f.Copies("ExplosionParticles").Count);
    }

    /// <summary>
    /// Returns the inactive template that the block copies for its explosion. Copies does not count
    /// the template itself, so a count of 0 means that nothing exploded. The "Untagged" tag keeps
    /// the block from acting as a "Destroy" obstacle.
    /// </summary>
    private static SceneObject RailBlockAt(HazardsScene f, Scene s, float at)
    {
        var template = s.CreateObject("BlockExplosion");
        template.SetActive(false);
        Obstacle(s, at, "Untagged").AddComponent<RailBlock>().explosionPrefab = template;
        return template;
    }

    [Theory]
    [InlineData("train", true)]
    [InlineData("Player", false)]
    public void A_rail_block_explodes_only_against_what_is_tagged_train_and_fails_nothing(string tag, bool explodes)
    {
        RigidBody probe = null!;
        var f = HazardsScene.Build((f, s) =>
        {
            RailBlockAt(f, s, 300f);
            probe = HazardsScene.Probe(s, "Runner", tag, trigger: false, kinematic: false).Body;
        });
        // From 295 at 5 units per second the body covers 7.5 units in 1.5 s. The block's near face
        // is at 299.5, so a body that is not stopped ends at 302.5, beyond the block, with its
        // velocity unchanged.
        probe.Transform.Position = new Vector3(0, 1.5f, 295f);
        probe.Velocity = new Vector3(0, 0, 5f);

        f.RunSeconds(1.5f);

        Assert.Equal(explodes ? 1 : 0, f.Copies("BlockExplosion").Count);
        Assert.Equal(explodes ? 1 : 0, f.Sound.Explosion!.PlayCount);
        Assert.Equal(explodes ? Vector3.Zero : new Vector3(0, 0, 5f), probe.Velocity);
        Assert.Equal(LevelOutcome.None, f.Hub.Outcome);
        f.RunSeconds(2f);
        Assert.False(f.GFScreen.ActiveSelf);
    }

    [Fact]
    public void A_rail_block_stops_the_train_stays_solid_and_lets_it_back_away_exploding_once_per_contact()
    {
        var f = HazardsScene.Build((f, s) => RailBlockAt(f, s, 130f));
        f.Train.Acceleration = f.Train.DeAcceleration = 60f; // about a second to reach a new speed
        f.Drive(5f);
        Assert.True(f.Host.RunUntil(() => f.Copies("BlockExplosion").Count == 1, 10f));
        f.RunFrames(2);

        Assert.Equal(0f, f.Train.Speed);
        Assert.True(f.Train.BrakesApplied);
        Assert.Equal(1, f.Sound.Explosion!.PlayCount);
        float held = f.Front;

        // Brakes off and the throttle open towards the block: the train stays where it is.
        f.Train.ApplyBrakes(false);
        f.Train.SetSpeedPercentage(0.5f);
        f.RunSeconds(2f);
        Assert.InRange(f.Front, held - 0.01f, held + 0.05f);
        Assert.Single(f.Copies("BlockExplosion"));

        // Reversing away is let go.
        f.Train.Reverse();
        f.Train.ApplyBrakes(false);
        f.Train.SetSpeedPercentage(0.5f);
        f.RunSeconds(3f);
        Assert.True(f.Front < held - 5f, $"front at {f.Front}, held at {held}");

        // Running in again is a new contact: a second explosion.
        f.Train.Forward();
        // Forward is enough by itself here, with no new brake or throttle call. The count is of
        // copies in the scene, so reaching 2 also needs the first explosion to be there still.
        Assert.True(f.Host.RunUntil(() => f.Copies("BlockExplosion").Count == 2, 10f));
        Assert.Equal(2, f.Sound.Explosion.PlayCount);
        Assert.Equal(LevelOutcome.None, f.Hub.Outcome);
    }

    [Fact]
    public void Steady_play_among_the_hazards_allocates_nothing()
    {
        TrafficCar car = null!;
        var f = HazardsScene.Build((f, s) =>
        {
            // The train held at a rail block inside a crossing, a road car driving off, the horn held.
            RailBlockAt(f, s, 104f);
            HazardsScene.LineSide(s, "Crossing", 100f, 8f).AddComponent<RailGate>();
            car = s.CreateObject("RoadCar").AddComponent(new TrafficCar { speedMove = 8f });
        });
        car.run = true;
        f.Hub.WhistleHorn();
        f.Drive(3f);
        f.RunSeconds(2f);
        f.Train.ApplyBrakes(false);
        f.Train.SetSpeedPercentage(0.5f);
        f.RunSeconds(4f); // past the timer's own start-up operations (its hurry notice at 5 s)

        // The timer's read-out makes each of its texts once, the first time it shows it; that is not the hazards'.
        f.Hub.timer.StopTimer();

        // The counter covers the calling thread alone, and anything allocated between the two
        // reads counts, so set-up, asserts and first-time work must stay outside them.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.RunFrames(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // These two show that the measured frames were the intended ones: 100 plus the crossing's
        // horn reward of 30, and a train still held by the block although its throttle is open.
        Assert.Equal(130f, ScoreManager.XP);
        Assert.Equal(0f, f.Train.Speed);
    }

    [Theory]
    [InlineData("PlayerCar", 2f, 1)]
    [InlineData("PlayerCar", 3.5f, 2)]
    [InlineData("Player", 3.5f, 0)]                    // the default tag is "PlayerCar" alone
    public void The_relay_fires_its_trigger_event_for_its_tag_then_rests_three_seconds(string tag, float apart, int fired)
    {
        SceneObject probe = null!;
        int count = 0;
        var f = HazardsScene.Build((_, s) =>
        {
            var relay = HazardsScene.LineSide(s, "Relay", 300f, 4f).AddComponent<CollisionAndTriggerHandler>();
            relay.isTriggerToBeCalled = true;
            relay.triggerCallBack.AddListener(() => count++);
            probe = HazardsScene.Probe(s, "Visitor", tag).Object;
        });

        f.MoveTo(probe, 300f);
        f.TakeAway(probe);
        // Four frames come off the wait to allow for the moves, so apart is the time from one
        // entry to the next: at 2 s the second entry falls inside the three-second rest, at 3.5 s
        // it falls after it.
        f.RunSeconds(apart - 4 * HazardsScene.FrameSeconds);
        f.MoveTo(probe, 300f);

        Assert.Equal(fired, count);
        Assert.Equal(fired, f.Lines.Count(l => l == "Trigger Called"));
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void The_relay_fires_its_collision_event_once_per_rest_or_once_for_good_when_it_removes_itself(bool removeAfter, int fired)
    {
        CollisionAndTriggerHandler relay = null!;
        SceneObject probe = null!;
        int count = 0;
        var f = HazardsScene.Build((_, s) =>
        {
            relay = HazardsScene.LineSide(s, "Relay", 300f, 4f, trigger: false).AddComponent<CollisionAndTriggerHandler>();
            relay.isCollisionToBeCalled = true;
            relay.isDestroyAfterCollision = removeAfter;
            relay.collisionCallBack.AddListener(() => count++);
            probe = HazardsScene.Probe(s, "Car", "PlayerCar", trigger: false).Object;
        });

        f.MoveTo(probe, 300f);
        f.TakeAway(probe);
        f.MoveTo(probe, 300f); // inside the rest: nothing
        f.TakeAway(probe);
        // The rest is over after this. The third entry therefore brings the count to 2, unless the
        // relay removed itself at the first entry, and then the count stays at 1.
        f.RunSeconds(3.5f);
        f.MoveTo(probe, 300f);

        Assert.Equal(fired, count);
        Assert.Equal(fired, f.Lines.Count(l => l == "Collision called"));
        Assert.Equal(removeAfter, relay.IsDestroyed);
    }
}
