using System.Numerics;
using Railhop.Content.Meshes;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Scenery;

/// <summary>
/// The marks of a platform's stop, seen from down the line: a tall stop board on the far side of the
/// track at the stop mark, a tall post at each end of the parking zone on the platform edge, a green
/// strip along the platform edge over the zone's length and a glow on the track bed over it. In the
/// station's frame (+z along the track, +x the platform side when <c>side</c> is 1, y up from the rail
/// head); the offsets are from the platform's centre along the track.
/// </summary>
public static class StopBoards
{
    /// <summary>How far beside the track's centre line the stop board stands.</summary>
    public const float BoardSide = 2.9f;

    public static SceneObject Build(SceneObject station, Palette palette, int side, float railHead, float platformEdge, float platformHeight,
        float stopOffset, float zoneFrom, float zoneTo)
    {
        float s = side >= 0 ? 1f : -1f;
        var marks = station.AddChild("StopMarks");
        var green = palette.Unlit("ZoneMark", Color.FromBytes(60, 220, 110));
        var red = palette.Unlit("StopBoardRed", Color.FromBytes(220, 40, 36));
        var white = palette.Unlit("StopBoardWhite", Color.FromBytes(250, 250, 250));

        // The stop board, facing the train coming along +z, its post standing on the ground.
        var board = marks.AddChild("StopBoard");
        board.Transform.LocalPosition = new Vector3(-s * BoardSide, -railHead, stopOffset);
        board.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(MathUtil.Up, MathF.PI);
        // Big enough to stand out from two hundred metres down the line.
        Shapes.Box(board, "Post", new Vector3(0, 2.4f, 0), new Vector3(0.2f, 4.8f, 0.2f), palette.DarkMetal);
        Shapes.Box(board, "Back", new Vector3(0, 4.6f, -0.06f), new Vector3(2.9f, 2.3f, 0.04f), palette.DarkMetal);
        Shapes.Box(board, "Border", new Vector3(0, 4.6f, 0.02f), new Vector3(2.86f, 2.26f, 0.1f), white);
        Shapes.Box(board, "Board", new Vector3(0, 4.6f, 0.08f), new Vector3(2.5f, 1.9f, 0.04f), red);
        var text = board.AddChild("Stop");
        text.Transform.LocalPosition = new Vector3(0, 4.6f, 0.12f);
        var label = text.AddComponent<WorldText>();
        label.Text = "STOP";
        label.Height = 0.95f;
        label.Color = Color.White;

        // The zone: a post at each end on the platform edge, a strip along the edge and a glow on the track.
        float length = zoneTo - zoneFrom, centre = (zoneFrom + zoneTo) / 2;
        foreach (float z in new[] { zoneFrom, zoneTo })
        {
            var post = marks.AddChild("ZonePost");
            post.Transform.LocalPosition = new Vector3(s * (platformEdge + 0.35f), platformHeight, z);
            Shapes.Box(post, "Pole", new Vector3(0, 1.4f, 0), new Vector3(0.16f, 2.8f, 0.16f), white);
            Shapes.Box(post, "Head", new Vector3(0, 3.1f, 0), new Vector3(0.7f, 0.7f, 0.7f), green);
        }
        Shapes.Box(marks, "ZoneStrip", new Vector3(s * (platformEdge + 0.75f), platformHeight + 0.015f, centre), new Vector3(0.35f, 0.03f, length), green);
        var glow = new MeshBuilder();
        TrackMeshes.AddOrientedBox(glow, new Vector3(0, 0.03f, 0), Vector3.UnitX, MathUtil.Up, Vector3.UnitZ, new Vector3(3.2f, 0.04f, length), withBottom: false);
        var bed = marks.AddChild("ZoneGlow");
        bed.Transform.LocalPosition = new Vector3(0, 0, centre);
        MeshRenderer.Add(bed, glow.Build("ParkingGlow"), palette.ZoneGlow).CastShadows = false;
        return marks;
    }
}
