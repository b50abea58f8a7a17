using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Scenery;

/// <summary>
/// The lever frame and route lamp beside a junction's points, facing the driver who runs onto them:
/// a lever on a low frame and a post with a dark lamp head. Each route has a lamp bar (upright for the
/// approach track, leaning to the side a branch leaves to) that is dark until its route is set, and a
/// lit bar and a lever position that are shown only while it is (the points indicator switches them).
/// </summary>
public static class PointsFrame
{
    /// <summary>How far a route's lamp bar leans for each side (−1 left, 0 upright, +1 right), degrees.</summary>
    public const float LampLean = 40f;

    /// <summary>Builds the frame under <paramref name="parent"/>; returns what is shown for each route, in the order of <paramref name="sides"/>.</summary>
    public static SceneObject[] Build(SceneObject parent, Palette palette, IReadOnlyList<(string Name, int Side)> sides)
    {
        var frame = parent.AddChild("PointsFrame");
        Shapes.Box(frame, "Base", new Vector3(0, 0.2f, 0), new Vector3(0.7f, 0.4f, 1.2f), palette.DarkMetal);
        Shapes.Cylinder(frame, "LampPost", new Vector3(0.8f, 1.5f, 0), 0.14f, 3f, palette.DarkMetal);
        var head = Shapes.Box(frame, "LampHead", new Vector3(0.8f, 3.4f, 0), new Vector3(1.2f, 1.2f, 0.2f), palette.DarkMetal);
        var unlit = palette.Get("LampOff", Color.FromBytes(70, 70, 64));
        var shown = new SceneObject[sides.Count];
        for (int i = 0; i < sides.Count; i++)
        {
            var (name, side) = sides[i];
            var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * LampLean * MathUtil.Deg2Rad);
            // The dark bar on the head's face towards the oncoming train; the lit one just in front of it.
            Bar(frame, "LampOff " + name, head.Transform.LocalPosition + new Vector3(0, 0, -0.11f), lean, unlit);
            var route = frame.AddChild("Route " + name);
            Bar(route, "Lamp", head.Transform.LocalPosition + new Vector3(0, 0, -0.125f), lean, palette.Lamp);
            // The lever leans back for the approach track and forward, towards its side, for a branch.
            var lever = route.AddChild("Lever");
            lever.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
            lever.Transform.LocalRotation = side == 0 && i == 0
                ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, -30f * MathUtil.Deg2Rad)
                : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 15f * MathUtil.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30f * MathUtil.Deg2Rad);
            Shapes.Box(lever, "Rod", new Vector3(0, 0.55f, 0), new Vector3(0.07f, 1.1f, 0.07f), palette.White);
            Shapes.Box(lever, "Handle", new Vector3(0, 1.12f, 0), new Vector3(0.12f, 0.14f, 0.12f), palette.Hazard);
            shown[i] = route;
        }
        return shown;
    }

    private static void Bar(SceneObject parent, string name, Vector3 at, Quaternion lean, Material material)
    {
        // Each bar runs from the head's centre upwards, so the routes fan out from one point.
        var bar = parent.AddChild(name);
        bar.Transform.LocalPosition = at + new Vector3(0, -0.35f, 0);
        bar.Transform.LocalRotation = lean;
        Shapes.Box(bar, "Bar", new Vector3(0, 0.45f, 0), new Vector3(0.16f, 0.8f, 0.03f), material);
    }
}
