using System.Numerics;
using Railhop.Content.Levels;
using Railhop.Content.Scenery;
using Railhop.Content.Scenes.Gameplay;
using Railhop.Game.Track;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Paths;
using Railhop.Platform.Physics;

namespace Railhop.Content.LineSide.Kinds;

/// <summary>
/// A junction on the approach track's control point: its junction-control data with the level's
/// starting flags, the junction with its branches and connection, and its trigger volume (a box
/// turned along the approach track at the volume's centre, standing on the track). Its indices start
/// as the connection lists them, every role filled, so a choice made before the train enters finds
/// its branch. A preset junction also gets a panel of its own that serves it from the start. Beside
/// the line, "Junction {i}" holds the lever frame and lamp that show its set route, with the switch's blades.
/// </summary>
public static class JunctionBuilder
{
    /// <summary>How far ahead of the points, on the approach side, the lever frame stands, and how far out.</summary>
    private const float FrameBefore = 5f, FrameOut = 3.4f;

    public static void Build(JunctionData data, LineSideBuild b)
    {
        var approach = b.Spline(data.Point.Spline);
        var point = approach.ControlPoints[data.Point.Index];
        var connection = b.Connection(data.Connection);
        var owner = point.Owner;

        var control = owner.AddComponent<MDJunctionControl>();
        control.UseJunction = data.UseJunction;
        control.isBackward = data.IsBackward;

        var junction = owner.AddComponent<JunctionController>();
        junction.LeftPathSpline = b.Spline(data.Left);
        junction.StraightPathSpline = b.Spline(data.Straight);
        junction.RightPathSpline = b.Spline(data.Right);
        junction.connection = connection;
        junction.LeftCp_idx = IndexOn(connection, junction.LeftPathSpline);
        junction.StraightCP_idx = IndexOn(connection, junction.StraightPathSpline);
        junction.RightCp_idx = IndexOn(connection, junction.RightPathSpline);
        junction.CurrentCp_idx = connection.IndexOf(point);

        AddVolume(owner, approach, point.Position, data);
        if (data.Preset) owner.AddComponent<NewTrackSelector>().CurrentCP = junction;

        BuildPoints(b.Parent.AddChild(b.Name("Junction")), data, b, junction, approach);
    }

    /// <summary>The index in the connection of the (last) point on a spline, as the junction finds it on entry.</summary>
    private static int IndexOn(Connection connection, Spline spline)
    {
        int found = 0;
        for (int i = 0; i < connection.Count; i++)
            if (connection.ControlPoints[i].IsOnSpline && connection.ControlPoints[i].Spline == spline) found = i;
        return found;
    }

    /// <summary>The trigger volume on the point's own object: turned along the approach track at its centre, standing on the track.</summary>
    private static void AddVolume(SceneObject owner, Spline approach, Vector3 pointPosition, JunctionData data)
    {
        var (centre, rotation) = LevelBuilder.Frame(approach, data.TriggerCentre.At);
        owner.Transform.Rotation = rotation;
        var box = owner.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        const float height = 5f;
        box.Size = new Vector3(data.TriggerWidth, height, data.TriggerLength);
        var local = Vector3.Transform(centre - pointPosition, Quaternion.Inverse(rotation));
        box.Center = local + new Vector3(0, height / 2, 0);
    }

    private static void BuildPoints(SceneObject root, JunctionData data, LineSideBuild b, JunctionController junction, Spline approach)
    {
        var indicator = root.AddComponent<PointsIndicator>();
        indicator.Junction = junction;
        var layout = b.Switch(data.Connection)?.Layout;
        bool facingForward = layout?.FacingForward ?? true;
        indicator.FacingForward = facingForward;

        // The routes: the approach track, then each branch spline named by a role, with the side it leaves to.
        var routes = new List<(Spline Spline, int Side)> { (approach, 0) };
        foreach (var name in new[] { data.Left, data.Straight, data.Right }.Distinct())
        {
            var spline = b.Spline(name);
            if (spline == approach) continue;
            int side = layout?.Branches.FirstOrDefault(x => x.Spline == spline)?.Side ?? (name == data.Left ? -1 : name == data.Right ? 1 : 0);
            routes.Add((spline, facingForward ? side : -side));
        }
        indicator.Routes = routes.Select(r => r.Spline).ToArray();

        // The frame stands on the approach side of the points, across the line from the branches.
        float at = data.Place.At + (facingForward ? -FrameBefore : FrameBefore);
        var (position, rotation) = LevelBuilder.Frame(approach, Math.Clamp(at, 0f, approach.Length));
        if (!facingForward) rotation = Quaternion.CreateFromAxisAngle(MathUtil.Up, MathF.PI) * rotation;
        int away = routes.Skip(1).Select(r => r.Side).DefaultIfEmpty(1).Sum() > 0 ? -1 : 1;
        var frame = root.AddChild("Frame");
        frame.Transform.Position = position + Vector3.Transform(new Vector3(away * FrameOut, 0, 0), rotation);
        frame.Transform.Rotation = rotation;
        indicator.Shown = PointsFrame.Build(frame, b.Palette, routes.Select(r => (r.Spline.Owner.Name, r.Side)).ToList());

        if (b.Switch(data.Connection) is { } parts)
        {
            indicator.Blades = parts.Blades.Select(x => x.Blade.Transform).ToArray();
            indicator.BladeRoute = parts.Blades.Select(x => Array.IndexOf(indicator.Routes, x.Route)).ToArray();
            indicator.BladeOpen = parts.Blades.Select(x => x.Open).ToArray();
        }
    }
}
