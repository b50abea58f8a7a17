/*
 * Checks the overlap test between boxes and spheres, and that a collider's world placement follows
 * its parents. Shape describes a volume as plain data, Make turns it into a scene object with a
 * collider, and the theory compares the shapes of two such colliders in both orders. Scenes are
 * created directly and never stepped, so shapes, centres and bounds must be right as soon as a
 * transform is set.
 */
using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Physics;

namespace Railhop.Platform.Tests.Physics;

public class ShapeOverlapTests
{
    /// <summary>
    /// A radius above zero makes the shape a ball, and Make then ignores Size; otherwise it is a
    /// box.
    /// </summary>
    public record Shape(Vector3 Position, Vector3 Euler, Vector3 Size, Vector3 Scale, float Radius = 0f)
    {
        /// <summary>
        /// The scale is nullable because a default Vector3 is zero, which would flatten the box;
        /// null becomes a scale of one.
        /// </summary>
        public static Shape Box(Vector3 position, Vector3 size, Vector3 euler = default, Vector3? scale = null) =>
            new(position, euler, size, scale ?? Vector3.One);

        public static Shape Ball(Vector3 position, float radius) => new(position, default, default, Vector3.One, radius);
    }

    private static readonly Vector3 Cube2 = new(2f);

    // Each row: two volumes and whether they overlap. The thin and edge rows have overlapping
    // world-aligned bounds, so only the oriented test can tell them apart.
    public static TheoryData<string, Shape, Shape, bool> Cases => new()
    {
        { "apart along x", Shape.Box(default, Cube2), Shape.Box(new(2.5f, 0, 0), Cube2), false },
        { "faces only touching", Shape.Box(default, Cube2), Shape.Box(new(2f, 0, 0), Cube2), false },
        { "overlapping along x", Shape.Box(default, Cube2), Shape.Box(new(1.9f, 0, 0), Cube2), true },
        { "turned corner pokes in", Shape.Box(default, Cube2), Shape.Box(new(2.3f, 0, 0), Cube2, new(0, 45, 0)), true },
        { "turned corner falls short", Shape.Box(default, Cube2), Shape.Box(new(2.5f, 0, 0), Cube2, new(0, 45, 0)), false },
        { "along a diagonal rail", Shape.Box(default, new(10, 1, 1), new(0, 45, 0)), Shape.Box(new(3, 0, -3), Vector3.One), true },
        { "beside a diagonal rail", Shape.Box(default, new(10, 1, 1), new(0, 45, 0)), Shape.Box(new(3, 0, 3), Vector3.One), false },
        { "stretched by scale", Shape.Box(default, Vector3.One, scale: new(2, 1, 1)), Shape.Box(new(1.4f, 0, 0), Vector3.One), true },
        { "same box unscaled", Shape.Box(default, Vector3.One), Shape.Box(new(1.4f, 0, 0), Vector3.One), false },
        { "crossed edges apart", Shape.Box(default, new(10, 1, 1), new(45, 0, 0)), Shape.Box(new(0, 1.5f, 0), new(1, 1, 10), new(0, 0, 45)), false },
        { "crossed edges meeting", Shape.Box(default, new(10, 1, 1), new(45, 0, 0)), Shape.Box(new(0, 1.35f, 0), new(1, 1, 10), new(0, 0, 45)), true },
        { "ball at a corner", Shape.Box(default, Cube2), Shape.Ball(new(1.3f, 1.3f, 0), 0.5f), true },
        { "ball just off a corner", Shape.Box(default, Cube2), Shape.Ball(new(1.4f, 1.4f, 0), 0.5f), false },
        { "ball inside", Shape.Box(default, Cube2, new(0, 30, 0)), Shape.Ball(new(0.2f, 0, 0), 0.1f), true },
        { "two balls", Shape.Ball(default, 1f), Shape.Ball(new(1.9f, 0, 0), 1f), true },
        { "two balls apart", Shape.Ball(default, 1f), Shape.Ball(new(2.1f, 0, 0), 1f), false },
    };

    private static Collider Make(Scene scene, Shape s)
    {
        var o = scene.CreateObject("shape");
        o.Transform.Position = s.Position;
        o.Transform.Rotation = MathUtil.Euler(s.Euler);
        o.Transform.LocalScale = s.Scale;
        return s.Radius > 0f
            ? o.AddComponent(new SphereCollider { Radius = s.Radius })
            : o.AddComponent(new BoxCollider { Size = s.Size });
    }

    /// <summary>
    /// The rows sit close to the limit. A cube of side 2 turned by 45 degrees reaches 1.414 towards
    /// the other, so from x = 2.3 its corner gets to 0.886, inside the face at 1, but from 2.5 only
    /// to 1.086. The crossed bars each reach 0.707, so they meet at a height of 1.35 and not at
    /// 1.5. Faces that only touch do not count as overlapping.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Oriented_volumes_overlap_only_when_they_share_space(string name, Shape a, Shape b, bool expected)
    {
        var scene = new Scene("shapes", new Engine());
        var ca = Make(scene, a);
        var cb = Make(scene, b);
        bool ab = ShapeQueries.Overlap(ca.CurrentShape(), cb.CurrentShape(), out var point, out var normal, out var depth);
        // Swapping the volumes must not change the answer.
        bool ba = ShapeQueries.Overlap(cb.CurrentShape(), ca.CurrentShape(), out _, out _, out _);
        Assert.True(expected == ab, name);
        Assert.Equal(ab, ba);
        // Point, normal and depth are checked only for volumes that overlap.
        if (!ab) return;
        Assert.True(depth > 0f, name);
        Assert.Equal(1f, normal.Length(), 3);
        // A normal at right angles to the line between the centres is accepted; the small margin
        // covers rounding.
        Assert.True(Vector3.Dot(normal, cb.WorldCenter - ca.WorldCenter) >= -1e-4f, $"{name}: the normal should point from the first volume to the second");
        // The contact point lies in (or on) both volumes.
        Assert.True(Inside(ca.CurrentShape(), point), $"{name}: point {point} outside the first volume");
        Assert.True(Inside(cb.CurrentShape(), point), $"{name}: point {point} outside the second volume");
    }

    /// <summary>
    /// For a box, a point is inside when the closest point on the box is the point itself. Both
    /// branches allow 0.001 for rounding, since a contact point may lie right on a surface.
    /// </summary>
    private static bool Inside(in WorldShape s, Vector3 p) =>
        s.IsSphere ? Vector3.Distance(p, s.Center) <= s.Radius + 1e-3f : Vector3.Distance(s.ClosestPointOnBox(p), p) <= 1e-3f;

    [Fact]
    public void A_collider_follows_its_parent_when_the_parent_moves_and_turns()
    {
        var scene = new Scene("shapes", new Engine());
        var parent = scene.CreateObject("parent");
        var child = parent.AddChild("child");
        child.Transform.LocalPosition = new Vector3(0, 0, 5);
        var box = child.AddComponent(new BoxCollider { Size = new(1, 1, 4) });
        Assert.Equal(5f, box.WorldCenter.Z, 3);
        // Turning by 90 degrees about Y carries the child's local (0, 0, 5) to (5, 0, 0), and the
        // parent's move adds 10, which gives x = 15. The collider existed before the move, so it
        // must not keep its earlier placement.
        parent.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        parent.Transform.Position = new Vector3(10, 0, 0);
        Assert.Equal(15f, box.WorldCenter.X, 3);
        var (min, max) = box.Bounds;
        Assert.Equal(4f, max.X - min.X, 3); // the long side now runs along x
        Assert.Equal(1f, max.Z - min.Z, 3);
    }
}
