using System.Numerics;
using Railhop.Content.Meshes;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Scenery;

/// <summary>
/// A buffer stop at a line end: a red and white beam across the track with two buffers facing the
/// train, braced back to a short stretch of sleepers beyond the end, and a red lamp on top, seen
/// from far down the line. Its local frame: the buffers' faces on z = 0, where a car end stops; the
/// train comes from −z; y is up from the track's centre line (the rail head at <paramref name="railHead"/>).
/// </summary>
public static class BufferStopScenery
{
    /// <summary>Height of the buffers' centres above the rail head.</summary>
    public const float BufferHeight = 0.95f;

    public static SceneObject Build(SceneObject parent, Palette palette, string name, float railHead)
    {
        var stop = parent.AddChild(name);
        float y = railHead + BufferHeight;
        var red = palette.Get("BufferRed", Color.FromBytes(200, 36, 32));
        var white = palette.White;

        // The track runs on under the stop: ballast and three sleepers with rail stubs.
        Shapes.Box(stop, "Ballast", new Vector3(0, TrackMeshes.BallastHeight / 2, 1.4f), new Vector3(TrackMeshes.BallastTopWidth, TrackMeshes.BallastHeight, 3f), palette.Rock);
        for (int i = 0; i < 3; i++)
            Shapes.Box(stop, "Sleeper", new Vector3(0, TrackMeshes.SleeperTop - 0.06f, 0.4f + i * TrackMeshes.SleeperSpacing * 1.4f), new Vector3(2.5f, 0.12f, 0.26f), palette.Wood);
        foreach (float x in new[] { -TrackMeshes.Gauge / 2, TrackMeshes.Gauge / 2 })
            Shapes.Box(stop, "Rail", new Vector3(x, TrackMeshes.SleeperTop + TrackMeshes.RailHeight / 2, 1.1f), new Vector3(0.08f, TrackMeshes.RailHeight, 2.2f), palette.Metal);

        // Buffers and the striped beam they sit on.
        foreach (float x in new[] { -0.85f, 0.85f })
        {
            Shapes.LyingCylinder(stop, "Buffer", new Vector3(x, y, 0.2f), 0.42f, 0.4f, palette.DarkMetal);
            Shapes.LyingCylinder(stop, "BufferStem", new Vector3(x, y, 0.5f), 0.2f, 0.3f, palette.Metal);
        }
        const int stripes = 5;
        const float beamWidth = 2.9f;
        for (int i = 0; i < stripes; i++)
        {
            float x = -beamWidth / 2 + (i + 0.5f) * beamWidth / stripes;
            Shapes.Box(stop, "Beam", new Vector3(x, y, 0.8f), new Vector3(beamWidth / stripes, 0.5f, 0.36f), i % 2 == 0 ? red : white);
        }

        // Posts behind the beam, braced back to the sleepers.
        foreach (float x in new[] { -1.1f, 1.1f })
        {
            Shapes.Box(stop, "Post", new Vector3(x, railHead + 0.6f, 1.05f), new Vector3(0.22f, 1.4f, 0.22f), palette.DarkMetal);
            var brace = Shapes.Box(stop, "Brace", new Vector3(x, railHead + 0.45f, 1.75f), new Vector3(0.18f, 0.18f, 1.7f), palette.DarkMetal);
            brace.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.55f);
        }

        // The lamp, lit, on a short post in the middle of the beam.
        Shapes.Box(stop, "LampPost", new Vector3(0, y + 0.55f, 0.8f), new Vector3(0.12f, 0.6f, 0.12f), palette.DarkMetal);
        Shapes.Box(stop, "Lamp", new Vector3(0, y + 0.95f, 0.75f), new Vector3(0.34f, 0.34f, 0.3f), palette.Unlit("BufferLamp", Color.FromBytes(255, 40, 30)));
        return stop;
    }
}
