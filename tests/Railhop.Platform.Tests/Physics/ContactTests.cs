/*
 * Checks which contact calls objects receive as colliders meet, stay together, part or are
 * switched off. Scenes come from PhysicsFixture, and ContactRecorder components log what each side
 * hears. Most tests place the train by setting its transform and then run frames, because contacts
 * are found and reported during physics steps. Entries, exits and collision beginnings go to
 * Calls, while stays are only counted and collision ends go to Parted.
 */
using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Physics;

namespace Railhop.Platform.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// Handles to both sides of the scene, filled in while it is being built.
    /// </summary>
    private sealed class Line
    {
        public ContactRecorder Zone = null!, TrainRoot = null!, Car = null!;
        public SceneObject Train = null!;
        public BoxCollider ZoneCollider = null!, CarCollider = null!;
    }

    /// <summary>A standing trigger volume at the origin and a train waiting 10 units before it.</summary>
    private static (PhysicsFixture fx, Line line) TrainAndZone()
    {
        var line = new Line();
        var fx = new PhysicsFixture(s =>
        {
            var zone = PhysicsFixture.Place(s, "zone", Vector3.Zero);
            line.ZoneCollider = PhysicsFixture.Box(zone, new Vector3(4, 4, 4), trigger: true);
            line.Zone = zone.AddComponent<ContactRecorder>();
            // The car is 6 long, so at z = -10 it reaches from -13 to -7, well clear of the zone's
            // -2 to 2.
            var (root, car) = PhysicsFixture.Train(s, new Vector3(0, 0, -10), new Vector3(2, 2, 6));
            line.Train = root;
            line.CarCollider = car;
            line.TrainRoot = root.AddComponent<ContactRecorder>();
            line.Car = car.Owner.AddComponent<ContactRecorder>();
        });
        return (fx, line);
    }

    [Fact]
    public void A_train_passing_a_trigger_volume_gets_entry_stays_and_one_exit_on_every_side()
    {
        var (fx, line) = TrainAndZone();
        fx.Host.RunFrames(5);
        Assert.Empty(line.Zone.Calls);

        // Setting the position jumps the train into the volume; contact depends on overlap at a
        // step, not on the path between.
        line.Train.Transform.Position = Vector3.Zero;
        fx.Host.RunFrames(30);
        line.Train.Transform.Position = new Vector3(0, 0, 10);
        fx.Host.RunFrames(5);

        Assert.Equal(new[] { "entry:car", "exit:car" }, line.Zone.Calls);
        // The car's own object and the train's object (which holds the body) both hear of the volume.
        Assert.Equal(new[] { "entry:zone", "exit:zone" }, line.Car.Calls);
        Assert.Equal(new[] { "entry:zone", "exit:zone" }, line.TrainRoot.Calls);
        // 30 frames of 1/60 s are 25 steps of 0.02 s; the step of entry is no stay.
        Assert.InRange(line.Zone.Stays, 23, 25);
        Assert.Equal(line.Zone.Stays, line.TrainRoot.Stays);
        Assert.Equal(0, fx.Scene.Physics.ContactCount);
    }

    [Fact]
    public void Two_standing_colliders_never_report_and_a_trains_own_colliders_never_touch_each_other()
    {
        ContactRecorder wall = null!, train = null!;
        var fx = new PhysicsFixture(s =>
        {
            var a = PhysicsFixture.Place(s, "wall", Vector3.Zero);
            PhysicsFixture.Box(a, new Vector3(4, 4, 4));
            wall = a.AddComponent<ContactRecorder>();
            // This volume overlaps the wall, but neither has a body, so the pair is never
            // reported.
            var b = PhysicsFixture.Place(s, "volume", new Vector3(1, 0, 0));
            PhysicsFixture.Box(b, new Vector3(4, 4, 4), trigger: true);
            var (root, _) = PhysicsFixture.Train(s, new Vector3(50, 0, 0), new Vector3(2, 2, 6));
            var second = root.AddChild("second car");
            PhysicsFixture.Box(second, new Vector3(2, 2, 6)); // overlaps the first car
            // The recorder sits on the object with the body, which would hear of a contact on
            // either car.
            train = root.AddComponent<ContactRecorder>();
        });
        fx.Host.RunFrames(10);
        Assert.Empty(wall.Calls);
        Assert.Empty(train.Calls);
        Assert.Equal(0, fx.Scene.Physics.ContactCount);
    }

    public enum SwitchOff { DisableTrainCollider, DeactivateZoneObject, DeactivateTrain, DestroyTrain }

    [Theory]
    [InlineData(SwitchOff.DisableTrainCollider)]
    [InlineData(SwitchOff.DeactivateZoneObject)]
    [InlineData(SwitchOff.DeactivateTrain)]
    [InlineData(SwitchOff.DestroyTrain)]
    public void Switching_a_side_off_inside_a_volume_ends_the_contact_without_exit_and_switching_on_enters_again(SwitchOff how)
    {
        var (fx, line) = TrainAndZone();
        line.Train.Transform.Position = Vector3.Zero;
        fx.Host.RunFrames(5);
        Assert.Equal(new[] { "entry:car" }, line.Zone.Calls);

        // Choosing the case already switches the side off: Off runs its first action at once and
        // hands back the second for later.
        Action restore = how switch
        {
            SwitchOff.DisableTrainCollider => Off(() => line.CarCollider.Enabled = false, () => line.CarCollider.Enabled = true),
            SwitchOff.DeactivateZoneObject => Off(() => line.ZoneCollider.Owner.SetActive(false), () => line.ZoneCollider.Owner.SetActive(true)),
            SwitchOff.DeactivateTrain => Off(() => line.Train.SetActive(false), () => line.Train.SetActive(true)),
            SwitchOff.DestroyTrain => Off(() => line.Train.Destroy(), () => { }),
            _ => throw new ArgumentOutOfRangeException(nameof(how)),
        };
        // The contact must be gone right after the switch, before another step runs.
        Assert.Equal(0, fx.Scene.Physics.ContactCount);
        int stays = line.Zone.Stays;
        fx.Host.RunFrames(5);
        Assert.Equal(new[] { "entry:car" }, line.Zone.Calls);
        // The recorder's list is a plain object, so it can still be read after its train is
        // destroyed.
        Assert.Equal(new[] { "entry:zone" }, line.TrainRoot.Calls);
        Assert.Equal(stays, line.Zone.Stays);

        restore();
        fx.Host.RunFrames(5);
        // A destroyed train cannot come back, so only the other three cases see a second entry.
        string[] expected = how == SwitchOff.DestroyTrain ? new[] { "entry:car" } : new[] { "entry:car", "entry:car" };
        Assert.Equal(expected, line.Zone.Calls);
    }

    private static Action Off(Action off, Action on)
    {
        off();
        return on;
    }

    [Fact]
    public void Disabling_the_body_alone_turns_its_colliders_into_standing_ones_which_leave_normally()
    {
        var (fx, line) = TrainAndZone();
        line.Train.Transform.Position = Vector3.Zero;
        fx.Host.RunFrames(5);
        // The car's collider stays enabled here, unlike in the switch-off cases, so the zone still
        // gets its exit call.
        line.Train.GetComponent<RigidBody>()!.Enabled = false;
        fx.Host.RunFrames(5);
        // Standing against standing is no pair any more, so the contact ends with an ordinary exit.
        Assert.Equal(new[] { "entry:car", "exit:car" }, line.Zone.Calls);
    }

    [Fact]
    public void A_train_running_into_a_wall_begins_one_collision_with_a_contact_on_the_walls_face()
    {
        ContactRecorder wall = null!, train = null!;
        SceneObject root = null!;
        var fx = new PhysicsFixture(s =>
        {
            var w = PhysicsFixture.Place(s, "wall", new Vector3(0, 0, 20), tag: "Destroy");
            PhysicsFixture.Box(w, new Vector3(20, 10, 1));
            wall = w.AddComponent<ContactRecorder>();
            (root, _) = PhysicsFixture.Train(s, new Vector3(1.5f, 0.5f, 0), new Vector3(2, 2, 6));
            root.AddComponent(new Mover { Velocity = new Vector3(0, 0, 10) });
            train = root.AddComponent<ContactRecorder>();
        });
        // The car's front reaches the wall's face (z = 19.5) after 1.65 s; keep pushing into it for a while.
        fx.Host.RunSeconds(2.2f);

        Assert.Equal(new[] { "collision:car" }, wall.Calls);
        Assert.Equal(new[] { "collision:wall" }, train.Calls);

        var seenByWall = wall.Collisions[0];
        Assert.Same(root, seenByWall.Other); // the body's object, tagged "train", not the car tagged "Player"
        Assert.Equal("Player", seenByWall.Collider.Tag);
        Assert.Same(root.GetComponent<RigidBody>(), seenByWall.OtherBody);
        // Seen from the standing wall, the relative velocity is the train's own, with its sign
        // kept.
        Assert.Equal(10f, seenByWall.RelativeVelocity.Z, 1);

        var contact = seenByWall.FirstContact;
        // The car advances about 0.17 a frame, so it is already some way into the wall when the
        // overlap is first found; the margin allows for that.
        Assert.Equal(19.5f, contact.Point.Z, 0.25f);
        Assert.Equal(1.5f, contact.Point.X, 0.01f);
        Assert.Equal(0.5f, contact.Point.Y, 0.01f);
        Assert.True(contact.Normal.Z > 0.99f, $"normal {contact.Normal} should point at the wall");
        Assert.True(contact.Separation < 0f);

        var seenByTrain = train.Collisions[0];
        Assert.Equal("wall", seenByTrain.Other.Name);
        Assert.Null(seenByTrain.OtherBody);
        // Both sides share one contact point, but each gets the normal turned its own way.
        Assert.Equal(contact.Point, seenByTrain.FirstContact.Point);
        Assert.True(seenByTrain.FirstContact.Normal.Z < -0.99f);

        Assert.Empty(wall.Parted);

        // Backing off ends the collision on both sides; running in again is a new one.
        root.Transform.Position = Vector3.Zero;
        // Two frames last 0.033 s, long enough to contain a step of 0.02 s. The mover keeps
        // running, so the train sets off again by itself.
        fx.Host.RunFrames(2);
        Assert.Equal(new[] { "car" }, wall.Parted);
        Assert.Equal(new[] { "wall" }, train.Parted);
        fx.Host.RunSeconds(2.2f);
        Assert.Equal(2, wall.Calls.Count);
    }

    [Fact]
    public void Steady_contacts_cost_no_allocation()
    {
        var (fx, line) = TrainAndZone();
        for (int i = 0; i < 200; i++)
        {
            // A grid of 20 by 10 posts, 3 apart and starting at z = 30, so none touches another or
            // the train. Post 45 stands at (15, 0, 36).
            var post = PhysicsFixture.Place(fx.Scene, "post", new Vector3(i % 20 * 3f, 0, i / 20 * 3f + 30));
            PhysicsFixture.Box(post, Vector3.One);
        }
        line.Train.Transform.Position = Vector3.Zero;
        fx.Host.RunFrames(10);
        var physics = fx.Scene.Physics;
        // One direct step before measuring, so that costs of the first call are not counted.
        physics.Step(0.02f, 100.0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // The train creeps less than 0.1 in all and stays inside the zone. An entry or exit
            // would make the recorder build a string, which would count as an allocation.
            line.Train.Transform.Position = new Vector3(0, 0, i * 0.001f);
            physics.Step(0.02f, 100.0 + i * 0.02);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves that the measured steps really had a contact to handle.
        Assert.Equal(1, physics.ContactCount);
    }
}
