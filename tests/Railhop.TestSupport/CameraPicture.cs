using System.Numerics;
using Railhop.Platform.Rendering;

namespace Railhop.TestSupport;

/// <summary>Where world points fall in a camera's picture, as the window draws it.</summary>
public static class CameraPicture
{
    /// <summary>The pixel (from the top left) a world point is drawn at on a screen of <paramref name="screen"/> pixels, or null behind the camera.</summary>
    public static Vector2? PixelOf(Camera camera, Vector3 world, Vector2 screen)
    {
        var p = Vector3.Transform(world, camera.Transform.WorldToLocal);
        if (p.Z <= camera.NearClip) return null;
        float tanV = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float x = p.X / (p.Z * tanV * screen.X / screen.Y), y = p.Y / (p.Z * tanV);
        return new Vector2((x + 1f) * 0.5f * screen.X, (1f - y) * 0.5f * screen.Y);
    }

    /// <summary>Whether a world point is drawn inside a screen of <paramref name="screen"/> pixels.</summary>
    public static bool InPicture(Camera camera, Vector3 world, Vector2 screen) =>
        PixelOf(camera, world, screen) is { } p && p.X >= 0 && p.X <= screen.X && p.Y >= 0 && p.Y <= screen.Y;
}
