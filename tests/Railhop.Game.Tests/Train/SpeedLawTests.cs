/*
 * Checks how the train's speed moves towards its throttle target or falls under the brakes, and
 * that the cars follow as one. Ready builds a two-car train and runs one frame; each test then
 * sets speed, throttle or brakes and runs frames of a known length where it needs exact figures.
 * Each frame closes a share of the gap, frame time × rate / 60, so the expected numbers can be
 * worked out by hand.
 */
namespace Railhop.Game.Tests.Train;

public class SpeedLawTests
{
    private static TrainRig Ready()
    {
        var rig = TrainRig.Build(cars: 2);
        rig.Host.RunFrame();
        return rig;
    }

    [Fact]
    public void From_rest_half_throttle_of_thirty_closes_a_sixtieth_of_a_sixtieth_of_the_gap()
    {
        var rig = Ready();
        // The maximum has to be set before the throttle, because SetSpeedPercentage works out the
        // target at once: 0.5 × 30 = 15.
        rig.Train.MaxSpeed = 30f;
        rig.Train.SetSpeedPercentage(0.5f);
        Assert.Equal(15f, rig.Train.SpeedToAchieve);
        rig.Host.RunFrame(1f / 60f);
        // 15 × (1/60 × 1) / 60 = 15/3600.
        Assert.Equal(0.0041667f, rig.Train.Speed, 6);
        // Every controller of every car gets the new speed.
        Assert.All(rig.Train.TrainCabins, c => Assert.Equal(rig.Train.Speed, c.Speed));
    }

    // A frame of 0.1 s closes 0.1 × rate / 60 of the gap: 20 × 0.2/60 = 1/15 at acceleration 2,
    // 10 × 0.3/60 = 0.05 at deceleration 3.
    [Theory]
    [InlineData(0f, 20f, 2f, 3f, 0.0666667f)]  // below the target: acceleration
    [InlineData(20f, 10f, 2f, 3f, 19.95f)]     // above: deceleration
    [InlineData(10f, 10f, 2f, 3f, 10f)]        // equal: no change
    public void The_throttle_law_uses_acceleration_only_below_the_target(float speed, float target, float acceleration, float deceleration, float expected)
    {
        var rig = Ready();
        var train = rig.Train;
        train.Speed = speed;
        // The target is written directly, past the throttle, so that each case fixes the gap and
        // its sign.
        train.SpeedToAchieve = target;
        train.Acceleration = acceleration;
        train.DeAcceleration = deceleration;
        rig.Host.RunFrame(0.1f);
        Assert.Equal(expected, train.Speed, 5);
    }

    [Fact]
    public void A_long_frame_reaches_the_target_in_one_step()
    {
        var rig = Ready();
        // The share would be 0.3 × 1000 / 60 = 5, five times the gap; it has to stop at 1, or the
        // speed would overshoot the target.
        rig.Train.Acceleration = 1000f;
        rig.Train.SetSpeedPercentage(0.3f);
        rig.Host.RunFrame(0.3f);
        Assert.Equal(rig.Train.SpeedToAchieve, rig.Train.Speed);
    }

    [Fact]
    public void Braking_at_full_throttle_is_half_as_strong_as_at_zero_and_releasing_returns_to_the_throttle()
    {
        // Returns the speed lost in one braked frame of a fresh train. At full throttle the target
        // lies above 20, yet the speed only falls: braking takes the place of the throttle law and
        // does not add to it.
        float Step(float throttle)
        {
            var rig = Ready();
            rig.Train.Speed = 20f;
            rig.Train.SetSpeedPercentage(throttle);
            rig.Train.BrakePower = 6f;
            rig.Train.ApplyBrakes(true);
            rig.Host.RunFrame(0.1f);
            return 20f - rig.Train.Speed;
        }
        float atZero = Step(0f), atFull = Step(1f);
        // 20 × 0.1 × 6 / 60 at throttle 0; the throttle's share halves it at full throttle.
        Assert.Equal(0.2f, atZero, 5);
        Assert.Equal(atZero / 2f, atFull, 5);

        var rig = Ready();
        rig.Train.SetSpeedPercentage(0.4f);
        rig.Train.Speed = 5f;
        rig.Train.ApplyBrakes(true);
        rig.Host.RunFrame(0.1f);
        // Brake power 1 at throttle 0.4 (factor 0.8): 5 × (1 − 0.1 × 0.8 / 60).
        Assert.Equal(4.9933333f, rig.Train.Speed, 5);
        rig.Train.ApplyBrakes(false);
        rig.Host.RunFrame(0.1f);
        // Back to the throttle's 20 at acceleration 1: 4.99333 + 15.00667 × 0.1 / 60.
        Assert.Equal(5.0183444f, rig.Train.Speed, 5);
    }

    [Fact]
    public void A_new_maximum_applies_only_from_the_next_throttle_change()
    {
        var rig = Ready();
        rig.Train.SetSpeedPercentage(0f);
        rig.Train.MaxSpeed = 10f;
        Assert.Equal(0f, rig.Train.SpeedToAchieve);
        rig.Train.SetSpeedPercentage(0.5f);
        rig.Train.MaxSpeed = 30f;
        // Still 0.5 × 10; following the new maximum would give 15.
        Assert.Equal(5f, rig.Train.SpeedToAchieve);
    }

    [Fact]
    public void Braking_with_a_zero_maximum_speed_keeps_the_speed_a_number()
    {
        var rig = Ready();
        rig.Train.MaxSpeed = 0f;
        // Target and maximum are now both 0, and 0 / 0 in floating point is NaN, which would
        // spread into the speed and stay there.
        rig.Train.SetSpeedPercentage(1f);
        rig.Train.Speed = 6f;
        rig.Train.ApplyBrakes(true);
        rig.Host.RunFrame(0.1f);
        // Counted as throttle 0: 6 × (1 − 0.1 / 60).
        Assert.Equal(5.99f, rig.Train.Speed, 5);
    }

    [Fact]
    public void The_train_moves_its_cars_along_the_track_as_one()
    {
        var rig = Ready();
        rig.Train.Acceleration = 600f;
        rig.Train.SetSpeedPercentage(0.2f);
        rig.Host.RunFrames(120);
        var cars = rig.Train.Cars;
        Assert.True(cars[0].Waggon!.AbsolutePosition > 100f);
        // The bodies keep 11 between them and the axles 8, which holds only if all controllers
        // advance by the same amount each frame.
        Assert.Equal(11f, cars[0].Waggon!.AbsolutePosition - cars[1].Waggon!.AbsolutePosition, 2);
        Assert.Equal(8f, cars[1].FrontAxis!.AbsolutePosition - cars[1].BackAxis!.AbsolutePosition, 2);
    }
}
