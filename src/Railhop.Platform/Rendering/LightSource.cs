using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;

namespace Railhop.Platform.Rendering;

public enum LightKind { Point, Spot }

/// <summary>
/// A lamp's light on the scenery around it: a point light that shines all round, or a spot light
/// along its object's forward axis (a headlight). It lights nothing while the scene's
/// <see cref="SceneEnvironment.LampLight"/> is 0, which is how the lamps go out by day; the host
/// draws the few that matter most near the camera.
/// </summary>
public sealed class LightSource : Component
{
    private float _range = 12f;
    private float _intensity = 1f;
    private float _spotAngle = 40f;

    public LightKind Kind { get; set; } = LightKind.Point;
    public Color Color { get; set; } = new(1f, 0.86f, 0.6f);

    /// <summary>Brightness at the lamp, 0 or more; it falls to nothing at <see cref="Range"/>.</summary>
    public float Intensity
    {
        get => _intensity;
        set => _intensity = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>How far the light reaches, in metres (above 0).</summary>
    public float Range
    {
        get => _range;
        set => _range = float.IsFinite(value) ? MathF.Max(0.1f, value) : 0.1f;
    }

    /// <summary>A spot light's full cone angle in degrees, 1 to 170.</summary>
    public float SpotAngle
    {
        get => _spotAngle;
        set => _spotAngle = float.IsFinite(value) ? Math.Clamp(value, 1f, 170f) : 40f;
    }

    protected internal override void OnActivate() => Scene.Rendering.Lights.Add(this);

    protected internal override void OnDeactivate() => ReferenceLists.Remove(Scene.Rendering.Lights, this);
}
