using System.Numerics;
using Railhop.Platform.Mathematics;

namespace Railhop.Platform.Rendering;

public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>Scene-wide drawing settings: fog, skybox, sun and ambient light.</summary>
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
}
