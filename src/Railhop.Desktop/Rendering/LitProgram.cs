using System.Numerics;
using Raylib_cs;
using FogMode = Railhop.Platform.Rendering.FogMode;

namespace Railhop.Desktop.Rendering;

/// <summary>
/// One build of the lit scenery's program: light at each pixel, or at the vertices for the quickest
/// quality level; for one curve of the haze, or none; with or without the sun (it is left out once
/// the sun is down); without lamps (by day, and after dark for whatever no lamp reaches) or with a
/// fixed number of lamps, the first of them spot lights. The software renderer works out both sides
/// of every branch for every pixel, so what a scene does not use is left out of the program instead
/// of switched off by a value: the day's program carries no lamp code at all. Keeps its uniform locations and the values last set on it, so a value is
/// handed to the card only when it changes.
/// </summary>
internal sealed unsafe class LitProgram : IDisposable
{
    public Shader Shader { get; }
    public int Lights { get; }
    public int Spots { get; }

    /// <summary>The programs there can be, by <see cref="Key"/>.</summary>
    public const int Count = 2 * 4 * 2 * (LampPicker.MaxLamps + 1) * (LampPicker.MaxLamps + 1);

    /// <param name="fog">The haze's curve, or null for a scene without haze.</param>
    public static int Key(bool vertexLight, FogMode? fog, bool sun, int lights, int spots)
    {
        int haze = fog is { } mode ? 1 + (int)mode : 0;
        return (((vertexLight ? 1 : 0) * 4 + haze) * 2 + (sun ? 1 : 0)) * (LampPicker.MaxLamps + 1) * (LampPicker.MaxLamps + 1)
            + lights * (LampPicker.MaxLamps + 1) + spots;
    }

    /// <summary>The frame whose scene-wide values were last set on it.</summary>
    public long Frame = -1;
    public int SunDirection { get; }
    public int SunColor { get; }
    public int Ambient { get; }
    public int View { get; }
    public int FogColor { get; }
    public int FogDensity { get; }
    public int LampPosition { get; }
    public int LampColor { get; }
    public int LampDirection { get; }

    private readonly int _lit, _shininess, _texScale, _colorScale, _glow;
    private float _lastLit = -1, _lastShininess = -1, _lastTexScale = -1, _lastColorScale = -1;
    private Vector3 _lastGlow = new(-1);

    public LitProgram(bool vertexLight, FogMode? fog, bool sun, int lights, int spots)
    {
        Lights = lights;
        Spots = spots;
        string head = "#version 330\n" + (vertexLight ? "#define VERTEX_LIGHT\n" : "") + fog switch
        {
            FogMode.Linear => "#define FOG_LINEAR\n",
            FogMode.Exponential => "#define FOG_EXP\n",
            FogMode.ExponentialSquared => "#define FOG_EXP2\n",
            _ => "",
        } + (sun ? "#define SUN\n" : "") + (lights > 0 ? $"#define LIGHTS {lights}\n#define SPOTS {spots}\n" : "");
        Shader = Raylib.LoadShaderFromMemory(head + Shaders.LitVertex, head + Shaders.LitFragment);
        SunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        SunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        Ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        View = Raylib.GetShaderLocation(Shader, "viewPosition");
        FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        FogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        LampPosition = Raylib.GetShaderLocation(Shader, "lampPosition");
        LampColor = Raylib.GetShaderLocation(Shader, "lampColor");
        LampDirection = Raylib.GetShaderLocation(Shader, "lampDirection");
        _lit = Raylib.GetShaderLocation(Shader, "lit");
        _shininess = Raylib.GetShaderLocation(Shader, "shininess");
        _texScale = Raylib.GetShaderLocation(Shader, "texScale");
        _colorScale = Raylib.GetShaderLocation(Shader, "colorScale");
        _glow = Raylib.GetShaderLocation(Shader, "glow");
    }

    /// <summary>Hands over a material's values where they differ from the last ones.</summary>
    public void SetMaterial(in GpuMaterial m)
    {
        Set(_lit, m.Lit, ref _lastLit);
        Set(_shininess, m.Shininess, ref _lastShininess);
        Set(_texScale, m.TextureScale, ref _lastTexScale);
        if (m.Glow != _lastGlow)
        {
            _lastGlow = m.Glow;
            var glow = m.Glow;
            Raylib.SetShaderValue(Shader, _glow, &glow, ShaderUniformDataType.Vec3);
        }
    }

    /// <summary>Vertex colours are stored at half and doubled by the program (2) or not there (1).</summary>
    public void SetColorScale(float scale) => Set(_colorScale, scale, ref _lastColorScale);

    private void Set(int location, float value, ref float last)
    {
        if (value == last) return;
        last = value;
        Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
