using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Scenery;

/// <summary>Signs beside the line that face the driver coming towards them: a board on a post with a short text.</summary>
public static class LineSideSigns
{
    /// <summary>
    /// A sign at a place in <paramref name="parent"/>'s frame (+z along the track), its face turned
    /// back towards the approaching train: a rim board with a face board in front and the text on it.
    /// </summary>
    public static SceneObject Facing(SceneObject parent, Palette palette, string name, Vector3 localPosition, Material rim, Material face,
        string text, Color textColor, float size = 0.9f)
    {
        var sign = parent.AddChild(name);
        sign.Transform.LocalPosition = localPosition;
        sign.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(MathUtil.Up, MathF.PI);
        float board = 2.2f + size / 2;
        Shapes.Cylinder(sign, "Post", new Vector3(0, board / 2, 0), 0.1f, board, palette.White);
        Shapes.Box(sign, "Rim", new Vector3(0, board, 0), new Vector3(size, size, 0.06f), rim);
        Shapes.Box(sign, "Face", new Vector3(0, board, 0.035f), new Vector3(size * 0.8f, size * 0.8f, 0.02f), face);
        var label = sign.AddChild("Text");
        label.Transform.LocalPosition = new Vector3(0, board, 0.05f);
        var world = label.AddComponent<WorldText>();
        world.Text = text;
        world.Height = size * 0.42f;
        world.Color = textColor;
        return sign;
    }
}
