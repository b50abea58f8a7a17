/*
 * Tests the cameras of play: the follow camera, the drag orbit, the pinch zoom, the station glide
 * and the general orbit. A test builds a small scene in a callback that also hands the created
 * components out through captured variables, then sets input, velocity or time scale, runs frames
 * and reads the camera's transform and fields. Input has to be set before the frame that should
 * see it. FollowScene and OrbitScene share the set-up of their cameras and return the game, which
 * the caller must dispose. Poses reached by damping are compared within a tolerance, limits mostly
 * as exact values.
 */
using System.Numerics;
using Railhop.Game.Presentation;
using Railhop.Game.Tests.Fixtures;
using Railhop.Platform.Core;
using Railhop.Platform.Input;
using Railhop.Platform.Rendering;
using Railhop.TestSupport;

namespace Railhop.Game.Tests.Presentation;

/// <summary>
/// xUnit does not run classes of the same collection in parallel, and HelpTests belongs to this one
/// too.
/// </summary>
[Collection("Presentation")]
public class CameraTests
{
    /// <summary>Moves its object by a constant velocity of game time, in the ordinary frame step like the train.</summary>
    private sealed class Mover : Component
    {
        public Vector3 Velocity;
        protected override void EveryFrame() => Transform.Position += Velocity * Time.DeltaTime;
    }

    /// <summary>
    /// Leaves out the height, which the follow camera damps separately. At rest it is 10 away on
    /// the ground and 5 up, a full distance of about 11.2.
    /// </summary>
    private static float HorizontalDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>
    /// The camera starts at the right ground distance but a quarter turn away from "behind", at x
    /// -10 facing +x, and at height 1. Both its angle and its height therefore have to settle.
    /// </summary>
    private static (OneSceneGame game, Mover target, CamSmoothFollow cam) FollowScene()
    {
        Mover target = null!;
        CamSmoothFollow cam = null!;
        var game = OneSceneGame.OnDisk(s =>
        {
            target = s.CreateObject("COM").AddComponent<Mover>();
            var camObject = s.CreateObject("TrainCamera");
            camObject.Transform.Position = new Vector3(-10f, 1f, 0f);
            camObject.Transform.Rotation = Railhop.Platform.Mathematics.MathUtil.Euler(0f, 90f, 0f);
            cam = camObject.AddComponent<CamSmoothFollow>();
            cam.SetTarget(target.Owner);
        });
        return (game, target, cam);
    }

    [Fact]
    public void Follow_camera_settles_behind_the_direction_of_travel_and_swings_round_when_it_reverses()
    {
        var (game, target, cam) = FollowScene();
        // The tuple's game is not disposed by taking the tuple apart, so this declaration does it
        // at the end of the test.
        using var _ = game;

        // The marker faces +z but travels along -z: the camera follows the travel, not the heading.
        target.Velocity = new Vector3(0f, 0f, -10f);
        // The distance is checked on each frame, not just at the end: angle and height may lag
        // while the camera swings, but it must stay 10 away on the ground.
        for (int i = 0; i < 600; i++)
        {
            game.Host.RunFrame();
            Assert.Equal(10f, HorizontalDistance(cam.Transform.Position, target.Transform.Position), 3);
        }
        Vector3 offset = cam.Transform.Position - target.Transform.Position;
        // Travel along -z puts "behind" at +z, so z is +10 here and changes sign once the target
        // reverses.
        Assert.Equal(new Vector3(0f, 5f, 10f), offset, new Vector3Comparer(0.1f));

        // Reversing: the camera swings round to the other end.
        target.Velocity = new Vector3(0f, 0f, 10f);
        game.Host.RunSeconds(10f);
        offset = cam.Transform.Position - target.Transform.Position;
        Assert.Equal(new Vector3(0f, 5f, -10f), offset, new Vector3Comparer(0.1f));
    }

    [Fact]
    public void Follow_camera_damps_on_game_time_and_holds_its_heading_while_the_target_rests()
    {
        var (game, target, cam) = FollowScene();
        using var _ = game;

        // Nearly stopped game: ten real seconds barely turn or lift the camera from where it started.
        game.Engine.Clock.TimeScale = 0.0001f;
        // Ten real seconds at a scale of 0.0001 are a thousandth of a game second, so damping that
        // ran on real time would show at once.
        game.Host.RunSeconds(10f);
        Assert.Equal(new Vector3(-10f, 1f, 0f), cam.Transform.Position, new Vector3Comparer(0.05f));

        // Normal speed with the target at rest: it settles behind the target's own heading (+z), height +5.
        game.Engine.Clock.TimeScale = 1f;
        game.Host.RunSeconds(10f);
        Vector3 offset = cam.Transform.Position - target.Transform.Position;
        // A resting target has no direction of travel, so its heading counts: facing +z, "behind"
        // is z -10.
        Assert.Equal(new Vector3(0f, 5f, -10f), offset, new Vector3Comparer(0.05f));
        Assert.Equal(0f, cam.wantedRotationAngle, 3);
    }

    /// <summary>
    /// The orbit is given no target here and has to find the marker by its tag. That takes a frame,
    /// so the frame is run before the scene is handed to a test.
    /// </summary>
    private static (OneSceneGame game, DragMouseOrbit orbit) OrbitScene()
    {
        DragMouseOrbit orbit = null!;
        var game = OneSceneGame.OnDisk(s =>
        {
            var com = s.CreateObject("COM");
            com.Tag = "COM";
            orbit = s.CreateObject("TrainCamera").AddComponent<DragMouseOrbit>();
        });
        game.Host.RunFrame(); // finds the "COM" marker
        Assert.Same(game.Scene.FindByTag("COM")!.Transform, orbit.target);
        return (game, orbit);
    }

    /// <summary>
    /// The rows trace the band from -20 to 80: -370 + 360 = -10 lies inside it, 100 is cut to 80,
    /// -30 is raised to -20, and 45 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(-370f, -10f)] // wrapped once, then inside the band
    [InlineData(100f, 80f)]
    [InlineData(-30f, -20f)]
    [InlineData(45f, 45f)]
    public void Orbit_pitch_is_wrapped_once_and_clamped_to_its_limits(float pitch, float expected)
    {
        var (game, orbit) = OrbitScene();
        using var _ = game;
        orbit.rotationXAxis = pitch;
        game.Host.RunFrame();
        Assert.Equal(expected, orbit.rotationXAxis, 4);
    }

    [Fact]
    public void Dragging_up_stops_the_pitch_at_80_and_a_drag_cannot_start_while_the_game_is_slowed()
    {
        var (game, orbit) = OrbitScene();
        using var _ = game;
        var input = game.Engine.Input;

        game.Engine.Clock.TimeScale = 0.01f;
        input.PressPointer(new Vector2(100, 100));
        // The press gets a frame of its own before the pointer moves, so that a drag would have
        // had the chance to start.
        game.Host.RunFrame();
        input.SetAxis("Mouse Y", -10f);
        game.Host.RunFrame();
        Assert.False(orbit.dragging);
        Assert.Equal(0f, orbit.velocityY);
        // Ends the refused press and lets a frame see it, so the next press counts as a new one at
        // normal speed.
        input.ReleasePointer();
        game.Host.RunFrame();

        game.Engine.Clock.TimeScale = 1f;
        input.PressPointer(new Vector2(100, 100));
        game.Host.RunFrame();
        Assert.True(orbit.dragging);
        // Thirty frames of strong upward drag run well into the limit, so exactly 80 below means
        // the pitch was held there.
        for (int i = 0; i < 30; i++)
        {
            input.SetAxis("Mouse Y", -10f);
            game.Host.RunFrame();
        }
        Assert.Equal(80f, orbit.rotationXAxis);
        // Pitching may move the camera over the target but must not change the radius of the
        // orbit.
        Vector3 fromTarget = orbit.Transform.Position - orbit.target!.Position;
        Assert.Equal(orbit.distance, fromTarget.Length(), 3);
        Assert.True(fromTarget.Y > 0f, "pitched up, the camera looks down from above");

        input.ReleasePointer();
        // The release is noticed only when a frame reads the input.
        game.Host.RunFrame();
        Assert.False(orbit.dragging);
    }

    /// <summary>
    /// The rows fit a start of 5 and five units per unit of scroll: -1 gives 5 + 5 = 10, -5 would
    /// give 30 and stops at 15, and 1 would give 0 and stops at 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(-1f, 10f)]
    [InlineData(-5f, 15f)]
    public void Scrolling_the_orbit_keeps_its_distance_within_the_limits(float scroll, float expected)
    {
        var (game, orbit) = OrbitScene();
        using var _ = game;
        game.Engine.Input.SetAxis("Mouse ScrollWheel", scroll);
        game.Host.RunFrame();
        Assert.Equal(expected, orbit.distance, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wall_on_a_blocking_layer_pulls_the_orbit_camera_in_front_of_it(bool blocking)
    {
        DragMouseOrbit orbit = null!;
        using var game = OneSceneGame.OnDisk(s =>
        {
            var com = s.CreateObject("COM");
            com.Tag = "COM";
            var wall = s.CreateObject("Wall");
            wall.Layer = 8;
            // The wall is 0.2 thick around z -3, so its faces are at -2.9 and -3.1. It stands
            // between the target at the origin and the camera at z -5, which explains the bound of
            // 2.9 below.
            wall.Transform.Position = new Vector3(0f, 0f, -3f);
            wall.AddComponent(new Railhop.Platform.Physics.BoxCollider { Size = new Vector3(10f, 10f, 0.2f) });
            var cam = s.CreateObject("TrainCamera");
            cam.Transform.Position = new Vector3(0f, 0f, -5f);
            // The mask holds one bit per layer: 1 << 8 includes the wall's layer 8, while 1 << 9
            // leaves it out and the wall has to be ignored.
            orbit = cam.AddComponent(new DragMouseOrbit { Layermask = blocking ? 1 << 8 : 1 << 9 });
        });
        game.Host.RunFrames(2);
        float z = orbit.Transform.Position.Z;
        if (blocking)
        {
            Assert.True(orbit.distance < 2.9f, $"distance {orbit.distance}");
            Assert.True(z > -2.9f, $"camera at z {z}");
        }
        else
        {
            Assert.Equal(5f, orbit.distance);
            Assert.Equal(-5f, z, 4);
        }
    }

    /// <summary>
    /// The fingers were 200 pixels apart and are now 200 + 2 × spreadEach. The rows fit 0.2 per
    /// pixel: a spread of 10 gives 60 - 2 = 58, closing by 180 would give 96 and stops at 79.9, and
    /// spreading by 200 would give 20 - 40 and stops at 15.
    /// </summary>
    [Theory]
    [InlineData(false, 60f, 5f, 58f)]       // spread 10 px: the view narrows by 2 degrees
    [InlineData(false, 60f, -90f, 79.9f)]   // closing far: stops at the widest view
    [InlineData(false, 20f, 100f, 15f)]     // spreading far: stops at the narrowest view
    [InlineData(true, 5f, -5f, 7f)]         // orthographic: closing 10 px grows the size by 2
    [InlineData(true, 5f, 100f, 0.1f)]
    public void Pinch_zoom_follows_the_finger_separation_within_its_limits(bool orthographic, float start, float spreadEach, float expected)
    {
        Camera camera = null!;
        using var game = OneSceneGame.OnDisk(s =>
        {
            var o = s.CreateObject("TrainCamera");
            camera = o.AddComponent(new Camera { Orthographic = orthographic });
            o.AddComponent(new PinchZoom { camera = camera });
        });
        // Only the value that belongs to the camera's projection is set and read back, as the zoom
        // changes a different one for each kind.
        if (orthographic) camera.OrthographicSize = start; else camera.FieldOfView = start;

        // Each finger moves outwards by spreadEach pixels this frame.
        game.Engine.Input.SetTouches(new[]
        {
            new Touch(0, new Vector2(400f - spreadEach, 300f), new Vector2(-spreadEach, 0f)),
            new Touch(1, new Vector2(600f + spreadEach, 300f), new Vector2(spreadEach, 0f)),
        });
        game.Host.RunFrame();
        float value = orthographic ? camera.OrthographicSize : camera.FieldOfView;
        Assert.Equal(expected, value, 3);

        // One finger alone is no pinch.
        game.Engine.Input.SetTouches(new[] { new Touch(0, new Vector2(100f, 100f), new Vector2(50f, 0f)) });
        game.Host.RunFrame();
        // Compared without tolerance, since a single finger must not change the view at all, even
        // though it moved 50 pixels.
        Assert.Equal(value, orthographic ? camera.OrthographicSize : camera.FieldOfView);
    }

    [Fact]
    public void Station_camera_glides_to_its_pose_then_hands_back_to_the_train_camera()
    {
        CamMovement glide = null!;
        Railhop.Game.Level.GameplayController hub = null!;
        using var game = OneSceneGame.OnDisk(s =>
        {
            hub = StubHub.Add(s);
            var pose = s.CreateObject("TrainCameraPose");
            pose.Transform.Position = new Vector3(0f, 5f, -10f);
            pose.Transform.Rotation = Railhop.Platform.Mathematics.MathUtil.Euler(20f, 90f, 0f);
            var cam = s.CreateObject("StationCam");
            cam.Transform.Position = new Vector3(50f, 20f, 30f);
            // Created disabled, so that the ten frames below can show the camera staying put until
            // it is switched on.
            glide = cam.AddComponent(new CamMovement { newTransform = pose.Transform, speed = 2f, Enabled = false });
        });
        game.Host.RunFrames(10);
        Assert.Equal(new Vector3(50f, 20f, 30f), glide.Transform.Position);

        // The departure hands over: the train camera is off while the station camera glides.
        glide.Enabled = true;
        game.Host.RunFrame();
        // The scene never assigns the hub, so the glide must have found it by itself within its
        // first frame.
        Assert.Same(hub, glide.gpController);
        Assert.True(glide.distance > 0.1f);
        Assert.False(hub.TrainCamera.ActiveSelf);

        // The glide ends by switching off its own object. The limit of 20 seconds makes a glide
        // that never arrives fail the test instead of hanging it.
        Assert.True(game.Host.RunUntil(() => !glide.Owner.ActiveSelf, 20f));
        Assert.True(glide.distance <= 0.1f);
        Assert.True(hub.TrainCamera.ActiveSelf);
    }

    [Fact]
    public void General_orbit_swings_behind_a_steered_target_and_zooms_within_its_limits()
    {
        CameraOrbit orbit = null!;
        Transform target = null!;
        using var game = OneSceneGame.OnDisk(s =>
        {
            target = s.CreateObject("Car").Transform;
            target.Rotation = Railhop.Platform.Mathematics.MathUtil.Euler(0f, 90f, 0f);
            orbit = s.CreateObject("Camera").AddComponent(new CameraOrbit { target = target });
        });
        var input = game.Engine.Input;
        // Holding the "Vertical" axis is what makes the camera swing behind the target, and 300
        // frames give it time to settle at the target's heading of 90 degrees.
        for (int i = 0; i < 300; i++)
        {
            input.SetAxis("Vertical", 1f);
            game.Host.RunFrame();
        }
        Assert.Equal(90f, orbit.xDeg, 1);
        // Behind the target (it faces +x), lifted by the target height.
        Assert.Equal(new Vector3(-10f, 1.7f, 0f), orbit.Transform.Position, new Vector3Comparer(0.05f));

        // Stops the steering so that only the wheel acts from here on.
        input.SetAxis("Vertical", 0f);
        for (int i = 0; i < 120; i++)
        {
            input.SetAxis("Mouse ScrollWheel", -5f);
            game.Host.RunFrame();
        }
        // The wish jumps and is cut to exactly 20, while the actual distance eases after it. Hence
        // one is tested for equality and the other only against the limit.
        Assert.Equal(20f, orbit.desiredDistance);
        Assert.True(orbit.currentDistance <= 20f);
        for (int i = 0; i < 120; i++)
        {
            input.SetAxis("Mouse ScrollWheel", 5f);
            game.Host.RunFrame();
        }
        Assert.Equal(0.6f, orbit.desiredDistance);
        Assert.True(orbit.currentDistance >= 0.6f);
    }

    /// <summary>
    /// Accepts vectors whose distance from each other is within the tolerance, which is stricter
    /// than allowing that much on each axis.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Equal items must have equal hash codes, and closeness within a tolerance gives nothing
        /// to compute one from, so the constant keeps that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
