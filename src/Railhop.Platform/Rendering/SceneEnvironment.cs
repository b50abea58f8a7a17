using System.Numerics;
using Railhop.Platform.Mathematics;

namespace Railhop.Platform.Rendering;

public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>Scene-wide drawing settings: fog, skybox, sun, ambient light and the lamps.</summary>
public sealed class SceneEnvironment
{
    public bool FogEnabled { get; set; }
    public FogMode FogMode { get; set; } = FogMode.Exponential;
    public float FogDensity { get; set; } = 0.01f;
    public Color FogColor { get; set; } = new(0.75f, 0.8f, 0.85f);

    /// <summary>The skybox material; null draws the sky from the sky dome (time of day).</summary>
    public Material? Skybox { get; set; }

    /// <summary>Direction the sunlight travels (from the sun towards the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);
    public float SunIntensity { get; set; } = 1f;
    public Color AmbientColor { get; set; } = new(0.45f, 0.5f, 0.58f);

    private float _lampLight;

    /// <summary>How brightly the scene's lamps shine, 0 (off, by day) to 1 (full, at night): every <see cref="LightSource"/> is scaled by it.</summary>
    public float LampLight
    {
        get => _lampLight;
        set => _lampLight = float.IsFinite(value) ? MathUtil.Clamp01(value) : 0f;
    }
}
