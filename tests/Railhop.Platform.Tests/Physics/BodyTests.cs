/*
 * Checks how a rigid body's velocity and its transform drive each other. For a kinematic body the
 * transform leads: Mover shifts it every frame and the body works out its velocity from that. For
 * a dynamic body the velocity leads and the position follows.
 */
using System.Numerics;
using Railhop.Platform.Physics;

namespace Railhop.Platform.Tests.Physics;

public class BodyTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)] // frames of two steps
    [InlineData(1f / 144f)] // frames with no step
    [InlineData(0.05f)] // frames of two or three steps
    public void A_kinematic_body_moved_by_its_transform_measures_its_velocity_at_any_frame_rate(float frameSeconds)
    {
        // Frames and physics steps do not line up. At 1/144 s a 0.02 s step sees two or three
        // frames of movement, so dividing by the step length would swing between about 8.3 and
        // 12.5 instead of giving 12.
        RigidBody body = null!;
        Mover mover = null!;
        var fx = new PhysicsFixture(s =>
        {
            var (root, _) = PhysicsFixture.Train(s, Vector3.Zero, new Vector3(2, 2, 6));
            body = root.GetComponent<RigidBody>()!;
            mover = root.AddComponent(new Mover { Velocity = new Vector3(3, 0, 12) });
        }, frameSeconds);
        fx.Host.RunSeconds(1f);
        Assert.Equal(3f, body.Velocity.X, 0.01f);
        Assert.Equal(12f, body.Velocity.Z, 0.01f);

        // At a tenth of normal time the velocity is still per second of game time.
        fx.Engine.Clock.TimeScale = 0.1f;
        fx.Host.RunSeconds(3f);
        Assert.Equal(12f, body.Velocity.Z, 0.01f);
        fx.Engine.Clock.TimeScale = 1f;

        mover.Velocity = Vector3.Zero;
        fx.Host.RunSeconds(0.2f);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void A_dynamic_body_moves_by_its_velocity_and_falls_only_with_gravity()
    {
        RigidBody drifting = null!, falling = null!;
        var fx = new PhysicsFixture(s =>
        {
            drifting = s.CreateObject("drifting").AddComponent(new RigidBody { IsKinematic = false, Velocity = new Vector3(2, 0, 0) });
            falling = s.CreateObject("falling").AddComponent(new RigidBody { IsKinematic = false, UseGravity = true });
        });
        fx.Host.RunSeconds(1f);
        Assert.Equal(2f, drifting.Transform.Position.X, 0.05f);
        Assert.Equal(0f, drifting.Transform.Position.Y);
        // One step of 0.02 s changes the speed by about 0.196, so the tolerance allows for one
        // step more or less. The expected drop is half of 9.81 after one second.
        Assert.Equal(-9.81f, falling.Velocity.Y, 0.2f);
        Assert.Equal(-4.9f, falling.Transform.Position.Y, 0.25f);
    }
}
