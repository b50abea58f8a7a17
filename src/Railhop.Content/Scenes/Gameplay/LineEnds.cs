using System.Numerics;
using Railhop.Content.Levels;
using Railhop.Content.Scenery;
using Railhop.Game.Hazards;
using Railhop.Game.Train;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Paths;
using Railhop.Platform.Physics;

namespace Railhop.Content.Scenes.Gameplay;

/// <summary>
/// A buffer stop at every line end of a level: each end of a rail spline that no connection leads
/// on from (the ends the train's <see cref="TrackStopGuard"/> stops it at), with nothing for a level
/// file to list or forget. The train stops with its car end on the buffers' faces, at the spline's
/// end; the stop's solid volume, tagged as an obstacle, reaches <see cref="LevelBuilder.ContactReach"/>
/// towards the train, so a car's hull touches it there and one too fast for it is wrecked.
/// Object names under the level root: "BufferStops", and under it "BufferStop {spline} start" or "... end".
/// </summary>
public static class LineEnds
{
    public static void Build(SceneObject root, LevelData level, IReadOnlyDictionary<string, Spline> splines, Palette palette)
    {
        var parent = root.AddChild("BufferStops");
        foreach (var data in level.Splines)
        {
            if (data.Kind != SplineKind.Rail) continue;
            var spline = splines[data.Name];
            if (spline.ControlPointCount < 2) continue;
            if (TrackStopGuard.IsOpenEnd(spline.ControlPoints[0])) Build(parent, palette, spline, "BufferStop " + data.Name + " start", atEnd: false);
            if (TrackStopGuard.IsOpenEnd(spline.ControlPoints[^1])) Build(parent, palette, spline, "BufferStop " + data.Name + " end", atEnd: true);
        }
    }

    private static void Build(SceneObject parent, Palette palette, Spline spline, string name, bool atEnd)
    {
        var (position, rotation) = LevelBuilder.Frame(spline, atEnd ? spline.Length : 0f);
        // The stop faces into the track: at the start of a spline it looks back along it.
        if (!atEnd) rotation = Quaternion.CreateFromAxisAngle(MathUtil.Up, MathF.PI) * rotation;
        var stop = BufferStopScenery.Build(parent, palette, name, TrainBuilder.RailHead);
        stop.Transform.Position = position;
        stop.Transform.Rotation = rotation;
        stop.Tag = HazardTags.Destroy;
        var solid = stop.AddComponent<BoxCollider>();
        const float depth = 1.6f;
        solid.Size = new Vector3(3f, 2.4f, LevelBuilder.ContactReach + depth);
        solid.Center = new Vector3(0, TrainBuilder.RailHead + BufferStopScenery.BufferHeight, (depth - LevelBuilder.ContactReach) / 2);
    }
}
