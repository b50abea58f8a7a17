using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Scenery;

/// <summary>A small sign beside the track, a board on a post facing the driver: what the line-side markers look like.</summary>
public static class WaysideSign
{
    public static SceneObject Build(SceneObject parent, Palette palette, Vector3 localPosition, Material board)
    {
        var sign = parent.AddChild("Sign");
        sign.Transform.LocalPosition = localPosition;
        Shapes.Cylinder(sign, "Post", new Vector3(0, 1.1f, 0), 0.1f, 2.2f, palette.White);
        Shapes.Box(sign, "Board", new Vector3(0, 2.3f, 0), new Vector3(0.9f, 0.6f, 0.06f), board);
        return sign;
    }
}
