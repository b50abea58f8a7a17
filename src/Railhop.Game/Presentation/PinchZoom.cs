/*
 * Turns the frame-to-frame change in distance between exactly two touches into a step of the
 * camera's orthographic size or field of view.
 */
using Railhop.Platform.Core;
using Railhop.Platform.Rendering;

namespace Railhop.Game.Presentation;

/// <summary>Two-finger zoom of a camera: closing the fingers widens the view, spreading them narrows it.</summary>
public sealed class PinchZoom : Component
{
    public const float MinFieldOfView = 15f;
    public const float MaxFieldOfView = 79.9f;
    public const float MinOrthographicSize = 0.1f;

    public float perspectiveZoomSpeed = 0.2f;
    public float orthoZoomSpeed = 0.2f;
    public Camera? camera;

    protected override void EveryFrame()
    {
        var input = Engine.Input;
        if (input.TouchCount != 2 || camera is null) return;

        var touch0 = input.Touches[0];
        var touch1 = input.Touches[1];
        // Taking each touch's movement off its position gives the earlier gap, so nothing is
        // remembered between frames.
        float previous = ((touch0.Position - touch0.DeltaPosition) - (touch1.Position - touch1.DeltaPosition)).Length();
        float current = (touch0.Position - touch1.Position).Length();
        float d = previous - current;

        if (camera.Orthographic)
        {
            // Only a lower bound applies here; the size may grow without limit.
            camera.OrthographicSize = MathF.Max(camera.OrthographicSize + d * orthoZoomSpeed, MinOrthographicSize);
        }
        else
        {
            // A gap closing from 200 to 150 gives d = 50, adding 10 at speed 0.2 before clamping.
            camera.FieldOfView = Math.Clamp(camera.FieldOfView + d * perspectiveZoomSpeed, MinFieldOfView, MaxFieldOfView);
        }
    }
}
