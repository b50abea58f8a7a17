using System.Numerics;
using Railhop.Content.Meshes;
using Railhop.Content.Scenery;
using Railhop.Content.Scenes.Gameplay;
using Railhop.Game.Track;
using Railhop.Game.Hazards;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.LineSide.Kinds;

/// <summary>
/// A solid block over the track tagged "Destroy", drawn as a pile of rocks or a fallen tree across
/// the rails. A track stop at each of its faces holds a train that reaches it slowly (one too fast
/// for it is wrecked by the contact); the solid reaches a little past each face, so a car's hull
/// touches it where the train stops.
/// </summary>
public static class ObstacleBuilder
{
    /// <summary>The solid block's size: across the track, high, along it. Its faces stand a little before the look.</summary>
    public static readonly Vector3 Size = new(3.6f, 2.6f, 2.4f);

    public static void Build(ObstacleData data, LineSideBuild b)
    {
        var o = b.Solid(b.Name("Obstacle"), data.Place, Size + new Vector3(0, 0, 2 * LevelBuilder.ContactReach));
        o.Tag = HazardTags.Destroy;
        foreach (float face in new[] { -Size.Z / 2, Size.Z / 2 })
        {
            var stop = o.AddComponent<TrackStop>();
            stop.Track = b.Spline(data.Place.Spline);
            stop.At = data.Place.At + face;
        }
        var look = o.AddChild("Look");
        if (data.Look == ObstacleLook.Tree)
        {
            var trunk = Shapes.LyingCylinder(look, "Trunk", new Vector3(0.4f, 0.95f, 0), 0.7f, 7.5f, b.Palette.Bark, alongX: true);
            trunk.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(MathUtil.Up, 0.25f) * trunk.Transform.LocalRotation;
            var crown = LowPoly.Ball(1f, 1, seed: b.Index + 5);
            foreach (var (x, z, s) in new[] { (4.3f, 0.8f, 2.6f), (5.4f, -0.4f, 2.1f), (3.6f, -0.9f, 1.8f) })
            {
                var leaves = look.AddChild("Leaves");
                leaves.Transform.LocalPosition = new Vector3(x, 1.3f, z);
                leaves.Transform.LocalScale = new Vector3(s, s * 0.8f, s);
                MeshRenderer.Add(leaves, crown, b.Palette.Leaves);
            }
        }
        else
        {
            foreach (var (x, z, s) in new[] { (-0.8f, 0.2f, 1.6f), (0.6f, -0.3f, 1.9f), (0.1f, 0.6f, 1.2f), (1.5f, 0.5f, 1.1f), (-1.6f, -0.4f, 1.0f) })
            {
                var rock = look.AddChild("Rock");
                rock.Transform.LocalPosition = new Vector3(x, 0.35f + s * 0.3f, z);
                rock.Transform.LocalScale = new Vector3(s, s * 0.8f, s);
                MeshRenderer.Add(rock, LowPoly.Ball(1f, 1, seed: b.Index * 7 + (int)(x * 10)), b.Palette.Rock);
            }
        }
        StaticBatching.Combine(o);
    }
}
