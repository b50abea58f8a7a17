/*
 * Checks line and ray queries against four colliders standing in a row along +Z. Walls builds the
 * row anew for each case, and the queries go straight to the scene's physics without running a
 * frame. Layer mask, trigger flag, start and end decide which collider is the first hit.
 */
using System.Numerics;
using Railhop.Platform.Physics;

namespace Railhop.Platform.Tests.Physics;

public class CastTests
{
    /// <summary>
    /// Front surfaces along the line are the trigger at z = 1.5, near at 4.5, far at 10 - 1.4142 =
    /// 8.5858 (half the diagonal of its 2 by 2 base) and the ball at 14.
    /// </summary>
    private static PhysicsFixture Walls() => new(s =>
    {
        var near = PhysicsFixture.Place(s, "near", new Vector3(0, 0, 5));
        PhysicsFixture.Box(near, new Vector3(4, 4, 1));
        var far = PhysicsFixture.Place(s, "far", new Vector3(0, 0, 10), new Vector3(0, 45, 0));
        far.Layer = 3;
        PhysicsFixture.Box(far, new Vector3(2, 4, 2));
        var volume = PhysicsFixture.Place(s, "volume", new Vector3(0, 0, 2));
        PhysicsFixture.Box(volume, Vector3.One, trigger: true);
        var ball = PhysicsFixture.Place(s, "ball", new Vector3(0, 0, 15));
        ball.AddComponent(new SphereCollider { Radius = 1f });
    });

    [Theory]
    [InlineData(PhysicsWorld.AllLayers, false, "near", 4.5f)]
    [InlineData(1 << 3, false, "far", 8.5858f)] // the turned box's corner points at the line
    [InlineData(PhysicsWorld.AllLayers, true, "volume", 1.5f)]
    [InlineData(~((1 << 0) | (1 << 3)), false, null, 0f)]
    public void A_line_hits_the_nearest_collider_on_the_masked_layers(int mask, bool triggers, string? expected, float distance)
    {
        var fx = Walls();
        bool hit = fx.Scene.Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 12), mask, out var result, triggers);
        Assert.Equal(expected is not null, hit);
        if (!hit) return;
        Assert.Equal(expected, result.Collider.Name);
        Assert.Equal(distance, result.Distance, 0.01f);
        Assert.Equal(distance, result.Point.Z, 0.01f);
        Assert.True(result.Normal.Z < 0f, "the surface faces the start");
    }

    [Fact]
    public void A_line_stops_at_its_end_and_ignores_the_collider_it_starts_in()
    {
        var fx = Walls();
        var physics = fx.Scene.Physics;
        // This ends 0.1 short of the near box. It also crosses the trigger volume, which the
        // default arguments leave out.
        Assert.False(physics.Linecast(Vector3.Zero, new Vector3(0, 0, 4.4f), out _));
        Assert.True(physics.Linecast(new Vector3(0, 0, 5), new Vector3(0, 0, 12), out var fromInside));
        Assert.Equal("far", fromInside.Collider.Name);
        // The direction has length 2 on purpose: the distance must come back as 4 world units to
        // the ball's far side at z = 16, not as 2 multiples of the direction.
        Assert.True(physics.Raycast(new Vector3(0, 0, 20), new Vector3(0, 0, -2), 100f, PhysicsWorld.AllLayers, out var back));
        Assert.Equal("ball", back.Collider.Name);
        Assert.Equal(4f, back.Distance, 0.01f);
        Assert.Equal(1f, back.Normal.Z, 0.01f);
    }
}
